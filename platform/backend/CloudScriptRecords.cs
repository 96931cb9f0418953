using System;
using System.IO;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Platform
{
    /// <summary>Which revision of the cloud script runs a call.</summary>
    public enum CloudScriptRevision
    {
        Live = 0,
        Latest = 1,
    }

    /// <summary>
    /// A cloud-function call. <see cref="FunctionParameter"/> is any value the JSON writer takes (a record, a string,
    /// null); it travels as that JSON value.
    /// </summary>
    public sealed class CloudScriptRequest
    {
        public string FunctionName = string.Empty;
        public object? FunctionParameter;
        public bool? GeneratePlayStreamEvent;
        public CloudScriptRevision? RevisionSelection;

        public string ToJson() => CloudScriptJson.Write(writer =>
        {
            writer.WriteString(nameof(FunctionName), FunctionName);
            writer.WritePropertyName(nameof(FunctionParameter));
            writer.WriteRawValue(JsonRecord.Write(FunctionParameter));
            if (GeneratePlayStreamEvent.HasValue) writer.WriteBoolean(nameof(GeneratePlayStreamEvent), GeneratePlayStreamEvent.Value);
            if (RevisionSelection.HasValue) writer.WriteString(nameof(RevisionSelection), RevisionSelection.Value.ToString());
        });
    }

    /// <summary>The error a cloud function's run reported: its name ("CloudScriptNotFound", "JavascriptException", ...) and message.</summary>
    [Serializable]
    public sealed class ScriptError
    {
        /// <summary>The error of a call to a function the back-end does not have.</summary>
        public const string FunctionNotFound = "CloudScriptNotFound";

        /// <summary>The error of a function that threw.</summary>
        public const string FunctionThrew = "JavascriptException";

        public string Error = string.Empty;
        public string? Message;
    }

    /// <summary>
    /// The answer of a cloud-function call: a script error, or the function's result as JSON text (absent when the
    /// function returned nothing).
    /// </summary>
    public sealed class CloudScriptResult
    {
        public string? FunctionName;

        /// <summary>The JSON text of the function's result value; absent when it returned nothing.</summary>
        public string? FunctionResult;

        public ScriptError? Error;

        /// <summary>The result as text: a JSON string's content, any other value's JSON text; absent without a result.</summary>
        public string? FunctionResultText
        {
            get
            {
                if (FunctionResult == null) return null;
                using var document = JsonDocument.Parse(FunctionResult);
                return document.RootElement.ValueKind == JsonValueKind.String ? document.RootElement.GetString() : FunctionResult;
            }
        }

        public string ToJson() => CloudScriptJson.Write(writer =>
        {
            writer.WriteString(nameof(FunctionName), FunctionName);
            if (FunctionResult != null)
            {
                writer.WritePropertyName(nameof(FunctionResult));
                writer.WriteRawValue(FunctionResult);
            }
            if (Error != null)
            {
                writer.WritePropertyName(nameof(Error));
                writer.WriteRawValue(JsonRecord.Write(Error));
            }
        });

        /// <summary>Reads the JSON form <see cref="ToJson"/> writes; a JSON null result counts as none.</summary>
        public static CloudScriptResult Parse(string json)
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("A cloud-script answer must be a JSON object.");
            var result = new CloudScriptResult();
            if (root.TryGetProperty(nameof(FunctionName), out var name) && name.ValueKind == JsonValueKind.String)
                result.FunctionName = name.GetString();
            if (root.TryGetProperty(nameof(FunctionResult), out var value) && value.ValueKind != JsonValueKind.Null)
                result.FunctionResult = value.GetRawText();
            if (root.TryGetProperty(nameof(Error), out var error) && error.ValueKind == JsonValueKind.Object)
                result.Error = JsonRecord.Read<ScriptError>(error.GetRawText());
            return result;
        }
    }

    internal static class CloudScriptJson
    {
        internal static string Write(Action<Utf8JsonWriter> writeFields)
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                writer.WriteStartObject();
                writeFields(writer);
                writer.WriteEndObject();
            }
            return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
    }
}
