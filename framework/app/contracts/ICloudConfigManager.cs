using Promises;

namespace Framework
{
    /// <summary>Settings records loaded or overridden from the back end's title data, keyed by their type's short name.</summary>
    public interface ICloudConfigManager : IModule
    {
        /// <summary>A new T read from the title data (cached), or the cached T, or null.</summary>
        IPromise<T?> LoadConfig<T>() where T : class;

        /// <summary>Overwrites the object's fields from the cached copy, then from the title data; always resolves.</summary>
        IPromise LoadConfig<T>(T configToOverride) where T : class;
    }
}
