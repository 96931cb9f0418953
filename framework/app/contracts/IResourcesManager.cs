using System.Collections.Generic;
using Promises;

namespace Framework
{
    /// <summary>Loads assets by resource path (without extension).</summary>
    [ModuleGroup(ModuleGroups.Core)]
    public interface IResourcesManager : IModule
    {
        T? Load<T>(string path) where T : class;

        object? Load(string path);

        /// <summary>Clears <paramref name="values"/>, then appends every asset of type T in the folder.</summary>
        void LoadAll<T>(string folder, List<T> values) where T : class;

        void LoadAll(string folder, List<object> values);

        bool Exists<T>(string path) where T : class;

        IPromise<T?> LoadAsync<T>(string path) where T : class;

        IPromise<IEnumerable<T>> LoadAllAsync<T>(string path) where T : class;
    }
}
