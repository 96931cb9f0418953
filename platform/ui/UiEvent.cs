using System;
using System.Collections.Generic;

namespace Platform
{
    /// <summary>
    /// An event of a UI component: persistent calls bound in data (kept by the cloner, targets remapped) and listeners
    /// added in code. <see cref="Invoke"/> runs the persistent calls in order, then the code listeners in the order
    /// they were added. <see cref="RemoveAllListeners"/> removes the code listeners only. In data: {"calls": [...]}.
    /// </summary>
    [Serializable]
    public sealed class UiEvent
    {
        [Serialized] private List<PersistentCall> calls = new List<PersistentCall>();

        // A multicast delegate: raised from a snapshot, so a listener may add or remove listeners meanwhile.
        private Action? listeners;

        public int PersistentCallCount => calls?.Count ?? 0;

        public PersistentCall GetPersistentCall(int index) => calls[index];

        public void AddPersistentCall(PersistentCall call) => (calls ??= new List<PersistentCall>()).Add(call);

        public void AddListener(Action listener) => listeners += listener;

        public void RemoveListener(Action listener) => listeners -= listener;

        public void RemoveAllListeners() => listeners = null;

        /// <summary>Resolves every persistent call now, so that no call is looked up when the event is first raised.</summary>
        public void Bind()
        {
            var list = calls;
            if (list != null)
                for (var i = 0; i < list.Count; i++) list[i]?.Bind(null);
        }

        public void Invoke()
        {
            var list = calls;
            if (list != null)
                for (var i = 0; i < list.Count; i++) list[i]?.Invoke();
            listeners?.Invoke();
        }
    }

    /// <summary>A <see cref="UiEvent"/> with one argument, which persistent calls may pass on to their method.</summary>
    [Serializable]
    public sealed class UiEvent<T>
    {
        [Serialized] private List<PersistentCall> calls = new List<PersistentCall>();

        private Action<T>? listeners;

        public int PersistentCallCount => calls?.Count ?? 0;

        public PersistentCall GetPersistentCall(int index) => calls[index];

        public void AddPersistentCall(PersistentCall call) => (calls ??= new List<PersistentCall>()).Add(call);

        public void AddListener(Action<T> listener) => listeners += listener;

        public void RemoveListener(Action<T> listener) => listeners -= listener;

        public void RemoveAllListeners() => listeners = null;

        /// <summary>Resolves every persistent call now, so that no call is looked up when the event is first raised.</summary>
        public void Bind()
        {
            var list = calls;
            if (list != null)
                for (var i = 0; i < list.Count; i++) list[i]?.Bind(typeof(T));
        }

        public void Invoke(T value)
        {
            var list = calls;
            if (list != null)
                for (var i = 0; i < list.Count; i++) list[i]?.Invoke(value);
            listeners?.Invoke(value);
        }
    }
}
