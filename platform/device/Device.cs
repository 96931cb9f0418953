using System;
using System.Globalization;
using System.Reflection;

namespace Platform
{
    /// <summary>Facts about the device the game runs on, and its small services (screen sleep, identifiers, quit).</summary>
    public static class Device
    {
        /// <summary>The sleep time-out that keeps the screen on.</summary>
        public const int NeverSleep = -1;

        private const string DeviceIdKey = "device_unique_id";

        /// <summary>Seconds of inactivity before the screen may sleep; <see cref="NeverSleep"/> keeps it on. The desktop never sleeps.</summary>
        public static int SleepTimeout { get; set; } = -2;

        public static bool IsAndroid => false;

        /// <summary>True only inside an authoring editor, which this platform does not have.</summary>
        public static bool IsEditor => false;

        public static string PackageIdentifier => "com.scribbleracer.game";

        /// <summary>The build's version as major.minor ("1.0"), so that it reads as a decimal number.</summary>
        public static string ApplicationVersion =>
            Assembly.GetEntryAssembly()?.GetName().Version?.ToString(2) ?? "1.0";

        /// <summary>The two-letter language of the user's culture ("en", "de", ...).</summary>
        public static string SystemLanguage => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

        /// <summary>A GUID made on first use and kept in the preferences.</summary>
        public static string UniqueId
        {
            get
            {
                var id = Preferences.GetString(DeviceIdKey);
                if (id.Length > 0) return id;
                id = Guid.NewGuid().ToString("N");
                Preferences.SetString(DeviceIdKey, id);
                Preferences.Save();
                return id;
            }
        }

        /// <summary>Set when the application asked to quit; the host ends the frame loop.</summary>
        public static bool QuitRequested { get; private set; }

        public static void Quit() => QuitRequested = true;

        internal static void ResetForTests() => QuitRequested = false;
    }
}
