/*
 * Gives tests two pooled objects whose traffic can be read back. One counts its takes and returns
 * and reports disposal to a callback; the other remembers the pool given to Init and hands itself
 * back to it, with a flag showing whether it is out.
 */
using System;
using Platform;

namespace Framework.Tests
{
    /// <summary>A pooled object that counts its disposals.</summary>
    public sealed class CountingPooled : BasePooled
    {
        private readonly Action onDispose;

        public CountingPooled(Action onDispose) => this.onDispose = onDispose;

        public CountingPooled()
            : this(() => { })
        {
        }

        public int Taken { get; private set; }

        public int Returned { get; private set; }

        public override void Dispose() => onDispose();

        protected override void OnTakenFromPool() => Taken++;

        protected override void OnReturnedToPool() => Returned++;
    }

    /// <summary>A scene component that returns itself to its pool.</summary>
    public sealed class PooledComponent : Component, IPooled
    {
        private IPool? pool;

        public bool Active { get; private set; }

        public int InitialPoolCapacity => 4;

        public void Init(IPool owner) => pool = owner;

        public void TakeFromPool() => Active = true;

        public void ReturnToPool()
        {
            Active = false;
            // Init must have run first: without an owner this call throws a
            // NullReferenceException.
            pool!.Return(this);
        }

        public void Dispose()
        {
        }
    }
}
