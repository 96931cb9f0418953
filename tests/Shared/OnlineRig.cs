using System;
using System.Collections.Generic;
using System.Linq;
using Framework;
using Platform;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// A headless world with the embedded back-end on a fresh database and a container of the given modules, with the
    /// timer and the save store (in-memory preferences) as its core. <see cref="Restart"/> starts a new container over
    /// the same preferences and database, as the next run of the game would. Shared by the test projects through a
    /// linked source file.
    /// </summary>
    public sealed class OnlineRig : IDisposable
    {
        private const string ManifestPath = "Tests/Online/Manifest";

        private (Type Interface, Type Implementation, string? ConfigPath)[] modules = Array.Empty<(Type, Type, string?)>();

        public OnlineRig(int startingCredits = 0, string? startingCountry = null, IReadOnlyDictionary<string, string>? titleData = null)
        {
            ResetProcess();
            World = new World();
            Log = new LogCapture();
            Preferences.Use(PreferencesStore.InMemory());
            Backend = new BackendHarness(titleData, startingCredits, startingCountry);
        }

        public World World { get; private set; }

        public LogCapture Log { get; }

        public BackendHarness Backend { get; }

        public BackendClient Client => Backend.Client;

        public RigBoot Boot { get; private set; } = new RigBoot();

        public static IApp App => App<RigApp>.Main;

        public IPromise? StartPromise { get; private set; }

        /// <summary>Starts a container of these modules, in this order, after the timer and the save store.</summary>
        public IPromise Start(params (Type Interface, Type Implementation, string? ConfigPath)[] manifestModules)
        {
            modules = manifestModules;
            var entries = new List<(Type, Type, string?)>
            {
                (typeof(ITimer), typeof(CoroutineTimer), null),
                (typeof(ISerializator), typeof(JsonSerializator), null),
            };
            entries.AddRange(manifestModules);
            var json = JsonRecord.Write(new ManifestText
            {
                moduleFields = entries.Select(e => new EntryText
                {
                    name = e.Item2.Name,
                    interfaceFilter = e.Item1.FullName!,
                    link = new LinkText { implementationType = e.Item2.FullName!, interfaceType = e.Item1.FullName!, configLink = new PathText { Path = e.Item3 ?? "null" } },
                }).ToList(),
            });
            var manifest = new RigManifest();
            JsonRecord.Populate(json, manifest);
            Assets.Register(ManifestPath, manifest);
            StartPromise = App<RigApp>.Create(Boot, new EngineLogger(), manifest, false);
            return StartPromise;
        }

        /// <summary>Steps frames until start-up has finished; false when it did not within the limit.</summary>
        public bool StepUntilStarted(int maxFrames = 1200, float delta = 1f / 60f) =>
            World.StepUntil(() => StartPromise!.CurrentState != PromiseState.Pending, maxFrames, delta);

        public void Step(int frames = 1, float delta = 1f / 60f) => World.StepFrames(frames, delta);

        public T Module<T>() where T : class => App.GetModule<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not registered");

        /// <summary>A new run: a new world, client and container over the same preferences and database.</summary>
        public IPromise Restart()
        {
            var preferences = Preferences.Current;
            World.Dispose();
            ResetProcess();
            Preferences.Use(preferences);
            World = new World();
            Boot = new RigBoot();
            Backend.Restart();
            return Start(modules);
        }

        public void Dispose()
        {
            Log.Dispose();
            Backend.Dispose();
            World.Dispose();
            ResetProcess();
            Preferences.Use(PreferencesStore.InMemory());
        }

        private static void ResetProcess()
        {
            App<RigApp>.ResetForTests();
            Pool.ResetRegistry();
            RuntimeModuleFactory.ResetDefinedTypes();
            ModuleLink.ResetSharedFactory();
            Link.ResetPathHash();
        }

        /// <summary>The container of the rig.</summary>
        public sealed class RigApp : App<RigApp>
        {
        }

        public sealed class RigManifest : BaseModuleManifest
        {
        }

        /// <summary>A boot host whose life-cycle events the test raises.</summary>
        public sealed class RigBoot : IBoot
        {
            public event Action OnPaused = () => { };
            public event Action OnResumed = () => { };
            public event Action OnInitialized = () => { };
            public event Action<bool> OnFocused = _ => { };

            public void IgnoreNextPauseEvent()
            {
            }

            public IPromise Restart() => Promise.Resolved();

            public void RaisePaused() => OnPaused();

            public void RaiseResumed() => OnResumed();

            public void RaiseInitialized() => OnInitialized();

            public void RaiseFocused(bool focused) => OnFocused(focused);
        }

        [Serializable]
        private sealed class ManifestText
        {
            public List<EntryText> moduleFields = new List<EntryText>();
        }

        [Serializable]
        private sealed class EntryText
        {
            public string name = string.Empty;
            public string interfaceFilter = string.Empty;
            public LinkText link = new LinkText();
        }

        [Serializable]
        private sealed class LinkText
        {
            public string implementationType = string.Empty;
            public string interfaceType = string.Empty;
            public PathText configLink = new PathText();
        }

        [Serializable]
        private sealed class PathText
        {
            public string Path = "null";
        }
    }
}
