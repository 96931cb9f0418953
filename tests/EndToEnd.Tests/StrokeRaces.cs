using System;
using System.Collections.Generic;
using TestSupport;

namespace EndToEnd.Tests
{
    /// <summary>What one race of the shipped game ended with.</summary>
    internal sealed record StrokeRace(bool Won, float Seconds, int Redraws);

    /// <summary>
    /// Races the shipped levels at the first-run drive as a player would: one stroke drawn before the start and drawn
    /// again whenever the crawler has made no headway for a moment. A race stops as soon as one racer is over the
    /// finish line. Races are deterministic (fixed seeds), so each level and stroke is raced once per test run.
    /// </summary>
    internal static class StrokeRaces
    {
        public const float Patience = 1.5f;
        public const float Headway = 3f;
        private const float Limit = 120f;
        private static readonly Dictionary<(int, string), StrokeRace> Results = new Dictionary<(int, string), StrokeRace>();
        private static readonly Dictionary<int, int> PickingSeeds = new Dictionary<int, int>();

        public static StrokeRace Race(int level, string stroke) =>
            Cached((level, stroke), () => Play(new HeadlessGame(level, seed: level * 7 + 1, firstRun: true), level, stroke));

        /// <summary>
        /// The level at <paramref name="index"/> raced as the random pick after the last level (the player one level
        /// past the end of the list, so at the bot's full drive): the first seed whose pick lands on it.
        /// </summary>
        public static StrokeRace RacePicked(int index, string stroke) =>
            Cached((-1 - index, stroke), () => Play(PickedGame(index), index, stroke));

        private static StrokeRace Cached((int, string) key, Func<StrokeRace> race)
        {
            lock (Results)
            {
                if (!Results.TryGetValue(key, out var result)) Results[key] = result = race();
                return result;
            }
        }

        private static HeadlessGame PickedGame(int index)
        {
            var pastTheEnd = ShippedLevels.Paths().Count;
            if (!PickingSeeds.TryGetValue(index, out var seed)) PickingSeeds[index] = seed = SeedPicking(index, pastTheEnd);
            return new HeadlessGame(pastTheEnd, seed, firstRun: true);
        }

        private static int SeedPicking(int index, int currentLvl)
        {
            for (var seed = 1; seed <= 200; seed++)
            {
                using var game = new HeadlessGame(currentLvl, seed, firstRun: true);
                game.WaitForLevel();
                if (game.Loader.LastLoaded == index) return seed;
            }
            throw new InvalidOperationException("No seed up to 200 picks level " + (index + 1) + ".");
        }

        private static StrokeRace Play(HeadlessGame game, int level, string stroke)
        {
            using (game)
            {
                game.WaitForLevel();
                game.OpenGamePlay();
                var shape = RaceStrokes.Named(stroke);
                game.Draw(shape);
                var finish = game.Finish;
                game.StepUntil(() => game.CrawlerBody.IsKinematic == false, 5f);
                var start = game.World.FrameTime.Elapsed;
                var redraws = game.RedrawWhenStuck(shape, Limit, Patience, Headway);
                if (finish.OnceFinished) throw new InvalidOperationException("Level " + (level + 1) + " with a " + stroke + ": nobody finished in " + Limit + " s.");
                return new StrokeRace(game.CrawlerWon, (float)(game.World.FrameTime.Elapsed - start), redraws);
            }
        }
    }
}
