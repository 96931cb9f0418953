/*
 * Pins down how the pool classes create, hand out and take back objects. Factories that count or
 * name what they make show whether an object was reused or newly built. The tests go from Pool and
 * SimplePool, which hold plain objects, to BehaviourPool, which also switches the GameObjects of
 * its components on and off. The last test covers the static registry that pools made with
 * Pool.Create join, and that DisposeAllPools empties.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Platform;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class PoolTests : FrameworkTest
    {
        [Fact]
        public void PoolGrowsByOneWhenEmptyAndWarmUpPrepares()
        {
            var made = 0;
            var pool = new Pool(() => { made++; return new CountingPooled(); });

            var first = pool.Take();
            Assert.Equal(1, made);
            Assert.True(first.Active);

            pool.WarmUp(5);
            for (var i = 0; i < 6; i++) pool.Take();
            // One object from the first Take, five from WarmUp and one more when the sixth Take
            // finds the pool empty: 1 + 5 + 1 = 7. The first object is still handed out and cannot
            // be reused.
            Assert.Equal(7, made);
        }

        [Fact]
        public void ReturnedObjectIsHandedOutAgainAndListedOnce()
        {
            var pool = new Pool(() => new CountingPooled());

            var item = pool.Take();
            item.ReturnToPool();
            Assert.False(item.Active);
            var again = pool.Take();

            Assert.Same(item, again);
            Assert.Single(pool.GetActiveItems<CountingPooled>());
            // The count of 2 shows that the object is told about being taken on reuse as well, not
            // only when it is new.
            Assert.Equal(2, ((CountingPooled)item).Taken);
        }

        [Fact]
        public void ReturnAllGivesBackEveryHandedOutObject()
        {
            var pool = new Pool(() => new CountingPooled());
            // ToList makes the three takes happen here and once only. A lazy sequence would take
            // further objects each time it is walked.
            var items = Enumerable.Range(0, 3).Select(_ => pool.Take()).ToList();
            var visited = 0;
            pool.ForEachActiveItem(_ => visited++);

            pool.ReturnAll();

            Assert.Equal(3, visited);
            Assert.All(items, item => Assert.False(item.Active));
            Assert.Empty(pool.GetActiveItems<IPooled>());
        }

        [Fact]
        public void WrongTypeTakeGivesAbsentFromPoolAndAnErrorFromSimplePool()
        {
            var pool = new Pool(() => new CountingPooled());
            // The same mistake has two outcomes: Pool answers with null, SimplePool with an
            // exception.
            Assert.Null(pool.Take<string>());

            var simple = new SimplePool<CountingPooled>(() => new CountingPooled());
            Assert.Throws<InvalidCastException>(() => simple.Take<string>());
        }

        [Fact]
        public void SimplePoolRaisesItsEventForEveryObjectPushedBack()
        {
            var returned = new List<CountingPooled>();
            var simple = new SimplePool<CountingPooled>(() => new CountingPooled());
            simple.OnItemReturnedToPool += returned.Add;

            // Preparing objects pushes them in by the route that raises the event, so a listener
            // hears of objects that were never handed out.
            simple.WarmUp(3);
            Assert.Equal(3, returned.Count);

            var item = simple.Take();
            simple.ReturnAll();
            Assert.Equal(4, returned.Count);
            Assert.Same(item, returned[3]);
            // Two older objects are idle as well, so getting this one shows that the last object
            // returned leaves first.
            Assert.Same(item, simple.Take());
        }

        [Fact]
        public void BehaviourPoolSwitchesObjectsAndResetTakesThemBack()
        {
            var made = 0;
            var pool = new BehaviourPool<PooledComponent>(() => new GameObject("item" + made++).AddComponent<PooledComponent>());
            pool.WarmUp(2);
            var a = pool.Take();
            var b = pool.Take();
            Assert.True(a.GameObject.ActiveSelf);

            pool.Return(a);
            // Return alone leaves the object switched on. A caller that wants it hidden at once
            // cannot rely on Return for that.
            Assert.True(a.GameObject.ActiveSelf);

            pool.Reset();
            Assert.False(b.GameObject.ActiveSelf);
            // Reset took back b, which was still handed out, and switched it off; the next Take
            // reuses it and switches it on. The total of 2 confirms that nothing new was made.
            Assert.Same(b, pool.Take());
            Assert.True(b.GameObject.ActiveSelf);
            Assert.Equal(2, made);
        }

        [Fact]
        public void BehaviourPoolReturnAllReachesPooledComponentsThroughTheirPool()
        {
            var pool = new BehaviourPool<PooledComponent>(() => new GameObject("item").AddComponent<PooledComponent>());
            var a = pool.Take();
            var b = pool.Take();
            // The test calls TakeFromPool itself, so the checks below look at each component's own
            // Active state and not at that of its GameObject.
            a.TakeFromPool();
            b.TakeFromPool();

            pool.ReturnAll();

            Assert.False(a.Active);
            Assert.False(b.Active);
            Assert.Same(a, pool.Take());
        }

        [Fact]
        public void BehaviourPoolWarmUpForgetsHandedOutObjects()
        {
            var pool = new BehaviourPool<PooledComponent>(() => new GameObject("item").AddComponent<PooledComponent>());
            var handedOut = pool.Take();

            // WarmUp drops the record of objects in use, so the Reset that follows no longer
            // reaches this one and it stays switched on.
            pool.WarmUp(1);
            pool.Reset();

            Assert.True(handedOut.GameObject.ActiveSelf);
        }

        [Fact]
        public void DisposeAllPoolsDisposesIdleObjectsOfRegisteredPoolsOnly()
        {
            var disposed = new List<string>();
            // Create enters the pool in the static registry; the plain constructor below does not.
            var registered = Pool.Create(() => new CountingPooled(() => disposed.Add("registered")));
            var plain = new Pool(() => new CountingPooled(() => disposed.Add("plain")));
            registered.WarmUp(2);
            plain.WarmUp(1);
            var handedOut = registered.Take();

            Assert.Equal(1, Pool.PoolsCount);
            Assert.Same(registered, Pool.GetPool(0));
            Pool.DisposeAllPools();

            // Two were prepared and one was taken, so one idle object is disposed. The object in
            // use stays active, and the unregistered pool is left alone.
            Assert.Equal(new[] { "registered" }, disposed);
            Assert.Equal(0, Pool.PoolsCount);
            Assert.True(handedOut.Active);
        }
    }
}
