/*
 * Registers the engine log's sinks for one run and takes them off again at the end. Start adds
 * standard output first, then tries the run's file; the returned object holds both until Dispose.
 * The data folder must be chosen before Start, because the file's place is worked out there.
 */
using System;
using System.IO;
using Platform;

namespace Host
{
    /// <summary>The host's log sinks: standard output and one file per run in the data folder's logs/.</summary>
    public sealed class HostLog : IDisposable
    {
        private const string Folder = "logs";

        private readonly TextLogSink console;
        private readonly TextLogSink? file;

        private HostLog(TextLogSink console, TextLogSink? file)
        {
            this.console = console;
            this.file = file;
        }

        public static HostLog Start()
        {
            var console = new TextLogSink(Console.Out, false, "standard output");
            EngineLog.AddSink(console);
            TextLogSink? file = null;
            try
            {
                file = LogFolder.StartRun(DataFolder.Combine(Folder), DateTime.UtcNow, Environment.ProcessId);
                EngineLog.AddSink(file);
                EngineLog.Info("Writing the " + file);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                // Not fatal: the console sink is already registered, so this warning goes there
                // and the run continues with file left null.
                EngineLog.Warning("Cannot write the log file: " + e.Message);
            }
            return new HostLog(console, file);
        }

        public void Dispose()
        {
            EngineLog.RemoveSink(console);
            if (file == null) return;
            // Unregistered before it is disposed, so the log does not write to a closed file.
            EngineLog.RemoveSink(file);
            file.Dispose();
        }
    }
}
