/*
 * Checks how routines and scheduled calls advance with the frames of a World. Each test gets its
 * own world and a Host component to own routines, then moves time by Step or StepFrames, so timing
 * is exact and needs no real waiting. The first tests cover yields, waits, failures and nesting;
 * the later ones cover the scheduler's delayed, repeating, queued and restarted calls. Two tests
 * also measure allocated bytes, which works only after a warm-up run.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace Platform.Tests
{
    public sealed class RoutineTests : IDisposable
    {
        private readonly World world = new World();
        private readonly Host host;

        /// <summary>
        /// Field initialisers run before this body, so the world already exists when the host
        /// object is created.
        /// </summary>
        public RoutineTests() => host = new GameObject("Host").AddComponent<Host>();

        public void Dispose() => world.Dispose();

        private sealed class Host : Component
        {
        }

        [Fact]
        public void FirstStepRunsInsideStartAndNullWaitsOneFrame()
        {
            var steps = new List<int>();
            IEnumerator Body()
            {
                steps.Add(Time.FrameCount);
                yield return null;
                steps.Add(Time.FrameCount);
            }

            var routine = host.StartRoutine(Body());
            // Frame 0 is recorded before a Step has happened, which shows that StartRoutine itself
            // runs the body up to its first yield.
            Assert.Equal(new[] { 0 }, steps);
            world.Step(0.1f);
            Assert.Equal(new[] { 0, 1 }, steps);
            // The second step of the body is its last, so the routine ends in the frame that
            // resumed it.
            Assert.False(routine.IsRunning);
        }

        [Fact]
        public void ScaledWaitStallsAtTimeScaleZeroWhileRealWaitGoesOn()
        {
            var scaledDone = false;
            var realDone = false;
            IEnumerator Scaled()
            {
                yield return Wait.Seconds(0.5f);
                scaledDone = true;
            }
            IEnumerator Real()
            {
                yield return Wait.RealSeconds(0.5f);
                realDone = true;
            }

            Time.TimeScale = 0f;
            host.StartRoutine(Scaled());
            host.StartRoutine(Real());
            // 40 frames of 1/60 s are about 0.67 s, enough for the real wait of 0.5 s, while
            // scaled time stays at zero.
            world.StepFrames(40, 1f / 60f);
            Assert.True(realDone);
            Assert.False(scaledDone);

            Time.TimeScale = 1f;
            // 29 frames give about 0.483 s and two more give 0.517 s. Stopping on either side of
            // frame 30 keeps float rounding at exactly 0.5 s from deciding the result.
            world.StepFrames(29, 1f / 60f);
            Assert.False(scaledDone);
            world.StepFrames(2, 1f / 60f);
            Assert.True(scaledDone);
        }

        [Fact]
        public void EndOfFrameWaitResumesAfterLateUpdatesInTheSameFrame()
        {
            var order = new List<string>();
            var late = new GameObject("Late").AddComponent<LateRecorder>();
            late.Order = order;
            world.Step(0.016f);
            // The frame before this may already have recorded a "late", so the list is emptied to
            // leave the next frame's order alone in it.
            order.Clear();

            IEnumerator Body()
            {
                yield return null;
                order.Add("routine");
                yield return Wait.EndOfFrame;
                order.Add("end-of-frame");
            }
            // The body reaches its first yield here, outside a frame, so "routine" is added during
            // the Step that follows.
            host.StartRoutine(Body());
            world.Step(0.016f);
            Assert.Equal(new[] { "routine", "late", "end-of-frame" }, order);
        }

        private sealed class LateRecorder : Component
        {
            public List<string> Order = new List<string>();

            protected override void LateUpdate() => Order.Add("late");
        }

        [Fact]
        public void ExceptionEndsOnlyThatRoutineAndDeactivationStopsRoutines()
        {
            using var log = new LogCapture();
            var ticks = 0;
            IEnumerator Failing()
            {
                // Yielding first moves the throw out of StartRoutine and into a world step, where
                // the other routine is running too.
                yield return null;
                throw new InvalidOperationException("routine failure");
            }
            IEnumerator Ticking()
            {
                while (true)
                {
                    ticks++;
                    yield return null;
                }
            }

            var failing = host.StartRoutine(Failing());
            host.StartRoutine(Ticking());
            world.StepFrames(3);
            Assert.False(failing.IsRunning);
            // One tick comes from StartRoutine and three from the frames, so the failure did not
            // cost the other routine a frame.
            Assert.Equal(4, ticks);
            Assert.Single(log.Messages(LogLevel.Exception));

            // The inactive object's routine would otherwise reach 7 ticks after three more frames.
            host.GameObject.SetActive(false);
            world.StepFrames(3);
            Assert.Equal(4, ticks);
        }

        [Fact]
        public void WaitUntilAndNestedRoutines()
        {
            var flag = false;
            var done = false;
            IEnumerator Inner()
            {
                yield return Wait.Until(() => flag);
            }
            IEnumerator Outer()
            {
                // Yielding an enumerator makes the outer body wait until the inner one has
                // finished.
                yield return Inner();
                done = true;
            }
            host.StartRoutine(Outer());
            world.StepFrames(5);
            Assert.False(done);
            flag = true;
            // One frame is enough for the condition to be seen, the inner routine to end and the
            // outer one to go on.
            world.Step(0.016f);
            Assert.True(done);
        }

        [Fact]
        public void DelayedAndRepeatingCallsCanBeCancelledAndDieWithTheirOwner()
        {
            var once = 0;
            var repeats = 0;
            var owned = 0;
            // With frames of 0.1 s, a delay of 0.25 s is met in the third frame, and the repeating
            // call has run at 0.1, 0.2 and 0.3 s by then.
            world.Scheduler.After(0.25f, () => once++);
            var repeating = world.Scheduler.Every(0.1f, 0.1f, () => repeats++);
            var owner = new GameObject("Owner");
            world.Scheduler.After(0.5f, () => owned++, owner: owner);

            world.StepFrames(3, 0.1f);
            Assert.Equal(1, once);
            Assert.Equal(3, repeats);
            repeating.Cancel();
            GameObject.Destroy(owner);
            // Five more frames pass the 0.5 s mark, so the owned call would have run by now had
            // its owner not been destroyed.
            world.StepFrames(5, 0.1f);
            Assert.Equal(1, once);
            Assert.Equal(3, repeats);
            Assert.Equal(0, owned);
        }

        [Fact]
        public void QueuedCallsRunOnceAtTheirTimeDieWithTheirOwnerAndTheirRecordsServeTheNextOnes()
        {
            var runs = new List<string>();
            var owner = new GameObject("Owner");
            world.Scheduler.Queue(0.15f, () => runs.Add("first"));
            world.Scheduler.Queue(0.15f, () => runs.Add("owned"), owner: owner);
            GameObject.Destroy(owner);
            // Both calls were due at 0.15 s, within these two frames; the one whose owner is gone
            // is dropped without running.
            world.StepFrames(2, 0.1f);
            Assert.Equal(new[] { "first" }, runs);

            // Both records are free again: the cancelled one must not stay cancelled, nor the run one run early.
            world.Scheduler.Queue(0.25f, () => runs.Add("second"), unscaled: true);
            // Queued last but due first: "third" runs in the next frame, while "second" needs 0.25
            // s and so waits for the third frame.
            world.Scheduler.Queue(0.05f, () => runs.Add("third"));
            world.StepFrames(1, 0.1f);
            Assert.Equal(new[] { "first", "third" }, runs);
            world.StepFrames(2, 0.1f);
            Assert.Equal(new[] { "first", "third", "second" }, runs);
        }

        [Fact]
        public void ACallQueuedWithANumberGetsItsOwnNumberAndReusedRecordsForgetTheOldOne()
        {
            var seen = new List<int>();
            Action<int> record = seen.Add;
            Action plain = () => seen.Add(-1);
            world.Scheduler.Queue(0.05f, record, 3);
            world.Scheduler.Queue(0.15f, record, 7);
            world.StepFrames(1, 0.1f);
            Assert.Equal(new[] { 3 }, seen);

            // The record that carried 3 now carries a plain call: it must not call the numbered action again.
            world.Scheduler.Queue(0.05f, plain);
            // The call carrying 7 and the plain call both come due around 0.15 s, and the expected
            // list has the one queued earlier run first.
            world.StepFrames(1, 0.1f);
            Assert.Equal(new[] { 3, 7, -1 }, seen);
        }

        [Fact]
        public void ARestartedCallRunsAgainFromItsNewDelayWhetherItWasDoneCancelledOrPending()
        {
            var runs = 0;
            var once = world.Scheduler.After(0.05f, () => runs++);
            world.StepFrames(2, 0.1f);
            Assert.Equal(1, runs);

            // Restarted at 0.2 s, the finished call is due at 0.35 s: the frame ending at 0.3 s
            // must leave it alone and the one ending at 0.4 s runs it.
            world.Scheduler.Restart(once, 0.15f);
            world.StepFrames(1, 0.1f);
            Assert.Equal(1, runs);
            world.StepFrames(1, 0.1f);
            Assert.Equal(2, runs);
            Assert.True(once.IsDone);

            // A period shorter than the frame: a call listed twice would run twice a frame.
            var repeats = 0;
            var repeating = world.Scheduler.Every(0.05f, 0.05f, () => repeats++);
            repeating.Cancel();
            world.Scheduler.Restart(repeating, 0.05f);
            world.StepFrames(1, 0.1f);
            repeating.Cancel();
            world.StepFrames(1, 0.1f);
            world.Scheduler.Restart(repeating, 0.05f);
            world.Scheduler.Restart(repeating, 0.05f);
            world.StepFrames(3, 0.1f);
            // One run comes from the first restart, none from the cancelled frame and three from
            // the last three frames. Being listed twice after the double restart would give 7.
            Assert.Equal(4, repeats);
            Assert.True(repeating.IsPending);

            using var other = new World();
            // A call can be restarted only by the scheduler that made it.
            Assert.Throws<ArgumentException>(() => other.Scheduler.Restart(repeating, 0f));
        }

        [Fact]
        public void RestartingAndNumberedQueuingOnceWarmAllocateNothing()
        {
            var runs = 0;
            // Both delegates are created before measuring, since a new lambda that captures a
            // variable would itself allocate.
            Action<int> add = n => runs += n;
            var repeating = world.Scheduler.Every(0.05f, 0.1f, () => runs++);
            world.Scheduler.Queue(0.05f, add, 2);
            world.StepFrames(1, 0.1f);
            repeating.Cancel();
            // A frame passes with the repeating call cancelled, so the measured Restart has to
            // bring it back into use.
            world.StepFrames(1, 0.1f);

            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Scheduler.Restart(repeating, 0.05f);
            world.Scheduler.Queue(0.05f, add, 10);
            world.StepFrames(1, 0.1f);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            // The warm-up adds 1 and 2, the measured frame 1 and 10, which proves that the calls
            // ran and did not merely avoid allocating.
            Assert.Equal(1 + 2 + 1 + 10, runs);
        }

        [Fact]
        public void AQueuedCallOnceWarmAllocatesNothing()
        {
            var runs = 0;
            Action count = () => runs++;
            // This first round lets the scheduler create what it later reuses, so the measured
            // round shows the steady cost.
            world.Scheduler.Queue(0.05f, count);
            world.StepFrames(1, 0.1f);

            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Scheduler.Queue(0.05f, count);
            world.StepFrames(1, 0.1f);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            Assert.Equal(2, runs);
        }
    }
}
