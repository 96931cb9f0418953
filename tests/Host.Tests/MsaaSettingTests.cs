/*
 * Checks how multisampling is chosen at start and how a slow run turns it off for the next one.
 * Choose reads the global preferences, so tests that call it set up an in-memory store first, then
 * feed Observe with frame times and a target rate.
 */
using Host;
using Platform;

namespace Host.Tests
{
    public sealed class MsaaSettingTests
    {
        private static MsaaSetting Choose(params string[] args)
        {
            Assert.True(HostOptions.TryParse(args, out var options, out var problem), problem);
            return MsaaSetting.Choose(options);
        }

        // Six seconds of frames at a steady rate, against a 60 fps target.
        [Theory]
        [InlineData(30f, true)]
        [InlineData(50f, true)]
        [InlineData(55f, false)]
        [InlineData(60f, false)]
        public void ByDefaultMultisamplingIsStoredOffForTheNextStartOnlyWhenTheFrameRateFallsShort(float fps, bool storedOff)
        {
            Preferences.Use(PreferencesStore.InMemory());
            var setting = Choose();
            Assert.True(setting.Enabled);
            // At 30 fps this is 180 frames of 1/30 s. The rows put the limit somewhere between 50
            // and 55 fps.
            for (var i = 0; i < (int)(fps * 6f); i++) setting.Observe(1f / fps, 60);

            Assert.False(setting.Watching);
            // The default of 1 makes an absent key count as on.
            Assert.Equal(storedOff ? 0 : 1, Preferences.GetInt(MsaaSetting.PreferenceKey, 1));
            // A second Choose plays the part of the next start.
            Assert.Equal(!storedOff, Choose().Enabled);
        }

        /// <summary>
        /// In both rows the stored value is the opposite of the flag, so only the flag can give the
        /// expected result.
        /// </summary>
        [Theory]
        [InlineData("on", 0, true)]
        [InlineData("off", 1, false)]
        public void TheCommandLineDecidesOverTheStoredSettingAndNothingIsWatched(string flag, int stored, bool enabled)
        {
            Preferences.Use(PreferencesStore.InMemory());
            Preferences.SetInt(MsaaSetting.PreferenceKey, stored);
            var setting = Choose("--msaa", flag);
            // This is a minute at 10 fps. In the off row, a running watch would show as a stored
            // 0.
            for (var i = 0; i < 600; i++) setting.Observe(0.1f, 60);

            Assert.Equal(enabled, setting.Enabled);
            Assert.False(setting.Watching);
            Assert.Equal(stored, Preferences.GetInt(MsaaSetting.PreferenceKey, 1));
        }

        [Fact]
        public void ABadMsaaValueIsRefused()
        {
            Assert.False(HostOptions.TryParse(new[] { "--msaa", "maybe" }, out _, out var problem));
            Assert.Equal("--msaa needs on or off", problem);
        }
    }
}
