using System;
using System.Collections.Generic;
using Platform;

namespace Framework
{
    /// <summary>
    /// A last-in, first-out pool of scene components whose objects are switched off while idle. A returned object stays
    /// switched on until its user hides it; <see cref="Take"/> switches it on again.
    /// </summary>
    public class BehaviourPool<T> : IPool where T : Component
    {
        private readonly Stack<T> instances = new Stack<T>();
        private readonly Func<T> instanceHadnler;
        private List<T> activeObjects = new List<T>();

        public BehaviourPool(Func<T> instanceHadnler)
        {
            this.instanceHadnler = instanceHadnler ?? throw new ArgumentNullException(nameof(instanceHadnler));
        }

        public T Take()
        {
            if (instances.Count == 0) AddInstanceToPool();
            var item = instances.Pop();
            item.GameObject.SetActive(true);
            activeObjects.Add(item);
            return item;
        }

        /// <summary>Hands out the top object as T2; absent when it is not a T2 (it stays handed out).</summary>
        public T2? Take<T2>() => Take() is T2 item ? item : default;

        public void Return(T pooledObject)
        {
            instances.Push(pooledObject);
            activeObjects.Remove(pooledObject);
        }

        public void Return(IPooled pooledObject) => Return((T)pooledObject);

        /// <summary>Forgets the handed-out objects and makes <paramref name="capacity"/> idle ones.</summary>
        public void WarmUp(int capacity)
        {
            activeObjects = new List<T>(capacity);
            for (var i = 0; i < capacity; i++) AddInstanceToPool();
        }

        /// <summary>Switches off every handed-out object and puts it back on the idle stack.</summary>
        public void Reset()
        {
            for (var i = 0; i < activeObjects.Count; i++)
            {
                activeObjects[i].GameObject.SetActive(false);
                instances.Push(activeObjects[i]);
            }
            activeObjects.Clear();
        }

        /// <summary>Asks every handed-out object, from the last to the first, to return itself; they must be pooled objects.</summary>
        public void ReturnAll()
        {
            for (var i = activeObjects.Count - 1; i >= 0; i--) ((IPooled)activeObjects[i]).ReturnToPool();
        }

        // A pooled component learns its pool here, so that it can return itself.
        private void AddInstanceToPool()
        {
            var item = instanceHadnler();
            if (item is IPooled pooled) pooled.Init(this);
            item.GameObject.SetActive(false);
            instances.Push(item);
        }
    }
}
