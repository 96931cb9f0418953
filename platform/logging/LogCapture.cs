/*
 * Adds itself to the engine log when constructed and stores each entry until disposed, so queries
 * cover only lines logged in between. Entries can arrive from any logging thread, so the list also
 * serves as the lock around its own reads and writes.
 */
using System;
using System.Collections.Generic;
using System.Linq;

namespace Platform
{
    /// <summary>Records the engine log while it is alive; tests assert on exact lines.</summary>
    public sealed class LogCapture : ILogSink, IDisposable
    {
        private readonly List<LogEntry> entries = new List<LogEntry>();

        public LogCapture() => EngineLog.AddSink(this);

        public IReadOnlyList<LogEntry> Entries
        {
            // Copies under the lock, so callers can enumerate the result while other threads log;
            // later entries do not show up in it.
            get { lock (entries) return entries.ToArray(); }
        }

        public IEnumerable<string> Messages(LogLevel level) =>
            Entries.Where(e => e.Level == level).Select(e => e.Message);

        public bool Contains(string message) => Entries.Any(e => e.Message == message);

        public bool ContainsFragment(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

        public void Clear()
        {
            lock (entries) entries.Clear();
        }

        void ILogSink.Write(in LogEntry entry)
        {
            lock (entries) entries.Add(entry);
        }

        public void Dispose() => EngineLog.RemoveSink(this);
    }
}
