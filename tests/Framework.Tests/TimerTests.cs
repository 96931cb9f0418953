/*
 * Checks CoroutineTimer by stepping a World frame by frame and reading promise states. A request
 * is queued until the drain in the timer's update; there its routine starts, and the promise
 * settles then or in a later phase or frame. The tests place themselves around that drain: before
 * stepping, inside a handler, in a component that updates later, or on a worker thread. They also
 * pin down when Cancel finds a wait: once it has started and before it has ended.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using Platform;
using Promises;

namespace Framework.Tests
{
    public sealed class TimerTests : IDisposable
    {
        /// <summary>
        /// A quarter of a second is exact in binary, so summed frame times meet 0.5 without
        /// rounding error.
        /// </summary>
        private const float Frame = 0.25f;

        private readonly World world = new World();
        private readonly CoroutineTimer timer;

        public TimerTests() => timer = new GameObject("Timer").AddComponent<CoroutineTimer>();

        public void Dispose() => world.Dispose();

        /// <summary>Runs an action in its update; created after the timer, so it updates after the timer's drain.</summary>
        private sealed class LaterComponent : Component
        {
            public Action? OnUpdate;
            public Action? OnLateUpdate;

            protected override void Update() => OnUpdate?.Invoke();

            protected override void LateUpdate() => OnLateUpdate?.Invoke();
        }

        /// <summary>
        /// Call this after the timer exists: the later creation is what puts its update behind the
        /// drain.
        /// </summary>
        private LaterComponent AddLaterComponent() => new GameObject("Later").AddComponent<LaterComponent>();

        // The wait starts at the drain of the first frame, so it ends its own length after that frame's time.
        [Theory]
        [InlineData(false, 1f, 3)]
        [InlineData(false, 0.5f, 5)]
        [InlineData(true, 1f, 3)]
        [InlineData(true, 0f, 3)]
        [InlineData(true, 0.5f, 3)]
        public void SecondsWaitResolvesOnTheFrameItsClockReachesTheEnd(bool unscaled, float timeScale, int resolvingFrame)
        {
            // At scale 1 the wait starts at 0.25 and ends at 0.75, on frame 3. At scale 0.5 a
            // frame adds 0.125, so it starts at 0.125, ends at 0.625 and resolves on frame 5.
            // Unscaled waits take frame 3 at each scale tested.
            Time.TimeScale = timeScale;
            var wait = unscaled ? timer.WaitForUnscaled(0.5f) : timer.WaitFor(0.5f);

            world.StepFrames(resolvingFrame - 1, Frame);
            Assert.Equal(PromiseState.Pending, wait.CurrentState);
            world.Step(Frame);
            Assert.Equal(PromiseState.Resolved, wait.CurrentState);
        }

        [Fact]
        public void ScaledWaitsStandStillAtTimeScaleZeroAndGoOnWhenTimeRuns()
        {
            Time.TimeScale = 0f;
            var scaled = timer.WaitFor(0.5f);
            var unscaled = timer.WaitForUnscaled(0.5f);
            var swept = new List<float>();
            var sweep = timer.Evaluate(0.5f, swept.Add);

            world.StepFrames(40, Frame);
            Assert.Equal(PromiseState.Resolved, unscaled.CurrentState);
            Assert.Equal(PromiseState.Pending, scaled.CurrentState);
            Assert.Equal(PromiseState.Pending, sweep.CurrentState);
            Assert.All(swept, value => Assert.Equal(0f, value));

            Time.TimeScale = 1f;
            // The waits began under scale 0, so two frames cover the 0.5 seconds; the sweep makes
            // one more call after reaching 1, and four frames leave room for it.
            world.StepFrames(4, Frame);
            Assert.Equal(PromiseState.Resolved, scaled.CurrentState);
            Assert.Equal(PromiseState.Resolved, sweep.CurrentState);
        }

        [Fact]
        public void NextFrameWaitResolvesAtTheEndOfTheFrameAfterTheLateUpdates()
        {
            var wait = timer.WaitForNextFrame();
            // Rejected is a state this wait is not expected to take, so finding Pending proves the
            // late update ran and read it.
            var stateAtLateUpdate = PromiseState.Rejected;
            AddLaterComponent().OnLateUpdate = () => stateAtLateUpdate = wait.CurrentState;

            world.Step(Frame);

            Assert.Equal(PromiseState.Pending, stateAtLateUpdate);
            Assert.Equal(PromiseState.Resolved, wait.CurrentState);
        }

        [Fact]
        public void NextFrameWaitAskedAfterTheDrainEndsWithTheFollowingFrame()
        {
            IPromise? wait = null;
            var later = AddLaterComponent();
            later.OnUpdate = () =>
            {
                // The drain of this frame is already over, so the request is picked up on the next
                // one.
                wait = timer.WaitForNextFrame();
                later.OnUpdate = null;
            };

            world.Step(Frame);
            Assert.Equal(PromiseState.Pending, wait!.CurrentState);
            world.Step(Frame);
            Assert.Equal(PromiseState.Resolved, wait.CurrentState);
        }

        [Fact]
        public void WaitUntilResolvesAtTheFirstCheckAfterTheConditionHolds()
        {
            var open = false;
            var wait = timer.WaitUntil(() => open);

            world.StepFrames(3, Frame);
            Assert.Equal(PromiseState.Pending, wait.CurrentState);

            open = true;
            world.Step(Frame);
            Assert.Equal(PromiseState.Resolved, wait.CurrentState);
        }

        [Fact]
        public void WaitUntilThatAlreadyHoldsResolvesInsideTheDrainAndLeavesNothingToCancel()
        {
            var wait = timer.WaitUntil(() => true);
            var stateAtLateUpdate = PromiseState.Rejected;
            AddLaterComponent().OnLateUpdate = () => stateAtLateUpdate = wait.CurrentState;

            Assert.Equal(PromiseState.Pending, wait.CurrentState);
            world.Step(Frame);

            // Resolved by the late update means the first check ran in the drain; a wait settled
            // there is not kept as a running one, so Cancel finds nothing.
            Assert.Equal(PromiseState.Resolved, stateAtLateUpdate);
            Assert.False(timer.Cancel(wait));
        }

        // cb(0) at the start, the rising values once per frame, then 1 on the frame after the value passed 1.
        [Theory]
        [InlineData(1f, 0.3f, 1f, new[] { 0f, 0.3f, 0.6f, 0.9f, 1f })]
        [InlineData(1f, 0.25f, 1f, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 1f })]
        [InlineData(0f, 0.25f, 1f, new[] { 0f, 1f })]
        [InlineData(0f, 0.25f, 0f, new[] { 0f, 1f })]
        public void EvaluateSweepsFromZeroToOneAndResolvesRightAfterTheFinalOne(float duration, float frame, float timeScale, float[] expected)
        {
            // With duration 1 and frames of 0.3 the calls are 0, 0.3, 0.6, 0.9, then 1 in place of
            // 1.2. With 0.25 the sum hits 1 exactly, which still counts as a rising value, so 1
            // comes twice. A zero duration gives 0 and 1 even with time stopped.
            Time.TimeScale = timeScale;
            var values = new List<float>();
            var states = new List<PromiseState>();
            // Declared first because the callback reads it; the callback must not run inside
            // Evaluate, when this is still null.
            IPromise? sweep = null;
            sweep = timer.Evaluate(duration, value =>
            {
                values.Add(value);
                states.Add(sweep!.CurrentState);
            });

            // Three spare frames would expose a call made after the final 1.
            world.StepFrames(expected.Length + 3, frame);

            Assert.Equal(expected.Length, values.Count);
            for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], values[i], 5);
            // Even the last callback sees a pending promise; it resolves after that call returns.
            Assert.All(states, state => Assert.Equal(PromiseState.Pending, state));
            Assert.Equal(PromiseState.Resolved, sweep.CurrentState);
        }

        [Fact]
        public void CancelBeforeTheWaitStartedFindsNothingAndTheWaitGoesOn()
        {
            var wait = timer.WaitFor(0.25f);

            // No frame has run, so the request is still queued and Cancel has no running routine
            // to find; false here does not mean that the wait has ended.
            Assert.False(timer.Cancel(wait));
            world.StepFrames(3, Frame);
            Assert.Equal(PromiseState.Resolved, wait.CurrentState);
        }

        [Fact]
        public void CancelledRunningWaitNeverSettlesAndIsCancelledOnce()
        {
            var wait = timer.WaitFor(0.5f);
            var handled = false;
            wait.Always(() => handled = true);
            world.Step(Frame);

            Assert.True(timer.Cancel(wait));
            world.StepFrames(20, Frame);

            Assert.Equal(PromiseState.Pending, wait.CurrentState);
            Assert.False(handled);
            Assert.False(timer.Cancel(wait));
        }

        // The stop is queued for the next drain; the wait must not resolve in the routine phase of this frame.
        [Fact]
        public void WaitCancelledAfterTheDrainDoesNotResolveInTheSameFrame()
        {
            var wait = timer.WaitFor(0.25f);
            world.Step(Frame);

            var cancelled = false;
            var later = AddLaterComponent();
            later.OnUpdate = () =>
            {
                // The wait started at 0.25 and is due at 0.5, in this very frame; the cancel lands
                // between the drain and the routine phase.
                cancelled = timer.Cancel(wait);
                later.OnUpdate = null;
            };
            world.Step(Frame);

            Assert.True(cancelled);
            Assert.Equal(PromiseState.Pending, wait.CurrentState);
            world.StepFrames(5, Frame);
            Assert.Equal(PromiseState.Pending, wait.CurrentState);
        }

        [Fact]
        public void CancelOfAnEndedWaitOrOfNothingFindsNoWait()
        {
            var ended = timer.WaitFor(0.25f);
            world.StepFrames(3, Frame);
            Assert.Equal(PromiseState.Resolved, ended.CurrentState);

            Assert.False(timer.Cancel(ended));
            Assert.False(timer.Cancel(null!));
            // A promise the timer did not create is treated like null: no exception, only false.
            Assert.False(timer.Cancel(Promise.Create()));
        }

        [Fact]
        public void WaitEndedByAThrowingConditionLeavesTheMapAndStaysPending()
        {
            var checks = 0;
            using var log = new LogCapture();
            var wait = timer.WaitUntil(() =>
            {
                // The first check returns false and the second throws. The count staying at 2 over
                // three frames shows the routine has ended, though its promise is left pending.
                if (++checks == 2) throw new InvalidOperationException("broken condition");
                return false;
            });

            world.StepFrames(3, Frame);

            Assert.Equal(2, checks);
            Assert.True(log.ContainsFragment("broken condition"));
            Assert.Equal(PromiseState.Pending, wait.CurrentState);
            Assert.False(timer.Cancel(wait));
        }

        [Fact]
        public void MainThreadWaitOnTheMainThreadResolvesAtTheNextDrainNotAtOnce()
        {
            var wait = timer.WaitForMainThread();

            Assert.Equal(PromiseState.Pending, wait.CurrentState);
            world.Step(Frame);
            Assert.Equal(PromiseState.Resolved, wait.CurrentState);
        }

        [Fact]
        public void WaitsAskedFromAWorkerResolveOnTheMainThreadInTheNextFrame()
        {
            var mainThread = Thread.CurrentThread;
            var resolvedOn = new List<Thread>();
            var worker = new Thread(() =>
            {
                timer.WaitForMainThread().Done(() => resolvedOn.Add(Thread.CurrentThread));
                timer.WaitForNextFrame().Done(() => resolvedOn.Add(Thread.CurrentThread));
                timer.WaitUntil(() => true).Done(() => resolvedOn.Add(Thread.CurrentThread));
            });
            worker.Start();
            // Joining before the frame means that all three requests are queued when the drain
            // runs, and that the list is not touched by two threads at once.
            worker.Join();

            Assert.Empty(resolvedOn);
            world.Step(Frame);
            Assert.Equal(3, resolvedOn.Count);
            Assert.All(resolvedOn, thread => Assert.Same(mainThread, thread));
        }

        [Fact]
        public void MainThreadWaitAskedInsideADrainResolvesInThatSameDrain()
        {
            IPromise? inner = null;
            // The handler runs during the drain and queues another request; the drain also takes
            // entries added while it runs, so one frame settles both.
            timer.WaitForMainThread().Done(() => inner = timer.WaitForMainThread());

            world.Step(Frame);

            Assert.Equal(PromiseState.Resolved, inner!.CurrentState);
        }

        [Fact]
        public void ThrowingQueuedActionEndsTheDrainAndTheRestRunsNextFrame()
        {
            using var log = new LogCapture();
            // The exception leaves the handler and ends the drain, but its own entry is already
            // off the queue, so the next frame goes on with the second.
            timer.WaitForMainThread().Done(() => throw new InvalidOperationException("handler failed"));
            var second = timer.WaitForMainThread();

            world.Step(Frame);
            Assert.True(log.ContainsFragment("handler failed"));
            Assert.Equal(PromiseState.Pending, second.CurrentState);

            world.Step(Frame);
            Assert.Equal(PromiseState.Resolved, second.CurrentState);
        }

        [Fact]
        public void UpdateEventRunsEveryFrameAndAThrowingHandlerHoldsBackTheDrain()
        {
            using var log = new LogCapture();
            var updates = 0;
            var failing = true;
            // A named function gives += and -= equal delegates, which unsubscribing needs.
            void Handler()
            {
                updates++;
                if (failing) throw new InvalidOperationException("update failed");
            }

            timer.OnUpdate += Handler;
            var wait = timer.WaitForMainThread();

            // OnUpdate is raised before the drain, so each throw skips the drain for that frame;
            // the queued wait is kept, not lost.
            world.StepFrames(2, Frame);
            Assert.Equal(2, updates);
            Assert.Equal(PromiseState.Pending, wait.CurrentState);
            Assert.True(log.ContainsFragment("update failed"));

            failing = false;
            world.Step(Frame);
            Assert.Equal(PromiseState.Resolved, wait.CurrentState);

            timer.OnUpdate -= Handler;
            world.Step(Frame);
            Assert.Equal(3, updates);
        }

        [Fact]
        public void WaitsDieWithTheTimerObjectAndStayPending()
        {
            var wait = timer.WaitFor(0.5f);
            world.Step(Frame);

            // The wait started at 0.25 and would end at 0.75. Destroying the object stops its
            // routine without settling the promise, so a caller waiting on it gets no signal.
            GameObject.Destroy(timer.GameObject);
            world.StepFrames(5, Frame);

            Assert.Equal(PromiseState.Pending, wait.CurrentState);
        }
    }
}
