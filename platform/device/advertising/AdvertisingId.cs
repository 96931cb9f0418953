using System;

namespace Platform
{
    /// <summary>The device's advertising identifier. The desktop has none: a request fails at once, inside the call.</summary>
    public static class AdvertisingId
    {
        private static IAdvertisingIdSource source = new UnsupportedAdvertisingId();

        /// <summary>The source of the answers; tests put a <see cref="ScriptedAdvertisingId"/> here.</summary>
        public static IAdvertisingIdSource Source
        {
            get => source;
            set => source = value ?? throw new ArgumentNullException(nameof(value));
        }

        /// <summary>Asks for the identifier; the callback may run on any thread, or never.</summary>
        public static bool RequestAsync(AdvertisingIdCallback callback)
        {
            if (callback == null) throw new ArgumentNullException(nameof(callback));
            return source.Request(callback);
        }

        public static void ResetSource() => source = new UnsupportedAdvertisingId();
    }
}
