namespace Platform
{
    /// <summary>
    /// How one show of a full-screen ad of the simulated network goes. <see cref="Interactive"/> is the player's ad: it
    /// stays on screen, counts down, grants a rewarded ad's reward at the end of the countdown and closes by itself a
    /// moment later, or earlier through its close control (without the reward). The others are scripted sequences.
    /// </summary>
    public sealed class AdShowOutcome
    {
        /// <summary>On screen with a countdown; the player may close it.</summary>
        public static readonly AdShowOutcome Interactive = new AdShowOutcome(AdShowKind.Interactive, 0f, null);

        /// <summary>The show starts and never calls back.</summary>
        public static readonly AdShowOutcome NoAnswer = new AdShowOutcome(AdShowKind.NoAnswer, 0f, null);

        private AdShowOutcome(AdShowKind kind, float seconds, string? message)
        {
            Kind = kind;
            Seconds = seconds;
            Message = message;
        }

        internal AdShowKind Kind { get; }

        internal float Seconds { get; }

        internal string? Message { get; }

        /// <summary>Opens, and after <paramref name="seconds"/> grants the reward and closes.</summary>
        public static AdShowOutcome Watched(float seconds = 0f) => new AdShowOutcome(AdShowKind.Watched, seconds, null);

        /// <summary>Opens and closes after <paramref name="seconds"/> without a reward.</summary>
        public static AdShowOutcome ClosedEarly(float seconds = 0f) => new AdShowOutcome(AdShowKind.ClosedEarly, seconds, null);

        /// <summary>Opens, closes at once, and grants the reward <paramref name="seconds"/> after the close.</summary>
        public static AdShowOutcome RewardAfterClose(float seconds) => new AdShowOutcome(AdShowKind.RewardAfterClose, seconds, null);

        /// <summary>Grants the reward, then reports that the show failed.</summary>
        public static AdShowOutcome RewardThenFailToShow(string message) => new AdShowOutcome(AdShowKind.RewardThenFailToShow, 0f, message);

        /// <summary>Reports, in a callback, that the show failed.</summary>
        public static AdShowOutcome FailToShow(string message) => new AdShowOutcome(AdShowKind.FailToShow, 0f, message);

        /// <summary>The show call itself throws an <see cref="AdShowException"/>.</summary>
        public static AdShowOutcome Throw(string message) => new AdShowOutcome(AdShowKind.Throw, 0f, message);
    }

    internal enum AdShowKind
    {
        Interactive,
        NoAnswer,
        Watched,
        ClosedEarly,
        RewardAfterClose,
        RewardThenFailToShow,
        FailToShow,
        Throw,
    }
}
