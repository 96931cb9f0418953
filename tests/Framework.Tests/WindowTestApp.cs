/*
 * Gives WindowsHarness the IApp it passes to WindowsManager.SetUp, with null or a thrown
 * NotSupportedException wherever a window test needs no service.
 */
using System;
using Promises;

namespace Framework.Tests
{
    /// <summary>A container for the window manager alone: the resources module and a start-up promise the test settles.</summary>
    internal sealed class WindowTestApp : IApp
    {
        public Promise StartUp { get; } = Promise.Create();

        /// <summary>
        /// The same object as StartUp, so settling StartUp is what code waiting on Ready sees.
        /// </summary>
        public IPromise Ready => StartUp;

        public IBoot? Boot => null;

        public ISerializator? Serializator => null;

        public IResourcesManager? ResourcesManager { get; } = new ResourcesManager();

        public ILocalizationManager? Local => null;

        public IServerTime? ServerTime => null;

        public INetworkManager? Net => null;

        public ICoroutineManager? Coroutine => null;

        public ITimer? Timer => null;

        public IWindowsManager? WindowsManager => null;

        public IPromise<IModule> CreateModule(ModuleLink? moduleLink) => throw new NotSupportedException();

        public T? GetModule<T>(ModuleLink? moduleLink) where T : class => null;

        /// <summary>
        /// Hands back what the caller already holds and leaves the reference untouched, so a null
        /// cache stays null.
        /// </summary>
        public T? GetCachedModule<T>(ref T? cachedModule) where T : class => cachedModule;

        public T? GetModule<T>() where T : class => null;

        public ModuleLink? GetModuleLink<T>() => null;

        public ModuleLink? GetModuleLink(Type type) => null;
    }
}
