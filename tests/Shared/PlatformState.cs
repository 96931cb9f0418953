using System;
using System.IO;
using Framework;
using Platform;
using Rewards;

namespace TestSupport
{
    /// <summary>
    /// The process-wide state a test of the game or the rewards platform starts from and leaves behind: no facade, no
    /// container, no boot settings, an empty data folder of the tests' own (never the user's: the cloud login keeps
    /// the device id there), an empty in-memory preferences store and the random source at a fixed seed (never the
    /// clock, so every test after this one draws the same).
    /// Shared by the test projects through a linked source file.
    /// </summary>
    internal static class PlatformState
    {
        public const int RandomSeed = 1;

        private static readonly string TestDataFolder = Path.Combine(Path.GetTempPath(), "valtrum-tests-" + Environment.ProcessId);

        public static void Reset()
        {
            RandomSource.Seed(RandomSeed);
            Valtrum.ResetState();
            Lottery.ResetState();
            ContainerState.Reset<ValtrumApp>();
            BootConfig.ResetMain();
            if (Directory.Exists(TestDataFolder)) Directory.Delete(TestDataFolder, recursive: true);
            DataFolder.Override(TestDataFolder);
            Preferences.Use(PreferencesStore.InMemory());
            Audio.Reset();
            SystemServices.Reset();
        }
    }
}
