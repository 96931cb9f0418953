using Platform;

namespace Framework
{
    /// <summary>The channel notifications are sent on: its identifier, localised name and description, and importance.</summary>
    public class NotificationChannel : SettingsAsset
    {
        public string id = string.Empty;

        public string nameKey = string.Empty;

        /// <summary>Localisation key of the channel's description.</summary>
        public string description = string.Empty;

        public NotificationImportance importance = NotificationImportance.High;
    }
}
