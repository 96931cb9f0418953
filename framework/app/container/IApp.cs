using System;
using Promises;

namespace Framework
{
    /// <summary>The application container: the registry of modules and the getters of the common services.</summary>
    public interface IApp
    {
        /// <summary>The start-up promise (<see cref="App.InitPromise"/>).</summary>
        IPromise Ready { get; }

        IBoot? Boot { get; }

        ISerializator? Serializator { get; }

        IResourcesManager? ResourcesManager { get; }

        ILocalizationManager? Local { get; }

        IServerTime? ServerTime { get; }

        INetworkManager? Net { get; }

        ICoroutineManager? Coroutine { get; }

        ITimer? Timer { get; }

        IWindowsManager? WindowsManager { get; }

        /// <summary>Creates, registers and starts the module of the link (its dependencies first); the registered one when it exists.</summary>
        IPromise<IModule> CreateModule(ModuleLink? moduleLink);

        /// <summary>The module registered for the link, as T; absent when the link is not registered.</summary>
        T? GetModule<T>(ModuleLink? moduleLink) where T : class;

        /// <summary>The cached module, or the first registered T stored in the cache; logs an error and gives absent when there is none.</summary>
        T? GetCachedModule<T>(ref T? cachedModule) where T : class;

        /// <summary>The first registered module that is a T.</summary>
        T? GetModule<T>() where T : class;

        ModuleLink? GetModuleLink<T>();

        /// <summary>The factory's first link for the interface; logs a warning and gives absent when there is none.</summary>
        ModuleLink? GetModuleLink(Type type);
    }
}
