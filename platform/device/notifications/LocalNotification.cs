using System;

namespace Platform
{
    /// <summary>A local notification as the game hands it to the device: texts, local fire time, icon names and intent data.</summary>
    public sealed class LocalNotification
    {
        public string Title { get; set; } = string.Empty;

        public string Text { get; set; } = string.Empty;

        /// <summary>When it fires, in the device's local time.</summary>
        public DateTime FireTime { get; set; }

        public string SmallIcon { get; set; } = string.Empty;

        public string LargeIcon { get; set; } = string.Empty;

        /// <summary>Handed back to the game when the player opens the application from the notification.</summary>
        public string IntentData { get; set; } = string.Empty;

        /// <summary>The device's identifier, given when it is sent.</summary>
        public int Id { get; internal set; }

        /// <summary>The channel it was sent on.</summary>
        public string ChannelId { get; internal set; } = string.Empty;

        internal LocalNotification SentAs(int id, string channelId) => new LocalNotification
        {
            Title = Title, Text = Text, FireTime = FireTime, SmallIcon = SmallIcon, LargeIcon = LargeIcon,
            IntentData = IntentData, Id = id, ChannelId = channelId,
        };
    }
}
