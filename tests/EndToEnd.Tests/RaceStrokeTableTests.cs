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
            var stuck = new List<int>();
            foreach (var level in Levels)
                if (!Race(level, stroke)) stuck.Add(level + 1);
            Assert.True(stuck.Count * 2 < Levels.Length, stroke + " got stuck in levels " + string.Join(", ", stuck) + ".");
        }

        [Theory]
        [InlineData("short spoke")]
        [InlineData("tiny")]
        public void APoorStrokeGetsStuckInMostLevels(string stroke)
        {
            var stuck = new List<int>();
            foreach (var level in Levels)
                if (!Race(level, stroke)) stuck.Add(level + 1);
            Assert.True(stuck.Count * 2 > Levels.Length, stroke + " got stuck only in levels " + string.Join(", ", stuck) + ".");
        }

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
