using System.Globalization;
using Platform;

namespace Host
{
    /// <summary>
    /// The window's 4x multisampling. The command line decides when it says; otherwise multisampling is on unless
    /// an earlier run found that the frame rate does not hold with it (a software renderer halves it). While it is on
    /// by default, a few seconds of play after the start are watched: frames coming at less than nine tenths of the
    /// target rate store it off for the next start (the window cannot drop it while open).
    /// </summary>
    public sealed class MsaaSetting
    {
        /// <summary>Preference holding 0 once multisampling was found too slow; absent or 1 leaves it on.</summary>
        public const string PreferenceKey = "HostMsaa";

        // Loading frames are left out; the rate is then judged over this many seconds.
        private const double SettleSeconds = 2.0;
        private const double WatchSeconds = 3.0;
        private const double HoldingShare = 0.9;

        private double elapsed;
        private int watchedFrames;
        private double watchedSeconds;

        private MsaaSetting(bool enabled, bool watching)
        {
            Enabled = enabled;
            Watching = watching;
        }

        public bool Enabled { get; }

        /// <summary>The frame rate is still being judged.</summary>
        public bool Watching { get; private set; }

        public static MsaaSetting Choose(HostOptions options)
        {
            if (options.Msaa is bool asked) return new MsaaSetting(asked, false);
            var enabled = Preferences.GetInt(PreferenceKey, 1) != 0;
            return new MsaaSetting(enabled, enabled);
        }

        /// <summary>
        /// Counts one frame of <paramref name="frameSeconds"/> real time at a target of <paramref name="targetFps"/>;
        /// when the watch ends below the target, multisampling is stored off for the next start.
        /// </summary>
        public void Observe(float frameSeconds, int targetFps)
        {
            if (!Watching) return;
            elapsed += frameSeconds;
            if (elapsed <= SettleSeconds) return;
            watchedFrames++;
            watchedSeconds += frameSeconds;
            if (watchedSeconds < WatchSeconds) return;
            Watching = false;
            var fps = watchedFrames / watchedSeconds;
            if (targetFps <= 0 || fps >= HoldingShare * targetFps) return;
            Preferences.SetInt(PreferenceKey, 0);
            EngineLog.Warning(string.Create(CultureInfo.InvariantCulture,
                $"The frame rate does not hold with multisampling ({fps:F0} of {targetFps} fps): it is off from the next start (--msaa on keeps it)"));
        }
    }
}
