namespace Framework
{
    /// <summary>The result of showing a rewarded advertisement.</summary>
    public enum RewardedShowResult
    {
        /// <summary>The reward was earned.</summary>
        Success = 0,

        /// <summary>No advertisement could be shown.</summary>
        NotReady = 1,

        /// <summary>Shown and closed without the reward.</summary>
        Canceled = 2,

        /// <summary>The show failed.</summary>
        Error = 3,
    }
}
