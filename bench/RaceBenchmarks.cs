using BenchmarkDotNet.Attributes;

namespace Bench
{
    /// <summary>
    /// One whole real race of a shipped level per operation (<see cref="RaceRun"/>): from the gameplay screen through
    /// the drawn loop, the countdown, both racers walking over the coins, keys and boost pads, a redraw halfway and
    /// the finish with its confetti, to the result screen. Each iteration boots a fresh game at the level's menu
    /// (not measured). The time and bytes are per race; the race's frame count is printed by the setup, and
    /// <c>-- race-frames N</c> gives the per-frame figures of one race.
    /// </summary>
    [MemoryDiagnoser]
    public class RaceBenchmarks
    {
        private RaceRun? race;

        /// <summary>
        /// CurrentLvl of the first level (Level01: 34 boxes, finish at x = 234, the fewest colliders of the ordinary
        /// levels) and of the longest one (Level16: 56 boxes, finish at x = 264).
        /// </summary>
        [Params(0, 15)]
        public int CurrentLvl { get; set; }

        [IterationSetup]
        public void OpenLevel() => race = RaceRun.Open(CurrentLvl);

        [Benchmark]
        public int WholeRace() => race!.Race();

        [IterationCleanup]
        public void CloseLevel()
        {
            race?.Dispose();
            race = null;
        }
    }
}
