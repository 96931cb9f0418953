using System;
using Host;

namespace EndToEnd.Tests
{
    /// <summary>
    /// The test assembly run as a program: the game's own host, headless only, for tests that need runs in processes
    /// of their own (dotnet exec EndToEnd.Tests.dll --headless ...).
    /// </summary>
    public static class HeadlessEntry
    {
        public static int Main(string[] args) => HostProgram.Run(args, _ =>
        {
            Console.Error.WriteLine("This entry has no window: run it with --headless.");
            return HostProgram.BadArguments;
        });
    }
}
