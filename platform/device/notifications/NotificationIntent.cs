/*
 * Holds three values fixed at construction and stored as given;
 * InMemoryNotificationService.GetLastIntent returns null instead of an instance, so callers must
 * handle that.
 */
namespace Platform
{
    /// <summary>The notification the application was opened from.</summary>
    public sealed class NotificationIntent
    {
        public NotificationIntent(int id, string channelId, string intentData)
        {
            Id = id;
            ChannelId = channelId;
            IntentData = intentData;
        }

        public int Id { get; }

        public string ChannelId { get; }

        public string IntentData { get; }
    }
}
