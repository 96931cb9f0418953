using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;

namespace EndToEnd.Tests
{
    /// <summary>What a run of the test assembly as a program printed, and how it ended.</summary>
    internal sealed record HeadlessRun(bool TimedOut, int ExitCode, IReadOnlyList<string> Output, string Error)
    {
        /// <summary>The last line the run wrote to its error stream, for a one-line account of a failure.</summary>
        public string LastError => Error.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.Length > 0) ?? "";
    }

    /// <summary>
    /// The test assembly started as a program of its own (<see cref="HeadlessEntry"/>), with its output read as it
    /// comes, so that several can run at once and one that overruns its time is killed with what it printed kept.
    /// </summary>
    internal sealed class HeadlessProcess : IDisposable
    {
        private readonly Process process;
        private readonly Task<string> output;
        private readonly Task<string> error;

        private HeadlessProcess(IEnumerable<string> args)
        {
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // A short run of one busy thread, often one of many at once: compiling each method once, fully, and
            // collecting without a background thread costs less processor time than tiered compiling does.
            start.Environment["DOTNET_TieredCompilation"] = "0";
            start.Environment["DOTNET_gcConcurrent"] = "0";
            foreach (var arg in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "EndToEnd.Tests.dll") }.Concat(args))
                start.ArgumentList.Add(arg);
            process = Process.Start(start)!;
            output = process.StandardOutput.ReadToEndAsync();
            error = process.StandardError.ReadToEndAsync();
        }

        public static HeadlessProcess Start(IEnumerable<string> args) => new HeadlessProcess(args);

        /// <summary>Waits up to <paramref name="limit"/> for the program to end, else kills it.</summary>
        public HeadlessRun WaitForExit(TimeSpan limit)
        {
            var timedOut = !process.WaitForExit(limit < TimeSpan.Zero ? TimeSpan.Zero : limit);
            if (timedOut) process.Kill(entireProcessTree: true);
            // The untimed wait also waits until the output streams are drained.
            process.WaitForExit();
            var lines = output.Result.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToList();
            return new HeadlessRun(timedOut, timedOut ? -1 : process.ExitCode, lines, error.Result);
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }
}
