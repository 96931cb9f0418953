using System;
using System.Collections.Generic;

namespace Platform
{
    /// <summary>
    /// The device's system services by name, as the current activity hands them out. The desktop offers one:
    /// "vibrator", a vibrator that does nothing (a desktop has no motor). Tests put their own services here.
    /// </summary>
    public static class SystemServices
    {
        public const string Vibrator = "vibrator";

        private static readonly Dictionary<string, ISystemService> services = new Dictionary<string, ISystemService>(StringComparer.Ordinal);

        static SystemServices() => Reset();

        /// <summary>The service of that name, or null when the device has none.</summary>
        public static ISystemService? Get(string name) => name != null && services.TryGetValue(name, out var service) ? service : null;

        public static void Register(string name, ISystemService service) =>
            services[name ?? throw new ArgumentNullException(nameof(name))] = service ?? throw new ArgumentNullException(nameof(service));

        /// <summary>Back to the desktop's own services (tests).</summary>
        public static void Reset()
        {
            services.Clear();
            services[Vibrator] = new DesktopVibrator();
        }
    }
}
