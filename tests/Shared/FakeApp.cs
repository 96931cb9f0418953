using System;
using Framework;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// A container whose core services the test hands in and whose start-up the test settles; it creates and finds
    /// no modules. Shared by the test projects through a linked source file.
    /// </summary>
    public sealed class FakeApp : IApp
    {
        public Promise StartUp { get; } = Promise.Create();

        public IPromise Ready => StartUp;

        public IBoot? Boot { get; set; }

        public ISerializator? Serializator { get; set; }

        public IResourcesManager? ResourcesManager { get; set; }

        public ILocalizationManager? Local { get; set; }

        public IServerTime? ServerTime { get; set; }

        public INetworkManager? Net { get; set; }

        public ICoroutineManager? Coroutine { get; set; }

        public ITimer? Timer { get; set; }

        public IWindowsManager? WindowsManager { get; set; }

        public IPromise<IModule> CreateModule(ModuleLink? moduleLink) => throw new NotSupportedException();

        public T? GetModule<T>(ModuleLink? moduleLink) where T : class => null;

        public T? GetCachedModule<T>(ref T? cachedModule) where T : class => cachedModule;

        public T? GetModule<T>() where T : class => null;

        public ModuleLink? GetModuleLink<T>() => null;

        public ModuleLink? GetModuleLink(Type type) => null;
    }
}
