using System;
using System.Collections.Generic;
using System.Linq;

namespace Platform
{
    /// <summary>
    /// The local stand-ins for the analytics services of a world: <see cref="AppsFlyer"/>, <see cref="AppMetrica"/> and
    /// <see cref="Tenjin"/>. Nothing leaves the machine. Every call is kept in order in memory (<see cref="Records"/>);
    /// once <see cref="WriteFiles"/> has been called it is also appended as one JSON line to "folder/sink.jsonl" in the
    /// data folder, by a thread of its own, each file bounded by a size cap. The lines still queued are written when the
    /// application quits and when the world ends. The sinks never throw.
    /// </summary>
    public sealed class AnalyticsSinks : IFrameHandler, IDisposable
    {
        public const string DefaultFolder = "analytics";
        public const long DefaultFileCapBytes = 1024 * 1024;

        /// <summary>The records kept in memory; the oldest go first beyond this.</summary>
        public const int MaxRecords = 10000;

        private static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(5);

        private readonly object gate = new object();
        private readonly List<AnalyticsRecord> records = new List<AnalyticsRecord>();
        private readonly TenjinSink tenjin;
        private AnalyticsFileWriter? writer;
        private string folder = DefaultFolder;

        private AnalyticsSinks(World world)
        {
            AppsFlyer = new AppsFlyerSink(this);
            AppMetrica = new AppMetricaSink(this);
            tenjin = new TenjinSink(this);
            world.Quitting += () => Flush();
        }

        /// <summary>The sinks of the world the process runs.</summary>
        public static AnalyticsSinks Current => For(World.Current ?? throw new InvalidOperationException("No world runs the analytics sinks"));

        public AppsFlyerSink AppsFlyer { get; }

        /// <summary>The shared AppMetrica instance.</summary>
        public AppMetricaSink AppMetrica { get; }

        /// <summary>Every call so far, oldest first.</summary>
        public IReadOnlyList<AnalyticsRecord> Records
        {
            get
            {
                lock (gate) return records.ToArray();
            }
        }

        /// <summary>The sinks of <paramref name="world"/>, made on first use.</summary>
        public static AnalyticsSinks For(World world) =>
            world.HandlerFor(FramePhase.LateSystems, w => new AnalyticsSinks(w));

        /// <summary>The Tenjin instance for an API key; there is one, whatever the key (which is never recorded).</summary>
        public TenjinSink Tenjin(string apiKey)
        {
            Record(TenjinSink.SinkName, AnalyticsOperations.Instance, null, null);
            return tenjin;
        }

        /// <summary>The events of one sink, oldest first.</summary>
        public IReadOnlyList<AnalyticsRecord> EventsOf(string sink) =>
            Records.Where(r => r.Operation == AnalyticsOperations.Event && r.Sink == sink).ToArray();

        /// <summary>From now on every call is also appended to "<paramref name="dataFolder"/>/sink.jsonl" in the data folder.</summary>
        public void WriteFiles(string dataFolder = DefaultFolder, long fileCapBytes = DefaultFileCapBytes) =>
            WriteFiles(dataFolder, fileCapBytes, null);

        internal void WriteFiles(string dataFolder, long fileCapBytes, Action? beforeEachBatch)
        {
            if (string.IsNullOrEmpty(dataFolder)) throw new ArgumentException("A folder is required.", nameof(dataFolder));
            if (fileCapBytes <= 0) throw new ArgumentOutOfRangeException(nameof(fileCapBytes));
            lock (gate)
            {
                writer?.Dispose();
                folder = dataFolder;
                writer = new AnalyticsFileWriter(fileCapBytes, beforeEachBatch);
            }
        }

        /// <summary>Waits until the queued lines are in their files; false when that took too long.</summary>
        public bool Flush()
        {
            AnalyticsFileWriter? current;
            lock (gate) current = writer;
            if (current == null || current.Flush(FlushTimeout)) return true;
            EngineLog.Warning("Analytics: lines still wait for the disk after " + FlushTimeout.TotalSeconds + " s");
            return false;
        }

        public void Dispose()
        {
            AnalyticsFileWriter? current;
            lock (gate)
            {
                current = writer;
                writer = null;
            }
            current?.Stop(FlushTimeout);
        }

        void IFrameHandler.RunPhase(World world)
        {
        }

        internal void Record(string sink, string operation, string? eventName, IReadOnlyList<KeyValuePair<string, string?>>? values)
        {
            var record = new AnalyticsRecord(WallClock.UtcNow, sink, operation, eventName, values);
            string line;
            try
            {
                line = record.ToJsonLine();
            }
            catch (Exception e) when (e is ArgumentException || e is InvalidOperationException)
            {
                EngineLog.Warning("Analytics: cannot write the " + record + " record as JSON (" + e.Message + ")");
                line = string.Empty;
            }
            lock (gate)
            {
                if (records.Count >= MaxRecords) records.RemoveAt(0);
                records.Add(record);
                if (line.Length > 0) writer?.Enqueue(folder + "/" + sink + ".jsonl", line);
            }
        }
    }
}
