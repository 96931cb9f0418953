using System;
using System.Globalization;

namespace EndToEnd.Tests
{
    /// <summary>
    /// One race of the stroke table: a level raced with a stroke, either as the saved progress standing at it or as
    /// the random pick after the last level. Its text form ("3/tiny", "picked 14/wide loop") names it on a command
    /// line and in the answer line a worker process prints for it.
    /// </summary>
    internal sealed record StrokeRaceJob(int Level, bool Picked, string Stroke)
    {
        private const string PickedPrefix = "picked ";
        private const string AnswerTag = "stroke-race";

        public override string ToString() => (Picked ? PickedPrefix : "") + Level.ToString(CultureInfo.InvariantCulture) + "/" + Stroke;

        public static bool TryParse(string text, out StrokeRaceJob job)
        {
            job = null!;
            var picked = text.StartsWith(PickedPrefix, StringComparison.Ordinal);
            var rest = picked ? text.Substring(PickedPrefix.Length) : text;
            var slash = rest.IndexOf('/');
            if (slash <= 0 || slash == rest.Length - 1) return false;
            if (!int.TryParse(rest.AsSpan(0, slash), NumberStyles.None, CultureInfo.InvariantCulture, out var level)) return false;
            job = new StrokeRaceJob(level, picked, rest.Substring(slash + 1));
            return true;
        }

        /// <summary>The line that answers this job: tab-separated, the seconds in their shortest round-trip form.</summary>
        public string Answer(StrokeRace race) => string.Join('\t', AnswerTag, ToString(), race.Won ? "won" : "lost",
            race.Seconds.ToString("R", CultureInfo.InvariantCulture), race.Redraws.ToString(CultureInfo.InvariantCulture));

        /// <summary>Reads an answer line; false for any other line or a malformed one.</summary>
        public static bool TryReadAnswer(string line, out StrokeRaceJob job, out StrokeRace race)
        {
            job = null!;
            race = null!;
            var fields = line.Split('\t');
            if (fields.Length != 5 || fields[0] != AnswerTag || !TryParse(fields[1], out job)) return false;
            if (fields[2] != "won" && fields[2] != "lost") return false;
            if (!float.TryParse(fields[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds)) return false;
            if (!int.TryParse(fields[4], NumberStyles.None, CultureInfo.InvariantCulture, out var redraws)) return false;
            race = new StrokeRace(fields[2] == "won", seconds, redraws);
            return true;
        }
    }
}
