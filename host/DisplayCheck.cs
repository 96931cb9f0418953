using System;

namespace Host
{
    /// <summary>
    /// Whether a window can be opened at all, asked before the window library starts (which crashes the process on
    /// Linux when there is no X display to connect to).
    /// </summary>
    public static class DisplayCheck
    {
        public const string NoDisplayMessage = "No display: run under a desktop session or xvfb-run, or pass --headless";

        /// <summary>Exit status of a start without a display.</summary>
        public const int NoDisplayExitCode = 3;

        /// <summary>True on Linux when the environment names no X display (the window library reaches a Wayland desktop through it too).</summary>
        public static bool IsMissing(Func<string, string?> environment, bool isLinux) =>
            isLinux && string.IsNullOrWhiteSpace(environment("DISPLAY"));

        public static bool IsMissing() => IsMissing(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());
    }
}
