using System;

namespace Online
{
    /// <summary>A quest as configured: one target, a reward, and whether it repeats after a cooldown.</summary>
    [Serializable]
    public sealed class QuestConfig : ProgressItemConfig
    {
        public int targetAmount;
        public bool autoStart;
        public string[] questsToUnlock = Array.Empty<string>();
        public bool repeatable;
        public int cooldownHours;
        public int reward;

        /// <summary>A new record with no progress, no cooldown and no completion.</summary>
        public QuestData CreateQuest() => new QuestData
        {
            id = id,
            progress = 0,
            unlockTimestamp = 0,
            rewardClaimed = false,
            completedTimesAmount = 0,
        };
    }
}
