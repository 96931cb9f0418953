using System.Collections.Generic;
using System.Linq;

namespace Platform
{
    /// <summary>The AppsFlyer stand-in: initialised with a developer key (never recorded), started, and sent events with text values.</summary>
    public sealed class AppsFlyerSink
    {
        public const string SinkName = "appsflyer";

        private readonly AnalyticsSinks sinks;

        internal AppsFlyerSink(AnalyticsSinks sinks) => this.sinks = sinks;

        public void Initialize(string devKey) => sinks.Record(SinkName, AnalyticsOperations.Init, null, null);

        public void Start() => sinks.Record(SinkName, AnalyticsOperations.Start, null, null);

        /// <summary>An event with its values, in their order; a value may be null.</summary>
        public void SendEvent(string eventName, IEnumerable<KeyValuePair<string, string?>> values) =>
            sinks.Record(SinkName, AnalyticsOperations.Event, eventName ?? string.Empty, values?.ToArray() ?? new KeyValuePair<string, string?>[0]);
    }
}
