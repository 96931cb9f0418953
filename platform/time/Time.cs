namespace Platform
{
    /// <summary>Frame time of the current world.</summary>
    public static class Time
    {
        /// <summary>The fixed physics step: 1/60 s of scaled time.</summary>
        public const float FixedDeltaTime = 1f / 60f;

        private static FrameTime State => World.Current?.FrameTime ?? FrameTime.Idle;

        public static float DeltaTime => State.DeltaTime;

        public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

        /// <summary>Scaled seconds since the world started.</summary>
        public static double Elapsed => State.Elapsed;

        /// <summary>Unscaled seconds since the world started.</summary>
        public static double UnscaledElapsed => State.UnscaledElapsed;

        public static double RealTimeSinceStartup => State.UnscaledElapsed;

        public static int FrameCount => State.FrameCount;

        public static float TimeScale
        {
            get => State.TimeScale;
            set => State.TimeScale = value < 0f ? 0f : value;
        }

        /// <summary>Frames per second the host aims for; -1 means as fast as the display allows.</summary>
        public static int TargetFrameRate
        {
            get => State.TargetFrameRate;
            set => State.TargetFrameRate = value;
        }
    }
}
