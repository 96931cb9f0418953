using System;
using System.Linq;
using Framework;
using Platform;
using Rewards;

namespace TestSupport
{
    /// <summary>
    /// Settings assets a test puts in place of the shipped ones before the rewards platform boots: a module manifest
    /// of its own modules and the interstitial frequencies. Shared by the test projects through a linked source file.
    /// </summary>
    internal static class TestSettings
    {
        public const string ManifestPath = "Tests/Shared/Manifest";

        /// <summary>Boots from a manifest of exactly these modules, in this order, each for its interface.</summary>
        public static void UseModules(params (Type Interface, Type Implementation)[] modules) =>
            UseModules(modules.Select(m => (m.Interface, m.Implementation, (string?)null)).ToArray());

        /// <summary>The same, a component module made from the template at its path when it names one.</summary>
        public static void UseModules(params (Type Interface, Type Implementation, string? Template)[] modules) =>
            UseModules(modules.Select(m => (m.Interface, m.Implementation, m.Template, (string?)null)).ToArray());

        /// <summary>The same, each module also with the path of its settings asset (none for null).</summary>
        public static void UseModules(params (Type Interface, Type Implementation, string? Template, string? ConfigPath)[] modules)
        {
            var manifest = ManifestBuilder.Build<ModuleManifest>(modules.Select(m => new ManifestField(
                m.Implementation.Name, m.Interface, m.Implementation, m.Template ?? Link.NULL, m.ConfigPath ?? Link.NULL)));
            Assets.Register(ManifestPath, manifest);
            Assets.Register(BootConfig.AssetPath, new BootConfig { modulesManifest = Link.Create<ModuleManifestLink>(ManifestPath) });
        }

        /// <summary>Platform settings with these interstitial frequencies (and custom countries) in place of the shipped ones.</summary>
        public static ValtrumConfig UseFrequencies(int afterRefused, int afterRewarded, params string[] customCountries)
        {
            var config = new ValtrumConfig();
            config.defaultInterstitialsConfig.adFrequencyAfterRewardedAdRefused = afterRefused;
            config.defaultInterstitialsConfig.adFrequencyAfterRewardedAd = afterRewarded;
            config.customCountries.AddRange(customCountries);
            Assets.Register(ValtrumConfig.AssetPath, config);
            return config;
        }
    }
}
