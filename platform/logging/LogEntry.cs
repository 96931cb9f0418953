/*
 * Immutable level and text pair that the log builds once per line and hands by read-only reference
 * to each sink.
 */
namespace Platform
{
    /// <summary>One line of the engine log.</summary>
    public readonly struct LogEntry
    {
        public readonly LogLevel Level;
        public readonly string Message;

        public LogEntry(LogLevel level, string message)
        {
            Level = level;
            Message = message;
        }

        public override string ToString() => Level + ": " + Message;
    }
}
