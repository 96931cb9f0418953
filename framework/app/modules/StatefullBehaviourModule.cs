namespace Framework
{
    /// <summary>A component module with a state record kept in the save store under the record type's name.</summary>
    public abstract class StatefullBehaviourModule<T> : BehaviourModule where T : class, new()
    {
        private T? state;

        /// <summary>The cached state; else the stored record; else the default state, which is saved.</summary>
        public T State
        {
            get
            {
                if (state != null) return state;
                var store = Store;
                if (store.Exists<T>())
                {
                    state = store.Deserialize<T>();
                    if (state != null) return state;
                }
                state = GetDefaultState();
                SaveState();
                return state;
            }
        }

        public void SaveState()
        {
            state ??= GetDefaultState();
            Store.Serialize(state, true);
        }

        protected virtual T GetDefaultState() => new T();

        private ISerializator Store =>
            App.Serializator ?? throw new System.InvalidOperationException(GetType().Name + " needs the save store, which is not registered.");
    }
}
