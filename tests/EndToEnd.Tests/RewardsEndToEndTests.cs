using Platform;
using TestSupport;

namespace EndToEnd.Tests
{
    /// <summary>The end of a level in the real game: the reward and lose screens, the rewarded offers and the interstitials around them.</summary>
    public sealed class RewardsEndToEndTests
    {
        [Fact]
        public void AWonLevelWithTheRewardedAdWatchedBanksFiveTimesItsCoinsAndMovesOn()
        {
            using var game = StartGame();
            game.ScriptRewarded(AdShowOutcome.Watched(0.5f));
            game.PlayLevel(win: true, coins: 12, keys: 1);

            game.TapWhenReady(game.Collect.claim!);
            Assert.True(game.StepUntil(() => game.Stats.CurrentLvl == 1, 20f), "The next level never came.");

            Assert.Equal((60, 1), (game.Stats.Coins, game.Stats.Keys));
            Assert.Equal(new[] { true, false }, game.AdsShown);
            Assert.True(game.StepUntil(() => HeadlessGame.IsShown(game.Canvas.menu), 10f), "The next level's menu never came.");
        }

        [Fact]
        public void AWonLevelSkippedBanksItsCoinsAfterTheRefusalInterstitial()
        {
            using var game = StartGame();
            game.PlayLevel(win: true, coins: 12, keys: 1);

            game.TapWhenReady(game.Collect.skip!);
            Assert.True(game.StepUntil(() => game.Stats.CurrentLvl == 1, 20f), "The next level never came.");

            Assert.Equal((12, 1), (game.Stats.Coins, game.Stats.Keys));
            Assert.Equal(new[] { false }, game.AdsShown);
        }

        [Fact]
        public void ALostLevelRestartedBanksItsCoinsDropsItsKeysAndLoadsTheSameLevel()
        {
            using var game = StartGame();
            var level = game.Loader.LastLoaded;
            game.PlayLevel(win: false, coins: 12, keys: 1);

            game.TapWhenReady(game.GameOver.restartLvl!);
            Assert.True(game.StepUntil(() => game.Stats.Coins == 12, 20f), "The coins were never banked.");
            Assert.True(game.StepUntil(() => HeadlessGame.IsShown(game.Canvas.menu), 10f), "The level never came back.");

            Assert.Equal((0, 0, level), (game.Stats.Keys, game.Stats.CurrentLvl, game.Loader.LastLoaded));
            Assert.Equal(new[] { false, false }, game.AdsShown);
        }

        [Fact]
        public void ALostLevelSkippedWithTheRewardedAdBanksTwiceItsCoinsAndMovesOn()
        {
            using var game = StartGame();
            game.ScriptRewarded(AdShowOutcome.Watched(0.5f));
            game.PlayLevel(win: false, coins: 12, keys: 1);

            game.TapWhenReady(game.GameOver.skipLvl!);
            Assert.True(game.StepUntil(() => game.Stats.CurrentLvl == 1, 20f), "The next level never came.");

            Assert.Equal((24, 1), (game.Stats.Coins, game.Stats.Keys));
            Assert.Equal(new[] { true, false }, game.AdsShown);
        }

        [Fact]
        public void ARefusedRewardedOfferLeadsToAnInterstitialAndBanksTheCoinsOnce()
        {
            using var game = StartGame();
            game.ScriptRewarded(AdShowOutcome.ClosedEarly(0.5f));
            game.PlayLevel(win: true, coins: 12, keys: 1);

            game.TapWhenReady(game.Collect.claim!);
            Assert.True(game.StepUntil(() => game.Stats.CurrentLvl == 1, 20f), "The next level never came.");

            Assert.Equal((12, 1), (game.Stats.Coins, game.Stats.Keys));
            // The facade's interstitial after every rewarded show, then the refusal gate's.
            Assert.Equal(new[] { true, false, false }, game.AdsShown);
        }

        [Fact]
        public void BankedCoinsAndKeysAreInThePreferencesAtOnceAndOnDiskAfterQuitting()
        {
            using var game = StartGame();
            game.PlayLevel(win: true, coins: 12, keys: 2);

            game.TapWhenReady(game.Collect.skip!);
            Assert.True(game.StepUntil(() => game.Stats.Coins == 12, 20f), "The coins were never banked.");
            Assert.Equal((12, 2, 1), (Preferences.GetInt("Coins"), Preferences.GetInt("Keys"), Preferences.GetInt("CurrentLvl")));

            var onDisk = game.QuitAndReopenPreferences();
            Assert.Equal((12, 2, 1), (onDisk.GetInt("Coins"), onDisk.GetInt("Keys"), onDisk.GetInt("CurrentLvl")));
        }

        /// <summary>The game with scripted ads, at its first menu with a rewarded ad ready.</summary>
        private static HeadlessGame StartGame()
        {
            var game = new HeadlessGame(scriptedAds: true);
            game.WaitForMenuWithRewardedReady();
            return game;
        }
    }
}
