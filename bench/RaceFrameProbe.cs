using System;
using System.Diagnostics;
using System.Globalization;

namespace Bench
{
    /// <summary>
    /// Times every frame of real races in this fresh process (`-- race-frames [CurrentLvl]`): the first race of the
    /// process, the one a player sees after starting the game (nothing is warmed beforehand, and the frames of the
    /// level's menu after the frame it loaded in count too), then the same level played again. For each: the worst
    /// frame and where it fell, the mean, the bytes allocated per frame and how many frames allocated at all.
    /// </summary>
    internal static class RaceFrameProbe
    {
        public const string Command = "race-frames";

        private const double Budget = 11.0;

        public static void Run(string[] args)
        {
            var level = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 15;
            var menu = new FrameLog();
            using var race = RaceRun.Open(level, menu.Record);
            var menuWorst = menu.WorstAfter(race.LevelFrame);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level + 1}: loaded in frame {race.LevelFrame}; its menu's worst frame after it {menu.Times[menuWorst]:F2} ms (frame {menuWorst})"));
            Report("first race", race, new FrameLog());
            race.Replay();
            Report("next race", race, new FrameLog());
        }

        private static void Report(string name, RaceRun race, FrameLog log)
        {
            var frames = race.Race(log.Record);
            var worst = log.WorstAfter(-1);
            double total = 0;
            var allocating = 0;
            long bytes = 0;
            for (var i = 0; i < log.Count; i++)
            {
                total += log.Times[i];
                bytes += log.Bytes[i];
                if (log.Bytes[i] > 0) allocating++;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name}: {frames} frames, worst {log.Times[worst]:F2} ms (frame {worst}), mean {total / frames:F3} ms; {bytes} B allocated, {(double)bytes / frames:F1} B per frame, in {allocating} frames; loop redrawn at x = {race.RedrawX:F1}"));
            var slow = 0;
            for (var i = 0; i < log.Count; i++)
                if (log.Times[i] > Budget && slow++ < 10)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    frame {i}: {log.Times[i]:F2} ms, {log.Bytes[i]} B{(log.Collected[i] ? ", a collection" : string.Empty)}"));
        }

        /// <summary>Each frame's duration and allocated bytes, from one call of <see cref="Record"/> to the next.</summary>
        private sealed class FrameLog
        {
            private const int Capacity = 16384;
            private readonly Stopwatch clock;
            private long lastBytes;
            private int lastCollections;

            // The buffers first, so that the first frame's bytes are the game's alone.
            public FrameLog()
            {
                Times = new double[Capacity];
                Bytes = new long[Capacity];
                Collected = new bool[Capacity];
                lastCollections = GC.CollectionCount(0);
                lastBytes = GC.GetAllocatedBytesForCurrentThread();
                clock = Stopwatch.StartNew();
            }

            public double[] Times { get; }

            public long[] Bytes { get; }

            /// <summary>A garbage collection ran during the frame.</summary>
            public bool[] Collected { get; }

            public int Count { get; private set; }

            public void Record(int frame)
            {
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                if (frame < Capacity)
                {
                    Times[frame] = clock.Elapsed.TotalMilliseconds;
                    Bytes[frame] = bytes - lastBytes;
                    Collected[frame] = GC.CollectionCount(0) != lastCollections;
                    Count = frame + 1;
                }
                lastBytes = bytes;
                lastCollections = GC.CollectionCount(0);
                clock.Restart();
            }

            public int WorstAfter(int first)
            {
                var worst = first + 1;
                for (var i = first + 1; i < Count; i++)
                    if (Times[i] > Times[worst]) worst = i;
                return worst;
            }
        }
    }
}
