namespace Platform
{
    /// <summary>The AppMetrica stand-in: a shared instance that reports events by name, without values. It needs no initialisation.</summary>
    public sealed class AppMetricaSink
    {
        public const string SinkName = "appmetrica";

        private readonly AnalyticsSinks sinks;

        internal AppMetricaSink(AnalyticsSinks sinks) => this.sinks = sinks;

        public void ReportEvent(string eventName) => sinks.Record(SinkName, AnalyticsOperations.Event, eventName ?? string.Empty, null);
    }
}
