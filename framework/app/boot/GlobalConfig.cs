using Platform;

namespace Framework
{
    /// <summary>Settings of a game's identity: its bundle id and build number.</summary>
    public class GlobalConfig : SettingsAsset
    {
        public string bundleId = string.Empty;

        public int buildNumber;
    }
}
