using System;
using System.Collections.Generic;

namespace Framework
{
    /// <summary>
    /// A last-in, first-out pool of any pooled objects. Pools made with <see cref="Create"/> are registered process-wide
    /// so that a container restart can dispose their idle objects (<see cref="DisposeAllPools"/>).
    /// </summary>
    public class Pool : IPool
    {
        private static readonly List<Pool> pools = new List<Pool>();

        private readonly Func<IPooled> createInstanceHandler;
        private readonly Stack<IPooled> poolStack = new Stack<IPooled>();
        private readonly List<IPooled> activeItems = new List<IPooled>();

        public Pool(Func<IPooled> createInstanceHandler)
        {
            this.createInstanceHandler = createInstanceHandler ?? throw new ArgumentNullException(nameof(createInstanceHandler));
        }

        public static int PoolsCount => pools.Count;

        /// <summary>A new pool, registered for <see cref="DisposeAllPools"/>.</summary>
        public static Pool Create(Func<IPooled> createInstanceHandler)
        {
            var pool = new Pool(createInstanceHandler);
            pools.Add(pool);
            return pool;
        }

        public static Pool GetPool(int i) => pools[i];

        /// <summary>Disposes the idle objects of every registered pool, in registration order, and forgets the pools.</summary>
        public static void DisposeAllPools()
        {
            for (var i = 0; i < pools.Count; i++) pools[i].Dispose();
            pools.Clear();
        }

        public IPooled Take()
        {
            if (poolStack.Count == 0) AddInstanceToPool();
            var item = poolStack.Pop();
            item.TakeFromPool();
            activeItems.Add(item);
            return item;
        }

        /// <summary>Hands out the top object as T; absent when it is not a T (it stays handed out).</summary>
        public T? Take<T>() => Take() is T item ? item : default;

        public void Return(IPooled pooledObject)
        {
            poolStack.Push(pooledObject);
            activeItems.Remove(pooledObject);
        }

        public void WarmUp(int capacity)
        {
            for (var i = 0; i < capacity; i++) AddInstanceToPool();
            activeItems.Capacity += capacity;
        }

        // Backwards, so that the removal inside Return skips nothing.
        public void ReturnAll()
        {
            for (var i = activeItems.Count - 1; i >= 0; i--) activeItems[i].ReturnToPool();
        }

        public void ForEachActiveItem(Action<IPooled> handler)
        {
            for (var i = 0; i < activeItems.Count; i++) handler(activeItems[i]);
        }

        /// <summary>The handed-out objects as T, read lazily from the live list.</summary>
        public IEnumerable<T> GetActiveItems<T>()
        {
            foreach (var item in activeItems) yield return (T)item;
        }

        /// <summary>Disposes and drops the idle objects; handed-out objects stay with their users.</summary>
        public void Dispose()
        {
            while (poolStack.Count > 0) poolStack.Pop().Dispose();
        }

        internal static void ResetRegistry() => pools.Clear();

        internal void AddInstanceToPool()
        {
            var item = createInstanceHandler();
            item.Init(this);
            item.ReturnToPool();
        }
    }
}
