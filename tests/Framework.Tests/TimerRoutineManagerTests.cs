/*
 * Checks how CoroutineManager starts and stops routines, using a manager on an object in a World
 * that the tests step by hand. Counting adds one each time it is resumed, so a counter tells how
 * often its routine ran: once inside Begin, then once per frame until it is stopped.
 */
using System;
using System.Collections;
using Platform;

namespace Framework.Tests
{
    public sealed class TimerRoutineManagerTests : IDisposable
    {
        private readonly World world = new World();
        private readonly CoroutineManager manager;

        /// <summary>
        /// Field initialisers run before the constructor body, so the World exists when the
        /// manager's object is created.
        /// </summary>
        public TimerRoutineManagerTests() => manager = new GameObject("Coroutines").AddComponent<CoroutineManager>();

        public void Dispose() => world.Dispose();

        private static IEnumerator Counting(int[] counter)
        {
            while (true)
            {
                counter[0]++;
                yield return null;
            }
        }

        [Fact]
        public void BeginRunsTheRoutineOnTheManagerAndReturnsItsHandle()
        {
            var counter = new int[1];
            var handle = manager.Begin(Counting(counter));

            world.StepFrames(2);

            Assert.True(handle.IsRunning);
            Assert.Same(manager, handle.Owner);
            // One run at Begin plus two stepped frames gives 3.
            Assert.Equal(3, counter[0]);
        }

        [Fact]
        public void BeginIntoAHandleKeepsTheRoutineThatWasThereRunning()
        {
            var first = new int[1];
            var second = new int[1];
            Routine? current = null;
            manager.Begin(Counting(first), ref current);
            var firstHandle = current;

            // Begin overwrites the handle without stopping the routine it held, so a caller that
            // wants a restart must call Stop first.
            manager.Begin(Counting(second), ref current);
            world.Step(1f / 60f);

            Assert.NotSame(firstHandle, current);
            Assert.True(firstHandle!.IsRunning);
            Assert.Equal(2, first[0]);
            Assert.Equal(2, second[0]);
        }

        [Fact]
        public void StopEndsTheRoutineAndEmptiesTheHandle()
        {
            var counter = new int[1];
            Routine? current = null;
            manager.Begin(Counting(counter), ref current);
            var handle = current!;

            manager.Stop(ref current);
            world.StepFrames(3);

            Assert.Null(current);
            Assert.False(handle.IsRunning);
            // The single run is the one made by Begin; three later frames add nothing.
            Assert.Equal(1, counter[0]);
        }

        [Fact]
        public void StopOnAnEmptyHandleDoesNothing()
        {
            var counter = new int[1];
            var running = manager.Begin(Counting(counter));
            Routine? empty = null;

            // The other routine keeps counting, so an empty handle does not stop what else the
            // manager runs.
            manager.Stop(ref empty);
            world.Step(1f / 60f);

            Assert.Null(empty);
            Assert.True(running.IsRunning);
            Assert.Equal(2, counter[0]);
        }
    }
}
