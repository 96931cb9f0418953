namespace Platform
{
    /// <summary>The time state of one world, advanced once per frame by the deltas the host (or a test) gives.</summary>
    public sealed class FrameTime
    {
        internal static readonly FrameTime Idle = new FrameTime();

        public float DeltaTime { get; private set; }

        public float UnscaledDeltaTime { get; private set; }

        public double Elapsed { get; private set; }

        public double UnscaledElapsed { get; private set; }

        public int FrameCount { get; private set; }

        public float TimeScale { get; set; } = 1f;

        public int TargetFrameRate { get; set; } = 60;

        internal void Advance(float unscaledDelta)
        {
            if (unscaledDelta < 0f) unscaledDelta = 0f;
            UnscaledDeltaTime = unscaledDelta;
            DeltaTime = unscaledDelta * TimeScale;
            Elapsed += DeltaTime;
            UnscaledElapsed += unscaledDelta;
            FrameCount++;
        }
    }
}
