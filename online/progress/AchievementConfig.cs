/*
 * Holds an achievement's settings as serializable data; a new instance starts with one step of
 * zero amounts, not an empty array.
 */
using System;

namespace Online
{
    [Serializable]
    public sealed class AchievementConfig : ProgressItemConfig
    {
        public StepConfig[] steps = { new StepConfig() };
        public bool allowOvershoot;

        [Serializable]
        public sealed class StepConfig
        {
            public int reward;
            public int startAmount;
            public int targetAmount;
        }
    }
}
