using System;
using System.Diagnostics;
using System.Globalization;

namespace Bench
{
    /// <summary>
    /// Times every frame of one real race in this fresh process (`-- race-frames [CurrentLvl]`): the worst frame
    /// after the level's first frame, where it fell, and the bytes the race allocated per frame. The first race of a
    /// process is the one a player sees, so nothing is warmed beforehand.
    /// </summary>
    internal static class RaceFrameProbe
    {
        public const string Command = "race-frames";

        public static void Run(string[] args)
        {
            var level = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 15;
            var clock = Stopwatch.StartNew();
            double worstLoad = 0;
            var worstLoadFrame = -1;
            using var race = RaceRun.Open(level, frame =>
            {
                var ms = clock.Elapsed.TotalMilliseconds;
                if (frame > 0 && ms > worstLoad) (worstLoad, worstLoadFrame) = (ms, frame);
                clock.Restart();
            });
            var times = new double[8192];
            var count = 0;
            var startBytes = GC.GetAllocatedBytesForCurrentThread();
            var collections = GC.CollectionCount(0);
            clock.Restart();
            var frames = race.Race(frame =>
            {
                if (frame < times.Length) times[frame] = clock.Elapsed.TotalMilliseconds;
                count = frame + 1;
                clock.Restart();
            });
            var bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
            var worst = 0;
            double total = 0;
            for (var i = 0; i < count && i < times.Length; i++)
            {
                total += times[i];
                if (times[i] > times[worst]) worst = i;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level + 1}: menu frames worst {worstLoad:F2} ms (frame {worstLoadFrame}); race {frames} frames, worst {times[worst]:F2} ms (frame {worst}), mean {total / count:F3} ms; {bytes} B allocated ({(double)bytes / frames:F1} B per frame), {GC.CollectionCount(0) - collections} gen-0 collections; loop redrawn at x = {race.RedrawX:F1}"));
            var slow = 0;
            for (var i = 0; i < count && i < times.Length; i++)
                if (times[i] > 11.0 && slow++ < 10) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {i}: {times[i]:F2} ms"));
        }
    }
}
