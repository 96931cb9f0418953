using System;
using System.IO;

namespace Platform
{
    /// <summary>
    /// Writes log lines to a text writer (standard output, a log file), one line each, flushed. A write that fails
    /// throws to the engine log, which switches the sink off.
    /// </summary>
    public sealed class TextLogSink : ILogSink, IDisposable
    {
        private readonly TextWriter writer;
        private readonly bool ownsWriter;
        private readonly string name;

        public TextLogSink(TextWriter writer, bool ownsWriter, string name)
        {
            this.writer = writer;
            this.ownsWriter = ownsWriter;
            this.name = name;
        }

        /// <summary>A sink writing to a file that must not exist yet.</summary>
        public static TextLogSink ToNewFile(string path)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            return new TextLogSink(new StreamWriter(stream), true, "log file " + path);
        }

        public void Write(in LogEntry entry)
        {
            writer.Write(DateTime.UtcNow.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
            writer.Write(' ');
            writer.Write(LevelTag(entry.Level));
            writer.Write(' ');
            writer.WriteLine(RichTextTags.Strip(entry.Message));
            writer.Flush();
        }

        private static string LevelTag(LogLevel level) => level switch
        {
            LogLevel.Info => "[info]",
            LogLevel.Warning => "[warning]",
            LogLevel.Error => "[error]",
            _ => "[exception]",
        };

        public override string ToString() => name;

        /// <summary>Closes an owned writer; lines it could not write are dropped (the disk may be full).</summary>
        public void Dispose()
        {
            if (!ownsWriter) return;
            try
            {
                writer.Dispose();
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                // The disk is full or gone: the unwritten lines are lost and the game goes on.
            }
        }
    }
}
