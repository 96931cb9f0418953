/*
 * Runs the Android notifications manager in a ModuleHost against an in-memory service, with the
 * clock, time zone and preferences replaced. A test first calls StartWith, then acts through
 * Manager or the host's Boot, and reads the outcome from the service, the stored
 * NotificationsCache record or the log. Time moves only when a test assigns the utc field. The
 * service and the preferences outlive a disposed host, so disposing it and calling StartWith again
 * plays out a restart.
 */
using System;
using System.Globalization;
using System.Linq;
using Platform;
using TestSupport;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class NotificationsManagerTests : IDisposable
    {
        private const string ConfigPath = "Tests/Framework/NotificationsConfig";
        private const string ChannelPath = "Tests/Framework/Channel";
        /// <summary>
        /// The link carries the .asset extension while StartWith registers the asset without it, so
        /// loading has to ignore the extension. Log lines and intent data keep it.
        /// </summary>
        private const string ReminderPath = "Tests/Framework/Reminder.asset";
        private static readonly DateTime Start = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

        private readonly InMemoryNotificationService service = new InMemoryNotificationService();
        private readonly LogCapture log = new LogCapture();
        private ModuleHost? host;
        private DateTime utc = Start;

        public NotificationsManagerTests()
        {
            // The delegate reads the field at each call, so assigning utc moves the clock for the
            // running host as well.
            WallClock.Use(() => utc);
            WallClock.UseTimeZone(TimeZoneInfo.Utc);
            Preferences.Use(PreferencesStore.InMemory());
            // Has to be in place before the host starts, because the manager registers its channel
            // with the service during start-up.
            LocalNotifications.Service = service;
        }

        /// <summary>
        /// Usable only after StartWith; before that there is no host to ask.
        /// </summary>
        private INotificationsManager Manager => host!.Module<INotificationsManager>();

        public void Dispose()
        {
            // The host goes first, while the clock and the log its modules use are still in place.
            host?.Dispose();
            log.Dispose();
            WallClock.Reset();
            // The service is held in a static property, so a new one keeps this test's entries
            // from reaching the next test.
            LocalNotifications.Service = new InMemoryNotificationService();
        }

        [Fact]
        public void ADueNotificationReachesTheReceivedHandlersAndACancelledOneNever()
        {
            StartWith(TestConfig(minSeconds: 0));
            var reminder = Link.Create<NotificationLink>(ReminderPath);
            // The same reminder is scheduled twice with different extra keys, so both entries
            // exist side by side and cancelling "b" leaves "a" alone.
            Manager.Schedule(reminder, 2, "a");
            Manager.Schedule(reminder, 2, "b");
            Manager.Cancel(reminder, "b");

            // Moving the clock to the due time delivers nothing by itself; the following frame
            // step does.
            utc = Start.AddSeconds(2);
            host!.Step();
            var fired = Assert.Single(log.Entries, e => e.Message.StartsWith("Notification received : ", StringComparison.Ordinal));
            Assert.Equal("Notification received : 1\n\n Notification received: \n .Title: Race title\n .Body: Race text\n .Channel: test-channel", fired.Message);
            // While the game runs, a due notification goes to the handlers instead of being
            // displayed, and it leaves the schedule.
            Assert.Empty(service.Displayed);
            Assert.Empty(service.Scheduled);
        }

        [Fact]
        public void NoNotificationFiresSoonerThanTheMinimumDelay()
        {
            StartWith(TestConfig(minSeconds: 300));
            Manager.Schedule(Link.Create<NotificationLink>(ReminderPath), 10, null);

            var sent = Assert.Single(service.Scheduled);
            // The requested 10 seconds are raised to the configured 300, and the log and the
            // intent data show the raised time.
            Assert.Equal(Start.AddSeconds(300), sent.FireTime);
            Assert.Equal("icon_s", sent.SmallIcon);
            // Slashes in the asset path become hyphens in the intent data, and the time is written
            // in the invariant culture, whatever the machine's settings.
            Assert.Equal("type:Tests-Framework-Reminder.asset time:" + Start.AddSeconds(300).ToString(CultureInfo.InvariantCulture), sent.IntentData);
            Assert.True(log.Contains("Notification scheduled: " + ReminderPath + ", time: " + Start.AddSeconds(300).ToString(CultureInfo.InvariantCulture)));
        }

        [Fact]
        public void TheSameKeysReplaceTheNotificationBeforeAndTheRecordKeepsTheNewOne()
        {
            StartWith(TestConfig(minSeconds: 0));
            Manager.ScheduleDefault("daily_quest_notification_msg", "daily_quest_notification_desc", 100, null);
            // Title key, text key and extra key are the same as before, so this call replaces the
            // entry due at 100 seconds.
            Manager.ScheduleDefault("daily_quest_notification_msg", "daily_quest_notification_desc", 200, null);

            var pending = Assert.Single(service.Scheduled);
            Assert.Equal(Start.AddSeconds(200), pending.FireTime);
            Assert.Equal("New quests are ready!", pending.Title);
            Assert.Equal(("default_s", "default_l"), (pending.SmallIcon, pending.LargeIcon));
            var record = JsonRecord.Read<NotificationsCache>(Preferences.GetString(nameof(NotificationsCache)));
            var entry = Assert.Single(record.notifications);
            // The record's key is the title key and the text key joined without a separator, and
            // its id belongs to the surviving notification.
            Assert.Equal(("daily_quest_notification_msgdaily_quest_notification_desc", pending.Id), (entry.notificationId, entry.id));
        }

        [Fact]
        public void DisabledNothingIsScheduledTheRecordIsNotWrittenAgainAndTheChoiceOutlivesARestart()
        {
            StartWith(TestConfig(minSeconds: 0));
            Manager.Enabled = false;
            // Disabling writes the record at once; this snapshot then shows that the ignored calls
            // below do not write it again.
            var stored = Preferences.GetString(nameof(NotificationsCache));
            Assert.Contains("\"enabled\":false", stored);

            Manager.Schedule(Link.Create<NotificationLink>(ReminderPath), 10, null);
            Manager.ScheduleDefault("t", "m", 10, null);
            Assert.Empty(service.Scheduled);
            Assert.Equal(stored, Preferences.GetString(nameof(NotificationsCache)));

            // Only the host is discarded. The preferences remain, and the new manager reads the
            // choice back from them.
            host!.Dispose();
            StartWith(TestConfig(minSeconds: 0));
            Assert.False(Manager.Enabled);
        }

        [Fact]
        public void TheShippedComeBackRemindersAreScheduledAtEveryPauseEachReplacingItsPrevious()
        {
            StartWith(null);
            Assert.Equal(4, Assert.Single(service.Channels).Importance);
            Assert.True(log.Contains("Local notifications show only while the game runs; nothing fires after it exits"));

            host!.Boot.Pause();
            host.Boot.Pause();

            // Two pauses leave two entries, not four, because each shipped reminder replaces the
            // one from the pause before.
            Assert.Equal(2, service.Scheduled.Count);
            // 86400 seconds are 24 hours, the same 24 that follows the asset path in the record's
            // key below.
            var tomorrow = service.Scheduled.Single(n => n.FireTime == Start.AddSeconds(86400));
            Assert.Equal("Your racer misses you!", tomorrow.Title);
            Assert.StartsWith("type:Configs-Notifications-ComeBackTomorrow time:", tomorrow.IntentData);
            var record = JsonRecord.Read<NotificationsCache>(Preferences.GetString(nameof(NotificationsCache)));
            Assert.Contains(record.notifications, e => e.notificationId == "Configs/Notifications/ComeBackTomorrow24" && e.id == tomorrow.Id);
        }

        [Fact]
        public void AReminderWithoutItsAssetIsReportedAndThePauseGoesOn()
        {
            var config = TestConfig(minSeconds: 0);
            // The broken reminder is put first, so the valid one after it is only scheduled if the
            // loop carries on past the failure.
            config.comeBackNotifications.Insert(0, new NotificationsConfig.ComeBackNotification { hours = 2, notification = Link.Create<NotificationLink>("Tests/Framework/Missing") });
            StartWith(config);
            var laterHandlerRan = false;
            // Added after start-up, so an exception escaping from the manager's own pause handler
            // would keep this one from running.
            host!.Boot.OnPaused += () => laterHandlerRan = true;

            host.Boot.Pause();

            Assert.True(laterHandlerRan);
            Assert.True(log.Contains("Notification asset not found: Tests/Framework/Missing"));
            Assert.Equal(Start.AddHours(1), Assert.Single(service.Scheduled).FireTime);
        }

        [Fact]
        public void EveryStartClearsTheNotificationsOfTheRunBefore()
        {
            StartWith(TestConfig(minSeconds: 0));
            Manager.Schedule(Link.Create<NotificationLink>(ReminderPath), 50, null);
            host!.Dispose();

            StartWith(TestConfig(minSeconds: 0));
            // The service still held the entry from the first run, so an empty list means that it
            // was cleared on the way into the second.
            Assert.Empty(service.Scheduled);
        }

        [Fact]
        public void AfterUnloadThePauseSchedulesNothingAndReceivedNotificationsAreNotLogged()
        {
            StartWith(null);
            Manager.ScheduleDefault("t", "m", 0, null);
            ((IModule)Manager).Unload();

            host!.Boot.Pause();
            // The one entry is the notification scheduled before the unload: it is not withdrawn,
            // and the pause adds no reminders to it.
            Assert.Single(service.Scheduled);
            utc = Start.AddHours(1);
            host.Step();
            Assert.DoesNotContain(log.Entries, e => e.Message.StartsWith("Notification received", StringComparison.Ordinal));
        }

        /// <summary>
        /// The first row is JSON cut off in the middle, the second is valid JSON with a null list.
        /// Both must end in an enabled manager with a usable list, which the scheduling call
        /// confirms.
        /// </summary>
        [Theory]
        [InlineData("{\"enabled\":fal")]
        [InlineData("{\"enabled\":true,\"notifications\":null}")]
        public void AnUnreadableOrHollowRecordCountsAsANewOne(string stored)
        {
            // Stored before the start so that the manager finds it when it loads its record.
            Preferences.SetString(nameof(NotificationsCache), stored);
            StartWith(TestConfig(minSeconds: 0));

            Assert.True(Manager.Enabled);
            Manager.ScheduleDefault("t", "m", 5, null);
            Assert.Single(service.Scheduled);
        }

        [Fact]
        public void ALinkOfAnotherKindIsRefused()
        {
            StartWith(TestConfig(minSeconds: 0));
            // The path belongs to a registered reminder, so it is the kind of the link alone that
            // causes the refusal.
            Assert.Throws<ArgumentException>(() => Manager.Schedule(Link.Create<ModuleConfigLink>(ReminderPath), 5, null));
            Assert.Throws<ArgumentException>(() => Manager.Cancel(Link.Create<ModuleConfigLink>(ReminderPath), null));
        }

        /// <summary>
        /// The last row casts a number to the enum to stand for a value the mapping does not know,
        /// which falls back to level 3.
        /// </summary>
        [Theory]
        [InlineData(NotificationImportance.None, 0)]
        [InlineData(NotificationImportance.Low, 2)]
        [InlineData(NotificationImportance.High, 4)]
        [InlineData((NotificationImportance)5, 3)]
        public void ChannelImportanceMapsToTheDevicesLevels(NotificationImportance importance, int expected)
        {
            StartWith(TestConfig(minSeconds: 0), importance);
            Assert.Equal(expected, Assert.Single(service.Channels).Importance);
        }

        private static NotificationsConfig TestConfig(int minSeconds)
        {
            var config = new NotificationsConfig
            {
                defaultChannel = Link.Create<NotificationChannelLink>(ChannelPath),
                minSecondsUntilFirstNotification = minSeconds,
                defaultSmallIcon = "default_s",
                defaultLargeIcon = "default_l",
            };
            // This single reminder, due after one hour, is what a pause schedules under the test
            // settings.
            config.comeBackNotifications.Add(new NotificationsConfig.ComeBackNotification { hours = 1, notification = Link.Create<NotificationLink>(ReminderPath) });
            return config;
        }

        /// <summary>Starts with the shipped settings, or with these and a test channel and reminder.</summary>
        private void StartWith(NotificationsConfig? config, NotificationImportance importance = NotificationImportance.High)
        {
            host = new ModuleHost()
                .With<ITimer, CoroutineTimer>()
                .With<ISerializator, JsonSerializator>()
                .With<ILocalizationManager, LocalizationManager>("Configs/Modules/LocalizationConfig")
                .With<INetworkManager, NetworkManager>()
                .With<INotificationsManager, AndroidNotificationsManager>(config == null ? "Configs/Modules/NotificationsConfig" : ConfigPath);
            if (config != null)
            {
                // The module was given only a path above, so registering the assets now is early
                // enough as long as it happens before StartAndWait.
                host.World.Assets.Register(ConfigPath, config);
                host.World.Assets.Register(ChannelPath, new NotificationChannel { id = "test-channel", nameKey = "n", description = "d", importance = importance });
                // These keys have no translation, so the key itself appears as the text, as the
                // expected "Race title" in the received message shows.
                host.World.Assets.Register("Tests/Framework/Reminder", new Notification { titleKey = "Race title", textKey = "Race text", smallIconId = "icon_s", largeIconId = "icon_l" });
            }
            host.StartAndWait();
        }
    }
}
