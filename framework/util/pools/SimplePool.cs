using System;
using System.Collections.Generic;

namespace Framework
{
    /// <summary>A last-in, first-out pool of pooled objects of one type, with an event for every object that comes back.</summary>
    public class SimplePool<T> : IPool where T : IPooled
    {
        private static readonly Action<T> NoOp = _ => { };

        private readonly Stack<T> instances = new Stack<T>();
        private readonly Func<T> instanceHadnler;
        private readonly List<T> activeObjects = new List<T>();

        public SimplePool(Func<T> instanceHadnler)
        {
            this.instanceHadnler = instanceHadnler ?? throw new ArgumentNullException(nameof(instanceHadnler));
        }

        /// <summary>Raised for every object pushed back on the idle stack, new ones included.</summary>
        public event Action<T> OnItemReturnedToPool = NoOp;

        public T Take() => Take<T>()!;

        /// <summary>Hands out the top object; raises a type-mismatch error when it is not a <typeparamref name="T2"/>.</summary>
        public T2? Take<T2>()
        {
            if (instances.Count == 0) AddInstanceToPool();
            var item = instances.Pop();
            var typed = (T2)(object)item!;
            item.TakeFromPool();
            activeObjects.Add(item);
            return typed;
        }

        public void Return(IPooled pooledObject)
        {
            var item = (T)pooledObject;
            instances.Push(item);
            activeObjects.Remove(item);
            OnItemReturnedToPool(item);
        }

        public void WarmUp(int capacity)
        {
            for (var i = 0; i < capacity; i++) AddInstanceToPool();
        }

        public void ReturnAll()
        {
            for (var i = activeObjects.Count - 1; i >= 0; i--) activeObjects[i].ReturnToPool();
        }

        private void AddInstanceToPool()
        {
            var item = instanceHadnler();
            item.Init(this);
            item.ReturnToPool();
        }
    }
}
