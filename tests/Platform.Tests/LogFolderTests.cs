/*
 * Tests how LogFolder names, writes and prunes the log files of a run. Each test works in its own
 * temporary folder with a fixed start time, so the file names, built from that time and a number
 * passed to StartRun, can be compared exactly. Logs are closed by their using blocks before the
 * folder is read.
 */
using System;
using System.IO;
using System.Linq;
using Platform;

namespace Platform.Tests
{
    public sealed class LogFolderTests : IDisposable
    {
        private static readonly DateTime Start = new DateTime(2026, 12, 31, 20, 15, 7, DateTimeKind.Utc);

        private readonly string folder = Path.Combine(Path.GetTempPath(), "log-folder-" + Guid.NewGuid().ToString("N"));

        /// <summary>
        /// Delete throws if the folder does not exist, so each test has to create it, directly or
        /// through StartRun.
        /// </summary>
        public void Dispose() => Directory.Delete(folder, true);

        private string[] Names() => Directory.GetFiles(folder).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

        [Fact]
        public void TwoInstancesStartedInTheSameSecondWriteTwoFiles()
        {
            using (var first = LogFolder.StartRun(folder, Start, 100))
            using (var second = LogFolder.StartRun(folder, Start, 200))
            {
                first.Write(new LogEntry(LogLevel.Info, "first instance"));
                second.Write(new LogEntry(LogLevel.Info, "second instance"));
            }

            Assert.Equal(new[] { "20261231-201507-100.log", "20261231-201507-200.log" }, Names());
            Assert.EndsWith("[info] first instance" + Environment.NewLine, File.ReadAllText(Path.Combine(folder, "20261231-201507-100.log")));
            // The same second and the same number give a name that is already taken; StartRun must
            // refuse it rather than write into the earlier log.
            Assert.Throws<IOException>(() => LogFolder.StartRun(folder, Start, 100));
        }

        [Fact]
        public void OnlyTheNewestLogsAreKept()
        {
            Directory.CreateDirectory(folder);
            // Days 10 to 21 make twelve old logs. With keep at 4 the new log counts too, so only
            // days 19, 20 and 21 stay beside it; notes.txt is neither counted nor deleted.
            for (var day = 10; day < 22; day++) File.WriteAllText(Path.Combine(folder, "202612" + day + "-090000-7.log"), "old");
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a log");

            using (LogFolder.StartRun(folder, Start, 42, keep: 4))
            {
            }

            Assert.Equal(new[] { "20261219-090000-7.log", "20261220-090000-7.log", "20261221-090000-7.log", "20261231-201507-42.log", "notes.txt" },
                Names());
        }
    }
}
