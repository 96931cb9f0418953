/*
 * Carries one quest's state without logic; a new instance has zero counts, an unclaimed reward and
 * an empty id.
 */
using System;

namespace Online
{
    /// <summary>The player's progress on one quest.</summary>
    [Serializable]
    public sealed class QuestData
    {
        public long unlockTimestamp;
        public string id = string.Empty;
        public bool rewardClaimed;
        public int progress;
        public int completedTimesAmount;
    }
}
