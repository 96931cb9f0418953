/*
 * Checks what happens to a won level's coins and keys between the tap on the reward screen and the
 * load of the next level. A test ends a race with chosen amounts, taps a button, and then moves
 * time or answers the faked advertisement by hand, so it can look at the saved totals before and
 * after the banking. Totals are compared as coins, keys and current level together, because the
 * three must change in one go. Advertisements left unanswered stay pending, which is how the
 * waiting states are held still.
 */
using System.Linq;
using Platform;

namespace Game.Tests
{
    /// <summary>Banking a won level's coins and keys from the reward screen: the claim offer, the skip and the wait for the burst.</summary>
    public sealed class CollectCoinsBankingTests
    {
        /// <summary>
        /// The claim multiplies only the coins: 12 * 5 = 60, so 100 becomes 160, while the single
        /// key is added once, 1 + 1 = 2.
        /// </summary>
        [Fact]
        public void AWatchedClaimBanksFiveTimesTheCoinsAndTheKeysAfterTheBurstAndLoadsTheNextLevel()
        {
            using var rig = new RewardRig();
            rig.EndRace(coins: 12, keys: 1, savedCoins: 100, savedKeys: 1);
            var level = rig.LevelHandles().Single();

            RewardRig.Tap(rig.Claim);
            Assert.Equal(new[] { "mulCoins" }, rig.Ads.RewardedPlacements);
            rig.Ads.RewardedShows[0].Resolve(true);

            Assert.Equal(new[] { ("multiply_reward", 1) }, rig.Progress.QuestIncrements);
            Assert.Equal(60, rig.CoinEffect.burstCount);
            // Stopping a tenth of a second before the delay ends shows that the burst starts at
            // once but the totals and the level wait for it.
            rig.StepSeconds(rig.BankingDelay - 0.1f);
            Assert.Equal((100, 1, 0), (rig.Stats.Coins, rig.Stats.Keys, rig.Stats.CurrentLvl));

            rig.Settle();
            Assert.Equal((160, 2, 1), (rig.Stats.Coins, rig.Stats.Keys, rig.Stats.CurrentLvl));
            Assert.Equal((0, 0), (rig.Collect.coinsCollectedOnLvl, rig.Collect.keysCollectedOnLvl));
            Assert.Empty(rig.Ads.InterstitialPlacements);
            // A different handle proves that a fresh level was loaded, not that the old one was
            // kept.
            Assert.NotEqual(level, Assert.Single(rig.LevelHandles()));
        }

        /// <summary>
        /// No interstitial answer is set, so the advertisement stays open and holds the banking
        /// back however long the rig settles.
        /// </summary>
        [Fact]
        public void SkipBanksTheCoinsOnlyAfterTheRefusalInterstitialHasClosed()
        {
            using var rig = new RewardRig(afterRefused: 1);
            rig.EndRace(coins: 12, keys: 1, savedCoins: 5);

            RewardRig.Tap(rig.Skip);
            rig.Settle();
            Assert.Equal(new[] { "general_ad" }, rig.Ads.InterstitialPlacements);
            Assert.Equal((5, 0, 0), (rig.Stats.Coins, rig.Stats.Keys, rig.Stats.CurrentLvl));

            rig.Ads.Interstitials[0].Resolve();
            // No time is stepped after the advertisement closes: 5 + 12 = 17 coins and the level
            // change must be there as soon as it resolves.
            Assert.Equal((17, 1, 1), (rig.Stats.Coins, rig.Stats.Keys, rig.Stats.CurrentLvl));
            Assert.Empty(rig.Progress.QuestIncrements);
            Assert.Empty(rig.Ads.RewardedPlacements);
        }

        /// <summary>
        /// Of the three values only 1 asks for an interstitial here, and that one is answered with
        /// false. All three must still end at 3 + 12 = 15 coins, so a missing advertisement can't
        /// cost the player the reward.
        /// </summary>
        [Theory]
        [InlineData(0, false)]
        [InlineData(2, false)]
        [InlineData(1, true)]
        public void ASkippedOrFailedRefusalInterstitialStillLetsTheBankingGoOn(int afterRefused, bool interstitialAsked)
        {
            using var rig = new RewardRig(afterRefused: afterRefused);
            rig.Ads.InterstitialAnswer = false;
            rig.EndRace(coins: 12, keys: 2, savedCoins: 3);

            RewardRig.Tap(rig.Skip);
            rig.Settle();

            Assert.Equal(interstitialAsked, rig.Ads.InterstitialPlacements.Count == 1);
            Assert.Equal((15, 2, 1), (rig.Stats.Coins, rig.Stats.Keys, rig.Stats.CurrentLvl));
        }

