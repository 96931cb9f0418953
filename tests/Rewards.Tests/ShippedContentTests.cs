/*
 * Checks the content that ships with the game against the code that loads it, in two ways. Some
 * tests boot a TestPlatform and go through the real loaders (BootConfig, Assets, Valtrum.Config),
 * while others read ModuleManifest.json as raw JSON, so names and types are compared before any
 * resolving takes place. ReadManifestFields supplies the raw side, and the ManifestFields table
 * holds the expected order and interfaces. Together they catch a renamed class, a reordered field
 * or a missing settings asset before a real start would.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using Framework;
using Online;
using Platform;

namespace Rewards.Tests
{
    /// <summary>The boot settings, the module manifest and the platform settings that ship in content/.</summary>
    [Collection(PlatformStateCollection.Name)]
    public sealed class ShippedContentTests
    {
        /// <summary>
        /// The order is part of the expectation: the names are compared with the JSON as a
        /// sequence, so a field added, moved or renamed in the manifest must change here too. Names
        /// are matched letter for letter, including "pricacy".
        /// </summary>
        private static readonly (string Field, Type Interface)[] ManifestFields =
        {
            ("progress", typeof(IProgressTracker)), ("auth", typeof(ICloudAuthentication)), ("wallet", typeof(IWalletManager)),
            ("script", typeof(ICloudScriptManager)), ("cloudConfig", typeof(ICloudConfigManager)),
            ("pricacy", typeof(IPrivacyPolicyProvider)), ("ads", typeof(IAdsManager)), ("analytics", typeof(IAnalyticsManager)),
            ("notifications", typeof(INotificationsManager)), ("installReferrer", typeof(IInstallReferrerProvider)),
            ("rateUs", typeof(IRateUsManager)), ("serializator", typeof(ISerializator)), ("resourcesManager", typeof(IResourcesManager)),
            ("local", typeof(ILocalizationManager)), ("serverTime", typeof(IServerTime)), ("net", typeof(INetworkManager)),
            ("coroutine", typeof(ICoroutineManager)), ("windowsManager", typeof(IWindowsManager)), ("timer", typeof(ITimer)),
            ("sound", typeof(ISoundManager)),
        };

        [Fact]
        public void TheBootSettingsLinkTheModuleManifest()
        {
            // Created before the boot settings are read, so that they load with fresh process-wide
            // state and whatever they log lands in platform.Log, which must stay empty.
            using var platform = new TestPlatform();

            var boot = BootConfig.Main;

            Assert.True(boot.modulesManifest.HasValue);
            Assert.IsType<ModuleManifest>(boot.modulesManifest.Value);
            Assert.Empty(platform.Log.Entries);
        }

        [Fact]
        public void TheManifestDeclaresItsNineteenPlatformFieldsThenTheSoundModuleInOrderEachLinkNamingItsFieldsInterface()
        {
            var fields = ReadManifestFields();

            // Sequence equality also fixes the number of fields. Without it the Zip below would
            // stop at the shorter side and leave surplus fields unchecked.
            Assert.Equal(ManifestFields.Select(f => f.Field), fields.Select(f => f.GetProperty("name").GetString()));
            foreach (var (field, expected) in fields.Zip(ManifestFields.Select(f => f.Interface)))
            {
                var name = field.GetProperty("name").GetString();
                Assert.True(expected.FullName == field.GetProperty("interfaceFilter").GetString(), name + " filter");
                Assert.True(expected.FullName == field.GetProperty("link").GetProperty("interfaceType").GetString(), name + " interface");
                // Only asks for some text here; that the class really exists is checked by the
                // next test, which needs the assemblies.
                Assert.False(string.IsNullOrEmpty(field.GetProperty("link").GetProperty("implementationType").GetString()), name + " implementation");
            }
        }

        [Fact]
        public void EveryManifestLinkNamesAClassThatExistsAndMakesAModuleOfItsInterfaceAndItsSettingsAssetExists()
        {
            using var platform = new TestPlatform();
            var manifest = Assets.Load<ModuleManifest>("ModuleManifest")!;

            // Assembly.GetType returns null for a name it does not hold, so a link passes when one
            // of these three assemblies knows the class. A module moved to another assembly needs
            // that assembly added here.
            var assemblies = new[] { typeof(IApp).Assembly, typeof(IProgressTracker).Assembly, typeof(Valtrum).Assembly };
            foreach (var field in ReadManifestFields())
            {
                var name = field.GetProperty("link").GetProperty("implementationType").GetString();
                Assert.True(assemblies.Any(a => a.GetType(name!) != null), field.GetProperty("name").GetString() + ": no class " + name);
            }
            foreach (var entry in manifest.ModuleFields)
            {
                var link = entry.Link!;
                Assert.True(entry.InterfaceFilter == link.InterfaceType, entry.Name);
                // IsAssignableFrom answers false for null, so an implementation type that did not
                // resolve fails here with the field's name.
                Assert.True(link.InterfaceType!.IsAssignableFrom(link.ImplementationType), entry.Name);
            }
            // A module without settings carries Link.NULL as its path; every other path must exist
            // in the asset store.
            foreach (var path in ReadManifestFields().Select(f => f.GetProperty("link").GetProperty("configLink").GetProperty("Path").GetString()))
                Assert.True(path == Link.NULL || platform.World.Assets.Exists(path!), path);
        }

        [Fact]
        public void EveryBuiltConfigurableModuleLinksASettingsAssetOfItsOwnSettingsType()
        {
            using var platform = new TestPlatform();
            var manifest = Assets.Load<ModuleManifest>("ModuleManifest")!;

            foreach (var entry in manifest.ModuleFields)
            {
                var link = entry.Link!;
                var declared = link.ImplementationType?.GetCustomAttributes(typeof(ConfigurableAttribute), true).Cast<ConfigurableAttribute>().FirstOrDefault();
                // A module whose class declares no settings type, or whose link has no value, is
                // passed over, so this test judges the type of settings that are present and does
                // not demand that they be present.
                if (declared == null || link.ConfigLink is not { HasValue: true } config) continue;
                Assert.True(declared.configType.IsInstanceOfType(config.Value), entry.Name + " settings are a " + config.Value!.GetType().Name);
            }
        }

        [Fact]
        public void ThePlatformSettingsHoldTheDefaultFrequenciesAndNoCustomCountry()
        {
            using var platform = new TestPlatform();

            var config = Valtrum.Config;

            // Two reads must give one instance, so callers share the same settings object.
            Assert.Same(config, Valtrum.Config);
            Assert.Empty(config.customCountries);
            Assert.Equal((1, 1), (config.defaultInterstitialsConfig.adFrequencyAfterRewardedAdRefused, config.defaultInterstitialsConfig.adFrequencyAfterRewardedAd));
            Assert.Equal((1, 1), (config.customInterstitialsConfig.adFrequencyAfterRewardedAdRefused, config.customInterstitialsConfig.adFrequencyAfterRewardedAd));
            Assert.Empty(platform.Log.Entries);
        }

        private static JsonElement[] ReadManifestFields()
        {
            // The elements point into the document's memory, which is released on return. Clone
            // detaches each one, and ToArray makes the cloning happen before that release.
            using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetStore.ContentRoot, "ModuleManifest.json")));
            return document.RootElement.GetProperty("fields").GetProperty("moduleFields").EnumerateArray().Select(e => e.Clone()).ToArray();
        }
    }
}
