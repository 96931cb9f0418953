using System;

namespace Platform
{
    /// <summary>The device's notification service and the toasts the window shows for notifications that fire while it runs.</summary>
    public static class LocalNotifications
    {
        private static ILocalNotificationService service = new InMemoryNotificationService();

        /// <summary>The notification service; tests put a service of their own here.</summary>
        public static ILocalNotificationService Service
        {
            get => service;
            set => service = value ?? throw new ArgumentNullException(nameof(value));
        }

        /// <summary>What the window draws above the user interface.</summary>
        public static NotificationToasts Toasts { get; } = new NotificationToasts();

        internal static void ResetForTests()
        {
            service = new InMemoryNotificationService();
            Toasts.Clear();
        }
    }
}
