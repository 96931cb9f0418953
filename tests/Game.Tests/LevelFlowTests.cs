/*
 * Checks how LvlLoader chooses, loads, leaves and restarts levels, and how the countdown and the
 * camera anchor follow it. Stored seeds the saved level before the world exists, Flow.Create
 * builds the loader with the objects it needs, and the first steps let it load a level. Scene
 * loading takes some frames, so the tests step about three times before they look at the result or
 * leave the level again. The list repeats one scene path, so levels are told apart by index.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Game;
using Platform;

namespace Game.Tests
{
    public sealed class LevelFlowTests
    {
        private const string TrackLevel = "Tests/Race/TrackLevel";

        /// <summary>
        /// The stored number counts from zero and the displayed one from one, so 4, 9 and 14 are
        /// levels 5, 10 and 15: a bonus level is one where (currentLvl + 1) divides by five.
        /// </summary>
        [Theory]
        [InlineData(0, false)]
        [InlineData(3, false)]
        [InlineData(4, true)]
        [InlineData(5, false)]
        [InlineData(9, true)]
        [InlineData(14, true)]
        public void EveryFifthDisplayedLevelIsABonusLevel(int currentLvl, bool bonus)
        {
            using var race = new RaceTestWorld(Stored(currentLvl));
            var flow = Flow.Create(20);
            race.Step();

            Assert.Equal(bonus, flow.Loader.IsBonus);
        }

        /// <summary>
        /// With 25 levels the pick leaves out the first ten and falls in 10 to 24. With ten or
        /// fewer the whole list is open, such as 0 to 7 for eight. The last case is the first
        /// number past the end, 10 in a list whose last index is 9.
        /// </summary>
        [Theory]
        [InlineData(30, 25, 10, 24)]
        [InlineData(12, 8, 0, 7)]
        [InlineData(10, 10, 0, 9)]
        public void APlayerPastTheEndOfTheListGetsARandomLevelInRange(int currentLvl, int levels, int low, int high)
        {
            using var race = new RaceTestWorld(Stored(currentLvl));
            var flow = Flow.Create(levels);
            race.Step();

            var picks = new List<int>();
            // 300 even draws from 15 levels miss a given end of the range with a chance of about
            // one in a billion, so the exact minimum and maximum can be demanded.
            for (var i = 0; i < 300; i++)
            {
                flow.Loader.LoadLvl();
                picks.Add(flow.Loader.LastLoaded);
            }
            Assert.Equal(low, picks.Min());
            Assert.Equal(high, picks.Max());
        }

        [Fact]
        public void ARestartRepeatsEvenARandomPickAndFinishingPicksAnew()
        {
            using var race = new RaceTestWorld(Stored(30));
            var flow = Flow.Create(25);
            race.Step(3);
            var first = flow.Loader.LastLoaded;

            // A restart has to replay the level the player just saw, so it must reuse the earlier
            // pick instead of drawing again.
            flow.Loader.RestartLvl();
            race.Step(3);
            Assert.Equal(first, flow.Loader.LastLoaded);
            Assert.Equal(30, flow.Stats.CurrentLvl);

            var picks = new HashSet<int>();
            for (var i = 0; i < 20; i++)
            {
                flow.Loader.FinishLvl();
                // Without these steps the next FinishLvl would be ignored, because a level can be
                // left only once until its successor has loaded. The 20 finishes then take the
                // stored level from 30 to 50.
                race.Step(3);
                picks.Add(flow.Loader.LastLoaded);
            }
            Assert.Equal(50, flow.Stats.CurrentLvl);
            // The same level may come up twice in a row, so the test asks only for more than one
            // distinct pick in 20.
            Assert.True(picks.Count > 1, "Finishing never picked another level.");
            Assert.All(picks, index => Assert.InRange(index, 10, 24));
        }

        [Fact]
        public void TheLoadedLevelPlacesBothRacersFrozenAtItsStartAndOnlyOneLevelStaysLoaded()
        {
            using var race = new RaceTestWorld(Stored(0));
            var flow = Flow.Create(3);
            race.Step(3);

            Assert.True(flow.CrawlerBody.IsKinematic);
            Assert.True(flow.BotBody.IsKinematic);
            // Both racers were created at x 0 and height 5, so these positions can only come from
            // the loaded level. Each keeps its own lane, z 0 or z 10.
            Assert.Equal(new Vector3(2f, 1f, 0f), flow.Crawler.Transform.Position);
            Assert.Equal(new Vector3(2f, 1f, 10f), flow.Bot.Transform.Position);

            flow.Loader.FinishLvl();
            race.Step(3);
            Assert.Equal(1, flow.Stats.CurrentLvl);
            // A scene that is still unloading is not counted, since the old level may outlive the
            // switch by some frames.
            Assert.Equal(1, race.World.Scenes.Count(s => s.Path == TrackLevel && !s.IsUnloading));
        }

        /// <summary>
        /// The first call wins. With a restart first the level stays 0 and the finish after it is
        /// dropped; with a finish first it becomes 1 and the second finish is dropped.
        /// </summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void ALevelIsLeftOnceUntilTheNextOneHasLoaded(bool restartFirst)
        {
            using var race = new RaceTestWorld(Stored(0));
            var flow = Flow.Create(3);
            race.Step(3);

            if (restartFirst) flow.Loader.RestartLvl();
            else flow.Loader.FinishLvl();
            flow.Loader.FinishLvl();
            flow.Loader.RestartLvl();
            race.Step(3);

            Assert.Equal(restartFirst ? 0 : 1, flow.Stats.CurrentLvl);
            Assert.Equal(1, race.World.Scenes.Count(s => s.Path == TrackLevel && !s.IsUnloading));
            // The next level has loaded by now, so a finish counts again, and at once.
            flow.Loader.FinishLvl();
            Assert.Equal(restartFirst ? 1 : 2, flow.Stats.CurrentLvl);
        }

        [Fact]
        public void ALevelSceneThatDoesNotLoadIsSkippedToTheNextLevel()
        {
            using var race = new RaceTestWorld(Stored(0));
            var flow = Flow.Create(3);
            // Replaced before the first step, while the loader has not yet read its list.
            flow.Loader.lvls[0] = new SceneReference { ScenePath = "Tests/Race/NoSuchLevel" };
            // One frame more than the usual three, as the failed load comes before the good one.
            race.Step(4);

            Assert.Equal(1, flow.Stats.CurrentLvl);
            Assert.Equal(1, race.World.Scenes.Count(s => s.Path == TrackLevel && !s.IsUnloading));
            // Only the start is compared, because the text in the brackets gives the cause of the
            // failure.
            Assert.Contains(race.Log.Messages(LogLevel.Error), m => m.StartsWith("Cannot load scene Tests/Race/NoSuchLevel (", StringComparison.Ordinal));
            Assert.Contains("Level scene Tests/Race/NoSuchLevel did not load; skipping to the next level.", race.Log.Messages(LogLevel.Error));
            Assert.Empty(race.Log.Messages(LogLevel.Exception));
        }

        [Fact]
        public void WhenNoLevelSceneLoadsTheLoaderStopsWithOneLine()
        {
            using var race = new RaceTestWorld(Stored(0));
            var flow = Flow.Create(2);
            flow.Loader.lvls = new[] { new SceneReference { ScenePath = "Tests/Race/NoSuchLevel" }, new SceneReference { ScenePath = "Tests/Race/NoSuchLevel" } };
            // Far more frames than two failed loads need, so a loader that kept on skipping would
            // show up as a level above 1.
            race.Step(20);

            Assert.Contains("No level scene loads; the last was Tests/Race/NoSuchLevel.", race.Log.Messages(LogLevel.Error));
            // Level 0 fails and is skipped, level 1 fails and the loader stops there.
            Assert.Equal(1, flow.Stats.CurrentLvl);
        }

        /// <summary>
        /// The first deploy of a level runs the countdown: both racers are still frozen at 2.9
        /// seconds and free at 3.1. FirstLunch tells the two kinds of deploy apart, going false
        /// with the release and true again when the level is reloaded.
        /// </summary>
        [Fact]
        public void TheCountdownReleasesTheCrawlerAfterThreeSecondsAndALaterDeployOnlyReleasesIt()
        {
            using var race = new RaceTestWorld(Stored(0));
            var flow = Flow.Create(3);
            race.Step(3);

            flow.Loader.Deploy();
            race.StepSeconds(2.9f);
            Assert.True(flow.CrawlerBody.IsKinematic);
            Assert.True(flow.Loader.FirstLunch);
            race.StepSeconds(0.2f);
            Assert.False(flow.CrawlerBody.IsKinematic);
            Assert.False(flow.BotBody.IsKinematic);
            Assert.False(flow.Loader.FirstLunch);

            // Frozen by hand, so that the second deploy has something to release.
            flow.CrawlerBody.IsKinematic = true;
            flow.BotBody.IsKinematic = true;
            flow.Loader.Deploy();
            // No step in between: a later deploy frees the crawler without a countdown.
            Assert.False(flow.CrawlerBody.IsKinematic);
            // Longer than the three-second countdown, so a second one that also frees the bot
            // would be noticed.
            race.StepSeconds(3.5f);
            Assert.True(flow.BotBody.IsKinematic, "A second deploy released the bot again.");

            flow.Loader.RestartLvl();
            race.Step(3);
            Assert.True(flow.Loader.FirstLunch);
        }

        /// <summary>
        /// The numbers are compared after the finish: 28 becomes 29 and 48 becomes 49, which ask,
        /// while 29 becomes 30, which does not.
        /// </summary>
        [Theory]
        [InlineData(28, true)]
        [InlineData(29, false)]
        [InlineData(48, true)]
        public void FinishingIntoLevel29Or49AsksForARating(int currentLvl, bool asked)
        {
            using var race = new RaceTestWorld(Stored(currentLvl));
            var flow = Flow.Create(12);
            race.Step(3);

            flow.Loader.FinishLvl();
            Assert.Equal(currentLvl + 1, flow.Stats.CurrentLvl);
            // In this headless world the request leaves a warning in the log, and that line is the
            // evidence that a rating was asked for.
            Assert.Equal(asked, race.Log.Messages(LogLevel.Warning).Any(m => m.StartsWith("No rate prompt: ", StringComparison.Ordinal)));
        }

        [Fact]
        public void TheCameraAnchorStaysDetachedUntilAMoveToTheCrawlerCompletes()
        {
            using var race = new RaceTestWorld(Stored(0));
            var flow = Flow.Create(3);
            race.Step(3);
            race.StepSeconds(1.2f);
            // The anchor is already attached to the crawler after the opening move, which gives
            // the test its starting state.
            Assert.True(flow.Constraint.Enabled);

            var elsewhere = new GameObject("Upgrade view");
            elsewhere.Transform.Position = new Vector3(40f, 5f, -3f);
            flow.CamPoint.MoveTo(elsewhere.Transform);
            // Detached within the call itself, because the constraint would otherwise pull the
            // anchor back to the crawler during the move.
            Assert.False(flow.Constraint.Enabled);
            race.StepSeconds(1.2f);
            // The move is over, but its target was not the crawler, so the anchor must stay where
            // it is.
            Assert.False(flow.Constraint.Enabled);
            Assert.Equal(elsewhere.Transform.Position, flow.CamPoint.Transform.Position);

            flow.CamPoint.MoveTo(flow.Crawler.Transform);
            race.StepSeconds(0.5f);
            Assert.False(flow.Constraint.Enabled);
            race.StepSeconds(0.7f);
            Assert.True(flow.Constraint.Enabled);
        }

        /// <summary>
        /// An in-memory store filled before the world is created, since the world receives it in
        /// its constructor.
        /// </summary>
        private static PreferencesStore Stored(int currentLvl)
        {
            var store = PreferencesStore.InMemory();
            store.SetInt("Coins", 0);
            store.SetInt("CurrentLvl", currentLvl);
            return store;
        }

        /// <summary>A loader over a list of copies of the test level, with the parts it looks up.</summary>
        private sealed class Flow
        {
            public LvlLoader Loader = null!;
            public PlayerStats Stats = null!;
            public GameObject Crawler = null!;
            public GameObject Bot = null!;
            public CamPoint CamPoint = null!;
            public PositionConstraint Constraint = null!;

            public RigidBody CrawlerBody => Crawler.GetComponent<RigidBody>()!;

            public RigidBody BotBody => Bot.GetComponent<RigidBody>()!;

            /// <summary>
            /// Builds the parts before the loader and fills the loader's fields after adding it.
            /// Nothing runs until the first step, so a test can still change the list in between.
            /// </summary>
            public static Flow Create(int levels)
            {
                var flow = new Flow { Stats = RaceTestWorld.Add<PlayerStats>("Systems") };
                flow.Crawler = RaceTestWorld.Racer("Crawler", "Dizidav", "DizidavPart", new Vector3(0f, 5f, 0f)).Root;
                flow.Bot = RaceTestWorld.Racer("Bot", "Bot", "BotPart", new Vector3(0f, 5f, 10f)).Root;
                var bot = flow.Bot.AddComponent<BotLogic>();
                bot.stuckCheckSec = 2.5f;
                var anchor = new GameObject("CamPoint");
                flow.Constraint = anchor.AddComponent<PositionConstraint>();
                flow.Constraint.AddSource(new ConstraintSource(flow.Crawler.Transform));
                flow.CamPoint = anchor.AddComponent<CamPoint>();
                RaceTestWorld.Add<ProgressBar>("Progress");
                flow.Loader = RaceTestWorld.Add<LvlLoader>("LvlLoader");
                flow.Loader.dizidav = flow.Crawler;
                flow.Loader.bot = bot;
                // Copies of one real scene let a test ask for a list of any length without needing
                // a scene for each entry.
                flow.Loader.lvls = Enumerable.Range(0, levels).Select(_ => new SceneReference { ScenePath = TrackLevel }).ToArray();
                return flow;
            }
        }
    }
}
