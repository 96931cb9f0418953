using System;
using Host;

namespace EndToEnd.Tests
{
    /// <summary>
    /// The test assembly run as a program, for tests that need runs in processes of their own: the game's own host,
    /// headless only (dotnet exec EndToEnd.Tests.dll --headless ...), or a worker playing stroke races
    /// (dotnet exec EndToEnd.Tests.dll --stroke-races JOB...).
    /// </summary>
    public static class HeadlessEntry
    {
        public static int Main(string[] args)
        {
            if (args.Length > 0 && args[0] == StrokeRaceWorker.Mode) return StrokeRaceWorker.Run(args.AsSpan(1));
            return HostProgram.Run(args, _ =>
            {
                Console.Error.WriteLine("This entry has no window: run it with --headless.");
                return HostProgram.BadArguments;
            });
        }
    }
}
