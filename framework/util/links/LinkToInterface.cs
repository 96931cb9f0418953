using System;
using Platform;

namespace Framework
{
    /// <summary>A link to a scene-object template whose first component implementing T is the value (the template's own component).</summary>
    [Serializable]
    public class LinkToInterface<T> : Link where T : class
    {
        [NonSerialized]
        private T? cachedObject;

        public T? Value
        {
            get
            {
                if (EngineObjects.IsAlive(cachedObject)) return cachedObject;
                var template = LoadTemplate();
                if (template != null) cachedObject = template.GetComponent<T>();
                return cachedObject;
            }
        }

        public override bool HasValue
        {
            get
            {
                if (EngineObjects.IsAlive(cachedObject)) return true;
                if (Path == NULL) return false;
                return LoadTemplate()?.GetComponent<T>() != null;
            }
        }

        /// <summary>Declared for completeness; C# applies no user-defined conversion to an interface type, so use <see cref="Value"/>.</summary>
        public static explicit operator T?(LinkToInterface<T>? link) => link is null ? null : link.Value;

        public override void Reset()
        {
            base.Reset();
            cachedObject = null;
        }

        private GameObject? LoadTemplate()
        {
            var path = ResourcesPath;
            return path.Length == 0 ? null : Assets.Load<GameObject>(path);
        }
    }
}
