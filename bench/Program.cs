/*
 * Routes a first argument of race-frames to the frame probe, and anything else, or nothing, to
 * BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Bench
{
    public static class Program
    {
        public static void Main(string[] args)
        {
            if (args.Length > 0 && args[0] == RaceFrameProbe.Command) RaceFrameProbe.Run(args);
            else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        }
    }
}
