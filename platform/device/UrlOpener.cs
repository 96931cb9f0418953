using System;

namespace Platform
{
    /// <summary>
    /// Opens web addresses with the system's handler. Only absolute http and https addresses with a host are opened;
    /// anything else is refused with a warning. Log lines carry only the address's scheme, host and path (no user
    /// information, port, query or fragment), cut to <see cref="MaxLoggedLength"/> characters.
    /// </summary>
    public static class UrlOpener
    {
        /// <summary>The longest address a log line carries; longer ones end in "...".</summary>
        public const int MaxLoggedLength = 200;

        private static IUrlLauncher launcher = new XdgOpenLauncher();

        /// <summary>What receives the accepted addresses; tests put a <see cref="RecordingUrlLauncher"/> here.</summary>
        public static IUrlLauncher Launcher
        {
            get => launcher;
            set => launcher = value ?? throw new ArgumentNullException(nameof(value));
        }

        /// <summary>True when the address was accepted and handed to the launcher.</summary>
        public static bool Open(string? url)
        {
            if (!TryParse(url, out var address))
            {
                EngineLog.Warning("Refused to open URL " + Describe(url) + ": only http and https addresses are opened");
                return false;
            }

            EngineLog.Info("Opening URL " + ForLog(address));
            launcher.Launch(address);
            return true;
        }

        /// <summary>Back to the system launcher (tests).</summary>
        public static void ResetLauncher() => launcher = new XdgOpenLauncher();

        internal static string ForLog(Uri address)
        {
            var text = address.Scheme + "://" + address.IdnHost + address.AbsolutePath;
            return text.Length <= MaxLoggedLength ? text : text.Substring(0, MaxLoggedLength - 3) + "...";
        }

        private static bool TryParse(string? url, out Uri address)
        {
            address = null!;
            if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
            if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
            if (string.IsNullOrEmpty(parsed.Host)) return false;
            address = parsed;
            return true;
        }

        private static string Describe(string? url)
        {
            if (string.IsNullOrWhiteSpace(url)) return "(empty)";
            if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return "(not an absolute address)";
            return "with scheme " + parsed.Scheme;
        }
    }
}
