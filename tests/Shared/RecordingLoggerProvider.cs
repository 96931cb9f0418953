/*
 * Every logger created here appends to the one list its provider owns, so lines of all categories
 * form a single sequence, in the order they took the lock.
 */
using System;
using System.Collections.Generic;
using Microsoft.Extensions.Logging;

namespace TestSupport
{
    /// <summary>Keeps every line logged through it, for tests that check what a server writes. Thread-safe.</summary>
    public sealed class RecordingLoggerProvider : ILoggerProvider
    {
        private readonly List<string> lines = new List<string>();

        public IReadOnlyList<string> Lines
        {
            // Copies under the lock, so a test can enumerate the result while other threads log;
            // later lines need a new read.
            get
            {
                lock (lines) return lines.ToArray();
            }
        }

        public ILogger CreateLogger(string categoryName) => new Recorder(this, categoryName);

        /// <summary>
        /// Keeps the list, so lines stay readable after disposal.
        /// </summary>
        public void Dispose()
        {
        }

        private sealed class Recorder : ILogger
        {
            private readonly RecordingLoggerProvider owner;
            private readonly string category;

            internal Recorder(RecordingLoggerProvider owner, string category)
            {
                this.owner = owner;
                this.category = category;
            }

            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => true;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                // The exception is appended separately because standard formatters leave it out:
                // category "A" and message "failed" give "A failed", then the exception's text.
                var line = category + " " + formatter(state, exception) + (exception == null ? string.Empty : " " + exception);
                lock (owner.lines) owner.lines.Add(line);
            }
        }
    }
}
