using System;
using System.Collections.Generic;
using System.Linq;
using Framework;
using Platform;

namespace Rewards.Tests
{
    /// <summary>
    /// A headless world with the facade and the container as a fresh process has them. A test either boots the shipped
    /// content or puts a manifest of its own modules (and its own platform settings) in place first.
    /// </summary>
    internal sealed class TestPlatform : IDisposable
    {
        private const string ManifestPath = "Tests/Rewards/Manifest";

        public TestPlatform()
        {
            World = new World();
            Valtrum.ResetState();
            App<ValtrumApp>.ResetForTests();
            BootConfig.ResetMain();
            ProbeModule.WhileStarting = null;
            Log = new LogCapture();
        }

        public World World { get; }

        public LogCapture Log { get; }

        public static ValtrumApp App => App<ValtrumApp>.Main;

        /// <summary>Boots from a manifest of the given modules, in this order, instead of the shipped one.</summary>
        public void UseModules(params (Type Interface, Type Implementation)[] modules)
        {
            var entries = modules.Select(m => new Dictionary<string, object>
            {
                ["name"] = m.Implementation.Name,
                ["interfaceFilter"] = m.Interface.FullName!,
                ["link"] = new Dictionary<string, string>
                {
                    ["implementationType"] = m.Implementation.FullName!,
                    ["interfaceType"] = m.Interface.FullName!,
                },
            });
            var manifest = new ModuleManifest();
            JsonRecord.Populate(System.Text.Json.JsonSerializer.Serialize(new { moduleFields = entries }), manifest);
            Assets.Register(ManifestPath, manifest);
            Assets.Register(BootConfig.AssetPath, new BootConfig { modulesManifest = Link.Create<ModuleManifestLink>(ManifestPath) });
        }

        /// <summary>Puts platform settings with these frequencies in place of the shipped ones.</summary>
        public ValtrumConfig UseFrequencies(int afterRefused, int afterRewarded, params string[] customCountries)
        {
            var config = new ValtrumConfig();
            config.defaultInterstitialsConfig.adFrequencyAfterRewardedAdRefused = afterRefused;
            config.defaultInterstitialsConfig.adFrequencyAfterRewardedAd = afterRewarded;
            config.customCountries.AddRange(customCountries);
            Assets.Register(ValtrumConfig.AssetPath, config);
            return config;
        }

        /// <summary>Starts the platform and steps frames until start-up has succeeded.</summary>
        public void Boot()
        {
            Valtrum.Init(null, null);
            Assert.True(World.StepUntil(() => Valtrum.Initialized, 600), "The platform did not start.");
        }

        public T Module<T>() where T : class => App.GetModule<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not registered");

        public void Dispose()
        {
            Log.Dispose();
            World.Dispose();
        }
    }
}
