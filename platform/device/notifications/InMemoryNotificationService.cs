using System;
using System.Collections.Generic;
using System.Globalization;

namespace Platform
{
    /// <summary>
    /// The desktop's notifications: kept in memory and logged; while the game runs, a notification whose local fire time
    /// has passed fires on the main thread at the end of a frame (the received event, then a toast in the window).
    /// Nothing fires after exit and the application is never opened from a notification.
    /// </summary>
    public sealed class InMemoryNotificationService : ILocalNotificationService, IFrameHandler
    {
        private readonly List<LocalNotification> scheduled = new List<LocalNotification>();
        private readonly List<LocalNotification> displayed = new List<LocalNotification>();
        private readonly Dictionary<string, NotificationChannelSettings> channels = new Dictionary<string, NotificationChannelSettings>(StringComparer.Ordinal);
        private readonly List<LocalNotification> due = new List<LocalNotification>();
        private World? attachedWorld;
        private int lastId;

        public event Action<LocalNotification> NotificationReceived = _ => { };

        public bool DeliversAfterExit => false;

        /// <summary>The notifications waiting for their time, in sending order.</summary>
        public IReadOnlyList<LocalNotification> Scheduled => scheduled;

        /// <summary>The notifications that fired and were not cancelled since.</summary>
        public IReadOnlyList<LocalNotification> Displayed => displayed;

        public IReadOnlyCollection<NotificationChannelSettings> Channels => channels.Values;

        /// <summary>Starts watching the fire times on the current world's frames.</summary>
        public void Initialize()
        {
            var world = World.Current;
            if (world == null || world == attachedWorld) return;
            attachedWorld?.RemoveHandler(FramePhase.LateSystems, this);
            world.AddHandler(FramePhase.LateSystems, this);
            attachedWorld = world;
        }

        public void RegisterChannel(NotificationChannelSettings channel)
        {
            if (channel == null) throw new ArgumentNullException(nameof(channel));
            channels[channel.Id] = channel;
        }

        public void CancelAllDisplayed()
        {
            displayed.Clear();
            EngineLog.Info("Local notifications: shown ones cleared");
        }

        public void CancelAllScheduled()
        {
            scheduled.Clear();
            EngineLog.Info("Local notifications: scheduled ones cancelled");
        }

        public void CancelAll()
        {
            scheduled.Clear();
            displayed.Clear();
            EngineLog.Info("Local notifications: all cancelled");
        }

        public int Send(LocalNotification notification, string channelId)
        {
            if (notification == null) throw new ArgumentNullException(nameof(notification));
            var sent = notification.SentAs(++lastId, channelId ?? string.Empty);
            scheduled.Add(sent);
            EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Local notification {0} on channel {1} due at {2}: {3}",
                sent.Id, sent.ChannelId, sent.FireTime.ToString(CultureInfo.InvariantCulture), sent.Title));
            return sent.Id;
        }

        public void Cancel(int id)
        {
            var removed = scheduled.RemoveAll(n => n.Id == id) + displayed.RemoveAll(n => n.Id == id);
            if (removed > 0) EngineLog.Info("Local notification " + id.ToString(CultureInfo.InvariantCulture) + " cancelled");
        }

        public NotificationIntent? GetLastIntent() => null;

        /// <summary>Fires every notification whose time has come, in fire-time order.</summary>
        public void RunPhase(World world)
        {
            if (scheduled.Count == 0) return;
            var now = WallClock.Now;
            due.Clear();
            foreach (var notification in scheduled)
                if (notification.FireTime <= now) due.Add(notification);
            if (due.Count == 0) return;
            due.Sort((a, b) => a.FireTime != b.FireTime ? a.FireTime.CompareTo(b.FireTime) : a.Id.CompareTo(b.Id));
            foreach (var notification in due)
            {
                // A handler may have cancelled it while an earlier one fired.
                if (!scheduled.Remove(notification)) continue;
                displayed.Add(notification);
                LocalNotifications.Toasts.Show(notification);
                NotificationReceived(notification);
            }
        }
    }
}
