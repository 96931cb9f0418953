using System;
using System.Globalization;
using System.IO;
using System.Reflection;

namespace Platform
{
    /// <summary>Facts about the device the game runs on, and its small services (screen sleep, identifiers, quit).</summary>
    public static class Device
    {
        /// <summary>The sleep time-out that keeps the screen on.</summary>
        public const int NeverSleep = -1;

        /// <summary>The file in the data folder that keeps the device id, apart from the preferences.</summary>
        public const string DeviceIdFile = "device-id";

        private static readonly object DeviceIdGate = new object();
        private static (string Folder, string Id)? deviceId;

        /// <summary>Seconds of inactivity before the screen may sleep; <see cref="NeverSleep"/> keeps it on. The desktop never sleeps.</summary>
        public static int SleepTimeout { get; set; } = -2;

        /// <summary>False on the desktop; tests switch it to see what the Android branches do.</summary>
        public static bool IsAndroid { get; internal set; }

        public static bool IsIPhone => false;

        /// <summary>The running platform's name ("Linux", "Windows", "OSX").</summary>
        public static string PlatformName =>
            OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Desktop";

        /// <summary>The device's model; a desktop computer reports its kind.</summary>
        public static string DeviceModel => "Desktop computer";

        /// <summary>The operating system's own description.</summary>
        public static string OperatingSystemText => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

        /// <summary>True only inside an authoring editor, which this platform does not have.</summary>
        public static bool IsEditor => false;

        public static string PackageIdentifier => "com.scribbleracer.game";

        /// <summary>The web address of the platform's application store; a store page is this, a path and the package identifier.</summary>
        public static string StoreAddress => "https://play.google.com";

        /// <summary>The build's version as major.minor ("1.0"), so that it reads as a decimal number.</summary>
        public static string ApplicationVersion =>
            Assembly.GetEntryAssembly()?.GetName().Version?.ToString(2) ?? "1.0";

        /// <summary>The two-letter language of the user's culture ("en", "de", ...).</summary>
        public static string SystemLanguage => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

        /// <summary>
        /// A GUID (32 hexadecimal digits) made on first use and kept in its own file in the data folder, so a damaged
        /// preferences file leaves the identity alone. An unreadable file is replaced with a new id and a log line. A
        /// credential of the cloud login: never logged.
        /// </summary>
        public static string UniqueId
        {
            get
            {
                lock (DeviceIdGate)
                {
                    var folder = DataFolder.Path;
                    if (deviceId is { } known && known.Folder == folder) return known.Id;
                    var id = ReadDeviceId() ?? WriteNewDeviceId();
                    deviceId = (folder, id);
                    return id;
                }
            }
        }

        /// <summary>Set when the application asked to quit; the host ends the frame loop.</summary>
        public static bool QuitRequested { get; private set; }

        public static void Quit() => QuitRequested = true;

        internal static void ResetForTests() => QuitRequested = false;

        private static string? ReadDeviceId()
        {
            if (!DataFolder.Exists(DeviceIdFile)) return null;
            try
            {
                var text = DataFolder.ReadAllText(DeviceIdFile).Trim();
                if (Guid.TryParseExact(text, "N", out _)) return text;
                EngineLog.Warning("The device id file " + DataFolder.Combine(DeviceIdFile) + " holds no device id; making a new one");
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                EngineLog.Warning("Cannot read the device id file (" + e.Message + "); making a new one");
            }
            return null;
        }

        private static string WriteNewDeviceId()
        {
            var id = Guid.NewGuid().ToString("N");
            try
            {
                DataFolder.WriteAllText(DeviceIdFile, id);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                EngineLog.Error("Cannot save the device id (" + e.Message + "); it lasts for this run only");
            }
            return id;
        }
    }
}
