namespace Framework
{
    /// <summary>An object that lives in a pool.</summary>
    public interface IPooled
    {
        /// <summary>Hands the object its owning pool; called once, right after the pool made it.</summary>
        void Init(IPool pool);

        void TakeFromPool();

        void ReturnToPool();

        int InitialPoolCapacity { get; }

        /// <summary>True while the object is handed out.</summary>
        bool Active { get; }

        /// <summary>Releases what the object holds; the pool calls it on idle objects when it is disposed.</summary>
        void Dispose();
    }
}
