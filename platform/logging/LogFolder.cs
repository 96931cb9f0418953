using System;
using System.Globalization;
using System.IO;
using System.Linq;

namespace Platform
{
    /// <summary>
    /// A folder of run logs, one file per run named by its start time and process id (so two running instances
    /// never write one file), keeping only the newest few.
    /// </summary>
    public static class LogFolder
    {
        public const string Extension = ".log";

        /// <summary>How many run logs the folder keeps, the new one included.</summary>
        public const int DefaultKeep = 10;

        /// <summary>
        /// Deletes the oldest run logs so that, with the new one, at most <paramref name="keep"/> remain, and opens the
        /// new one (created, never appended to).
        /// </summary>
        public static TextLogSink StartRun(string folder, DateTime startUtc, int processId, int keep = DefaultKeep)
        {
            if (keep < 1) throw new ArgumentOutOfRangeException(nameof(keep), "At least the new log is kept.");
            Directory.CreateDirectory(folder);
            RemoveOldest(folder, keep - 1);
            var name = startUtc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" +
                processId.ToString(CultureInfo.InvariantCulture) + Extension;
            return TextLogSink.ToNewFile(Path.Combine(folder, name));
        }

        private static void RemoveOldest(string folder, int keepOld)
        {
            // Names start with the start time, so they sort oldest first.
            var old = Directory.GetFiles(folder, "*" + Extension)
                .OrderByDescending(f => Path.GetFileName(f), StringComparer.Ordinal)
                .Skip(keepOld);
            foreach (var file in old)
            {
                try
                {
                    File.Delete(file);
                }
                catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
                {
                    // Another instance may still be writing it; it goes at a later start.
                }
            }
        }
    }
}
