using System.Collections.Generic;
using Framework;
using Platform;

namespace Online
{
    /// <summary>The cloud configuration's settings asset: the settings assets it keeps in sync, and how often.</summary>
    public class PlayfabConfigManagerConfig : ModuleConfig
    {
        /// <summary>The settings assets kept in sync with the title data.</summary>
        public List<SettingsAsset> configsToSync = new List<SettingsAsset>();

        /// <summary>Seconds of real time between two sync passes; 0 or less runs one pass only.</summary>
        public float autoSyncFrequency = 30f;
    }
}
