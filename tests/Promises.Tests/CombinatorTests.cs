/*
 * Checks how Promise.All and Promise.Race settle, report progress and treat inputs that settle
 * late. The tests settle the inputs by hand on their own thread, and handlers run inside the
 * settling call, so assertions can follow without waiting. All resolves after its last input and
 * rejects with the first error, while Race copies whichever input settles first. Where a
 * LogCapture is open, it proves that inputs settling after the outcome is fixed cause no log
 * entries.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Platform;

namespace Promises.Tests
{
    [Collection(ProcessStateCollection.Name)]
    public sealed class CombinatorTests
    {
        /// <summary>
        /// Runs before each case, including each InlineData row, because pools and ids are
        /// process-wide and would carry over.
        /// </summary>
        public CombinatorTests() => ProcessState.Reset();

        /// <summary>
        /// The rows differ only in settling order. The expected values stay the same, so progress
        /// depends on how many inputs have resolved and not on which.
        /// </summary>
        [Theory]
        [InlineData(0, 1, 2)]
        [InlineData(2, 0, 1)]
        [InlineData(1, 2, 0)]
        public void All_ReportsEachResolutionAndResolvesAfterTheLastReport(int first, int second, int third)
        {
            var inputs = new[] { Promise.Create(), Promise.Create(), Promise.Create() };
            var events = new List<string>();
            var values = new List<float>();
            var all = Promise.All(inputs, v =>
            {
                values.Add(v);
                events.Add("progress");
            });
            // Attached before any input resolves, so its place in the events list shows that the
            // last progress report precedes the resolution.
            all.Done(() => events.Add("resolved"));

            inputs[first].Resolve();
            inputs[second].Resolve();
            Assert.Equal(PromiseState.Pending, all.CurrentState);
            inputs[third].Resolve();

            // Compared without tolerance: the values must equal count / total in float, ending at
            // exactly 1.
            Assert.Equal(new[] { 1f / 3f, 2f / 3f, 1f }, values);
            Assert.Equal(new[] { "progress", "progress", "progress", "resolved" }, events);
        }

        [Fact]
        public void All_RejectsAtOnceWithTheFirstError_AndLaterResolutionsStillReport()
        {
            var inputs = new[] { Promise.Create(), Promise.Create(), Promise.Create() };
            var error = new InvalidOperationException("second");
            var values = new List<float>();
            var all = Promise.All(inputs, values.Add);
            Exception? caught = null;
            all.Catch(e => caught = e);
            // Stays open while the third input resolves against an already rejected result, which
            // must pass without a log entry.
            using var log = new LogCapture();

            inputs[0].Resolve();
            inputs[1].Reject(error);
            Assert.Same(error, caught);
            inputs[2].Resolve();

            Assert.Equal(PromiseState.Rejected, all.CurrentState);
            // The rejected input does not count: 1/3 after the first, nothing for the second, 2/3
            // after the third. Progress goes on after the rejection but cannot reach 1.
            Assert.Equal(new[] { 1f / 3f, 2f / 3f }, values);
            Assert.Empty(log.Entries);
        }

        [Fact]
        public void All_OfAnEmptySequence_IsResolvedWithoutProgress_AndRaceOfOneNeverSettles()
        {
            var progressCalls = 0;

            var all = Promise.All(Array.Empty<IPromise>(), _ => progressCalls++);
            var typedAll = Promise.All(Enumerable.Empty<IPromise<int>>(), _ => progressCalls++);
            // No input exists that could settle it, so a race over nothing stays Pending for good,
            // whereas All over nothing has nothing to wait for and resolves.
            var race = Promise.Race(Array.Empty<IPromise>());
            var typedRace = Promise<int>.Race(Array.Empty<IPromise<int>>());

            Assert.Equal(PromiseState.Resolved, all.CurrentState);
            Assert.Equal(PromiseState.Resolved, typedAll.CurrentState);
            Assert.Equal(0, progressCalls);
            Assert.Equal(PromiseState.Pending, race.CurrentState);
            Assert.Equal(PromiseState.Pending, typedRace.CurrentState);
        }

        [Fact]
        public void AllOfTypedPromisesAlreadyResolved_ResolvesBeforeItReturns()
        {
            // The false is a value and not a failure, so it does not keep All from resolving.
            var inputs = new List<IPromise<bool>> { Promise<bool>.Resolved(true), Promise<bool>.Resolved(false) };

            var all = Promise.All(inputs);

            Assert.Equal(PromiseState.Resolved, all.CurrentState);
        }

        [Fact]
        public void All_EnumeratesTheSequenceTwice_AndAttachesToTheSecondPass()
        {
            var sequence = new CountingSequence();

            var all = Promise.All(sequence.Produce());

            // All walks its input twice, so a lazy sequence yields different promises on each
            // walk. Produced is cleared per pass, which is why it holds 4 and not 8, and those
            // belong to the second pass.
            Assert.Equal(2, sequence.Passes);
            Assert.Equal(4, sequence.Produced.Count);
            sequence.Produced[0].Resolve();
            sequence.Produced[1].Resolve();
            Assert.Equal(PromiseState.Pending, all.CurrentState);
            sequence.Produced[2].Resolve();
            sequence.Produced[3].Resolve();
            // Settling only the second set is enough, so the handlers are attached to it; promises
            // from the first pass are never waited for.
            Assert.Equal(PromiseState.Resolved, all.CurrentState);
        }

        [Fact]
        public void Race_OfTwo_SettlesLikeTheFirstAndIgnoresTheSecondSilently()
        {
            var first = Promise.Create();
            var second = Promise.Create();
            var race = Promise.Race(new IPromise[] { first, second });
            using var log = new LogCapture();

            // The input listed second settles first and decides the race, so the rejection that
            // follows must be swallowed without a log entry.
            second.Resolve();
            first.Reject(new InvalidOperationException());

            Assert.Equal(PromiseState.Resolved, race.CurrentState);
            Assert.Empty(log.Entries);
        }

        [Fact]
        public void Race_OfAPendingAndARejectedPromise_RejectsDuringTheCall()
        {
            var error = new InvalidOperationException("lost");
            var pending = Promise<int>.Create();
            Exception? caught = null;

            var race = Promise.Race(new[] { pending, Promise<int>.Rejected(error) });
            // The race is already rejected at this point, so Catch calls the handler while it is
            // being attached.
            race.Catch(e => caught = e);

            Assert.Same(error, caught);
            pending.Resolve(1);
            Assert.Equal(PromiseState.Rejected, race.CurrentState);
        }

        [Fact]
        public void TypedRace_ResolvesWithTheWinnersValue_AndLogsNothingForTheLoser()
        {
            var slow = Promise<int>.Create();
            var fast = Promise<int>.Create();
            var race = Promise<int>.Race(new IPromise<int>[] { slow, fast });
            var received = new List<int>();
            race.Done(received.Add);
            using var log = new LogCapture();

            // The winner is listed last, so the result follows settling time and not list
            // position.
            fast.Resolve(4);
            slow.Resolve(9);

            Assert.Equal(new[] { 4 }, received);
            Assert.Empty(log.Entries);
        }

        private sealed class CountingSequence
        {
            public int Passes { get; private set; }

            public List<Promise> Produced { get; } = new List<Promise>();

            /// <summary>Makes fresh promises on every pass, as a lazily built list of module promises does.</summary>
            public IEnumerable<IPromise> Produce()
            {
                // Being an iterator, the body runs when enumeration starts and not when Produce is
                // called, so this counts real passes.
                Passes++;
                Produced.Clear();
                for (var i = 0; i < 4; i++)
                {
                    var promise = Promise.Create();
                    Produced.Add(promise);
                    yield return promise;
                }
            }
        }
    }
}
