using System.Collections.Generic;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>Loads assets by resource path (without extension) through the engine's asset store.</summary>
    [DefaultModule]
    public class ResourcesManager : Module, IResourcesManager
    {
        public T? Load<T>(string path) where T : class => Assets.Load<T>(path);

        public object? Load(string path) => Assets.Load(path, typeof(object));

        /// <summary>Replaces the contents of <paramref name="values"/> with every asset of kind T in the folder, by path.</summary>
        public void LoadAll<T>(string folder, List<T> values) where T : class
        {
            values.Clear();
            values.AddRange(Assets.LoadAll<T>(folder));
        }

        public void LoadAll(string folder, List<object> values) => LoadAll<object>(folder, values);

        public bool Exists<T>(string path) where T : class => IsAlive(Load<T>(path));

        public IPromise<T?> LoadAsync<T>(string path) where T : class => Promise<T?>.Resolved(Load<T>(path));

        public IPromise<IEnumerable<T>> LoadAllAsync<T>(string path) where T : class =>
            Promise<IEnumerable<T>>.Resolved(Assets.LoadAll<T>(path));

        // A destroyed object or a released asset counts as none.
        private static bool IsAlive(object? loaded) => loaded switch
        {
            null => false,
            Asset asset => Asset.Exists(asset),
            GameObject gameObject => GameObject.Exists(gameObject),
            Component component => Component.Exists(component),
            _ => true,
        };
    }
}
