namespace Framework
{
    /// <summary>A failed rewarded load or show.</summary>
    public struct RewardedAdErrorArgs
    {
        public string placementId;

        /// <summary>"failed_to_load" or "failed_showing".</summary>
        public string errorType;

        /// <summary>The advertisement network's message.</summary>
        public string errorMessage;

        public RewardedAdErrorArgs(string placementId, string errorType, string errorMessage)
        {
            this.placementId = placementId;
            this.errorType = errorType;
            this.errorMessage = errorMessage;
        }
    }
}
