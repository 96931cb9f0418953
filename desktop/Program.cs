using System;
using Host;

namespace Desktop
{
    /// <summary>The desktop executable: the game in a window (or headless with --headless).</summary>
    public static class Program
    {
        public static int Main(string[] args)
        {
            if (WantsWindow(args) && DisplayCheck.IsMissing())
            {
                Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
                return DisplayCheck.NoDisplayExitCode;
            }
            return HostProgram.Run(args, WindowLoop.Run);
        }

        // A command line that cannot be read is reported by the host, whatever the display.
        private static bool WantsWindow(string[] args) =>
            HostOptions.TryParse(args, out var options, out _) && !options.Headless && !options.ShowHelp;
    }
}
