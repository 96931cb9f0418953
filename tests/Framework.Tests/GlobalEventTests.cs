/*
 * Tests GlobalEvent assets and the GlobalEventLink that reaches them by path. Links to one path
 * lead to the same loaded event, so listeners added through one link hear an Invoke made through
 * another, and removing them affects both. The tests add listeners, raise the event and then
 * inspect what was received or logged. FrameworkTest supplies the log capture and a fresh world
 * for each test.
 */
using System;
using System.Collections.Generic;
using Platform;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class GlobalEventTests : FrameworkTest
    {
        private const string Ping = TestManifests.Folder + "Events/Ping";

        [Fact]
        public void TwoHoldersOfOneEventAssetSeeOneRaise()
        {
            // One path carries the .json extension and the other does not; both must resolve to
            // the same event instance.
            var listening = Link.Create<GlobalEventLink>(Ping + ".json");
            var raising = Link.Create<GlobalEventLink>(Ping);
            var received = new List<EventArguments?>();
            listening.AddListener(received.Add);

            raising.Invoke();

            Assert.Same(listening.Value, raising.Value);
            var arguments = Assert.Single(received);
            // Invoke without arguments hands over the event's default arguments, here the separate
            // PingArguments asset.
            Assert.Same(Assets.Load<EventArguments>(TestManifests.Folder + "Events/PingArguments"), arguments);
        }

        [Fact]
        public void ANewEventHasNoDefaultArgumentsAndPassesExplicitOnes()
        {
            var silent = Link.Create<GlobalEventLink>(TestManifests.Folder + "Events/Silent");
            var explicitArguments = new EventArguments();
            var received = new List<EventArguments?>();
            silent.AddListener(received.Add);

            silent.Invoke();
            silent.Invoke(explicitArguments);

            Assert.Null(new GlobalEvent().DefaultArguments);
            Assert.Equal(new EventArguments?[] { null, explicitArguments }, received);
        }

        [Fact]
        public void AHandlerAddedTwiceIsSubscribedOnce()
        {
            var ping = Assets.Load<GlobalEvent>(Ping)!;
            var calls = 0;
            GlobalEventHandler handler = _ => calls++;

            ping.AddListener(handler);
            ping.AddListener(handler);
            ping.Invoke();

            Assert.Equal(1, calls);
            // RemoveListener reports whether it found the handler. The second call returning false
            // shows that the duplicate add left no second entry behind.
            Assert.True(ping.RemoveListener(handler));
            Assert.False(ping.RemoveListener(handler));
            ping.Invoke();
            Assert.Equal(1, calls);
        }

        [Fact]
        public void AFailingListenerIsLoggedAndTheOthersStillRun()
        {
            var ping = Assets.Load<GlobalEvent>(Ping)!;
            var called = new List<string>();
            ping.AddListener(_ => called.Add("first"));
            ping.AddListener(_ => throw new InvalidOperationException("boom"));
            ping.AddListener(_ => called.Add("third"));

            ping.Invoke();

            Assert.Equal(new[] { "first", "third" }, called);
            // The exception stays inside Invoke and becomes one error line with the event's name
            // and the exception's message. The text is compared whole, spelling and line break
            // included.
            var line = Assert.Single(Lines(LogLevel.Error));
            Assert.Equal("Exeption thrown while trying to invoke Ping event on Framework.GlobalEventHandler:\n boom", line);
        }

        [Fact]
        public void ChangingTheListenersFromInsideAListenerEndsThatInvoke()
        {
            var ping = Assets.Load<GlobalEvent>(Ping)!;
            var lateCalls = 0;
            // Adding a listener during Invoke changes the collection being walked. The resulting
            // exception reaches the caller instead of being logged like a listener's own failure,
            // and the second listener is not reached.
            ping.AddListener(_ => ping.AddListener(_ => { }));
            ping.AddListener(_ => lateCalls++);

            Assert.Throws<InvalidOperationException>(() => ping.Invoke());
            Assert.Equal(0, lateCalls);
        }

        [Fact]
        public void RemovingAllListenersSilencesTheEventForEveryHolder()
        {
            var first = Link.Create<GlobalEventLink>(Ping);
            var calls = 0;
            first.AddListener(_ => calls++);
            first.AddListener(_ => calls++);

            Link.Create<GlobalEventLink>(Ping).RemoveAllListeners();
            first.Invoke();

            Assert.Equal(0, calls);
        }

        [Fact]
        public void ALinkWhoseAssetDoesNotLoadFailsNamingItsPath()
        {
            var missing = Link.Create<GlobalEventLink>(TestManifests.Folder + "Events/Missing");

            // Creating the link to a missing asset succeeds; the failure comes when the link is
            // first used. The expected path shows the value of TestManifests.Folder written out.
            var error = Assert.Throws<InvalidOperationException>(() => missing.Invoke());

            Assert.Equal("No GlobalEvent asset at \"Tests/Framework/Events/Missing\".", error.Message);
        }
    }
}
