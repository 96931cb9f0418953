using Framework;
using Platform;
using Rewards;

namespace TestSupport
{
    /// <summary>
    /// The process-wide state a test of the game or the rewards platform starts from and leaves behind: no facade, no
    /// container, no boot settings, the default data folder and an empty in-memory preferences store.
    /// Shared by the test projects through a linked source file.
    /// </summary>
    internal static class PlatformState
    {
        public static void Reset()
        {
            Valtrum.ResetState();
            Lottery.ResetState();
            App<ValtrumApp>.ResetForTests();
            BootConfig.ResetMain();
            DataFolder.Reset();
            Preferences.Use(PreferencesStore.InMemory());
        }
    }
}
