namespace Platform
{
    /// <summary>Receives every line written to the engine log. Called under the log's lock.</summary>
    public interface ILogSink
    {
        void Write(in LogEntry entry);
    }
}
