using Host;

namespace Desktop
{
    /// <summary>The desktop executable: the game in a window (or headless with --headless).</summary>
    public static class Program
    {
        public static int Main(string[] args) => HostProgram.Run(args, WindowLoop.Run);
    }
}
