/*
 * Drives the shipped scene from the menu to the end-of-level screen with taps and drawn strokes,
 * once for an ordinary level and once for a bonus level. The ordinary run goes through the search
 * for an opponent and redraws its loop when stuck; the bonus run skips the search, has no bot and
 * draws once. Both read the countdown from the log, which they clear beforehand so that older
 * messages cannot count.
 */
using System;
using System.Linq;
using System.Numerics;
using Game;
using Platform;
using TestSupport;

namespace EndToEnd.Tests
{
    /// <summary>The shipped game scene, headless: from the menu through a drawn race to the end-of-level screen.</summary>
    [Collection(ScreensGameCollection.Name)]
    public sealed class ScreensEndToEndTests
    {
        /// <summary>
        /// Compared as a sequence with the log messages filtered to these words, so a missing,
        /// repeated or misplaced step fails.
        /// </summary>
        private static readonly string[] Countdown = { "3", "2", "1", "Start!" };

        [Fact]
        public void AnOrdinaryLevelGoesFromTheMenuThroughTheSearchTheStrokeAndTheCountdownToTheVictoryScreen()
        {
            using var game = new HeadlessGame();
            var canvas = game.Canvas;

            Assert.True(game.StepUntil(() => HeadlessGame.IsShown(canvas.menu), 10f), "The menu did not show.");
            Assert.Equal("LEVEL 1", canvas.currentLvl!.Content);
            Assert.Equal(new Vector3(1f, 1f, 0f), canvas.passedLvls[0].Transform.LocalScale);
            Assert.False(canvas.bonusBanner!.GameObject.ActiveSelf);

            game.Tap(canvas.startButton!.GameObject);
            Assert.True(canvas.searchForOpponent!.Enabled);
            // The trail becoming active marks the end of the search; until then a stroke would
            // come too early, so drawing waits for it.
            Assert.True(game.StepUntil(() => game.Trail.ActiveSelf, 4f), "Drawing was never allowed.");
            Assert.False(canvas.searchForOpponent.Enabled);
            Assert.True(game.BotModel.ActiveSelf, "The opponent is not shown.");
            Assert.True(canvas.drawToPlay!.GameObject.ActiveSelf);

            game.Log.Clear();
            // Kept in a variable because the same stroke is used again for the redraws.
            var loop = game.LoopIn(canvas.drawToPlay.GameObject);
            game.Draw(loop);
            Assert.False(canvas.drawToPlay.GameObject.ActiveSelf, "The draw hint stayed after the stroke.");

            // A player draws the loop again whenever the legs jam at a ledge.
            game.RedrawWhenStuck(loop, 120f, StrokeRaces.Patience, StrokeRaces.Headway);
            // Accepts either screen, so a lost race is reported below as a loss and not as a race
            // that never ended.
            Assert.True(game.StepUntil(() => HeadlessGame.IsShown(canvas.reward) || HeadlessGame.IsShown(canvas.lose), 3f),
                "The race did not end.");
            Assert.Equal(Countdown, game.Log.Messages(LogLevel.Info).Where(Countdown.Contains));
            Assert.True(HeadlessGame.IsShown(canvas.reward), "The player did not win the race.");
            Assert.True(HeadlessGame.IsShown(canvas.coins));
            Assert.True(HeadlessGame.IsHidden(canvas.gamePlay));
            Assert.False(game.Trail.ActiveSelf);
        }

        [Fact]
        public void TheBonusLevelShowsItsBannerAndIsRacedWithoutABot()
        {
            using var game = new HeadlessGame(currentLvl: 4);
            var canvas = game.Canvas;

            Assert.True(game.StepUntil(() => HeadlessGame.IsShown(canvas.menu), 10f), "The menu did not show.");
            Assert.Equal(string.Empty, canvas.currentLvl!.Content);
            Assert.True(canvas.bonusBanner!.GameObject.ActiveSelf);
            Assert.True(game.StepUntil(() => canvas.bonusBanner.animator!.GetBool("appear"), 2f), "The banner did not appear.");
            Assert.Equal(4, canvas.passedLvls.Length);
            // A bonus level hides the progress markers by scaling them to zero, while on level 1
            // the first marker has a scale of one in X and Y.
            Assert.All(canvas.passedLvls, marker => Assert.Equal(Vector3.Zero, marker.Transform.LocalScale));

            game.Log.Clear();
            game.Tap(canvas.startButton!.GameObject);
            // Checked right after the tap, with no waiting: a bonus level allows drawing at once.
            Assert.Contains("BONUS LVL!", game.Log.Messages(LogLevel.Info));
            Assert.True(game.Trail.ActiveSelf);
            Assert.False(canvas.botBarHandle!.Enabled);

            game.StepSeconds(1f);
            game.DrawLoop(canvas.drawToPlay!.GameObject);
            Assert.True(game.StepUntil(() => HeadlessGame.IsShown(canvas.reward) || HeadlessGame.IsShown(canvas.lose), 120f),
                "The race did not end.");

            Assert.True(HeadlessGame.IsShown(canvas.reward));
            Assert.False(game.BotModel.ActiveSelf, "The bot showed on a bonus level.");
            Assert.Equal(Countdown, game.Log.Messages(LogLevel.Info).Where(Countdown.Contains));
        }
    }

    /// <summary>End-to-end runs share the facade's and the container's process-wide state: one after another.</summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class ScreensGameCollection
    {
        /// <summary>
        /// Test classes join the collection by naming this constant in their Collection attribute,
        /// and xUnit runs the tests of one collection one after another.
        /// </summary>
        public const string Name = "Screens end to end";
    }
}
