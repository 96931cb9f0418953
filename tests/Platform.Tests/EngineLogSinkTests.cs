/*
 * Checks that a failing log sink neither breaks EngineLog nor hides lines from the other sinks.
 * Each test adds a bad sink next to a LogCapture, logs through the static EngineLog, and then
 * reads the captured lines, including the error that reports the failure.
 */
using System;
using System.IO;
using Platform;
using TestSupport;

namespace Platform.Tests
{
    public sealed class EngineLogSinkTests
    {
        [Fact]
        public void ALogFileOnAFullDiskIsSwitchedOffWithOneLineAndLoggingGoesOn()
        {
            using var log = new LogCapture();
            var full = new TextLogSink(new StreamWriter(new FullDiskStream()), true, "log file on a full disk");
            EngineLog.AddSink(full);
            try
            {
                EngineLog.Info("clicked Play");
                EngineLog.Info("race started");
            }
            finally
            {
                // EngineLog is static, so a sink left behind would also receive the lines of later
                // tests.
                EngineLog.RemoveSink(full);
            }

            Assert.True(log.Contains("clicked Play"));
            Assert.True(log.Contains("race started"));
            // Two lines were logged but one error is expected, so the sink was dropped at its
            // first failure.
            Assert.Single(log.Messages(LogLevel.Error), m =>
                m == "Log sink log file on a full disk failed and is switched off: IOException: No space left on device");
            // Disposing the failed sink must not throw either, or the test fails here.
            full.Dispose();
        }

        [Fact]
        public void ASinkThatThrowsAnythingDoesNotKeepTheLinesFromTheOthers()
        {
            using var log = new LogCapture();
            var broken = new ThrowingSink();
            EngineLog.AddSink(broken);
            EngineLog.Warning("after the broken sink");
            EngineLog.RemoveSink(broken);

            // One call means the error line about the failure was not sent back to the broken
            // sink.
            Assert.Equal(1, broken.Calls);
            Assert.True(log.Contains("after the broken sink"));
            Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Log sink throwing sink failed", StringComparison.Ordinal));
        }

        private sealed class ThrowingSink : ILogSink
        {
            public int Calls { get; private set; }

            public void Write(in LogEntry entry)
            {
                Calls++;
                // Not an IOException, so handling disk errors alone would not be enough.
                throw new ObjectDisposedException("writer");
            }

            /// <summary>
            /// This text names the sink in the error line the test looks for.
            /// </summary>
            public override string ToString() => "throwing sink";
        }
    }
}
