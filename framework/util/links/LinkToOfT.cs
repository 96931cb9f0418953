using System;
using Platform;

namespace Framework
{
    /// <summary>A link that loads an asset of kind T on demand and keeps it while it is alive.</summary>
    [Serializable]
    public class LinkTo<T> : Link where T : class
    {
        [NonSerialized]
        private T? cachedObject;

        /// <summary>The cached asset while alive; otherwise the asset loaded now (a miss is cached too, and retried next time).</summary>
        public T? Value
        {
            get
            {
                if (EngineObjects.IsAlive(cachedObject)) return cachedObject;
                cachedObject = Load();
                return cachedObject;
            }
        }

        /// <summary>True when an asset of kind T loads from the path; does not fill the cache.</summary>
        public override bool HasValue => Path != NULL && EngineObjects.IsAlive(Load());

        public static implicit operator T?(LinkTo<T>? link) => link is null ? null : link.Value;

        public override void Reset()
        {
            base.Reset();
            cachedObject = null;
        }

        private T? Load()
        {
            var path = ResourcesPath;
            return path.Length == 0 ? null : Assets.Load<T>(path);
        }
    }
}
