using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Platform
{
    /// <summary>One call that reached an analytics sink: when, which sink, the operation, the event and its values.</summary>
    public sealed class AnalyticsRecord
    {
        // Readable text: only what JSON itself requires is escaped (the lines go to files, never into a page).
        private static readonly JsonWriterOptions LineOptions =
            new JsonWriterOptions { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

        public AnalyticsRecord(DateTime time, string sink, string operation, string? eventName, IReadOnlyList<KeyValuePair<string, string?>>? values)
        {
            Time = time;
            Sink = sink;
            Operation = operation;
            EventName = eventName;
            Values = values;
        }

        /// <summary>UTC.</summary>
        public DateTime Time { get; }

        public string Sink { get; }

        /// <summary>"init", "start", "instance", "connect" or "event".</summary>
        public string Operation { get; }

        /// <summary>The event's name; none for the other operations.</summary>
        public string? EventName { get; }

        /// <summary>The event's values in the order they were given; none for an event sent without values.</summary>
        public IReadOnlyList<KeyValuePair<string, string?>>? Values { get; }

        /// <summary>The record as one line of JSON: time, sink, operation, and the event and its parameters when it has them.</summary>
        public string ToJsonLine()
        {
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer, LineOptions))
            {
                json.WriteStartObject();
                json.WriteString("time", Time.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
                json.WriteString("sink", Sink);
                json.WriteString("operation", Operation);
                if (EventName != null) json.WriteString("event", EventName);
                if (Values != null)
                {
                    json.WriteStartObject("parameters");
                    foreach (var (key, value) in Values) json.WriteString(key, value);
                    json.WriteEndObject();
                }
                json.WriteEndObject();
            }
            return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }

        public override string ToString() => Sink + " " + Operation + (EventName == null ? string.Empty : " " + EventName);
    }
}
