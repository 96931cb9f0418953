using Platform;

namespace Host
{
    /// <summary>Switches for developers, in the settings asset "Configs/DeveloperSettings"; all off in the shipped game.</summary>
    public sealed class DeveloperSettings : SettingsAsset
    {
        public const string AssetPath = "Configs/DeveloperSettings";

        /// <summary>Starts the rewards platform's sample screen instead of the game.</summary>
        public bool openSampleScreen;
    }
}
