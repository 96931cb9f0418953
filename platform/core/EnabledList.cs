using System.Collections;
using System.Collections.Generic;

namespace Platform
{
    /// <summary>
    /// The enabled components of one kind in a world, in the order they were enabled. Components add themselves when
    /// enabled and remove themselves when disabled, so systems walk the list without allocating. A component destroyed
    /// this frame stays listed until the frame ends: check <see cref="Component.IsActiveAndEnabled"/>.
    /// </summary>
    public sealed class EnabledList<T> : IReadOnlyList<T> where T : Component
    {
        private readonly List<T> items = new List<T>();

        public int Count => items.Count;

        public T this[int index] => items[index];

        /// <summary>The first listed component that is active and enabled.</summary>
        public T? FirstLive()
        {
            for (var i = 0; i < items.Count; i++)
                if (items[i].IsActiveAndEnabled) return items[i];
            return null;
        }

        internal void Add(T item)
        {
            if (!items.Contains(item)) items.Add(item);
        }

        internal void Remove(T item) => items.Remove(item);

        public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

        IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
    }
}
