using System;
using System.Globalization;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>The text forms the screens use for timers, durations, ages and multipliers.</summary>
    public static class UIExtentions
    {
        /// <summary>"01d05h" from a day on, "02:05:09" from an hour on, else "04:30".</summary>
        public static string ToTimerString(this TimeSpan timeLeft)
        {
            if (timeLeft.TotalDays >= 1) return Two(timeLeft.Days) + "d" + Two(timeLeft.Hours) + "h";
            if (timeLeft.TotalHours >= 1) return Two(timeLeft.Hours) + ":" + Two(timeLeft.Minutes) + ":" + Two(timeLeft.Seconds);
            return Two(timeLeft.Minutes) + ":" + Two(timeLeft.Seconds);
        }

        public static string ToTimerString(this float seconds) => ToTimerString(TimeSpan.FromSeconds(seconds));

        public static string ToTimerString(this long seconds) => ToTimerString(TimeSpan.FromSeconds(seconds));

        /// <summary>The largest whole unit of the span, as the sheet's "#days", "#hours", "#minutes" or "#seconds" text.</summary>
        public static string ToDurationString(this TimeSpan time, ILocalizationManager localization)
        {
            if (time.TotalDays >= 1) return localization.GetText("#days", time.Days);
            if (time.TotalHours >= 1) return localization.GetText("#hours", time.Hours);
            if (time.TotalMinutes >= 1) return localization.GetText("#minutes", time.Minutes);
            return localization.GetText("#seconds", time.Seconds);
        }

        public static string ToDurationString(this float seconds, ILocalizationManager localization) =>
            ToDurationString(TimeSpan.FromSeconds(seconds), localization);

        /// <summary>Passes through a 32-bit float, exact up to 2^24 seconds.</summary>
        public static string ToDurationString(this long seconds, ILocalizationManager localization) =>
            ToDurationString((float)seconds, localization);

        /// <summary>The duration followed by the sheet's "#ago" text.</summary>
        public static string ToTimeAgoString(this TimeSpan time, ILocalizationManager localization) =>
            ToDurationString(time, localization) + " " + localization.GetText("#ago");

        /// <summary>"x 2" or "x 1.5" in the current culture's number format; 0 gives the empty text.</summary>
        public static string ToMultiplierString(this float multiplier)
        {
            if (multiplier == 0f) return string.Empty;
            var pattern = multiplier % 1f != 0f ? "0.0" : "0";
            return "x " + multiplier.ToString(pattern, CultureInfo.CurrentCulture);
        }

        public static string ToMultiplierString(this int multiplier) => ToMultiplierString((float)multiplier);

        public static string ToMultiplierString(this long multiplier) => ToMultiplierString((float)multiplier);

        /// <summary>Writes the value now and at every change. Nothing unsubscribes: a caller whose text goes away must.</summary>
        public static void SubscribeToEvent(this Text text, IStatefulEvent<BigNumber> statefulEvent)
        {
            text.Content = statefulEvent.Value.ToString();
            statefulEvent.OnValueChanged += value => text.Content = value.ToString();
        }

        private static string Two(int value) => value.ToString("00", CultureInfo.InvariantCulture);
    }
}
