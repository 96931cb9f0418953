using Framework;
using Platform;
using Rewards;

namespace TestSupport
{
    /// <summary>
    /// The process-wide state a test of the game or the rewards platform starts from and leaves behind: no facade, no
    /// container, no boot settings, the default data folder, an empty in-memory preferences store and the random
    /// source at a fixed seed (never the clock, so every test after this one draws the same).
    /// Shared by the test projects through a linked source file.
    /// </summary>
    internal static class PlatformState
    {
        public const int RandomSeed = 1;

        public static void Reset()
        {
            RandomSource.Seed(RandomSeed);
            Valtrum.ResetState();
            App<ValtrumApp>.ResetForTests();
            BootConfig.ResetMain();
            DataFolder.Reset();
            Preferences.Use(PreferencesStore.InMemory());
        }
    }
}
