/*
 * Checks when a promise settles if the caller asks for the main thread, from a worker or from the
 * test thread. The flag on Resolve and Reject settles at once when already on the known main
 * thread and otherwise queues for the next frame, while ResolveOnMainThread queues even there.
 * Typed and untyped promises differ in when a late rejection is noticed, so they are tested
 * separately. Worker.Run joins its thread, so each assertion after it sees the finished call.
 */
using System;
using System.Threading;
using Platform;

namespace Promises.Tests
{
    [Collection(ProcessStateCollection.Name)]
    public sealed class MainThreadSettleTests
    {
        public MainThreadSettleTests() => ProcessState.Reset();

        [Fact]
        public void RejectFromAWorker_SettlesNextFrameWithTheHandlersOnTheMainThread()
        {
            using var frames = new Frames();
            // Makes this thread the known main thread before the worker calls in.
            frames.Step();
            var promise = Promise.Create();
            Thread? handlerThread = null;
            promise.Catch(_ => handlerThread = Thread.CurrentThread);

            Worker.Run(() => promise.Reject(new InvalidOperationException(), true));
            Assert.Equal(PromiseState.Pending, promise.CurrentState);

            frames.Step();
            Assert.Equal(PromiseState.Rejected, promise.CurrentState);
            // The handler belongs to the thread that runs the frame, not to the one that called
            // Reject.
            Assert.Same(Thread.CurrentThread, handlerThread);
        }

        [Fact]
        public void LateRejectFromAWorker_IsReportedAtOnceOnTheWorker()
        {
            using var frames = new Frames();
            var promise = Promise.Create();
            promise.Resolve();
            using var log = new LogCapture();

            Worker.Run(() => promise.Reject(new InvalidOperationException(), true));

            // The untyped Reject tests the state before queueing, so the error is there before any
            // frame has run. The step below must add no second entry, which shows that nothing was
            // queued.
            Assert.Equal(new[] { "Trying to reject promise with state: Resolved" }, log.Messages(LogLevel.Error));
            frames.Step();
            Assert.Single(log.Entries);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void TypedSettleFromAWorker_TestsTheStateOnlyOnTheMainThread(bool resolve)
        {
            using var frames = new Frames();
            var promise = Promise<int>.Create();
            promise.Resolve(1);
            using var log = new LogCapture();

            Worker.Run(() =>
            {
                if (resolve) promise.Resolve(2, true);
                else promise.Reject(new InvalidOperationException(), true);
            });
            // A typed promise queues first and tests its state when the queued callback runs, so
            // nothing is logged until the step.
            Assert.Empty(log.Entries);

            frames.Step();

            // The messages are compared whole, so both texts must match the logged wording letter
            // for letter.
            var line = resolve ? "Trying to relolve promise with state: Resolved" : "Trying to reject promise with state: Resolved";
            Assert.Equal(new[] { line }, log.Messages(LogLevel.Error));
            var value = 0;
            promise.Done(v => value = v);
            // The late attempt leaves the first result in place: Done yields 1 and not 2.
            Assert.Equal(1, value);
        }

        [Fact]
        public void SettlingWithTheFlagBeforeTheFirstFrame_SettlesOnlyInTheFirstFrame()
        {
            using var frames = new Frames();
            var untyped = Promise.Create();
            var typed = Promise<int>.Create();

            // Before the first frame even this thread does not count as the main one, so the flag
            // queues the settling as it would from a worker.
            untyped.Reject(new InvalidOperationException(), true);
            typed.Resolve(3, true);
            Assert.Equal(PromiseState.Pending, untyped.CurrentState);
            Assert.Equal(PromiseState.Pending, typed.CurrentState);

            frames.Step();
            Assert.Equal(PromiseState.Rejected, untyped.CurrentState);
            Assert.Equal(PromiseState.Resolved, typed.CurrentState);
        }

        [Fact]
        public void SettlingWithTheFlagOnTheMainThreadAfterTheFirstFrame_SettlesAtOnce()
        {
            using var frames = new Frames();
            frames.Step();
            var untyped = Promise.Create();
            var typed = Promise<int>.Create();

            // Same calls as in the test above, but after a frame: the thread is now recognised and
            // no step is needed.
            untyped.Reject(new InvalidOperationException(), true);
            typed.Resolve(3, true);

            Assert.Equal(PromiseState.Rejected, untyped.CurrentState);
            Assert.Equal(PromiseState.Resolved, typed.CurrentState);
        }

        [Fact]
        public void ResolveOnMainThread_AlwaysWaitsForTheNextFrame()
        {
            using var frames = new Frames();
            frames.Step();
            var promise = Promise.Create();

            // Called from the main thread on purpose, where the flag would have settled at once.
            promise.ResolveOnMainThread();
            Assert.Equal(PromiseState.Pending, promise.CurrentState);

            frames.Step();
            Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        }
    }
}
