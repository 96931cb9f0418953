namespace Platform
{
    /// <summary>A notification channel as the device registers it; importance runs from 0 (none) to 4 (high).</summary>
    public sealed class NotificationChannelSettings
    {
        public string Id { get; set; } = string.Empty;

        public string Name { get; set; } = string.Empty;

        public string Description { get; set; } = string.Empty;

        public int Importance { get; set; }
    }
}
