using System;
using System.Collections.Generic;
using System.Threading;

namespace Promises
{
    /// <summary>A promise that a pool can hand a fresh id on its return.</summary>
    internal interface IPooledPromise
    {
        void AssignId(int id);
    }

    /// <summary>
    /// The idle promises of one promise type, newest first: the most recently returned one waits in a slot swapped
    /// without a lock, the older ones on a LIFO stack guarded by its own lock. A settle cycle on one thread (take,
    /// settle, return) never takes the lock; the lock is held only for a pop or a push, never while handlers run
    /// or are dropped.
    /// </summary>
    internal static class PromisePool<TPromise> where TPromise : class, IPooledPromise
    {
        private const int InitialCapacity = 8;

        private static readonly object locker = new object();
        private static readonly Stack<TPromise> pool = new Stack<TPromise>(InitialCapacity);
        private static TPromise? newest;

        static PromisePool() => PromisePools.Register(Clear);

        /// <summary>The most recently returned promise, already reset, or null when the pool is empty.</summary>
        public static TPromise? Take()
        {
            var promise = Interlocked.Exchange(ref newest, null);
            if (promise != null) return promise;
            lock (locker)
                return pool.TryPop(out promise) ? promise : null;
        }

        /// <summary>Gives an already reset promise a new id and pushes it.</summary>
        public static void Return(TPromise promise)
        {
            promise.AssignId(Promise.NextId());
            Push(promise);
        }

        public static void Push(TPromise promise)
        {
            var older = Interlocked.Exchange(ref newest, promise);
            if (older == null) return;
            lock (locker)
            {
                // A take between the swap and here found the slot empty and the stack without the older one:
                // the older one stays below whatever was pushed meanwhile, which a LIFO pool allows.
                pool.Push(older);
            }
        }

        // The dropped promises must not come back through their finalisers after the clear.
        private static void Clear()
        {
            lock (locker)
            {
                var slot = Interlocked.Exchange(ref newest, null);
                if (slot != null) GC.SuppressFinalize(slot);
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
