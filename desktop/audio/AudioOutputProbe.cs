using System;
using System.IO;
using System.Linq;

namespace Desktop
{
    /// <summary>
    /// Whether the machine offers any sound output before the audio device is opened: on Linux a sound server's socket
    /// or an ALSA playback device. Opening the device without either makes the sound libraries print pages of errors
    /// of their own, which a virtual display (CI, screenshots) would otherwise get on every start.
    /// </summary>
    internal static class AudioOutputProbe
    {
        public static bool HasOutput()
        {
            if (!OperatingSystem.IsLinux()) return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (!string.IsNullOrEmpty(runtime)
                && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
                return true;
            try
            {
                return Directory.Exists("/dev/snd")
                    && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*p").Any();
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                return false;
            }
        }
    }
}
