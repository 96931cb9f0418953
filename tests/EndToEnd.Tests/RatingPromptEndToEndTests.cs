/*
 * Starts the headless game at a given CurrentLvl, ends that level straight through the loader,
 * without a race, and checks one second later whether the rating window is up. Finishing 28 or 48
 * moves CurrentLvl to 29 or 49 and the window shows; 27 and 29 lead to 28 and 30, where it stays
 * hidden.
 */
using Framework;
using Rewards;
using TestSupport;

namespace EndToEnd.Tests
{
    /// <summary>The shipped game asks for a rating when the player reaches level 29 and level 49, through the platform's prompt.</summary>
    [Collection(ScreensGameCollection.Name)]
    public sealed class RatingPromptEndToEndTests
    {
        [Theory]
        [InlineData(28, true)]
        [InlineData(48, true)]
        [InlineData(27, false)]
        [InlineData(29, false)]
        public void FinishingALevelShowsTheRatePromptOnlyWhenTheNextLevelIsTheTwentyNinthOrTheFortyNinth(int level, bool asked)
        {
            using var game = new HeadlessGame(currentLvl: level);
            Assert.True(game.StepUntil(() => HeadlessGame.IsShown(game.Canvas.menu), 10f), "The menu did not show.");
            var windows = App<ValtrumApp>.Main.WindowsManager!;

            game.Loader.FinishLvl();
            game.StepSeconds(1f);

            Assert.Equal(level + 1, game.Stats.CurrentLvl);
            Assert.Equal(asked, windows.GetWindow<RateUsWindow>()!.IsShown);
        }
    }
}
