using System;
using System.Collections.Generic;
using System.Linq;
using Framework;
using Platform;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// A container of chosen modules over a headless world of its own, as a fresh process starts it: the modules are
    /// named in order, each with an optional settings path (the shipped one, or one the test registers on
    /// <see cref="World"/> first). The world runs the application-load hooks first (the main-thread dispatcher, the
    /// promise pools). The preferences store is left as it is, so a second host over the same store is a second start
    /// of the game. Shared by the test projects through a linked source file.
    /// </summary>
    public sealed class ModuleHost : IDisposable
    {
        public const float Frame = 1f / 30f;

        private readonly List<(Type Implementation, Type Interface, string? ConfigPath)> modules =
            new List<(Type, Type, string?)>();

        public ModuleHost()
        {
            ContainerState.Reset<HostApp>();
            World = new World();
            World.RunAppLoadHooks();
        }

        public World World { get; }

        public FakeBoot Boot { get; } = new FakeBoot();

        public IApp App => Framework.App.Core ?? throw new InvalidOperationException("The container is not created");

        public ModuleHost With<TInterface, TImplementation>(string? configPath = null) where TImplementation : TInterface =>
            With(typeof(TInterface), typeof(TImplementation), configPath);

        public ModuleHost With(Type interfaceType, Type implementation, string? configPath = null)
        {
            modules.Add((implementation, interfaceType, configPath));
            return this;
        }

        /// <summary>Creates the container; it starts as far as it can without further frames.</summary>
        public IPromise Start()
        {
            var manifest = ManifestBuilder.Build<HostManifest>(modules.Select(m =>
                new ManifestField(m.Interface.Name, m.Interface, m.Implementation, ConfigPath: m.ConfigPath ?? Link.NULL)));
            return App<HostApp>.Create(Boot, new EngineLogger(), manifest, false);
        }

        /// <summary>Starts the container and steps frames until it has started.</summary>
        public void StartAndWait(int maxFrames = 300)
        {
            var started = Start();
            if (!World.StepUntil(() => started.CurrentState != PromiseState.Pending, maxFrames, Frame))
                throw new InvalidOperationException("The container did not start");
        }

        public T Module<T>() where T : class => App.GetModule<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not registered");

        public void Step(int frames = 1) => World.StepFrames(frames, Frame);

        public void Dispose()
        {
            World.Dispose();
            ContainerState.Reset<HostApp>();
        }

        /// <summary>The container class of the host.</summary>
        public sealed class HostApp : App<HostApp>
        {
        }

        public sealed class HostManifest : BaseModuleManifest
        {
        }
    }
}
