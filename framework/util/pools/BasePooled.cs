namespace Framework
{
    /// <summary>The usual base of a pooled object: tracks <see cref="Active"/> and gives itself back to its pool.</summary>
    public abstract class BasePooled : IPooled
    {
        private IPool? pool;

        public bool Active { get; private set; }

        public virtual int InitialPoolCapacity => 100;

        public virtual void Init(IPool pool) => this.pool = pool;

        public virtual void TakeFromPool()
        {
            Active = true;
            OnTakenFromPool();
        }

        // Never guarded on Active: a new object reaches the idle stack through this very call.
        public virtual void ReturnToPool()
        {
            Active = false;
            pool?.Return(this);
            OnReturnedToPool();
        }

        public abstract void Dispose();

        protected virtual void OnTakenFromPool()
        {
        }

        protected virtual void OnReturnedToPool()
        {
        }
    }
}
