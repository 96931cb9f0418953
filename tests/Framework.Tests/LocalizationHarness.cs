using System;
using System.Collections.Generic;
using System.IO;
using Platform;
using Promises;
using TestSupport;

namespace Framework.Tests
{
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
            UseApp();
        }

        public LocalizationConfig Config { get; } = new LocalizationConfig
        {
            publishedGoogleSheetUrl = SheetUrl,
            enableDebugLog = true,
        };

        public FakeSerializator Store { get; private set; } = new FakeSerializator();

        public JournaledNetworkManager Network { get; private set; } = new JournaledNetworkManager { AnswersByHand = true };

        /// <summary>A container holding only the save store and the HTTP module that the localisation module uses.</summary>
        public FakeApp App { get; private set; } = new FakeApp();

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
            var records = Store.Records;
            Store = new FakeSerializator();
            foreach (var record in records) Store.Records[record.Key] = record.Value;
            Network = new JournaledNetworkManager { AnswersByHand = true };
            App = new FakeApp();
            UseApp();
            return Start();
        }

        private void UseApp()
        {
            App.Serializator = Store;
            App.Net = Network;
            App.StartUp.Resolve();
        }

        public void Dispose()
        {
            SystemLanguage.Override = null;
            DataFolder.Reset();
            if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, true);
        }
    }
}
