/*
 * Runs the same four calls through both loggers and compares the captured lines level by level,
 * where the two differ only in whether the warning gets through.
 */
using System;
using Platform;

namespace Framework.Tests
{
    public sealed class BootLoggerTests
    {
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void LoggersWriteEachCallAtItsLevelAndTheDummyDropsWarnings(bool dummy)
        {
            ILogger logger = dummy ? new DummyLogger() : new EngineLogger();
            using var log = new LogCapture();

            logger.Log("info line");
            logger.LogWarning("warning line");
            // An integer is passed to show that a non-string message is written as its text, "17".
            logger.LogError(17);
            logger.LogException(new InvalidOperationException("thrown"));

            Assert.Equal(new[] { "info line" }, log.Messages(LogLevel.Info));
            Assert.Equal(dummy ? Array.Empty<string>() : new[] { "warning line" }, log.Messages(LogLevel.Warning));
            Assert.Equal(new[] { "17" }, log.Messages(LogLevel.Error));
            // Only a fragment is matched, so further text around the exception's type and message
            // is allowed.
            Assert.Contains(log.Messages(LogLevel.Exception), line => line.Contains("InvalidOperationException: thrown", StringComparison.Ordinal));
        }
    }
}
