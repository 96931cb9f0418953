using System;

namespace Online
{
    /// <summary>The player's progress on one achievement, step by step.</summary>
    [Serializable]
    public sealed class AchievementData
    {
        public Step[] steps = Array.Empty<Step>();
        public int currentStep;
        public string id = string.Empty;

        [Serializable]
        public sealed class Step
        {
            public bool rewardClaimed;
            public int progress;
        }
    }
}
