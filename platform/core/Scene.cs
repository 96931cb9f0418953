using System.Collections.Generic;

namespace Platform
{
    /// <summary>A loaded scene: a set of root objects, loaded and unloaded together.</summary>
    public sealed class Scene
    {
        private static int nextHandle;
        internal readonly List<Transform> Roots = new List<Transform>();

        internal Scene(string name, string path)
        {
            Name = name;
            Path = path;
            Handle = ++nextHandle;
        }

        public string Name { get; }

        /// <summary>Resource path the scene was loaded from; empty for scenes made at run time.</summary>
        public string Path { get; }

        public int Handle { get; }

        public bool IsLoaded { get; internal set; }

        /// <summary>True from the moment an unload starts: its objects are absent to scene-wide lookups.</summary>
        public bool IsUnloading { get; internal set; }

        public int RootCount => Roots.Count;

        public GameObject GetRoot(int index) => Roots[index].GameObject;

        public void GetRootObjects(List<GameObject> result)
        {
            result.Clear();
            for (var i = 0; i < Roots.Count; i++) result.Add(Roots[i].GameObject);
        }

        public override string ToString() => Name;
    }
}
