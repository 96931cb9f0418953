using System;
using System.Collections.Generic;

namespace Framework
{
    /// <summary>The notifications module's settings: the come-back reminders, the channel, the minimum delay and the default icons.</summary>
    public class NotificationsConfig : ModuleConfig
    {
        /// <summary>A reminder scheduled at every pause, <see cref="hours"/> after it.</summary>
        [Serializable]
        public class ComeBackNotification
        {
            public int hours;

            public NotificationLink notification = Link.CreateNull<NotificationLink>();
        }

        public List<ComeBackNotification> comeBackNotifications = new List<ComeBackNotification>();

        public NotificationChannelLink defaultChannel = Link.CreateNull<NotificationChannelLink>();

        public int minSecondsUntilFirstNotification = 300;

        public string defaultSmallIcon = "icon_small";

        public string defaultLargeIcon = "icon_large";

        public NotificationChannel? MainChannel => defaultChannel?.Value;

        public int MinSecondsUntilFirstNotification => minSecondsUntilFirstNotification;

        public string DefaultSmallIcon => defaultSmallIcon;

        public string DefaultLargeIcon => defaultLargeIcon;

        public IReadOnlyList<ComeBackNotification> GetComeBackNotifications() =>
            comeBackNotifications ?? (IReadOnlyList<ComeBackNotification>)Array.Empty<ComeBackNotification>();
    }
}
