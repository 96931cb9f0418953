using System;

namespace Platform
{
    /// <summary>The device's sound output: a silent recording player until a window host installs a real one.</summary>
    public static class Audio
    {
        private static ISoundPlayer player = new RecordingSoundPlayer();

        public static ISoundPlayer Player
        {
            get => player;
            set => player = value ?? throw new ArgumentNullException(nameof(value));
        }

        /// <summary>Back to a fresh silent recording player (tests, and a window host that closes its audio device).</summary>
        public static void Reset() => player = new RecordingSoundPlayer();

        /// <summary>A volume within 0 to 1; anything that is not a number is silence.</summary>
        public static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
    }
}
