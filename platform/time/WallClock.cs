using System;

namespace Platform
{
    /// <summary>The calendar clock (UTC and the local zone); tests replace it with a fixed or stepped source.</summary>
    public static class WallClock
    {
        private static Func<DateTime> source = () => DateTime.UtcNow;

        public static DateTime UtcNow => DateTime.SpecifyKind(source(), DateTimeKind.Utc);

        public static DateTime Now => UtcNow.ToLocalTime();

        public static void Use(Func<DateTime> utcSource) => source = utcSource;

        public static void Reset() => source = () => DateTime.UtcNow;
    }
}
