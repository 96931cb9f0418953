using System;

namespace Platform
{
    /// <summary>The calendar clock (UTC and the local zone); tests replace either with a source of their own.</summary>
    public static class WallClock
    {
        private static readonly Func<DateTime> SystemSource = () => DateTime.UtcNow;

        private static Func<DateTime> source = SystemSource;
        private static TimeZoneInfo? zone;

        public static DateTime UtcNow => DateTime.SpecifyKind(source(), DateTimeKind.Utc);

        /// <summary>The local date and time in <see cref="TimeZone"/>.</summary>
        public static DateTime Now => ToLocal(UtcNow);

        /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC, the fraction dropped (also before 1970).</summary>
        public static long UnixSeconds => (long)Math.Floor((UtcNow - DateTime.UnixEpoch).TotalSeconds);

        /// <summary>The local zone: the system's unless a test chose one.</summary>
        public static TimeZoneInfo TimeZone => zone ?? TimeZoneInfo.Local;

        /// <summary>A unix second as a local date and time in <see cref="TimeZone"/>.</summary>
        public static DateTime FromUnixSeconds(long unixSeconds) => ToLocal(DateTime.UnixEpoch.AddSeconds(unixSeconds));

        public static void Use(Func<DateTime> utcSource) => source = utcSource ?? throw new ArgumentNullException(nameof(utcSource));

        public static void UseTimeZone(TimeZoneInfo? timeZone) => zone = timeZone;

        public static void Reset()
        {
            source = SystemSource;
            zone = null;
        }

        private static DateTime ToLocal(DateTime utc)
        {
            var local = TimeZoneInfo.ConvertTimeFromUtc(utc, TimeZone);
            return DateTime.SpecifyKind(local, zone == null ? DateTimeKind.Local : DateTimeKind.Unspecified);
        }
    }
}
