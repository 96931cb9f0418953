using System;

namespace Platform
{
    /// <summary>The answer to an advertising-id request: the id (empty when there is none), the tracking flag and an error text.</summary>
    public delegate void AdvertisingIdCallback(string advertisingId, bool trackingEnabled, string error);

    /// <summary>Where advertising ids come from; a device service may answer late, on any thread, or never.</summary>
    public interface IAdvertisingIdSource
    {
        void Request(AdvertisingIdCallback callback);
    }

    /// <summary>
    /// The device's advertising id, asked for asynchronously. The desktop has none: its source answers at once with an
    /// empty id and <see cref="NotSupportedMessage"/>. Tests put a scripted source in place.
    /// </summary>
    public static class AdvertisingId
    {
        public const string NotSupportedMessage = "not supported on this platform";

        private static readonly IAdvertisingIdSource Unsupported = new UnsupportedSource();

        public static IAdvertisingIdSource Source { get; set; } = Unsupported;

        public static void Request(AdvertisingIdCallback callback)
        {
            if (callback == null) throw new ArgumentNullException(nameof(callback));
            Source.Request(callback);
        }

        /// <summary>Back to the desktop's source.</summary>
        public static void Reset() => Source = Unsupported;

        private sealed class UnsupportedSource : IAdvertisingIdSource
        {
            public void Request(AdvertisingIdCallback callback) => callback(string.Empty, false, NotSupportedMessage);
        }
    }
}
