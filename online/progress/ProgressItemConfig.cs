using System;
using Framework;

namespace Online
{
    /// <summary>The common head of quest and achievement configurations.</summary>
    [Serializable]
    public abstract class ProgressItemConfig
    {
        public string id = string.Empty;
        public string titleKey = string.Empty;
        public string descriptionKey = string.Empty;
        public SpriteLink? icon;
    }
}
