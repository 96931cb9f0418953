using System;
using System.Collections.Generic;
using System.IO;
using Platform;
using Promises;

namespace Framework.Tests
{
    /// <summary>An HTTP module whose GETs the test answers by hand.</summary>
    public sealed class LocalizationFakeNetwork : INetworkManager
    {
        public List<(string Url, int Timeout, long MaxBytes, Promise<string> Answer)> Requests { get; } =
            new List<(string, int, long, Promise<string>)>();

        public IPromise<string> Get(string url, int timeoutSeconds) => Get(url, timeoutSeconds, NetworkManager.MaxDownloadBytes);

        public IPromise<string> Get(string url, int timeoutSeconds, long maxBytes)
        {
            var answer = Promise<string>.Create();
            Requests.Add((url, timeoutSeconds, maxBytes, answer));
            return answer;
        }

        public IPromise<Texture> DownloadImage(string url) => throw new NotSupportedException();

        public IPromise<byte[]> DownloadRaw(string url, Action<long>? progressBytes) => throw new NotSupportedException();

        public IPromise Init() => Promise.Resolved();

        public void Unload()
        {
        }

        public IEnumerable<ModuleLink?> GetDependencies() => Array.Empty<ModuleLink?>();

        public void SetUp(IApp app)
        {
        }
    }

    /// <summary>A container holding only the save store and the HTTP module that the localisation module uses.</summary>
    internal sealed class LocalizationTestApp : IApp
    {
        public FakeSerializator Store { get; } = new FakeSerializator();

        public LocalizationFakeNetwork Network { get; } = new LocalizationFakeNetwork();

        public IPromise Ready { get; } = Promise.Resolved();

        public IBoot? Boot => null;

        public ISerializator? Serializator => Store;

        public IResourcesManager? ResourcesManager => null;

        public ILocalizationManager? Local => null;

        public IServerTime? ServerTime => null;

        public INetworkManager? Net => Network;

        public ICoroutineManager? Coroutine => null;

        public ITimer? Timer => null;

        public IWindowsManager? WindowsManager => null;

        public IPromise<IModule> CreateModule(ModuleLink? moduleLink) => throw new NotSupportedException();

        public T? GetModule<T>(ModuleLink? moduleLink) where T : class => null;

        public T? GetCachedModule<T>(ref T? cachedModule) where T : class => cachedModule;

        public T? GetModule<T>() where T : class => null;

        public ModuleLink? GetModuleLink<T>() => null;

        public ModuleLink? GetModuleLink(Type type) => null;
    }

    /// <summary>
    /// Starts localisation modules over settings made in code, a sheet resource the test may replace, a data folder of
    /// its own and a chosen device language. The store persists across starts, like the player's device.
    /// </summary>
    internal sealed class LocalizationHarness : IDisposable
    {
        public const string ConfigPath = "Tests/Localization/Config";
        public const string SheetUrl = "https://sheets.invalid/localization.tsv";

        private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "l10n-tests-" + Guid.NewGuid().ToString("N"));

        public LocalizationHarness()
        {
            DataFolder.Override(dataFolder);
            SystemLanguage.Override = LanguageId.English;
            Assets.Register(ConfigPath, Config);
        }

        public LocalizationConfig Config { get; } = new LocalizationConfig
        {
            publishedGoogleSheetUrl = SheetUrl,
            enableDebugLog = true,
        };

        public LocalizationTestApp App { get; private set; } = new LocalizationTestApp();

        public string DownloadedFile => DataFolder.Combine(LocalizationManager.DownloadedFileName);

        /// <summary>Makes the built-in sheet "localization" the given rows, joined with line feeds.</summary>
        public void UseBuiltInSheet(params string[] rows) => Assets.Register("localization", new TextAsset(string.Join("\n", rows)));

        /// <summary>A module set up in the container but not started, so that handlers can be added first.</summary>
        public LocalizationManager Create()
        {
            var module = new LocalizationManager(Link.Create<ModuleConfigLink>(ConfigPath));
            module.SetUp(App);
            return module;
        }

        /// <summary>Creates and starts a module; its start-up is over when this returns.</summary>
        public LocalizationManager Start()
        {
            var module = Create();
            Assert.Equal(PromiseState.Resolved, module.Init().CurrentState);
            return module;
        }

        /// <summary>A later start on the same device: a new container sharing the stored records.</summary>
        public LocalizationManager Restart()
        {
            var store = App.Store;
            App = new LocalizationTestApp();
            foreach (var record in store.Records) App.Store.Records[record.Key] = record.Value;
            return Start();
        }

        public void Dispose()
        {
            SystemLanguage.Override = null;
            DataFolder.Reset();
            if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, true);
        }
    }
}
