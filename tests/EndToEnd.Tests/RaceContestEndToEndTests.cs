/*
 * Races the crawler against the bot with strokes of differing quality. A tiny stroke loses or gets
 * stuck, while a half circle or a wide loop wins or frees the crawler. The tests share the steps
 * of loading a level, opening the gameplay screen and drawing, and then watch the finish trigger,
 * whose OnceFinished stays true while the race is open and turns false when it is decided.
 */
using System.Collections.Generic;
using System.Linq;
using Game;
using Platform;
using TestSupport;

namespace EndToEnd.Tests
{
    /// <summary>
    /// The race as a contest, from the shipped content at the first-run drive: a crawler outraced by the bot, coins
    /// picked up on the way and banked at the finish, and a stuck crawler freed by a better stroke.
    /// </summary>
    public sealed class RaceContestEndToEndTests
    {
        /// <summary>
        /// Wraps each level index in an object array, the form xUnit needs to run the theory once
        /// per level.
        /// </summary>
        public static IEnumerable<object[]> OrdinaryLevels() => ShippedLevels.Ordinary().Select(i => new object[] { i });

        [Fact]
        public void ACrawlerOutracedByTheBotSeesTheLoseScreenAndRetriesTheSameLevel()
        {
            using var game = new HeadlessGame(currentLvl: 0, scriptedAds: true, firstRun: true);
            game.WaitForLevel();
            game.OpenGamePlay();
            game.Draw(RaceStrokes.Tiny());

            Assert.False(game.RaceToTheFinish(90f), "The crawler on a tiny stroke beat the bot.");
            // Not winning could also mean that time ran out; the lose screen shows that the bot
            // really finished.
            Assert.True(game.StepUntil(() => game.Canvas.lose!.Alpha >= 1f && game.Canvas.lose.Interactable, 3f), "The lose screen never came.");
            Assert.True(game.CrawlerBody.IsKinematic);
            Assert.Equal(0f, game.Canvas.reward!.Alpha);

            game.TapWhenReady(game.GameOver.restartLvl!);
            Assert.True(game.StepUntil(() => game.Canvas.menu!.Alpha >= 1f, 10f), "The menu never came back after the retry.");
            Assert.Equal(0, game.Stats.CurrentLvl);
            // The retry loads the same path again, so a copy on its way out must not count as the
            // fresh level.
            Assert.Contains(game.World.Scenes, s => s.Path == "Levels/Level01" && s.IsLoaded && !s.IsUnloading);
            Assert.Equal(game.StartPoint, game.Crawler.Transform.Position);
            Assert.True(game.Finish.OnceFinished);

            game.OpenGamePlay();
            var loop = RaceStrokes.WideLoop();
            game.Draw(loop);
            // A single loop may catch on the track, so it is drawn again whenever headway is too
            // small, for up to 60 seconds.
            game.RedrawWhenStuck(loop, 60f, StrokeRaces.Patience, StrokeRaces.Headway);
            Assert.True(game.CrawlerWon, "The retried level was not won with a wide loop.");
        }

        [Fact]
        public void CoinsPickedUpOnTheTrackAreBankedFromTheVictoryScreen()
        {
            using var game = new HeadlessGame(currentLvl: 0, firstRun: true);
            game.WaitForLevel();
            // Gathered before the race, so that the coins taken can be counted against the full
            // set.
            var coins = game.World.FindAll<CoinTrigger>().Select(c => c.GameObject).ToList();
            Assert.NotEmpty(coins);
            game.OpenGamePlay();
            game.Draw(RaceStrokes.HalfCircle());

            Assert.True(game.RaceToTheFinish(60f), "The half circle did not win the first level.");
            // A coin counts as taken when its first child is inactive; the coin object itself
            // isn't checked.
            var taken = coins.Count(c => !c.Transform.GetChild(0).GameObject.ActiveSelf);
            var collect = game.Collect;
            Assert.True(taken > coins.Count / 2, "Only " + taken + " of " + coins.Count + " coins were picked up.");
            // Each coin is worth 3, so 10 taken give 30; they stay in the level's counter and
            // reach the player's total only from the victory screen.
            Assert.Equal(3 * taken, collect.coinsCollectedOnLvl);
            Assert.Equal(0, game.Stats.Coins);

            game.TapWhenReady(collect.skip!);
            Assert.True(game.StepUntil(() => game.Stats.CurrentLvl == 1, 10f), "The next level never came.");
            Assert.Equal(3 * taken, game.Stats.Coins);
            Assert.Equal(0, collect.coinsCollectedOnLvl);
        }

        [Theory]
        [MemberData(nameof(OrdinaryLevels))]
        public void AStuckCrawlerIsFreedByDrawingAGoodShape(int level)
        {
            // Gives each level its own repeatable seed: index 0 gets 1, index 3 gets 22.
            using var game = new HeadlessGame(level, seed: level * 7 + 1, firstRun: true);
            game.WaitForLevel();
            game.OpenGamePlay();
            game.Draw(RaceStrokes.Tiny());
            // Outlasts the countdown, so that standing still at the start isn't taken for being
            // stuck.
            game.StepSeconds(3.2f);
            var finish = game.Finish;
            var stuckAt = game.StuckX(30f);
            Assert.True(finish.OnceFinished, "Level " + (level + 1) + ": the race was over before the crawler got stuck.");

            var good = RaceStrokes.HalfCircle();
            game.Draw(good);
            // Stops early once the crawler is 12 units past the place where it stuck; winning
            // isn't required.
            game.RedrawWhenStuck(good, 15f, StrokeRaces.Patience, StrokeRaces.Headway, () => game.Crawler.Transform.Position.X > stuckAt + 12f);
            Assert.True(game.Crawler.Transform.Position.X > stuckAt + 12f,
                "Level " + (level + 1) + ": the crawler stuck at x " + stuckAt.ToString("F1") + " did not get on with new legs.");
        }
    }
}
