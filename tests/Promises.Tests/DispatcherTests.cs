/*
 * Checks that Dispatcher queues callbacks from any thread and runs them in order during a frame on
 * the main thread. Most tests use Frames, which makes a World and initialises the dispatcher, and
 * then call Step to run a queued batch. Until a first frame has run the dispatcher does not regard
 * any thread as the main one, so some tests step once before their real work. The dispatcher is
 * process-wide state, hence the shared collection and the reset in the constructor.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using Platform;

namespace Promises.Tests
{
    [Collection(ProcessStateCollection.Name)]
    public sealed class DispatcherTests
    {
        public DispatcherTests() => ProcessState.Reset();

        [Fact]
        public void CallbackFromAWorker_RunsOnTheMainThreadNextFrame_AfterTheOnesQueuedBefore()
        {
            using var frames = new Frames();
            var main = Thread.CurrentThread;
            var ran = new List<(string, Thread)>();
            Dispatcher.RunOnMainThread(() => ran.Add(("main", Thread.CurrentThread)));
            // Worker.Run waits for its thread to end, so this callback is surely queued second and
            // the order can be asserted.
            Worker.Run(() => Dispatcher.RunOnMainThread(() => ran.Add(("worker", Thread.CurrentThread))));
            Assert.Empty(ran);

            frames.Step();

            Assert.Equal(new[] { ("main", main), ("worker", main) }, ran);
        }

        [Fact]
        public void CallbackQueuedByARunningCallback_WaitsForTheNextFrame()
        {
            using var frames = new Frames();
            var ran = new List<string>();
            Dispatcher.RunOnMainThread(() =>
            {
                ran.Add("outer");
                // Queued while a batch is running. Only what was waiting when the batch began is
                // run, so a callback that requeues itself cannot hold up a frame.
                Dispatcher.RunOnMainThread(() => ran.Add("inner"));
            });

            frames.Step();
            Assert.Equal(new[] { "outer" }, ran);

            frames.Step();
            Assert.Equal(new[] { "outer", "inner" }, ran);
        }

        [Fact]
        public void CallbackQueuedOnTheMainThreadAfterTheFirstFrame_DoesNotRunInTheCall()
        {
            using var frames = new Frames();
            // After this frame the calling thread is known as the main thread, which shows that
            // the wait below is not due to an unknown thread.
            frames.Step();
            var ran = false;

            Dispatcher.RunOnMainThread(() => ran = true);
            Assert.False(ran);

            frames.Step();
            Assert.True(ran);
        }

        [Fact]
        public void ThrowingCallback_DropsTheRestOfItsBatch_AndTheFrameLoopLogsIt()
        {
            using var frames = new Frames();
            using var log = new LogCapture();
            var ran = new List<string>();
            Dispatcher.RunOnMainThread(() => ran.Add("first"));
            Dispatcher.RunOnMainThread(() => throw new InvalidOperationException("second failed"));
            // This one is lost and not postponed: the final list, after two more frames, still
            // lacks "third".
            Dispatcher.RunOnMainThread(() => ran.Add("third"));

            frames.Step();
            Assert.Equal(new[] { "first" }, ran);
            Assert.True(log.ContainsFragment("second failed"));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("second failed"));

            // Two further rounds show that the queue still accepts and runs callbacks after a
            // batch was cut short.
            Dispatcher.RunOnMainThread(() => ran.Add("later"));
            frames.Step();
            Dispatcher.RunOnMainThread(() => ran.Add("again"));
            frames.Step();
            Assert.Equal(new[] { "first", "later", "again" }, ran);
        }

        [Fact]
        public void IsOnMainThread_OnlyOnTheThreadOfTheFirstFrame_AndNotOnceTheObjectIsGone()
        {
            // Three states are checked in turn: no dispatcher at all, one that has not seen a
            // frame, and one that has.
            Assert.False(Dispatcher.IsOnMainThread);
            using var frames = new Frames();
            Assert.False(Dispatcher.IsOnMainThread);

            frames.Step();
            Assert.True(Dispatcher.IsOnMainThread);
            // Starts as true so that a worker which never assigned it would fail the assertion.
            var onWorker = true;
            Worker.Run(() => onWorker = Dispatcher.IsOnMainThread);
            Assert.False(onWorker);

            GameObject.Destroy(Dispatcher.Instance!.GameObject);
            // The destroy completes within a frame, so the check comes after the step.
            frames.Step();
            Assert.False(Dispatcher.IsOnMainThread);
        }

        [Fact]
        public void SecondInitialize_MakesNoSecondObject()
        {
            using var frames = new Frames();
            var first = Dispatcher.Instance;

            Dispatcher.Initialize();

            Assert.NotNull(first);
            Assert.Same(first, Dispatcher.Instance);
            Assert.Equal("Dispatcher", first!.GameObject.Name);
        }

        [Fact]
        public void Initialize_AfterTheObjectWasDestroyed_MakesANewOne()
        {
            using var frames = new Frames();
            var first = Dispatcher.Instance!;
            GameObject.Destroy(first.GameObject);
            // Lets the destruction finish, so that Initialize meets a dead instance and has to
            // replace it, unlike the repeated call in the test above.
            frames.Step();

            Dispatcher.Initialize();

            Assert.NotSame(first, Dispatcher.Instance);
            Assert.True(Dispatcher.Instance!.IsAlive);
        }

        [Fact]
        public void IdleProcessing_AllocatesNothing()
        {
            using var frames = new Frames();
            frames.Step();
            // One call before measuring keeps one-time costs of the first run out of the count.
            Dispatcher.Process();

            // Counts this thread's allocations only, so work on other threads cannot disturb the
            // result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 1000; i++) Dispatcher.Process();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
        }

        [Fact]
        public void RunAsync_RunsTheWorkOnAPoolThread()
        {
            using var plain = new ManualResetEventSlim();
            using var withState = new ManualResetEventSlim();
            var plainOnPool = false;
            object? receivedState = null;
            var state = new object();

            Dispatcher.RunAsync(() =>
            {
                plainOnPool = Thread.CurrentThread.IsThreadPoolThread;
                plain.Set();
            });
            Dispatcher.RunAsync(s =>
            {
                receivedState = s;
                withState.Set();
            }, state);

            // RunAsync returns before the work is done. The time limit turns a callback that never
            // runs into a failure instead of a hang.
            Assert.True(plain.Wait(TimeSpan.FromSeconds(10)));
            Assert.True(withState.Wait(TimeSpan.FromSeconds(10)));
            Assert.True(plainOnPool);
            Assert.Same(state, receivedState);
        }

        [Fact]
        public void AppLoadHooks_MakeTheDispatcherThenFillThePromisePool()
        {
            // A bare World and not Frames, which would initialise the dispatcher itself and hide
            // whether the hooks did.
            using var world = new World();

            world.RunAppLoadHooks();

            Assert.NotNull(Dispatcher.Instance);
            // The filled pool holds ids 0 to 7 and hands out the last one first; with an unfilled
            // pool the id would be 0.
            Assert.Equal(7, Promise.Create().Id);
        }
    }
}
