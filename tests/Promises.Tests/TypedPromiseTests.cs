/*
 * Checks the promise that carries a value, with the same life cycle as the untyped one: pending,
 * settled once, and pending again after Dispose. The tests concentrate on the stored value: when
 * it is written, who receives it, and what stands in for it after a rejection. Handlers added
 * after settling run inside the registering call, so a late Always or Done is used to read the
 * stored value back.
 */
using System;
using System.Collections.Generic;
using Platform;

namespace Promises.Tests
{
    [Collection(ProcessStateCollection.Name)]
    public sealed class TypedPromiseTests
    {
        public enum Settle { Resolve, Reject, Progress }

        public TypedPromiseTests() => ProcessState.Reset();

        /// <summary>
        /// The lines are matched exactly; the two progress messages have no colon after "state",
        /// while the other four do.
        /// </summary>
        [Theory]
        [InlineData(Settle.Resolve, Settle.Resolve, "Trying to relolve promise with state: Resolved")]
        [InlineData(Settle.Reject, Settle.Resolve, "Trying to relolve promise with state: Rejected")]
        [InlineData(Settle.Resolve, Settle.Reject, "Trying to reject promise with state: Resolved")]
        [InlineData(Settle.Reject, Settle.Reject, "Trying to reject promise with state: Rejected")]
        [InlineData(Settle.Resolve, Settle.Progress, "Trying to report progress on promise with state Resolved")]
        [InlineData(Settle.Reject, Settle.Progress, "Trying to report progress on promise with state Rejected")]
        public void SettlingASettledPromise_WritesOneErrorLineAndKeepsTheValue(Settle first, Settle second, string line)
        {
            var promise = Promise<int>.Create();
            var calls = 0;
            promise.Done(_ => calls++);
            promise.Catch(_ => calls++);
            promise.Progress(_ => calls++);
            Apply(promise, first, 5);
            var state = promise.CurrentState;

            using var log = new LogCapture();
            Apply(promise, second, 9);

            Assert.Equal(new[] { line }, log.Messages(LogLevel.Error));
            Assert.Single(log.Entries);
            // One call in total: the first action reached one of the three handlers and the second
            // reached none.
            Assert.Equal(1, calls);
            Assert.Equal(state, promise.CurrentState);
            // Reads the stored value back. The second attempt carried 9, so 5 proves that it was
            // not overwritten, 0 is the default after a rejection, and -1 would mean that the
            // handler never ran.
            var latest = -1;
            promise.Always(v => latest = v);
            Assert.Equal(first == Settle.Resolve ? 5 : 0, latest);
        }

        [Fact]
        public void HandlersRegisteredAfterResolution_GetTheValueAtOnce()
        {
            var promise = Promise<int>.Create();
            promise.ReportProgress(0.3f);
            promise.Resolve(5);

            var seen = new List<string>();
            promise.Done(v => seen.Add("done " + v));
            promise.Always(v => seen.Add("always " + v));
            // The invariant culture keeps the decimal point, so the expected "0.3" does not depend
            // on the machine's regional settings.
            promise.Progress(v => seen.Add("progress " + v.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            promise.Catch(_ => seen.Add("fail"));

            Assert.Equal(new[] { "done 5", "always 5", "progress 0.3" }, seen);
        }

        /// <summary>
        /// Both registration moments are tried because a waiting handler and a late one are called
        /// from different places, yet each must receive default(int), which is 0.
        /// </summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void AlwaysOnARejection_GetsTheDefaultValue(bool registerFirst)
        {
            var promise = Promise<int>.Create();
            var received = new List<int>();
            if (registerFirst) promise.Always(received.Add);
            promise.Reject(new InvalidOperationException());
            if (!registerFirst) promise.Always(received.Add);

            var doneRan = false;
            promise.Done(_ => doneRan = true);

            Assert.Equal(new[] { 0 }, received);
            Assert.False(doneRan);
        }

        [Fact]
        public void Dispose_ForgetsTheValueAndKeepsTheId()
        {
            var promise = Promise<string>.Create();
            var id = promise.Id;
            promise.Resolve("kept?");

            promise.Dispose();
            // Rejecting supplies no value, so the late Always exposes whatever is still stored:
            // null means that Dispose cleared "kept?", and "unset" would mean that the handler was
            // not called.
            promise.Reject(new InvalidOperationException());

            string? received = "unset";
            promise.Always(v => received = v);
            Assert.Null(received);
            Assert.Equal(id, promise.Id);
        }

        [Fact]
        public void ThrowingHandler_LeavesResolveWithTheValueStored()
        {
            var promise = Promise<int>.Create();
            var thirdRan = false;
            promise.Done(_ => { });
            promise.Done(_ => throw new InvalidOperationException());
            promise.Done(_ => thirdRan = true);

            // The value is stored before the handlers run, so although the second one throws and
            // the third is skipped, a Done registered afterwards still gets 7.
            Assert.Throws<InvalidOperationException>(() => promise.Resolve(7));

            Assert.False(thirdRan);
            var value = 0;
            promise.Done(v => value = v);
            Assert.Equal(7, value);
        }

        /// <summary>
        /// Neither the class nor the typed interface can be assigned to IPromise, so code that
        /// needs an untyped promise has to convert, for example through Then.
        /// </summary>
        [Fact]
        public void TypedPromise_IsNotAnUntypedPromise()
        {
            Assert.False(typeof(IPromise).IsAssignableFrom(typeof(Promise<int>)));
            Assert.False(typeof(IPromise).IsAssignableFrom(typeof(IPromise<int>)));
        }

        /// <summary>
        /// The value matters for Resolve only; rejection and progress ignore it.
        /// </summary>
        private static void Apply(Promise<int> promise, Settle settle, int value)
        {
            switch (settle)
            {
                case Settle.Resolve: promise.Resolve(value); break;
                case Settle.Reject: promise.Reject(new InvalidOperationException("settle")); break;
                default: promise.ReportProgress(0.5f); break;
            }
        }
    }
}
