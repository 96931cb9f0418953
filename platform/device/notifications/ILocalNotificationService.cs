using System;

namespace Platform
{
    /// <summary>The device's local notifications: channels, sends with a local fire time, cancellation and the received event.</summary>
    public interface ILocalNotificationService
    {
        /// <summary>False where notifications exist only while the application runs.</summary>
        bool DeliversAfterExit { get; }

        /// <summary>Raised when a notification fires while the application runs; may come on any thread.</summary>
        event Action<LocalNotification> NotificationReceived;

        void Initialize();

        void RegisterChannel(NotificationChannelSettings channel);

        void CancelAllDisplayed();

        void CancelAllScheduled();

        void CancelAll();

        /// <summary>Schedules the notification on the channel and gives its identifier; identifiers only increase.</summary>
        int Send(LocalNotification notification, string channelId);

        /// <summary>Removes a scheduled or shown notification; an unknown identifier is ignored.</summary>
        void Cancel(int id);

        /// <summary>The notification the application was opened from; none when it was not.</summary>
        NotificationIntent? GetLastIntent();
    }
}
