namespace Framework
{
    /// <summary>A pool of reusable objects: an idle stack and the list of objects handed out.</summary>
    public interface IPool
    {
        /// <summary>Hands out an idle object (a new one when none is idle).</summary>
        T? Take<T>();

        void Return(IPooled pooledObject);

        /// <summary>Makes <paramref name="capacity"/> idle objects ahead of use.</summary>
        void WarmUp(int capacity);

        /// <summary>Returns every handed-out object.</summary>
        void ReturnAll();
    }
}
