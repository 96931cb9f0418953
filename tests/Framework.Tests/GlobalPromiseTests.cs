/*
 * Tests GlobalPromise assets, reached directly through Assets.Load or through a GlobalPromiseLink.
 * Holders of one path share a single promise, so its outcome outlives the link that settled it
 * until ResetPromise returns it to pending. The tests register handlers, settle the promise and
 * compare the state with the handlers that ran.
 */
using System;
using System.Collections.Generic;
using Platform;
using Promises;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class GlobalPromiseTests : FrameworkTest
    {
        private const string Ready = TestManifests.Folder + "Promises/Ready";

        [Fact]
        public void APromiseAssetResolvedOnceIsSeenResolvedByALaterHolder()
        {
            Link.Create<GlobalPromiseLink>(Ready).Resolve();

            var later = Link.Create<GlobalPromiseLink>(Ready + ".json");
            var done = 0;
            // The promise is already resolved here, so the handler must run immediately on
            // registration; done is checked without stepping a frame.
            later.Then(() => done++, null);

            Assert.Equal(PromiseState.Resolved, later.Value!.State);
            Assert.Equal(1, done);
        }

        [Fact]
        public void SettlingASettledGlobalPromiseDoesNothingAndWritesNothing()
        {
            var ready = Assets.Load<GlobalPromise>(Ready)!;
            var failures = 0;
            ready.Then(null, _ => failures++);
            ready.Resolve();

            // The first outcome stands: a repeated Resolve, a late Reject and late progress are
            // ignored without an exception or a log line.
            ready.Resolve();
            ready.Reject(new InvalidOperationException("late"));
            ready.ReportProgress(0.5f);

            Assert.Equal(PromiseState.Resolved, ready.State);
            Assert.Equal(0, failures);
            Assert.Empty(Log.Entries);
        }

        [Fact]
        public void AResetPromiseIsPendingWithoutItsOldHandlersAndSettlesAgain()
        {
            var ready = Assets.Load<GlobalPromise>(Ready)!;
            var calls = new List<string>();
            ready.Always(() => calls.Add("before"));
            ready.Resolve();

            // The reset drops handlers as well as state. Had the "before" handler survived, the
            // Reject below would add it to calls a second time.
            ready.ResetPromise();
            Assert.Equal(PromiseState.Pending, ready.State);
            ready.Then(null, e => calls.Add("after " + e.Message));
            ready.Reject(new InvalidOperationException("again"));

            Assert.Equal(new[] { "before", "after again" }, calls);
            Assert.Equal(PromiseState.Rejected, ready.State);
        }

        [Fact]
        public void ThenWithCallbacksAndAlwaysReturnTheGlobalPromiseItself()
        {
            var link = Link.Create<GlobalPromiseLink>(Ready);
            var error = new InvalidOperationException("no");
            Exception? caught = null;

            // Null callbacks are accepted. The returned promise is the shared one rather than a
            // chained one, so the Catch added to it receives the link's own error.
            var fromThen = link.Then(null, null);
            var fromAlways = link.Always(() => { });
            fromThen.Catch(e => caught = e);
            link.Reject(error);

            Assert.Same(fromThen, fromAlways);
            Assert.Same(error, caught);
            Assert.Equal(PromiseState.Rejected, fromThen.CurrentState);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void AFollowingPromiseTakesProgressAndOutcome(bool resolve)
        {
            var link = Link.Create<GlobalPromiseLink>(Ready);
            var follower = Promise.Create();
            var progress = new List<float>();
            Exception? caught = null;
            follower.Progress(progress.Add);
            follower.Catch(e => caught = e);
            var error = new InvalidOperationException("failed");

            // This overload returns the follower, not the global promise, and passes later
            // progress and the outcome on to it.
            Assert.Same(follower, link.Then(follower));
            link.ReportProgress(0.25f);
            if (resolve) link.Resolve();
            else link.Reject(error);

            // Settling adds no progress value of its own, so the single report is the whole list.
            Assert.Equal(new[] { 0.25f }, progress);
            Assert.Equal(resolve ? PromiseState.Resolved : PromiseState.Rejected, follower.CurrentState);
            Assert.Same(resolve ? null : error, caught);
        }
    }
}
