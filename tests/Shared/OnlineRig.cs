using System;
using System.Collections.Generic;
using Framework;
using Platform;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// The online modules over the embedded back-end: a <see cref="ModuleHost"/> with the timer and the save store
    /// (in-memory preferences) before the given modules, a back-end on a fresh database, and the back-end's folder as
    /// the data folder. <see cref="Restart"/> starts a new host over the same preferences and database, as the next run
    /// of the game would. Shared by the test projects through a linked source file.
    /// </summary>
    public sealed class OnlineRig : IDisposable
    {
        private readonly List<(string Path, Func<object> Make)> assets = new List<(string, Func<object>)>();
        private (Type Interface, Type Implementation, string? ConfigPath)[] modules = Array.Empty<(Type, Type, string?)>();

        public OnlineRig(int startingCredits = 0, string? startingCountry = null, IReadOnlyDictionary<string, string>? titleData = null)
        {
            Reset();
            Preferences.Use(PreferencesStore.InMemory());
            Host = new ModuleHost();
            Log = new LogCapture();
            Backend = new BackendHarness(titleData, startingCredits, startingCountry);
            DataFolder.Override(Backend.Folder);
        }

        public ModuleHost Host { get; private set; }

        public World World => Host.World;

        public FakeBoot Boot => Host.Boot;

        public IApp App => Host.App;

        public LogCapture Log { get; }

        public BackendHarness Backend { get; }

        public BackendClient Client => Backend.Client;

        public IPromise? StartPromise { get; private set; }

        /// <summary>Registers an asset made by <paramref name="make"/> at the path, now and again in every restarted world; gives the path.</summary>
        public string Register(string path, Func<object> make)
        {
            assets.Add((path, make));
            Assets.Register(path, make());
            return path;
        }

        /// <summary>Starts a container of these modules, in this order, after the timer and the save store.</summary>
        public IPromise Start(params (Type Interface, Type Implementation, string? ConfigPath)[] manifestModules)
        {
            modules = manifestModules;
            Host.With<ITimer, CoroutineTimer>().With<ISerializator, JsonSerializator>();
            foreach (var (contract, implementation, config) in manifestModules) Host.With(contract, implementation, config);
            StartPromise = Host.Start();
            return StartPromise;
        }

        /// <summary>Steps frames until start-up has finished; false when it did not within the limit.</summary>
        public bool StepUntilStarted(int maxFrames = 1200, float delta = 1f / 60f) =>
            World.StepUntil(() => StartPromise!.CurrentState != PromiseState.Pending, maxFrames, delta);

        /// <summary>Steps frames until a module of the type is registered; false when none was within the limit.</summary>
        public bool StepUntilRegistered<T>(int maxFrames = 100, float delta = 1f / 60f) where T : class =>
            World.StepUntil(() => App.GetModule<T>() != null, maxFrames, delta);

        public void Step(int frames = 1, float delta = 1f / 60f) => World.StepFrames(frames, delta);

        public T Module<T>() where T : class => Host.Module<T>();

        /// <summary>A new run: a new world, client and container over the same preferences and database; <paramref name="beforeStart"/> sees the new client first.</summary>
        public IPromise Restart(Action<BackendClient>? beforeStart = null)
        {
            Host.Dispose();
            Device.ResetForTests();
            Host = new ModuleHost();
            foreach (var (path, make) in assets) Assets.Register(path, make());
            Backend.Restart();
            beforeStart?.Invoke(Client);
            return Start(modules);
        }

        public void Dispose()
        {
            Log.Dispose();
            Host.Dispose();
            Reset();
            Preferences.Use(PreferencesStore.InMemory());
            DataFolder.Reset();
            Backend.Dispose();
        }

        private static void Reset()
        {
            Device.ResetForTests();
            AdvertisingId.ResetSource();
            FakePrivacyPolicyProvider.AskPlayer = false;
        }
    }
}
