/*
 * Searches the world's object and component lists by type, tag or name. Each lookup walks its list
 * from the front and filters with Visible, so the cost grows with the size of the world and
 * results come in registration order. A miss gives null or an empty list, not an exception.
 */
using System.Collections.Generic;

namespace Platform
{
    public sealed partial class World
    {
        /// <summary>
        /// Rejects null as well, so callers can read the object once it has passed. The objects of
        /// a scene drop out as soon as its IsUnloading is set, before they are destroyed.
        /// </summary>
        private static bool Visible(GameObject? o) =>
            o != null && o.IsAlive && !o.IsTemplate && o.ActiveInHierarchy && o.Scene != null && !o.Scene.IsUnloading;

        /// <summary>The first component of type T (class or interface) on an active object of a loaded scene, in creation order.</summary>
        public T? FindFirst<T>() where T : class
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                // The type test is false for a null slot, so c is read further only when it is a
                // real component.
                if (c is T match && !c.IsDestroyed && Visible(c.GameObject)) return match;
            }
            return null;
        }

        public List<T> FindAll<T>() where T : class
        {
            var result = new List<T>();
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is T match && !c.IsDestroyed && Visible(c.GameObject)) result.Add(match);
            }
            return result;
        }

        public GameObject? FindWithTag(string tag)
        {
            for (var i = 0; i < objects.Count; i++)
                if (Visible(objects[i]) && objects[i]!.Tag == tag) return objects[i];
            return null;
        }

        public List<GameObject> FindAllWithTag(string tag)
        {
            var result = new List<GameObject>();
            for (var i = 0; i < objects.Count; i++)
                if (Visible(objects[i]) && objects[i]!.Tag == tag) result.Add(objects[i]!);
            return result;
        }

        /// <summary>An active object of a loaded scene by name.</summary>
        public GameObject? FindByName(string name)
        {
            for (var i = 0; i < objects.Count; i++)
                if (Visible(objects[i]) && objects[i]!.Name == name) return objects[i];
            return null;
        }
    }
}
