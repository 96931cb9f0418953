/*
 * Covers Then, which takes a success and an error callback, either of which may be null, and
 * returns a further untyped promise that follows the source. When the source settles, the matching
 * callback runs first and the returned promise settles after it with the same outcome. Progress is
 * passed along too. All of it happens synchronously inside the source's settling call, or inside
 * Then when the source is already settled.
 */
using System;
using System.Collections.Generic;

namespace Promises.Tests
{
    [Collection(ProcessStateCollection.Name)]
    public sealed class ThenTests
    {
        public ThenTests() => ProcessState.Reset();

        [Fact]
        public void OnSuccess_RunsBeforeTheNextPromiseResolves()
        {
            var source = Promise.Create();
            var order = new List<string>();
            var next = source.Then(() => order.Add("step"), _ => order.Add("error"));
            next.Done(() => order.Add("next"));

            source.Resolve();

            Assert.Equal(new[] { "step", "next" }, order);
        }

        [Fact]
        public void OnRejectedSource_OnErrorRunsAndTheErrorStillTravelsOn()
        {
            var error = new InvalidOperationException("down");
            var handled = new List<Exception>();
            var caughtFurther = new List<Exception>();

            // The success callback would add a "wrong" error, so taking the wrong branch shows up
            // in the list. Running the error callback does not count as recovery: the returned
            // promise is rejected with the same error.
            var next = Promise.Rejected(error).Then(() => handled.Add(new Exception("wrong")), handled.Add);
            next.Catch(caughtFurther.Add);

            Assert.Equal(new[] { error }, handled);
            Assert.Equal(new[] { error }, caughtFurther);
            Assert.Equal(PromiseState.Rejected, next.CurrentState);
        }

        [Fact]
        public void ThrowingOnSuccess_LeavesTheSourceResolveAndTheNextPromisePending()
        {
            var source = Promise<int>.Create();
            var next = source.Then(_ => throw new InvalidOperationException("step"), null);

            // The callback's exception leaves through the source's Resolve before the returned
            // promise is touched. That promise is not rejected, so anything waiting on it is not
            // told of the failure.
            Assert.Throws<InvalidOperationException>(() => source.Resolve(1));

            Assert.Equal(PromiseState.Pending, next.CurrentState);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void ThenWithoutCallbacks_TurnsATypedPromiseIntoAnUntypedOneWithTheSameOutcome(bool resolve)
        {
            var source = Promise<string>.Create();
            // With both callbacks null, Then serves as a plain conversion from a typed to an
            // untyped promise, dropping the value and keeping the outcome.
            IPromise untyped = source.Then(null, null);
            var error = new InvalidOperationException();

            if (resolve) source.Resolve("v");
            else source.Reject(error);

            Assert.Equal(resolve ? PromiseState.Resolved : PromiseState.Rejected, untyped.CurrentState);
            Exception? caught = null;
            untyped.Catch(e => caught = e);
            // After a resolution the catch handler must not run, so caught is expected to be null.
            Assert.Same(resolve ? null : error, caught);
        }

        [Fact]
        public void TypedOnSuccess_GetsTheValue()
        {
            var received = 0;
            // The source is already resolved, so the callback runs before Then returns and no
            // further step is needed.
            Promise<int>.Resolved(42).Then(v => received = v, null);

            Assert.Equal(42, received);
        }

        [Fact]
        public void ProgressOnTheSource_ReachesTheNextPromise()
        {
            var source = Promise.Create();
            var received = new List<float>();
            source.Then(null, null).Progress(received.Add);

            source.ReportProgress(0.5f);

            Assert.Equal(new[] { 0.5f }, received);
        }

        [Fact]
        public void ThenOnAResolvedSource_PassesItsStoredProgressAndSettlesBeforeReturning()
        {
            var source = Promise<int>.Create();
            source.ReportProgress(0.75f);
            source.Resolve(1);

            // The 0.75 was reported before Then existed, so it must be copied from the source's
            // stored progress. It has to arrive before the returned promise settles, since a
            // settled promise refuses progress.
            var next = source.Then(null, null);

            Assert.Equal(PromiseState.Resolved, next.CurrentState);
            var progress = 0f;
            next.Progress(v => progress = v);
            Assert.Equal(0.75f, progress);
        }
    }
}
