using System;
using System.Collections.Generic;
using System.Linq;
using TestSupport;

namespace EndToEnd.Tests
{
    /// <summary>What one race of the shipped game ended with.</summary>
    internal sealed record StrokeRace(bool Won, float Seconds, int Redraws);

    /// <summary>
    /// Races the shipped levels at the first-run drive as a player would: one stroke drawn before the start and drawn
    /// again whenever the crawler has made no headway for a moment. A race stops as soon as one racer is over the
    /// finish line. Races are deterministic (fixed seeds, a fresh game each) and independent, so the whole table of
    /// levels and strokes is raced once per test run, in worker processes at once (the engine's static state keeps
    /// one game per process); a race no worker answered is raced in this process.
    /// </summary>
    internal static class StrokeRaces
    {
        public const float Patience = 1.5f;
        public const float Headway = 3f;
        private const float Limit = 120f;
        private static readonly Dictionary<StrokeRaceJob, StrokeRace> Results = new Dictionary<StrokeRaceJob, StrokeRace>();
        private static readonly Dictionary<int, int> PickingSeeds = new Dictionary<int, int>();
        private static bool tablePlayed;

        /// <summary>Every ordinary level and every bonus level the random pick can land on, with every stroke.</summary>
        private static IReadOnlyList<StrokeRaceJob> Table() =>
            ShippedLevels.Ordinary().SelectMany(l => RaceStrokes.All.Select(s => new StrokeRaceJob(l, false, s)))
                .Concat(ShippedLevels.PickableBonus().SelectMany(l => RaceStrokes.All.Select(s => new StrokeRaceJob(l, true, s))))
                .ToList();

        /// <summary>
        /// Plays the whole table once, over as many worker processes as there are processors; each worker that leaves
        /// races unanswered says so in a line to <paramref name="report"/>. Later calls do nothing.
        /// </summary>
        public static void PlayTable(Action<string> report)
        {
            lock (Results)
            {
                if (tablePlayed) return;
                tablePlayed = true;
                var jobs = Table();
                if (jobs.Count == 0) return;
                var workers = Math.Min(Environment.ProcessorCount, jobs.Count);
                var longest = (jobs.Count + workers - 1) / workers;
                foreach (var (job, race) in StrokeRaceWorkers.Play(jobs, workers, StrokeRaceWorkers.Limit(longest), report)) Results[job] = race;
            }
        }

        public static StrokeRace Race(int level, string stroke) => Cached(new StrokeRaceJob(level, false, stroke));

        /// <summary>
        /// The level at <paramref name="index"/> raced as the random pick after the last level (the player one level
        /// past the end of the list, so at the bot's full drive): the first seed whose pick lands on it.
        /// </summary>
        public static StrokeRace RacePicked(int index, string stroke) => Cached(new StrokeRaceJob(index, true, stroke));

        private static StrokeRace Cached(StrokeRaceJob job)
        {
            lock (Results)
            {
                if (!Results.TryGetValue(job, out var result)) Results[job] = result = Play(job);
                return result;
            }
        }

        /// <summary>Races the job in this process, whatever the table holds.</summary>
        public static StrokeRace Play(StrokeRaceJob job) =>
            job.Picked ? Play(PickedGame(job.Level), job.Level, job.Stroke) : Play(new HeadlessGame(job.Level, seed: job.Level * 7 + 1, firstRun: true), job.Level, job.Stroke);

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
