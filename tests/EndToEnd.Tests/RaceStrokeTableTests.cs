using System.Collections.Generic;
using TestSupport;

namespace EndToEnd.Tests
{
    /// <summary>
    /// Shipped levels raced with one stroke each, drawn again whenever the crawler stalls, as a player would: good
    /// shapes walk to the finish in most levels, poor ones stay stuck at the ledges in most. A walk over ledges is
    /// chaotic (the legs' phase at each ledge decides), so each side is judged over the set of levels.
    /// </summary>
    public sealed class RaceStrokeTableTests
    {
        // The ordinary levels of the first cycle, by CurrentLvl (bonus levels 5, 10 and 15 left out).
        private static readonly int[] Levels = { 0, 1, 2, 3, 5, 6, 7, 8, 10, 11, 12, 13 };

        [Theory]
        [InlineData("wide loop")]
        [InlineData("half circle")]
        [InlineData("curved leg")]
        public void AGoodStrokeFinishesMostLevels(string stroke)
        {
            // Stuck in fewer than half: decided once a half is stuck or the rest cannot make it half.
            var stuck = HeadlessGame.MissesUntilDecided(Levels, level => Race(level, stroke), (Levels.Length - 1) / 2);
            Assert.True(stuck.Count * 2 < Levels.Length, stroke + " got stuck in levels " + LevelNames(stuck) + ".");
        }

        [Theory]
        [InlineData("short spoke")]
        [InlineData("tiny")]
        public void APoorStrokeGetsStuckInMostLevels(string stroke)
        {
            // Stuck in more than half: decided once half have finished or the rest cannot make them half.
            var finished = HeadlessGame.MissesUntilDecided(Levels, level => !Race(level, stroke), (Levels.Length - 1) / 2);
            Assert.True(finished.Count * 2 < Levels.Length, stroke + " finished levels " + LevelNames(finished) + ".");
        }

        private static string LevelNames(List<int> levels) => string.Join(", ", levels.ConvertAll(level => level + 1));

        private static bool Race(int level, string stroke)
        {
            using var game = new HeadlessGame(level, seed: level * 7 + 1);
            game.WaitForLevel();
            game.OpenGamePlay();
            var shape = RaceStrokes.Named(stroke);
            game.Draw(shape);
            game.StepSeconds(3.2f);
            return game.RaceRedrawingWhenStuck(shape, 45f, 2.5f, 8);
        }
    }
}