        /// <summary>
        /// The delay doesn't depend on the number of coins: with zero there is no burst and no
        /// particle, yet the level is still 0 just before the delay ends.
        /// </summary>
        [Fact]
        public void ALevelWithoutCoinsPlaysNoCoinsButStillWaitsTwiceTheBurst()
        {
            using var rig = new RewardRig();
            rig.Ads.InterstitialAnswer = true;
            rig.EndRace(coins: 0, keys: 0);

            RewardRig.Tap(rig.Skip);
            rig.StepSeconds(rig.BankingDelay - 0.1f);
            Assert.Equal(0, rig.CoinEffect.burstCount);
            Assert.Equal(0, rig.CoinEffect.ParticleCount);
            Assert.Equal(0, rig.Stats.CurrentLvl);

            rig.Settle();
            Assert.Equal(1, rig.Stats.CurrentLvl);
        }

        /// <summary>
        /// The first skip owns the banking. A second one would show as 24 coins or level 2, and a
        /// claim as a quest increment, even though its rewarded advertisement can still be opened
        /// and watched.
        /// </summary>
        [Theory]
        [InlineData("skip")]
        [InlineData("watched claim")]
        [InlineData("restart")]
        public void ATapWhileABankingIsPendingDoesNothing(string secondTap)
        {
            using var rig = new RewardRig(afterRefused: 1);
            rig.Ads.InterstitialAnswer = true;
            rig.EndRace(coins: 12, keys: 1);

            RewardRig.Tap(rig.Skip);
            switch (secondTap)
            {
                case "skip":
                    RewardRig.Tap(rig.Skip);
                    break;
                case "watched claim":
                    RewardRig.Tap(rig.Claim);
                    rig.Ads.RewardedShows[0].Resolve(true);
                    break;
                default:
                    RewardRig.Tap(rig.Restart);
                    break;
            }
            rig.Settle();

            Assert.Equal((12, 1, 1), (rig.Stats.Coins, rig.Stats.Keys, rig.Stats.CurrentLvl));
            Assert.Single(rig.LevelHandles());
            Assert.Single(rig.Ads.InterstitialPlacements);
            Assert.Empty(rig.Progress.QuestIncrements);
        }

        /// <summary>
        /// The block on further taps must end with the level it belongs to, or the second skip
        /// would bank nothing. The first banking clears the level's counters, so the second adds 6
        /// coins and no key: 12 + 6 = 18 coins, still 1 key.
        /// </summary>
        [Fact]
        public void TheNextLevelBanksAgainOnceTheFirstBankingHasLeftItsLevel()
        {
            using var rig = new RewardRig(afterRefused: 0);
            rig.EndRace(coins: 12, keys: 1);
            RewardRig.Tap(rig.Skip);
            rig.Settle();

            rig.Collect.coinsCollectedOnLvl = 6;
            RewardRig.Tap(rig.Skip);
            rig.Settle();

            Assert.Equal((18, 1, 2), (rig.Stats.Coins, rig.Stats.Keys, rig.Stats.CurrentLvl));
        }

        /// <summary>
        /// Reads the store rather than the stats object, so totals held only in memory would fail:
        /// 40 + 12 = 52 coins and 1 + 1 = 2 keys.
        /// </summary>
        [Fact]
        public void BankedCoinsAndKeysAreInThePreferencesStoreAtOnce()
        {
            using var rig = new RewardRig(afterRefused: 0);
            rig.EndRace(coins: 12, keys: 1, savedCoins: 40, savedKeys: 1);

            RewardRig.Tap(rig.Skip);
            rig.Settle();

            Assert.Equal((52, 2, 1), (Preferences.GetInt("Coins"), Preferences.GetInt("Keys"), Preferences.GetInt("CurrentLvl")));
        }

        /// <summary>
        /// A four-digit amount shows that the text has no thousands separator.
        /// </summary>
        [Fact]
        public void TheRewardScreenShowsTheLevelsCoins()
        {
            using var rig = new RewardRig();
            rig.Collect.coinsCollectedOnLvl = 1234;

            rig.Collect.UpdateText();

            Assert.Equal("1234", rig.Collect.collectedOnLvlText!.Content);
        }
    }
}
