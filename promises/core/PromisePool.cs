using System;
using System.Collections.Generic;

namespace Promises
{
    /// <summary>A promise that a pool can hand a fresh id on its return.</summary>
    internal interface IPooledPromise
    {
        void AssignId(int id);
    }

    /// <summary>
    /// The idle promises of one promise type: a LIFO stack guarded by its own lock, held only for a pop or for the
    /// new id and the push, never while handlers run or are dropped.
    /// </summary>
    internal static class PromisePool<TPromise> where TPromise : class, IPooledPromise
    {
        private const int InitialCapacity = 8;

        private static readonly object locker = new object();
        private static readonly Stack<TPromise> pool = new Stack<TPromise>(InitialCapacity);

        static PromisePool() => PromisePools.Register(Clear);

        /// <summary>The most recently returned promise, already reset, or null when the pool is empty.</summary>
        public static TPromise? Take()
        {
            lock (locker)
                return pool.TryPop(out var promise) ? promise : null;
        }

        /// <summary>Gives an already reset promise a new id and pushes it.</summary>
        public static void Return(TPromise promise)
        {
            lock (locker)
            {
                promise.AssignId(Promise.NextId());
                pool.Push(promise);
            }
        }

        public static void Push(TPromise promise)
        {
            lock (locker) pool.Push(promise);
        }

        // The dropped promises must not come back through their finalisers after the clear.
        private static void Clear()
        {
            lock (locker)
            {
                foreach (var promise in pool)
                    GC.SuppressFinalize(promise);
                pool.Clear();
            }
        }
    }

    /// <summary>Every promise pool created in the process, so that a test reset can empty them all.</summary>
    internal static class PromisePools
    {
        private static readonly object gate = new object();
        private static readonly List<Action> clears = new List<Action>();

        public static void Register(Action clear)
        {
            lock (gate) clears.Add(clear);
        }

        public static void ClearAll()
        {
            lock (gate)
            {
                for (var i = 0; i < clears.Count; i++)
                    clears[i]();
            }
        }
    }
}
