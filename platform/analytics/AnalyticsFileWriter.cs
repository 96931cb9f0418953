using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Threading;

namespace Platform
{
    /// <summary>
    /// Appends lines to files in the data folder on a thread of its own, so the frame never waits for the disk. Each
    /// file is bounded: a line that would take it past the size cap first moves it aside to "name.1.ext" (replacing
    /// the older one), so a file and its predecessor hold the latest lines. The queue is bounded too: lines beyond it
    /// are dropped with one warning. A file that cannot be written is reported once and its lines are dropped until a
    /// write succeeds again; nothing reaches the caller. A last line left unfinished (a crash mid-write) is ended before
    /// new lines go in.
    /// </summary>
    internal sealed class AnalyticsFileWriter : IDisposable
    {
        internal const int MaxQueuedLines = 10000;

        private static readonly UTF8Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

        private readonly object gate = new object();
        private readonly Queue<(string Path, string Line)> queue = new Queue<(string, string)>();
        private readonly HashSet<string> failingPaths = new HashSet<string>(StringComparer.Ordinal);
        private readonly long capBytes;
        private readonly Action? beforeEachBatch;
        private readonly Thread thread;
        private bool writing;
        private bool stopping;
        private bool overflowReported;

        /// <param name="beforeEachBatch">Runs on the writer's thread before it writes a batch (tests slow the disk with it).</param>
        internal AnalyticsFileWriter(long capBytes, Action? beforeEachBatch = null)
        {
            this.capBytes = capBytes;
            this.beforeEachBatch = beforeEachBatch;
            thread = new Thread(Run) { IsBackground = true, Name = "Analytics file writer" };
            thread.Start();
        }

        /// <summary>Queues a line for the file at <paramref name="relativePath"/> in the data folder.</summary>
        internal void Enqueue(string relativePath, string line)
        {
            lock (gate)
            {
                if (stopping) return;
                if (queue.Count >= MaxQueuedLines)
                {
                    if (!overflowReported) EngineLog.Warning("Analytics: more than " + MaxQueuedLines + " lines wait for the disk; new lines are dropped");
                    overflowReported = true;
                    return;
                }
                overflowReported = false;
                queue.Enqueue((relativePath, line));
                Monitor.PulseAll(gate);
            }
        }

        /// <summary>Waits until every queued line is in its file; false when <paramref name="timeout"/> ran out first.</summary>
        internal bool Flush(TimeSpan timeout)
        {
            var deadline = DateTime.UtcNow + timeout;
            lock (gate)
            {
                while (queue.Count > 0 || writing)
                {
                    var left = deadline - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero || !thread.IsAlive) return false;
                    Monitor.Wait(gate, left);
                }
                return true;
            }
        }

        /// <summary>Writes what is queued (waiting <paramref name="timeout"/> at most), then ends the thread.</summary>
        internal void Stop(TimeSpan timeout)
        {
            Flush(timeout);
            lock (gate)
            {
                stopping = true;
                Monitor.PulseAll(gate);
            }
        }

        public void Dispose() => Stop(TimeSpan.FromSeconds(5));

        private void Run()
        {
            var batch = new List<(string Path, string Line)>();
            while (true)
            {
                lock (gate)
                {
                    while (queue.Count == 0 && !stopping) Monitor.Wait(gate);
                    if (queue.Count == 0) return;
                    batch.AddRange(queue);
                    queue.Clear();
                    writing = true;
                }
                try
                {
                    beforeEachBatch?.Invoke();
                    WriteBatch(batch);
                }
                finally
                {
                    batch.Clear();
                    lock (gate)
                    {
                        writing = false;
                        Monitor.PulseAll(gate);
                    }
                }
            }
        }

        private void WriteBatch(List<(string Path, string Line)> batch)
        {
            var start = 0;
            while (start < batch.Count)
            {
                // A run of lines for the same file goes in with one open.
                var end = start + 1;
                while (end < batch.Count && batch[end].Path == batch[start].Path) end++;
                WriteRun(batch, start, end);
                start = end;
            }
        }

        private void WriteRun(List<(string Path, string Line)> batch, int start, int end)
        {
            var relativePath = batch[start].Path;
            FileStream? stream = null;
            try
            {
                var path = DataFolder.Combine(relativePath);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                stream = Open(path);
                for (var i = start; i < end; i++)
                {
                    var bytes = Utf8.GetBytes(batch[i].Line + "\n");
                    if (stream.Length > 0 && stream.Length + bytes.Length > capBytes)
                    {
                        stream.Dispose();
                        File.Move(path, RotatedPath(path), overwrite: true);
                        stream = Open(path);
                    }
                    stream.Write(bytes);
                }
                stream.Flush();
                if (failingPaths.Remove(relativePath)) EngineLog.Info("Analytics: " + relativePath + " is written again");
            }
            catch (Exception e)
            {
                // Whatever goes wrong with the disk stays on this thread: an escaping exception would end the process.
                if (failingPaths.Add(relativePath))
                    EngineLog.Warning("Analytics: cannot write " + relativePath + " (" + e.Message + "); its lines are dropped");
            }
            finally
            {
                stream?.Dispose();
            }
        }

        // At the end of the file; a line cut short by an earlier crash is closed first, so that it spoils no new line.
        private static FileStream Open(string path)
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            try
            {
                if (stream.Length > 0)
                {
                    stream.Seek(-1, SeekOrigin.End);
                    if (stream.ReadByte() != '\n') stream.WriteByte((byte)'\n');
                }
                stream.Seek(0, SeekOrigin.End);
                return stream;
            }
            catch
            {
                stream.Dispose();
                throw;
            }
        }

        internal static string RotatedPath(string path) =>
            Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));
    }
}
