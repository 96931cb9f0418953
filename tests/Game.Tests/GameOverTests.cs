/*
 * Checks what the buttons of the lost-level screen do to the saved coins and keys, the current
 * level and the loaded level scene. A test makes a RewardRig, ends a race with given coins and
 * keys, taps a button and answers the fake advertisements, either beforehand through
 * InterstitialAnswer or by resolving a recorded show. Settle then lets the resulting work finish
 * before the totals are read.
 */
using System.Linq;

namespace Game.Tests
{
    /// <summary>The lost-level screen: restart, skip the level with an advertisement, and the double-coins offer.</summary>
    public sealed class GameOverTests
    {
        [Fact]
        public void TheLoseScreenFindsTheLevelFlowWhenItStarts()
        {
            using var rig = new RewardRig();
            rig.Settle();

            Assert.Same(rig.Loader, rig.GameOver.LvlLoader);
        }

        /// <summary>
        /// 10 saved coins plus 9 collected give 19, so passing the gate twice must not bank twice.
        /// The 2 keys of the level are lost and the 1 saved key stays.
        /// </summary>
        [Fact]
        public void RestartPassesTheGateTwiceBanksTheCoinsOnceDropsTheLevelsKeysAndReloadsTheLevel()
        {
            using var rig = new RewardRig(afterRefused: 1);
            rig.Ads.InterstitialAnswer = true;
            rig.EndRace(coins: 9, keys: 2, savedCoins: 10, savedKeys: 1);
            // The handle identifies this load of the level; a different one at the end proves a
            // reload, although the level number stays 0.
            var level = rig.LevelHandles().Single();

            RewardRig.Tap(rig.Restart);
            rig.Settle();

            Assert.Equal(new[] { "general_ad", "general_ad" }, rig.Ads.InterstitialPlacements);
            Assert.Equal((19, 1, 0), (rig.Stats.Coins, rig.Stats.Keys, rig.Stats.CurrentLvl));
            Assert.Equal((0, 0), (rig.Collect.coinsCollectedOnLvl, rig.Collect.keysCollectedOnLvl));
            Assert.NotEqual(level, Assert.Single(rig.LevelHandles()));
            Assert.Empty(rig.Progress.QuestIncrements);
        }

        /// <summary>
        /// 10 saved coins plus twice 9 give 28, the 2 keys are kept and the level moves from 0 to
        /// 1. This path shows no interstitial.
        /// </summary>
        [Fact]
        public void AWatchedSkipLevelAdvertisementBanksTwiceTheCoinsAndTheKeysAndLoadsTheNextLevel()
        {
            using var rig = new RewardRig();
            rig.EndRace(coins: 9, keys: 2, savedCoins: 10);

            RewardRig.Tap(rig.SkipLevel);
            Assert.Equal(new[] { "skipLvl" }, rig.Ads.RewardedPlacements);
            rig.Ads.RewardedShows[0].Resolve(true);
            rig.Settle();

            Assert.Equal(new[] { ("skip_level", 1) }, rig.Progress.AchievementIncrements);
            Assert.Equal(new[] { ("multiply_reward", 1) }, rig.Progress.QuestIncrements);
            Assert.Equal((28, 2, 1), (rig.Stats.Coins, rig.Stats.Keys, rig.Stats.CurrentLvl));
            Assert.Empty(rig.Ads.InterstitialPlacements);
        }

        /// <summary>
        /// The refusal ends like a plain restart, with 10 + 9 = 19 coins, the saved key alone and
        /// level 0. The achievement is counted all the same.
        /// </summary>
        [Fact]
        public void ARefusedSkipLevelAdvertisementCountsTheAchievementAndRestartsTheLevel()
        {
            using var rig = new RewardRig(afterRefused: 1);
            rig.Ads.InterstitialAnswer = true;
            rig.EndRace(coins: 9, keys: 2, savedCoins: 10, savedKeys: 1);
            var level = rig.LevelHandles().Single();

            RewardRig.Tap(rig.SkipLevel);
            rig.Ads.RewardedShows[0].Resolve(false);
            rig.Settle();

            Assert.Equal(new[] { ("skip_level", 1) }, rig.Progress.AchievementIncrements);
            Assert.Equal(2, rig.Ads.InterstitialPlacements.Count);
            Assert.Equal((19, 1, 0), (rig.Stats.Coins, rig.Stats.Keys, rig.Stats.CurrentLvl));
            Assert.NotEqual(level, Assert.Single(rig.LevelHandles()));
        }

        [Fact]
        public void TapsWhileTheRestartGateIsPendingDoNothing()
        {
            // InterstitialAnswer is left unset, so the interstitials stay pending until the test
            // resolves them by hand.
            using var rig = new RewardRig(afterRefused: 1);
            rig.EndRace(coins: 9, keys: 2, savedCoins: 10);

            RewardRig.Tap(rig.Restart);
            RewardRig.Tap(rig.Restart);
            RewardRig.Tap(rig.SkipLevel);
            // The skip tap did open a rewarded show, but its success must have no effect while the
            // restart is pending: a skip would bank 28 coins and move to level 1.
            rig.Ads.RewardedShows[0].Resolve(true);
            Assert.Single(rig.Ads.Interstitials);

            rig.Ads.Interstitials[0].Resolve();
            // The second interstitial is requested only after the banking delay, so it cannot be
            // resolved earlier.
            rig.StepSeconds(rig.BankingDelay);
            rig.Ads.Interstitials[1].Resolve();
            rig.StepSeconds(0.2f);

            Assert.Equal(2, rig.Ads.Interstitials.Count);
            Assert.Equal((19, 0, 0), (rig.Stats.Coins, rig.Stats.Keys, rig.Stats.CurrentLvl));
            Assert.Single(rig.LevelHandles());
            Assert.Empty(rig.Progress.QuestIncrements);
        }

        [Fact]
        public void TheDoubleCoinsOfferIsHiddenOnTheShippedScreenAndWouldPassTheLevelLikeTheClaim()
        {
            using var rig = new RewardRig();
            Assert.False(rig.DoubleCoins.GameObject.ActiveSelf);
            rig.EndRace(coins: 9, keys: 2);

            // The tap reaches the button although it is hidden, which lets the test follow the
            // offer's whole path.
            RewardRig.Tap(rig.DoubleCoins);
            Assert.Equal(new[] { "mulCoins" }, rig.Ads.RewardedPlacements);
            rig.Ads.RewardedShows[0].Resolve(true);
            rig.Settle();

            // Nine coins end as 45, five for each one collected, and the keys are kept as the
            // level is passed.
            Assert.Equal((45, 2, 1), (rig.Stats.Coins, rig.Stats.Keys, rig.Stats.CurrentLvl));
        }

        [Fact]
        public void TheLoseScreenShowsTheLevelsCoins()
        {
            using var rig = new RewardRig();
            rig.Collect.coinsCollectedOnLvl = 27;

            rig.GameOver.UpdateText();

            Assert.Equal("27", rig.GameOver.coinsCol!.Content);
        }
    }
}
