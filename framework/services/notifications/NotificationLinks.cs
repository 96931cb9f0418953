using System;

namespace Framework
{
    /// <summary>A link to a <see cref="Notification"/> asset; its <see cref="Id"/> names the notification it schedules.</summary>
    [Serializable]
    public class NotificationLink : LinkTo<Notification>
    {
        /// <summary>The link's resource path as written, extension included.</summary>
        public string Id => Path;
    }

    /// <summary>A link to a <see cref="NotificationChannel"/> asset.</summary>
    [Serializable]
    public class NotificationChannelLink : LinkTo<NotificationChannel>
    {
    }
}
