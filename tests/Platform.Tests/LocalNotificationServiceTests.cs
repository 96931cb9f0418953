/*
 * Tests the in-memory notification service with a clock that the test moves itself. Time passes
 * only when a test assigns the utc field, which WallClock reads through a lambda, and due
 * notifications are delivered when the world is stepped, so a test sets the clock first and steps
 * second. Deliveries end up in the received list together with the thread they came on. The last
 * test needs no clock and drives the toast queue with explicit times.
 */
using System;
using System.Collections.Generic;
using System.Threading;

namespace Platform.Tests
{
    public sealed class LocalNotificationServiceTests : IDisposable
    {
        private static readonly DateTime Start = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

        private readonly World world = new World();
        private readonly InMemoryNotificationService service = new InMemoryNotificationService();
        private readonly List<(LocalNotification Notification, int Thread)> received = new List<(LocalNotification, int)>();
        private readonly LogCapture log = new LogCapture();
        /// <summary>
        /// The lambda given to WallClock captures this field, not its value, so assigning it moves
        /// the clock at once.
        /// </summary>
        private DateTime utc = Start;

        public LocalNotificationServiceTests()
        {
            WallClock.Use(() => utc);
            // With a zone away from UTC, mixing up local and UTC time shows: a fire time of
            // 09:00:02 local compared with 12:00 UTC would count as long past and fire at once.
            WallClock.UseTimeZone(TimeZoneInfo.CreateCustomTimeZone("Test-3", TimeSpan.FromHours(-3), "Test-3", "Test-3"));
            // LocalNotifications is static and outlives a test, so it is reset before this test's
            // service is installed and again in Dispose.
            LocalNotifications.ResetForTests();
            LocalNotifications.Service = service;
            service.Initialize();
            service.NotificationReceived += n => received.Add((n, Environment.CurrentManagedThreadId));
        }

        public void Dispose()
        {
            log.Dispose();
            world.Dispose();
            WallClock.Reset();
            LocalNotifications.ResetForTests();
        }

        [Fact]
        public void ANotificationTwoSecondsAheadFiresOnTheMainThreadOnceTheClockPassesItAndACancelledOneNever()
        {
            var kept = service.Send(Due(2, "Race again"), "main");
            var cancelled = service.Send(Due(2, "Cancelled"), "main");
            service.Cancel(cancelled);

            // At 1.9 s the notification is not yet due; at exactly 2 s it is, so the fire time
            // itself counts as reached.
            utc = Start.AddSeconds(1.9);
            world.Step(1f / 60f);
            Assert.Empty(received);

            utc = Start.AddSeconds(2);
            world.Step(1f / 60f);
            var fired = Assert.Single(received);
            Assert.Equal(kept, fired.Notification.Id);
            Assert.Equal("main", fired.Notification.ChannelId);
            Assert.Equal(Environment.CurrentManagedThreadId, fired.Thread);
            Assert.Empty(service.Scheduled);

            // An hour later the received list still holds one entry: the kept notification does
            // not repeat, and the cancelled one, due at the same moment, never arrives.
            utc = Start.AddHours(1);
            world.StepFrames(3);
            Assert.Single(received);
            Assert.Equal("Race again", LocalNotifications.Toasts.Current(0, out _)!.Title);
        }

        [Fact]
        public void IdentifiersIncreaseAndSendsAndCancelsAreLogged()
        {
            var first = service.Send(Due(60, "One"), "main");
            var second = service.Send(Due(60, "Two"), "main");
            service.Cancel(first);

            Assert.True(second > first);
            Assert.True(log.ContainsFragment("Local notification " + second + " on channel main due at "));
            Assert.True(log.Contains("Local notification " + first + " cancelled"));
            Assert.Null(service.GetLastIntent());
            Assert.False(service.DeliversAfterExit);
        }

        [Fact]
        public void TheCancelAllFormsClearWhatTheySay()
        {
            // A fire time equal to the current time is already due, so one step moves this
            // notification from Scheduled to Displayed without touching the clock.
            service.Send(Due(0, "Shown"), "main");
            world.Step(1f / 60f);
            service.Send(Due(60, "Pending"), "main");

            service.CancelAllDisplayed();
            Assert.Empty(service.Displayed);
            Assert.Single(service.Scheduled);
            // Pending is still scheduled here, so after the step there is one notification of each
            // kind, and CancelAllScheduled must take only Pending away.
            service.Send(Due(0, "Shown again"), "main");
            world.Step(1f / 60f);
            service.CancelAllScheduled();
            Assert.Empty(service.Scheduled);
            Assert.Single(service.Displayed);
            service.Send(Due(60, "Later"), "main");
            service.CancelAll();
            Assert.Empty(service.Scheduled);
            Assert.Empty(service.Displayed);
        }

        [Fact]
        public void ToastsShowOneAfterAnotherForTheirTime()
        {
            var toasts = new NotificationToasts();
            toasts.Show(new LocalNotification { Title = "First" });
            toasts.Show(new LocalNotification { Title = "Second" });

            // A toast's time starts when Current first returns it, not when Show queues it, hence
            // age 0 at time 10.
            Assert.Equal("First", toasts.Current(10, out var age)!.Title);
            Assert.Equal(0, age);
            Assert.Equal("First", toasts.Current(10 + NotificationToasts.ShowSeconds - 0.1, out age)!.Title);
            // The end of the showing time is exclusive: at exactly ShowSeconds the second toast
            // takes over, and its own time runs from there until 10 + 2 * ShowSeconds, when the
            // queue is empty.
            Assert.Equal("Second", toasts.Current(10 + NotificationToasts.ShowSeconds, out age)!.Title);
            Assert.Null(toasts.Current(10 + 2 * NotificationToasts.ShowSeconds, out _));
        }

        // Fire times are local: the zone of the test clock is three hours behind UTC.
        private static LocalNotification Due(double seconds, string title) =>
            new LocalNotification { Title = title, FireTime = Start.AddHours(-3).AddSeconds(seconds) };
    }
}
