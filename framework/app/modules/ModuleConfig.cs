using Platform;

namespace Framework
{
    /// <summary>The base of every module's settings asset.</summary>
    public class ModuleConfig : SettingsAsset
    {
        /// <summary>Switches the diagnostic lines of a plain module on.</summary>
        public bool enableDebugLog;
    }
}
