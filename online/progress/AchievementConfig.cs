using System;

namespace Online
{
    /// <summary>An achievement as configured: its steps in order, each with its start, target and reward.</summary>
    [Serializable]
    public sealed class AchievementConfig : ProgressItemConfig
    {
        public StepConfig[] steps = { new StepConfig() };
        public bool allowOvershoot;

        /// <summary>True when the configuration has at least one step (a record can only be made and read then).</summary>
        public bool HasSteps => steps != null && steps.Length > 0;

        /// <summary>A new record on the first step, at its start amount.</summary>
        public AchievementData CreateAchievement() => new AchievementData
        {
            id = id,
            currentStep = 0,
            steps = new[] { new AchievementData.Step { progress = steps[0].startAmount, rewardClaimed = false } },
        };

        [Serializable]
        public sealed class StepConfig
        {
            public int reward;
            public int startAmount;
            public int targetAmount;
        }
    }
}
