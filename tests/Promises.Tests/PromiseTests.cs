/*
 * Drives an untyped promise through pending, settlement by Resolve or Reject, and the return to
 * pending through Dispose. Handlers registered by the tests write to local lists and counters, and
 * since the promise calls them synchronously, the assertions can follow directly without waiting.
 * The moment of registration decides the path: a handler added while pending is held until
 * settlement, whereas one added later runs inside the registering call if it suits the outcome. A
 * second settlement is not an exception but an error line, which LogCapture picks up.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Platform;

namespace Promises.Tests
{
    /// <summary>
    /// xUnit does not run classes of the same collection in parallel, so the Reset in one class's
    /// constructor cannot land in the middle of a test from another.
    /// </summary>
    [Collection(ProcessStateCollection.Name)]
    public sealed class PromiseTests
    {
        /// <summary>
        /// Progress is no settlement; the rows use it only as the second action, because as the
        /// first it would leave the promise pending and the following call would be legal.
        /// </summary>
        public enum Settle { Resolve, Reject, Progress }

        /// <summary>
        /// xUnit builds a new instance for each test case, theory rows included, so the reset
        /// precedes every one of them.
        /// </summary>
        public PromiseTests() => ProcessState.Reset();

        /// <summary>
        /// The expected lines are compared character for character, spelling included, so rewording
        /// a message in the promise breaks these rows.
        /// </summary>
        [Theory]
        [InlineData(Settle.Resolve, Settle.Resolve, "Trying to relolve promise with state: Resolved")]
        [InlineData(Settle.Reject, Settle.Resolve, "Trying to relolve promise with state: Rejected")]
        [InlineData(Settle.Resolve, Settle.Reject, "Trying to reject promise with state: Resolved")]
        [InlineData(Settle.Reject, Settle.Reject, "Trying to reject promise with state: Rejected")]
        [InlineData(Settle.Resolve, Settle.Progress, "Trying to report progress on promise with state: Resolved")]
        [InlineData(Settle.Reject, Settle.Progress, "Trying to report progress on promise with state: Rejected")]
        public void SettlingASettledPromise_WritesOneErrorLineAndRunsNothing(Settle first, Settle second, string line)
        {
            var promise = Promise.Create();
            var calls = new List<string>();
            promise.Done(() => calls.Add("done"));
            promise.Catch(_ => calls.Add("fail"));
            promise.Progress(_ => calls.Add("progress"));
            Apply(promise, first);
            var stateAfterFirst = promise.CurrentState;
            // A copy is needed here: keeping a reference to the same list would make the later
            // comparison succeed even if the second call had run handlers. It holds "done" after
            // Resolve and "fail" after Reject.
            var callsAfterFirst = calls.ToList();

            // Capture starts after the first settlement, so the single entry counted below can
            // only come from the second call.
            using var log = new LogCapture();
            Apply(promise, second);

            Assert.Equal(new[] { line }, log.Messages(LogLevel.Error));
            // The line above looks at errors only; this one also rules out an extra entry at any
            // other level.
            Assert.Single(log.Entries);
            Assert.Equal(callsAfterFirst, calls);
            Assert.Equal(stateAfterFirst, promise.CurrentState);
        }

        /// <summary>
        /// The numbers are the expected runs of the done, fail, always and progress handlers. A
        /// late progress handler is called after a resolution but not after a rejection, which is
        /// why the second row ends in 0.
        /// </summary>
        [Theory]
        [InlineData(true, 1, 0, 1, 1)]
        [InlineData(false, 0, 1, 1, 0)]
        public void HandlerRegisteredAfterSettling_RunsAtOnceOnlyWhenItMatches(
            bool resolve, int done, int fail, int always, int progress)
        {
            var promise = Promise.Create();
            var error = new InvalidOperationException("late");
            if (resolve) promise.Resolve();
            else promise.Reject(error);

            var counts = new int[4];
            Exception? caught = null;
            promise.Done(() => counts[0]++);
            promise.Catch(e => { counts[1]++; caught = e; });
            promise.Always(() => counts[2]++);
            promise.Progress(_ => counts[3]++);

            Assert.Equal(new[] { done, fail, always, progress }, counts);
            if (!resolve) Assert.Same(error, caught);
        }

        /// <summary>
        /// Resolving does not raise progress to 1: after reports of 0.1 and 0.4 the late handler
        /// gets only 0.4, and with no report at all it is still called, with 0.
        /// </summary>
        [Theory]
        [InlineData(true, 0.4f)]
        [InlineData(false, 0f)]
        public void ProgressRegisteredAfterResolution_GetsTheLastReportedValue(bool report, float expected)
        {
            var promise = Promise.Create();
            if (report)
            {
                promise.ReportProgress(0.1f);
                promise.ReportProgress(0.4f);
            }
            promise.Resolve();

            var received = new List<float>();
            promise.Progress(received.Add);

            Assert.Equal(new[] { expected }, received);
        }

        /// <summary>
        /// Exactly one run shows that the handler is tied to both outcomes without being called
        /// twice for either.
        /// </summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void AlwaysRegisteredWhilePending_RunsOnceForEitherOutcome(bool resolve)
        {
            var promise = Promise.Create();
            var runs = 0;
            promise.Always(() => runs++);

            if (resolve) promise.Resolve();
            else promise.Reject(new InvalidOperationException());

            Assert.Equal(1, runs);
        }

        [Fact]
        public void Handlers_RunInRegistrationOrder_AndFailHandlersGetTheSameErrorObject()
        {
            var promise = Promise.Create();
            var error = new InvalidOperationException("x");
            var seen = new List<(int, Exception)>();
            promise.Catch(e => seen.Add((1, e)));
            promise.Catch(e => seen.Add((2, e)));

            promise.Reject(error);

            // The cast gives the array the element type (int, Exception), matching the list.
            // Exception has no value equality, so the tuples are equal only if both handlers
            // received the very object passed to Reject.
            Assert.Equal(new[] { (1, (Exception)error), (2, error) }, seen);
            Assert.Equal(PromiseState.Rejected, promise.CurrentState);
        }

        [Fact]
        public void ProgressWhilePending_ReachesEveryProgressHandler()
        {
            var promise = Promise.Create();
            var received = new List<float>();
            promise.Progress(received.Add);

            promise.ReportProgress(0.25f);
            // A value above 1 arrives unchanged, so progress is not limited to the range 0 to 1.
            promise.ReportProgress(2f);

            Assert.Equal(new[] { 0.25f, 2f }, received);
            Assert.Equal(PromiseState.Pending, promise.CurrentState);
        }

        [Fact]
        public void HandlerRegisteredByARunningHandler_RunsNestedInsideIt()
        {
            var promise = Promise.Create();
            var order = new List<string>();
            // By the time this handler runs the state is already Resolved, so the inner Done calls
            // its handler on the spot instead of queuing it. Setting the state after the handlers
            // had run would change the order checked below.
            promise.Done(() =>
            {
                order.Add("outer start");
                promise.Done(() => order.Add("inner"));
                order.Add("outer end");
            });

            promise.Resolve();

            Assert.Equal(new[] { "outer start", "inner", "outer end" }, order);
        }

        [Fact]
        public void ThrowingHandler_LeavesResolveAndStopsTheHandlersBehindIt()
        {
            var promise = Promise.Create();
            var ran = new List<int>();
            promise.Done(() => ran.Add(1));
            promise.Done(() => throw new InvalidOperationException("second"));
            promise.Done(() => ran.Add(3));

            // The exception passes straight through Resolve to its caller. The state was set
            // before the handlers started, so the promise stays Resolved and the third handler is
            // simply skipped.
            var thrown = Assert.Throws<InvalidOperationException>(promise.Resolve);

            Assert.Equal("second", thrown.Message);
            Assert.Equal(new[] { 1 }, ran);
            Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        }

        [Fact]
        public void ThrowingHandlerRegisteredAfterSettling_LeavesTheRegisteringCall()
        {
            var promise = Promise.Create();
            promise.Reject(new InvalidOperationException("first"));

            // The thrown type differs from the rejection's own error, so the assertion cannot be
            // satisfied by that error escaping; Assert.Throws accepts the exact type only.
            Assert.Throws<ArgumentException>(() => promise.Catch(_ => throw new ArgumentException()));
        }

        [Fact]
        public void AbsentHandlers_AreIgnored()
        {
            var promise = Promise.Create();
            // Null is passed both while pending and, further down, after settling, because the two
            // cases take different paths: one would fail only when the handlers are called, the
            // other at once.
            promise.Done(null!);
            promise.Catch(null!);
            promise.Progress(null!);
            promise.Always(null!);

            promise.ReportProgress(0.5f);
            promise.Resolve();
            promise.Done(null!);

            Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        }

        [Fact]
        public void Dispose_MakesASettledPromisePendingWithItsIdAndWithoutItsHandlers()
        {
            var promise = Promise.Create();
            var id = promise.Id;
            var oldHandlerRuns = 0;
            promise.Done(() => oldHandlerRuns++);
            promise.ReportProgress(0.7f);
            promise.Resolve();

            promise.Dispose();

            Assert.Equal(id, promise.Id);
            Assert.Equal(PromiseState.Pending, promise.CurrentState);
            // A Resolve that logs nothing proves that the promise really is pending again, and the
            // run count staying at 1 proves that the old handler was dropped.
            using var log = new LogCapture();
            promise.Resolve();
            Assert.Empty(log.Entries);
            Assert.Equal(1, oldHandlerRuns);
            // Starting from -1 separates a handler that was never called from one that got 0. The
            // result 0 shows that the 0.7 reported before Dispose was forgotten.
            var progress = -1f;
            promise.Progress(v => progress = v);
            Assert.Equal(0f, progress);
        }

        [Fact]
        public void HandlerThatResetsThePromise_EndsTheWalk()
        {
            var promise = Promise.Create();
            var laterRan = false;
            // The first handler disposes the promise while Resolve is still going through the
            // handlers. The rest must not run, and Resolve must not write its state again
            // afterwards, or the promise would not end up Pending.
            promise.Done(promise.Dispose);
            promise.Done(() => laterRan = true);

            promise.Resolve();

            Assert.False(laterRan);
            Assert.Equal(PromiseState.Pending, promise.CurrentState);
        }

        [Fact]
        public void ResolvedAndRejected_HandOutSettledPromises()
        {
            var error = new InvalidOperationException();
            Exception? caught = null;

            Promise.Resolved().Done(() => caught = error);
            Assert.Same(error, caught);

            // Cleared so that the second assertion cannot pass on the value left by the first; in
            // the Done case the error serves merely as a marker that the handler ran.
            caught = null;
            Promise.Rejected(error).Catch(e => caught = e);
            Assert.Same(error, caught);
        }

        private static void Apply(Promise promise, Settle settle)
        {
            switch (settle)
            {
                case Settle.Resolve: promise.Resolve(); break;
                case Settle.Reject: promise.Reject(new InvalidOperationException("settle")); break;
                default: promise.ReportProgress(0.5f); break;
            }
        }
    }
}
