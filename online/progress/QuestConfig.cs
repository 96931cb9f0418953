/*
 * Holds one quest's settings as serializable data; a new instance has an empty, non-null array of
 * quests to unlock.
 */
using System;

namespace Online
{
    [Serializable]
    public sealed class QuestConfig : ProgressItemConfig
    {
        public int targetAmount;
        public bool autoStart;
        public string[] questsToUnlock = Array.Empty<string>();
        public bool repeatable;
        public int cooldownHours;
        public int reward;
    }
}
