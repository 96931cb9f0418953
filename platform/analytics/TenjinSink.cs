namespace Platform
{
    /// <summary>The Tenjin stand-in: an instance for an API key (<see cref="AnalyticsSinks.Tenjin"/>), connected, then sent events by name.</summary>
    public sealed class TenjinSink
    {
        public const string SinkName = "tenjin";

        private readonly AnalyticsSinks sinks;

        internal TenjinSink(AnalyticsSinks sinks) => this.sinks = sinks;

        public bool IsConnected { get; private set; }

        public void Connect()
        {
            IsConnected = true;
            sinks.Record(SinkName, AnalyticsOperations.Connect, null, null);
        }

        public void SendEvent(string eventName) => sinks.Record(SinkName, AnalyticsOperations.Event, eventName ?? string.Empty, null);
    }
}
