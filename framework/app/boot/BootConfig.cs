using System.IO;
using Platform;

namespace Framework
{
    /// <summary>The boot settings: the game's build number and the link to the module manifest.</summary>
    public class BootConfig : SettingsAsset
    {
        public const string AssetPath = "Configs/BootConfig";

        private static BootConfig? main;

        /// <summary>The game's build number, sent as the version of cloud requests and reports.</summary>
        public int buildNumber;

        public ModuleManifestLink modulesManifest = Link.Create<ModuleManifestLink>("ModuleManifest");

        /// <summary>The boot settings asset, loaded on first use and kept.</summary>
        public static BootConfig Main =>
            main ??= Assets.Load<BootConfig>(AssetPath)
                ?? throw new FileNotFoundException("BootConfig not found! Should be at Resources/" + AssetPath);

        /// <summary>Forgets the loaded asset (tests).</summary>
        internal static void ResetMain() => main = null;
    }
}
