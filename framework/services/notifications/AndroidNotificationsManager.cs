/*
 * Turns requests, made by asset link or by localisation keys, into notifications sent to the
 * device service, and remembers the identifiers it returns. Both schedule methods get their fire
 * time from CanSchedule and end in SetNewNotification, which cancels the namesake, sends, records
 * the new identifier and saves. GetInitPromise must run before any of this, since it initialises
 * the service, takes the config and registers the channel that sends refer to. The pause handler
 * feeds the reminders through the same Schedule path. The on/off switch and the name-to-identifier
 * map live in one lazily loaded cache object.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// Local notifications over the device's notification service, on one channel. Every start clears all pending and
    /// shown notifications; every pause schedules the come-back reminders again. A notification is named by a string
    /// identifier that the saved record maps to the device's identifier, so a new one replaces the old one of the same
    /// name and can be cancelled by name, also after a restart. No notification fires sooner than the configured
    /// minimum delay. Operations run on the main thread; the two received handlers touch no state of the module.
    /// </summary>
    [Configurable(typeof(NotificationsConfig))]
    [DependsOnModules(typeof(ILocalizationManager), typeof(ISerializator))]
    public class AndroidNotificationsManager : Module, INotificationsManager
    {
        private const string IntentFormat = "type:{0} time:{1}";

        private NotificationsCache? notificationsCache;
        /// <summary>
        /// Starts with the defaults so that it is never null; GetInitPromise replaces it only when
        /// a module config is found.
        /// </summary>
        private NotificationsConfig config = new NotificationsConfig();
        /// <summary>
        /// Kept so that Unload detaches from the very object that was subscribed to, whatever
        /// App.Boot returns by then.
        /// </summary>
        private IBoot? pausingBoot;

        public AndroidNotificationsManager(ModuleConfigLink? configLink) : base(configLink)
        {
        }

        public bool Enabled
        {
            get => Cache.enabled;
            set
            {
                // An unchanged value costs no store write. Switching off only blocks later
                // scheduling: what is already pending stays, and Cancel still works.
                if (Cache.enabled == value) return;
                Cache.enabled = value;
                SaveCache();
            }
        }

        private static ILocalNotificationService Service => LocalNotifications.Service;

        /// <summary>
        /// Null means not loaded yet. After the first access the same object is reused, so
        /// SaveCache writes exactly what the callers changed.
        /// </summary>
        private NotificationsCache Cache => notificationsCache ??= LoadCache();

        public void Schedule(ILink notificationLink, long secondsDelay, string? extraId)
        {
            // Checked before the on/off switch, so a link of another type throws even while
            // notifications are off.
            var link = AsNotificationLink(notificationLink);
            if (!CanSchedule(secondsDelay, out var fireTime)) return;
            var notification = link.Value;
            // Leaving here keeps an earlier notification of the same name pending, because its
            // cancellation happens only in SetNewNotification.
            if (notification == null)
            {
                EngineLog.Error("Notification asset not found: " + link.Path);
                return;
            }
            // The name is the link's path with extraId appended directly, null adding nothing:
            // "Back.asset" and "24" give "Back.asset24". Cancel must receive the same extraId to
            // rebuild it.
            SetNewNotification(link.Id + extraId, new LocalNotification
            {
                Title = GetText(notification.titleKey),
                Text = GetText(notification.textKey),
                FireTime = fireTime,
                SmallIcon = notification.smallIconId,
                LargeIcon = notification.largeIconId,
                IntentData = IntentData(link.ToString(), fireTime),
            });
        }

        public void ScheduleDefault(string titleKey, string messageKey, long secondsDelay, string? extraId)
        {
            if (!CanSchedule(secondsDelay, out var fireTime)) return;
            // The name uses the keys, not the translated texts, so a notification is still
            // replaced after a language change.
            SetNewNotification(titleKey + messageKey + extraId, new LocalNotification
            {
                Title = GetText(titleKey),
                Text = GetText(messageKey),
                FireTime = fireTime,
                SmallIcon = config.DefaultSmallIcon,
                LargeIcon = config.DefaultLargeIcon,
                IntentData = IntentData(titleKey, fireTime),
            });
        }

        public void Cancel(ILink notificationLink, string? extraId) => CancelNamed(AsNotificationLink(notificationLink).Id + extraId);

        /// <summary>The device's importance level of a channel importance: 0, 2 and 4, and 3 for any other value.</summary>
        public static int ToPlatformImportance(NotificationImportance importance) => importance switch
        {
            NotificationImportance.None => 0,
            NotificationImportance.Low => 2,
            NotificationImportance.High => 4,
            _ => 3,
        };

        /// <summary>Drops the module's subscriptions: the two received handlers and the pause handler.</summary>
        public override void Unload()
        {
            Service.NotificationReceived -= CancelReceived;
            Service.NotificationReceived -= LogReceived;
            if (pausingBoot != null) pausingBoot.OnPaused -= ScheduleComeBackNotifications;
            pausingBoot = null;
            base.Unload();
        }

        protected override IPromise GetInitPromise()
        {
            Service.Initialize();
            config = GetModuleConfig<NotificationsConfig>() ?? config;

            // Thrown before the clearing and the subscriptions below, so a start without a channel
            // leaves existing notifications alone and no handlers attached.
            var channel = config.MainChannel ?? throw new InvalidOperationException(
                "The notification channel asset was not found: " + config.defaultChannel?.Path);
            Service.RegisterChannel(new NotificationChannelSettings
            {
                Id = channel.id,
                Name = GetText(channel.nameKey),
                Description = GetText(channel.description),
                Importance = ToPlatformImportance(channel.importance),
            });

            Service.CancelAllDisplayed();
            Service.CancelAllScheduled();
            Service.CancelAll();

            Service.NotificationReceived += CancelReceived;
            Service.NotificationReceived += LogReceived;

            if (Service.GetLastIntent() is { } intent)
                EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "app opened from notification: id {0} from channel {1}, intent data is: {2}",
                    intent.Id, intent.ChannelId, intent.IntentData));
            if (!Service.DeliversAfterExit)
                EngineLog.Info("Local notifications show only while the game runs; nothing fires after it exits");

            pausingBoot = App.Boot;
            if (pausingBoot != null) pausingBoot.OnPaused += ScheduleComeBackNotifications;

            // Works from identifiers in the saved record, which the clearing above does not touch;
            // names without an entry are passed over.
            foreach (var reminder in config.GetComeBackNotifications())
                if (reminder?.notification != null) CancelNamed(ComeBackId(reminder));
            return Promise.Resolved();
        }

        // Runs inside the boot host's pause event, before the handlers behind it: a broken reminder is reported, never thrown.
        private void ScheduleComeBackNotifications()
        {
            foreach (var reminder in config.GetComeBackNotifications())
            {
                if (reminder?.notification == null) continue;
                // Inside the loop, so one failing reminder does not keep the later ones from being
                // scheduled.
                try
                {
                    // The long factor keeps the product from overflowing int, which would happen
                    // from 596,524 hours on. The hours also serve as extraId, so one link can
                    // carry a 24-hour and a 72-hour reminder, while each new pause replaces both
                    // and restarts their countdown.
                    Schedule(reminder.notification, reminder.hours * 3600L, reminder.hours.ToString(CultureInfo.InvariantCulture));
                }
                catch (Exception e)
                {
                    EngineLog.Error("Cannot schedule the come-back notification " + reminder.notification.Path + ": " + e.Message);
                }
            }
        }

        /// <summary>
        /// Must build the same string as Schedule does for a reminder, invariant culture included,
        /// or the lookup by name misses.
        /// </summary>
        private static string ComeBackId(NotificationsConfig.ComeBackNotification reminder) =>
            reminder.notification.Id + reminder.hours.ToString(CultureInfo.InvariantCulture);

        private bool CanSchedule(long secondsDelay, out DateTime fireTime)
        {
            fireTime = default;
            if (!Enabled) return false;
            // The longer delay wins: with a minimum of 300, requests for 60 or -5 seconds become
            // 300 and 3600 stays 3600.
            var delay = Math.Max(secondsDelay, config.MinSecondsUntilFirstNotification);
            fireTime = WallClock.FromUnixSeconds(WallClock.UnixSeconds + delay);
            return true;
        }

        private void SetNewNotification(string notificationId, LocalNotification notification)
        {
            // Has to precede SetId, which overwrites the old identifier; afterwards the earlier
            // notification could no longer be cancelled by name.
            CancelNamed(notificationId);
            var id = Service.Send(notification, config.MainChannel?.id ?? string.Empty);
            Cache.SetId(notificationId, id);
            EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Notification scheduled: {0}, time: {1}",
                notificationId, FormatTime(notification.FireTime)));
            SaveCache();
        }

        private void CancelNamed(string notificationId)
        {
            // The entry stays in the record after the cancel, until SetId replaces it.
            if (Cache.TryGetId(notificationId, out var id)) Service.Cancel(id);
        }

        private void CancelReceived(LocalNotification notification) => Service.Cancel(notification.Id);

        private void LogReceived(LocalNotification notification) =>
            EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Notification received : {0}", notification.Id) + "\n" + "\n" +
                " Notification received: " + "\n" + " .Title: " + notification.Title + "\n" + " .Body: " + notification.Text + "\n" +
                " .Channel: " + notification.ChannelId);

        private NotificationsCache LoadCache()
        {
            var store = App.Serializator;
            // No store, no readable record and a null result all lead to a fresh record, with
            // scheduling on and no names.
            if (store == null || !store.Exists<NotificationsCache>() || store.Deserialize<NotificationsCache>() is not { } saved) return new NotificationsCache();
            // A stored record can hold a null list, on which TryGetId and SetId would throw.
            saved.notifications ??= new List<NotificationsCache.NotificationCache>();
            return saved;
        }

        /// <summary>
        /// Overwriting is required: with false, JsonSerializator refuses to replace an existing
        /// record and only logs an error.
        /// </summary>
        private void SaveCache() => App.Serializator?.Serialize(Cache, true);

        /// <summary>
        /// Without a localisation module or a text for the key, the key itself is shown.
        /// </summary>
        private string GetText(string key) => App.Local?.GetText(key) ?? key;

        private static NotificationLink AsNotificationLink(ILink link) => link as NotificationLink ?? throw new ArgumentException(
            "A notification link is expected, not " + (link?.GetType().Name ?? "null"), nameof(link));

        private static string IntentData(string type, DateTime fireTime) =>
            string.Format(CultureInfo.InvariantCulture, IntentFormat, type, FormatTime(fireTime));

        /// <summary>
        /// Invariant culture gives the same month-first, 24-hour form on every device, in the log
        /// and in the intent data alike.
        /// </summary>
        private static string FormatTime(DateTime time) => time.ToString(CultureInfo.InvariantCulture);
    }
}
