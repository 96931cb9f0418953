using System;

namespace Online
{
    /// <summary>The player's progress on one quest: its counter, completions, claim flag and cooldown end (unix seconds, 0 for none).</summary>
    [Serializable]
    public sealed class QuestData : IProgressData
    {
        public long unlockTimestamp;
        public string id = string.Empty;
        public bool rewardClaimed;
        public int progress;
        public int completedTimesAmount;

        public string GetId() => id;

        public (int progress, int target) GetProgress(ProgressItemConfig config) => (progress, Quest(config).targetAmount);

        /// <summary>Progress over target, not clamped: a downloaded counter past its target gives more than 1.</summary>
        public float GetProgressNormalized(ProgressItemConfig config) => (float)progress / Quest(config).targetAmount;

        /// <summary>
        /// The quest's status at the clock's current time. A claimed repeatable quest is made claimable again here: the
        /// query clears its flag and answers <see cref="ProgressItemStatus.Active"/> without looking at the cooldown.
        /// </summary>
        public ProgressItemStatus GetStatus(ProgressItemConfig config)
        {
            var quest = Quest(config);
            if (rewardClaimed)
            {
                if (!quest.repeatable) return ProgressItemStatus.Rewarded;
                rewardClaimed = false;
                return ProgressItemStatus.Active;
            }
            if (unlockTimestamp != 0 && unlockTimestamp >= ProgressClock.Now) return ProgressItemStatus.OnCooldown;
            return progress >= quest.targetAmount ? ProgressItemStatus.Completed : ProgressItemStatus.Active;
        }

        public int GetReward(ProgressItemConfig config) => Quest(config).reward;

        private static QuestConfig Quest(ProgressItemConfig config) => (QuestConfig)config;
    }
}
