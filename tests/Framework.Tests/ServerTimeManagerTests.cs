/*
 * Runs a ServerTimeManager on a wall clock that the tests set by hand. A test moves utc, then
 * reads the manager or steps a frame, and checks the seconds returned and those that
 * OnValueChanged added to the published list. WallClock is static, so it is replaced before the
 * component exists and reset in Dispose.
 */
using System;
using System.Collections.Generic;
using Platform;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class ServerTimeManagerTests : FrameworkTest
    {
        /// <summary>
        /// A whole second, so adding up to 999 milliseconds stays within the same Unix second.
        /// </summary>
        private static readonly DateTime Start = new DateTime(2026, 3, 14, 9, 26, 53, DateTimeKind.Utc);
        private static readonly long StartSeconds = (long)(Start - DateTime.UnixEpoch).TotalSeconds;

        private DateTime utc = Start;
        private readonly ServerTimeManager clock;
        private readonly List<long> published = new List<long>();

        public ServerTimeManagerTests()
        {
            // The lambda reads the field on each call, so assigning utc later moves the manager's
            // clock.
            WallClock.Use(() => utc);
            clock = new GameObject("ServerTimeManager").AddComponent<ServerTimeManager>();
            clock.Init();
            // Subscribed after Init, so the first value set there does not appear in the list.
            clock.Now.OnValueChanged += published.Add;
        }

        public override void Dispose()
        {
            WallClock.Reset();
            base.Dispose();
        }

        [Theory]
        [InlineData(-1, 0)]
        [InlineData(-3600, 0)]
        [InlineData(0, 0)]
        [InlineData(1, 1)]
        [InlineData(90, 90)]
        public void SecondsLeftAreNeverNegative(long offset, long expected)
        {
            // Parts of a second are dropped: 700 ms into the second, a time one second after Start
            // still counts as 1 left, though only 300 ms remain. Past times give 0.
            utc = Start.AddMilliseconds(700);
            Assert.Equal(expected, clock.GetSecondsLeft(StartSeconds + offset));
        }

        [Fact]
        public void ReadsWithinOneSecondRaiseNothingAndAReadInANewSecondRaisesBeforeItReturns()
        {
            Assert.Equal(StartSeconds, clock.Now.Value);
            utc = Start.AddMilliseconds(999);
            Assert.Equal(StartSeconds, clock.Now.Value);
            Assert.Empty(published);

            utc = Start.AddSeconds(1);
            // Getting Now is itself what refreshes the value and raises the event, so the list is
            // checked before seen.Value is read.
            var seen = clock.Now;
            Assert.Equal(new[] { StartSeconds + 1 }, published);
            Assert.Equal(StartSeconds + 1, seen.Value);
        }

        [Fact]
        public void AHandlerThatReadsNowRaisesNoSecondEvent()
        {
            // The handler calls back into the manager while the event is being raised. The new
            // second must already be stored by then, or it would be published twice.
            clock.Now.OnValueChanged += _ => clock.GetSecondsLeft(0);
            utc = Start.AddSeconds(5);
            World.Step(1f / 60f);
            Assert.Equal(new[] { StartSeconds + 5 }, published);
        }

        [Fact]
        public void TheClockSetBackAnHourIsPublishedAtTheNextFrame()
        {
            utc = Start.AddHours(-1);
            Assert.Empty(published);
            // Nothing has read the manager since the change, so the frame update must notice it,
            // and a step backwards counts as a change too.
            World.Step(1f / 60f);
            Assert.Equal(new[] { StartSeconds - 3600 }, published);
        }

        [Fact]
        public void BeforeItHasStartedTheValueStaysZero()
        {
            // Init is not called here, so even a frame leaves the value at 0, and the seconds left
            // are the whole timestamp.
            var idle = new GameObject("Idle").AddComponent<ServerTimeManager>();
            World.Step(1f / 60f);
            Assert.Equal(0, idle.Now.Value);
            Assert.Equal(StartSeconds, idle.GetSecondsLeft(StartSeconds));
        }

        [Fact]
        public void LocalTimeIsInTheDevicesZoneAndUnixSecondsAreUtc()
        {
            // A made-up zone keeps the result independent of the machine's own. Local time keeps
            // the 600 ms, while Unix seconds drop them.
            WallClock.UseTimeZone(TimeZoneInfo.CreateCustomTimeZone("Test+5", TimeSpan.FromHours(5), "Test+5", "Test+5"));
            utc = Start.AddMilliseconds(600);
            Assert.Equal(Start.AddHours(5).AddMilliseconds(600), ResultOf(clock.GetNow()));
            Assert.Equal(StartSeconds, ResultOf(clock.GetUnixNow()));
        }

        private static T ResultOf<T>(Promises.IPromise<T> promise)
        {
            var result = default(T);
            // A separate flag is needed because the default of T, such as 0, could also be a real
            // result.
            var settled = false;
            promise.Done(value => (result, settled) = (value, true));
            Assert.True(settled, "The promise was not resolved at once");
            return result!;
        }
    }
}
