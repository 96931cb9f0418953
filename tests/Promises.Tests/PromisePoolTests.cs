/*
 * Checks how promises are recycled and numbered. Each type has its own pool, all types share one
 * id counter, and a promise gets back to its pool either through ReturnToPool or through its
 * finaliser once nothing refers to it. The constructor empties the pools and restarts the ids at
 * 0, without which the exact ids expected here would not hold.
 */
using System;
using System.Linq;
using System.Runtime.CompilerServices;

namespace Promises.Tests
{
    [Collection(ProcessStateCollection.Name)]
    public sealed class PromisePoolTests
    {
        public PromisePoolTests() => ProcessState.Reset();

        [Fact]
        public void Init_FillsThePoolWithIdsZeroToSeven_HandingOutSevenFirst()
        {
            Promise.Init();

            // Nine requests against a pool of eight: the pool gives its newest entry first, from 7
            // down to 0, and the ninth has to be constructed with id 8. ToArray makes the requests
            // run here and once only.
            var ids = Enumerable.Range(0, 9).Select(_ => Promise.Create().Id).ToArray();

            Assert.Equal(new[] { 7, 6, 5, 4, 3, 2, 1, 0, 8 }, ids);
        }

        [Fact]
        public void EmptyPool_ConstructsWithTheNextId()
        {
            Assert.Equal(0, Promise.Create().Id);
            Assert.Equal(1, Promise.Create().Id);
        }

        [Fact]
        public void TypedPools_AreNotFilledAtStartUp_AndShareTheIdCounter()
        {
            Promise.Init();

            // Init has used ids 0 to 7 on the untyped pool. Alternating bool and int gives 8, 9,
            // 10, so the counter is common to both types.
            var ids = new[] { Promise<bool>.Create().Id, Promise<int>.Create().Id, Promise<bool>.Create().Id };

            Assert.Equal(new[] { 8, 9, 10 }, ids);
        }

        [Fact]
        public void ReturnToPool_ResetsAndGivesANewIdThatNoPromiseHadBefore()
        {
            var promise = Promise.Create();
            var other = Promise.Create();
            var oldHandlerRan = false;
            promise.Done(() => oldHandlerRan = true);
            promise.Reject(new InvalidOperationException());
            // Read before the return, which changes the id of the object.
            var oldId = promise.Id;

            promise.ReturnToPool();
            var recycled = Promise.Create();

            Assert.Same(promise, recycled);
            Assert.Equal(PromiseState.Pending, recycled.CurrentState);
            Assert.NotEqual(oldId, recycled.Id);
            Assert.NotEqual(other.Id, recycled.Id);
            // Settles the recycled promise to prove that the handler attached in its earlier use
            // was dropped.
            recycled.Resolve();
            Assert.False(oldHandlerRan);
        }

        [Fact]
        public void TypedPool_OnlyFeedsItsOwnType()
        {
            var text = Promise<string>.Create();
            text.Resolve("x");
            text.ReturnToPool();

            // A string is an object, but the pools are separate per type argument, so the returned
            // promise must not turn up here.
            var other = Promise<object>.Create();
            var same = Promise<string>.Create();

            Assert.NotSame(text, other);
            Assert.Same(text, same);
            // A non-null start value proves that the handler ran; the null it receives shows that
            // the earlier "x" was wiped.
            string? value = "stale";
            same.Reject(new InvalidOperationException());
            same.Always(v => value = v);
            Assert.Null(value);
        }

        [Fact]
        public void DroppedPromise_ReturnsToItsPoolThroughTheFinaliser()
        {
            var untyped = DropSettledPromise();
            var typed = DropSettledTypedPromise();

            // The collection finds the dropped promises and the wait lets their finalisers put
            // them back; without the wait, Create could run first.
            GC.Collect();
            GC.WaitForPendingFinalizers();

            var recycled = Promise.Create();
            Assert.Same(untyped.Target, recycled);
            Assert.Equal(PromiseState.Pending, recycled.CurrentState);
            var recycledTyped = Promise<int>.Create();
            Assert.Same(typed.Target, recycledTyped);
            Assert.Equal(PromiseState.Pending, recycledTyped.CurrentState);
        }

        [Fact]
        public void ResetPools_EmptiesTypedPoolsAndRestartsTheIds()
        {
            var promise = Promise<long>.Create();
            promise.ReturnToPool();

            Promise.ResetPools();
            var fresh = Promise<long>.Create();

            Assert.NotSame(promise, fresh);
            Assert.Equal(0, fresh.Id);
        }

        /// <summary>
        /// Inlined into the test, the local could remain reachable there and keep the promise from
        /// being collected.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        private static WeakReference DropSettledPromise()
        {
            var promise = Promise.Create();
            promise.Done(() => { });
            promise.Resolve();
            // Tracking resurrection keeps Target usable after the finaliser has revived the
            // object; a plain weak reference would already be cleared.
            return new WeakReference(promise, trackResurrection: true);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private static WeakReference DropSettledTypedPromise()
        {
            var promise = Promise<int>.Create();
            promise.Resolve(3);
            return new WeakReference(promise, trackResurrection: true);
        }
    }
}
