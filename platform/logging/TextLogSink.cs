/*
 * Formats each entry as UTC time, level tag and message, then flushes so the line is handed on
 * before the call returns. It takes no lock itself: the engine log calls its sinks under one lock,
 * which keeps the pieces of a line together.
 */
using System;
using System.IO;

namespace Platform
{
    /// <summary>Writes log lines to a text writer (standard output, a log file), one line each, flushed.</summary>
    public sealed class TextLogSink : ILogSink, IDisposable
    {
        private readonly TextWriter writer;
        private readonly bool ownsWriter;

        public TextLogSink(TextWriter writer, bool ownsWriter)
        {
            this.writer = writer;
            this.ownsWriter = ownsWriter;
        }

        public static TextLogSink ToFile(string path)
        {
            // The path is made absolute first, because a bare name such as "a.log" has an empty
            // directory part, which CreateDirectory rejects.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Appending keeps existing lines, and read sharing lets another process open the log
            // meanwhile.
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            return new TextLogSink(new StreamWriter(stream), true);
        }

        public void Write(in LogEntry entry)
        {
            writer.Write(DateTime.UtcNow.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
            writer.Write(' ');
            writer.Write(LevelTag(entry.Level));
            writer.Write(' ');
            writer.WriteLine(entry.Message);
            writer.Flush();
        }

        private static string LevelTag(LogLevel level) => level switch
        {
            LogLevel.Info => "[info]",
            LogLevel.Warning => "[warning]",
            LogLevel.Error => "[error]",
            _ => "[exception]",
        };

        public void Dispose()
        {
            // A borrowed writer, such as standard output, stays open for its owner.
            if (ownsWriter) writer.Dispose();
        }
    }
}
