namespace Platform
{
    /// <summary>A full-screen ad while it is on screen: what the window draws over everything.</summary>
    public sealed class FullScreenAdSession
    {
        internal FullScreenAdSession(FullScreenAd ad, bool isInteractive, float countdownSeconds)
        {
            Ad = ad;
            IsInteractive = isInteractive;
            CountdownSeconds = countdownSeconds;
        }

        public FullScreenAd Ad { get; }

        public bool IsRewarded => Ad.IsRewarded;

        /// <summary>The player's ad: it counts down and closes by itself, or through its close control.</summary>
        public bool IsInteractive { get; }

        public float CountdownSeconds { get; }

        /// <summary>The network's real time at which the ad opened.</summary>
        public double OpenedAt { get; internal set; }

        public bool IsCountdownOver { get; internal set; }

        public bool RewardGranted { get; internal set; }

        internal bool Ended { get; set; }

        /// <summary>Seconds of the countdown left at real time <paramref name="now"/>, never below 0.</summary>
        public float SecondsLeft(double now)
        {
            var left = OpenedAt + CountdownSeconds - now;
            return left > 0 ? (float)left : 0f;
        }
    }
}
