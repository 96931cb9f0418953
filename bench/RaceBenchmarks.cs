using BenchmarkDotNet.Attributes;

namespace Bench
{
    /// <summary>
    /// One whole real race of a shipped level per operation (<see cref="RaceRun"/>): from the gameplay screen through
    /// the drawn loop, the countdown, both racers walking over the coins, keys and boost pads, a redraw halfway and
    /// the finish with its confetti, to the result screen. The game is booted once and its first race played in
    /// the setup; each iteration then loads the level again, as "try again" does (not measured), and races it, so
    /// the figures are those of a player's next race. Time and bytes are per race: divide by the frame count
    /// (<c>-- race-frames N</c> prints it, with the per-frame figures of a fresh process's first race).
    /// </summary>
    [MemoryDiagnoser]
    public class RaceBenchmarks
    {
        private RaceRun race = null!;

        /// <summary>CurrentLvl of Level02, the shortest ordinary level, and of Level16, the longest.</summary>
        [Params(1, 15)]
        public int CurrentLvl { get; set; }

        [GlobalSetup]
        public void PlayFirstRace()
        {
            race = RaceRun.Open(CurrentLvl);
            race.Race();
        }

        [IterationSetup]
        public void LoadLevelAgain() => race.Replay();

        [Benchmark]
        public int WholeRace() => race.Race();

        [GlobalCleanup]
        public void Close() => race.Dispose();
    }
}
