/*
 * Drives the analytics sinks of one World and compares what they keep in memory with the JSON
 * lines they write under the "analytics" folder. The constructor redirects the static DataFolder
 * to a scratch folder and freezes WallClock, so paths and timestamps are known. Files are written
 * only after WriteFiles. Tests then call Flush, or quit the application, before reading a file
 * back, because the lines are queued first. Dispose undoes the static overrides, so they do not
 * leak into other tests.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;

namespace Platform.Tests
{
    /// <summary>The local analytics sinks: the records in memory and the JSON lines in the data folder.</summary>
    public sealed class AnalyticsSinksTests : IDisposable
    {
        /// <summary>
        /// A fixed UTC time lets the JSON be compared as a whole string, time field included.
        /// </summary>
        private static readonly DateTime Noon = new DateTime(2026, 12, 31, 12, 0, 0, DateTimeKind.Utc);

        private readonly string scratch = Path.Combine(Path.GetTempPath(), "analytics-sinks-tests-" + Guid.NewGuid().ToString("N"));
        private readonly World world;
        private readonly LogCapture log = new LogCapture();

        public AnalyticsSinksTests()
        {
            DataFolder.Override(scratch);
            WallClock.Use(() => Noon);
            world = new World();
        }

        /// <summary>
        /// Looked up through the world on each access; the tests rely on getting the same sinks
        /// back, since records and the WriteFiles setting carry over between statements.
        /// </summary>
        private AnalyticsSinks Sinks => AnalyticsSinks.For(world);

        public void Dispose()
        {
            // The world goes first, while the folder override and log capture are still in place.
            // The scratch folder is deleted last, and only if it exists, since a test may never
            // have created it.
            world.Dispose();
            log.Dispose();
            WallClock.Reset();
            DataFolder.Reset();
            if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
        }

        [Fact]
        public void EveryCallIsKeptInOrderAndEachSinkAppendsItsOwnJsonLines()
        {
            Sinks.WriteFiles();
            Sinks.AppsFlyer.Initialize("secret-dev-key");
            Sinks.AppsFlyer.Start();
            // The values cover a null, non-ASCII letters, HTML characters and quotes. The expected
            // line below keeps them readable: null stays a JSON null and only the quotes are
            // escaped.
            Sinks.AppsFlyer.SendEvent("af_ad_view", new[] { Pair("af_adrev_ad_type", "mulCoins"), Pair("empty", null), Pair("note", "Grüße & <1+1> \"q\"") });
            Sinks.AppMetrica.ReportEvent("rewarded_ad_success");
            Sinks.Tenjin("secret-api-key").Connect();
            Sinks.Tenjin("secret-api-key").SendEvent("rewarded_ad_success");

            // Asking for the Tenjin sink is itself recorded, so two Tenjin(...) calls give two
            // "tenjin instance" entries around the connect.
            Assert.Equal(
                new[] { "appsflyer init", "appsflyer start", "appsflyer event af_ad_view", "appmetrica event rewarded_ad_success",
                    "tenjin instance", "tenjin connect", "tenjin instance", "tenjin event rewarded_ad_success" },
                Sinks.Records.Select(r => r.ToString()));
            Assert.True(Sinks.Flush());
            var appsFlyer = ReadLines("appsflyer.jsonl");
            // Init, start and event give three lines, so index 2 below is the event.
            Assert.Equal(3, appsFlyer.Length);
            Assert.Equal(
                "{\"time\":\"2026-12-31T12:00:00.000Z\",\"sink\":\"appsflyer\",\"operation\":\"event\",\"event\":\"af_ad_view\","
                + "\"parameters\":{\"af_adrev_ad_type\":\"mulCoins\",\"empty\":null,\"note\":\"Grüße & <1+1> \\\"q\\\"\"}}",
                appsFlyer[2]);
            Assert.Equal(new[] { "rewarded_ad_success" }, ReadLines("appmetrica.jsonl").Select(EventOf));
            Assert.Equal(new[] { "instance", "connect", "instance", "event" }, ReadLines("tenjin.jsonl").Select(OperationOf));
            // Both keys passed in above contain the searched word, so one search covers the two of
            // them in all the files written.
            Assert.DoesNotContain(Directory.GetFiles(Path.Combine(scratch, "analytics")), f => File.ReadAllText(f).Contains("secret"));
        }

        [Fact]
        public void WithoutWriteFilesTheCallsStayInMemory()
        {
            Sinks.AppMetrica.ReportEvent("interstitial_watched");

            Assert.Single(Sinks.EventsOf(AppMetricaSink.SinkName));
            Assert.False(Directory.Exists(Path.Combine(scratch, "analytics")));
        }

        [Fact]
        public void AFileRotatesAtItsCapKeepingTheLatestLinesInItAndItsPredecessor()
        {
            // A line here takes about 116 bytes, so a 400-byte file holds three of them. Twelve
            // lines exceed what two files can hold, which forces more than one rotation and drops
            // the oldest lines.
            Sinks.WriteFiles(fileCapBytes: 400);
            for (var i = 0; i < 12; i++) Sinks.AppsFlyer.SendEvent("event_" + i, new[] { Pair("n", i.ToString()) });
            Assert.True(Sinks.Flush());

            var current = Path.Combine(scratch, "analytics", "appsflyer.jsonl");
            var previous = Path.Combine(scratch, "analytics", "appsflyer.1.jsonl");
            Assert.InRange(new FileInfo(current).Length, 1, 400);
            Assert.InRange(new FileInfo(previous).Length, 1, 400);
            var kept = ReadLines("appsflyer.1.jsonl").Concat(ReadLines("appsflyer.jsonl")).Select(EventOf).ToList();
            // The lines kept must be an unbroken run ending at the newest. With six kept, for
            // example, the range starts at 12 - 6 and expects event_6 to event_11, predecessor
            // file first.
            Assert.Equal(Enumerable.Range(12 - kept.Count, kept.Count).Select(i => "event_" + i), kept);
            Assert.Contains("event_11", kept);
        }

        [Fact]
        public void AFolderThatCannotBeWrittenIsReportedOnceAndTheSinksGoOn()
        {
            Directory.CreateDirectory(scratch);
            // A plain file that occupies the folder's name makes creating the folder fail on any
            // platform, without touching permissions.
            File.WriteAllText(Path.Combine(scratch, "analytics"), "a file where the folder should be");
            Sinks.WriteFiles();

            for (var i = 0; i < 3; i++)
            {
                Sinks.AppMetrica.ReportEvent("interstitial_watched");
                // Flushing inside the loop forces a separate write attempt per event, so three
                // failures stand against the single warning expected below. Flush still returns
                // true when the write fails.
                Assert.True(Sinks.Flush());
            }

            Assert.Equal(3, Sinks.EventsOf(AppMetricaSink.SinkName).Count);
            Assert.Single(log.Messages(LogLevel.Warning), m => m.StartsWith("Analytics: cannot write analytics/appmetrica.jsonl", StringComparison.Ordinal));
        }

        [Fact]
        public void ALineLeftUnfinishedByAnEarlierRunSpoilsNoNewLine()
        {
            Directory.CreateDirectory(Path.Combine(scratch, "analytics"));
            // The fragment has no line break at its end. Appending straight after it would fuse
            // the new record with it; the test expects two lines, the second of which parses.
            File.WriteAllText(Path.Combine(scratch, "analytics", "appmetrica.jsonl"), "{\"time\":\"2026-12-30T10:00:00.000Z\",\"sink\":\"appme");
            Sinks.WriteFiles();

            Sinks.AppMetrica.ReportEvent("interstitial_watched");
            Assert.True(Sinks.Flush());

            var lines = ReadLines("appmetrica.jsonl");
            Assert.Equal(2, lines.Length);
            Assert.Equal("interstitial_watched", EventOf(lines[1]));
        }

        [Fact]
        public void QuittingWritesEveryQueuedLineBeforeTheFrameEnds()
        {
            // A slow disk: the writer takes a while over every batch.
            Sinks.WriteFiles(AnalyticsSinks.DefaultFolder, AnalyticsSinks.DefaultFileCapBytes, () => System.Threading.Thread.Sleep(300));
            for (var i = 0; i < 50; i++) Sinks.AppMetrica.ReportEvent("event_" + i);

            // No Flush follows: the quit and the one frame after it must wait for the slowed
            // writer, or the read below finds fewer than 50 lines.
            world.RaiseApplicationQuit();
            world.Step(1f / 60f);

            Assert.Equal(50, ReadLines("appmetrica.jsonl").Length);
        }

        private static KeyValuePair<string, string?> Pair(string key, string? value) => new KeyValuePair<string, string?>(key, value);

        private string[] ReadLines(string file) => File.ReadAllLines(Path.Combine(scratch, "analytics", file));

        /// <summary>
        /// GetProperty throws when the field is missing, so this suits only lines that carry an
        /// event, not init or connect lines.
        /// </summary>
        private static string EventOf(string line) => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()!;

        private static string OperationOf(string line) => JsonDocument.Parse(line).RootElement.GetProperty("operation").GetString()!;
    }
}
