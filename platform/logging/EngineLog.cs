using System;
using System.Collections.Generic;

namespace Platform
{
    /// <summary>
    /// The engine log: thread-safe, fans every line out to its sinks (console, log file, test captures).
    /// </summary>
    public static class EngineLog
    {
        private static readonly object Gate = new object();
        private static readonly List<ILogSink> Sinks = new List<ILogSink>();

        public static void AddSink(ILogSink sink)
        {
            lock (Gate) Sinks.Add(sink);
        }

        public static void RemoveSink(ILogSink sink)
        {
            lock (Gate) Sinks.Remove(sink);
        }

        public static void Info(string message) => Write(LogLevel.Info, message);

        public static void Warning(string message) => Write(LogLevel.Warning, message);

        public static void Error(string message) => Write(LogLevel.Error, message);

        public static void Exception(Exception exception) => Write(LogLevel.Exception, exception.ToString());

        /// <summary>An exception raised inside a hook of the named object.</summary>
        public static void Exception(Exception exception, string context) =>
            Write(LogLevel.Exception, context + ": " + exception);

        public static void Write(LogLevel level, string message)
        {
            var entry = new LogEntry(level, message ?? "null");
            lock (Gate)
            {
                for (var i = 0; i < Sinks.Count; i++)
                {
                    try
                    {
                        Sinks[i].Write(entry);
                    }
                    catch (Exception e)
                    {
                        SwitchOff(i, e);
                        i--;
                    }
                }
            }
        }

        /// <summary>Drops a sink that failed and says so on the others and on standard error.</summary>
        private static void SwitchOff(int index, Exception failure)
        {
            var sink = Sinks[index];
            Sinks.RemoveAt(index);
            var notice = new LogEntry(LogLevel.Error, "Log sink " + sink + " failed and is switched off: " +
                failure.GetType().Name + ": " + failure.Message);
            try
            {
                Console.Error.WriteLine(notice.ToString());
            }
            catch (Exception)
            {
                // Standard error itself is gone: the remaining sinks still get the notice.
            }
            for (var i = 0; i < Sinks.Count; i++)
            {
                try
                {
                    Sinks[i].Write(notice);
                }
                catch (Exception)
                {
                    // A second broken sink is switched off by the next line it fails on.
                }
            }
        }
    }
}
