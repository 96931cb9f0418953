using Platform;

namespace Framework
{
    /// <summary>A notification's texts (localisation keys) and the names of the device's icons it shows.</summary>
    public class Notification : SettingsAsset
    {
        public string titleKey = string.Empty;

        public string textKey = string.Empty;

        public string smallIconId = string.Empty;

        public string largeIconId = string.Empty;
    }
}
