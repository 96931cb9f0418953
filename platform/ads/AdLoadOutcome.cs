namespace Platform
{
    /// <summary>How one load of the simulated ad network ends: filled or failed after a latency of real time, or never.</summary>
    public sealed class AdLoadOutcome
    {
        /// <summary>Real seconds a load takes when a script does not say.</summary>
        public const float DefaultLatencySeconds = 0.5f;

        /// <summary>The load never calls back.</summary>
        public static readonly AdLoadOutcome NeverAnswer = new AdLoadOutcome(false, float.PositiveInfinity, null);

        private AdLoadOutcome(bool fills, float latencySeconds, string? failure)
        {
            Fills = fills;
            LatencySeconds = latencySeconds;
            FailureMessage = failure;
        }

        public bool Fills { get; }

        public float LatencySeconds { get; }

        /// <summary>The message of a failed load; absent for a fill.</summary>
        public string? FailureMessage { get; }

        internal bool Answers => !float.IsPositiveInfinity(LatencySeconds);

        public static AdLoadOutcome Fill(float latencySeconds = DefaultLatencySeconds) => new AdLoadOutcome(true, latencySeconds, null);

        public static AdLoadOutcome Fail(string message, float latencySeconds = DefaultLatencySeconds) =>
            new AdLoadOutcome(false, latencySeconds, message);
    }
}
