/*
 * Answers progress, status and reward queries for one achievement by pairing its recorded steps
 * with the configured steps at the same index. The configuration comes in with each query and is
 * not kept, so the record holds player state alone. ProgressTracker edits these public fields when
 * increments arrive and swaps the whole record after a claim.
 */
using System;

namespace Online
{
    /// <summary>
    /// The player's progress on one achievement: the steps reached so far (each an absolute counter that starts at its
    /// step's start amount) and the index of the step being worked on.
    /// </summary>
    [Serializable]
    public sealed class AchievementData : IProgressData
    {
        public Step[] steps = Array.Empty<Step>();
        public int currentStep;
        public string id = string.Empty;

        public string GetId() => id;

        /// <summary>The step being worked on.</summary>
        public Step GetCurrentStep() => steps[currentStep];

        public (int progress, int target) GetProgress(ProgressItemConfig config)
        {
            var configured = Steps(config);
            if (InRange(configured)) return (steps[currentStep].progress, configured[currentStep].targetAmount);
            // Past the last step the row reads as full: with a last target of 50 this gives 50/50.
            var last = configured[configured.Length - 1].targetAmount;
            return (last, last);
        }

        public float GetProgressNormalized(ProgressItemConfig config)
        {
            var configured = Steps(config);
            if (!InRange(configured)) return 1f;
            var step = configured[currentStep];
            // Equal start and target would divide by zero below.
            if (step.startAmount == step.targetAmount) return 0f;
            // Progress is absolute, so the start is subtracted: start 10, target 30 and progress
            // 15 give 5/20 = 0.25.
            var value = (float)(steps[currentStep].progress - step.startAmount) / (step.targetAmount - step.startAmount);
            return Math.Clamp(value, 0f, 1f);
        }

        public ProgressItemStatus GetStatus(ProgressItemConfig config)
        {
            var configured = Steps(config);
            // Must come before GetCurrentStep, which indexes the recorded steps without a check.
            if (currentStep >= configured.Length) return ProgressItemStatus.Rewarded;
            var step = GetCurrentStep();
            if (step.rewardClaimed) return ProgressItemStatus.Rewarded;
            return step.progress >= configured[currentStep].targetAmount ? ProgressItemStatus.Completed : ProgressItemStatus.Active;
        }

        public int GetReward(ProgressItemConfig config)
        {
            var configured = Steps(config);
            return InRange(configured) ? configured[currentStep].reward : 0;
        }

        private bool InRange(AchievementConfig.StepConfig[] configured) =>
            currentStep >= 0 && currentStep < steps.Length && currentStep < configured.Length;

        private static AchievementConfig.StepConfig[] Steps(ProgressItemConfig config) => ((AchievementConfig)config).steps;

        [Serializable]
        public sealed class Step
        {
            public bool rewardClaimed;
            public int progress;
        }
    }
}
