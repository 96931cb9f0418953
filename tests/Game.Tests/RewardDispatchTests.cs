/*
 * Checks the path from an offer to its reward: AdMaster or a tapped button asks for an
 * advertisement, the fake ads manager keeps the request, and Resolve supplies the answer. Banking
 * continues after a delay, so tests call Settle before reading the final totals. Quest and
 * achievement increments are read from the fake progress tracker.
 */
using System.Linq;

namespace Game.Tests
{
    /// <summary>The advertisement door: placements, and the hand-over of each answer to the reward it was asked for.</summary>
    public sealed class RewardDispatchTests
    {
        [Theory]
        [InlineData(RewardType.mulCoins, "mulCoins")]
        [InlineData(RewardType.speedUp, "speedUp")]
        [InlineData(RewardType.freeSkin, "freeSkin")]
        [InlineData(RewardType.skipLvl, "skipLvl")]
        [InlineData(RewardType.keys, "keys")]
        [InlineData(RewardType.freeCoins, "freeCoins")]
        public void ThePlacementIsTheRewardsName(RewardType type, string placement)
        {
            using var rig = new RewardRig();

            rig.AdMaster.ShowRewardedAd(type);

            Assert.Equal(new[] { placement }, rig.Ads.RewardedPlacements);
        }

        [Fact]
        public void ARefusedClaimBanksTheCoinsOnceAfterTheRefusalGate()
        {
            // With a frequency of 1, the first refusal already leads to an interstitial, which the
            // next line lets succeed.
            using var rig = new RewardRig(afterRefused: 1);
            rig.Ads.InterstitialAnswer = true;
            rig.EndRace(coins: 12, keys: 1);

            RewardRig.Tap(rig.Claim);
            rig.Ads.RewardedShows[0].Resolve(false);
            rig.Settle();

            Assert.Empty(rig.Progress.QuestIncrements);
            Assert.Equal(new[] { "general_ad" }, rig.Ads.InterstitialPlacements);
            // The refused claim banks the 12 coins without multiplying them, and the level
            // advances once.
            Assert.Equal((12, 1, 1), (rig.Stats.Coins, rig.Stats.Keys, rig.Stats.CurrentLvl));
        }

        /// <summary>
        /// A refused claim banks 12 coins and the key and advances to level 1. A refused skip banks
        /// only the coins and stays on level 0, though its skip_level achievement is still counted.
        /// </summary>
        [Theory]
        [InlineData(true, 12, 1, 1)]
        [InlineData(false, 12, 0, 0)]
        public void WithoutAnAdsModuleEveryOfferTakesTheRefusedPath(bool claim, int coins, int keys, int level)
        {
            using var rig = new RewardRig(withAds: false);
            rig.EndRace(coins: 12, keys: 1);

            RewardRig.Tap(claim ? rig.Claim : rig.SkipLevel);
            rig.Settle();

            Assert.Equal((coins, keys, level), (rig.Stats.Coins, rig.Stats.Keys, rig.Stats.CurrentLvl));
            Assert.Equal(claim ? 0 : 1, rig.Progress.AchievementIncrements.Count(a => a == ("skip_level", 1)));
            Assert.Empty(rig.Progress.QuestIncrements);
        }

        /// <summary>
        /// The reward answered first sets the amount: 9 coins become 18 for a skip and 45 for
        /// mulCoins. The second answer banks nothing more, so the level and the key count still
        /// rise only once.
        /// </summary>
        [Theory]
        [InlineData(RewardType.skipLvl, RewardType.mulCoins, 18, 1)]
        [InlineData(RewardType.mulCoins, RewardType.skipLvl, 45, 0)]
        public void EachAnswerGoesToTheRewardItWasAskedFor(RewardType first, RewardType second, int coins, int skipAchievements)
        {
            using var rig = new RewardRig();
            rig.EndRace(coins: 9, keys: 1);

            rig.AdMaster.ShowRewardedAd(first);
            rig.AdMaster.ShowRewardedAd(second);
            rig.Ads.RewardedShows[0].Resolve(true);
            // Checked between the two answers: the achievement is present only if the first answer
            // went to skipLvl, although the other reward may have been asked for last.
            Assert.Equal(skipAchievements, rig.Progress.AchievementIncrements.Count);

            rig.Ads.RewardedShows[1].Resolve(true);
            rig.Settle();

            Assert.Equal((coins, 1, 1), (rig.Stats.Coins, rig.Stats.Keys, rig.Stats.CurrentLvl));
            Assert.Single(rig.Progress.QuestIncrements);
        }

        [Fact]
        public void GetRewardGrantsTheRewardAskedForLast()
        {
            using var rig = new RewardRig();
            rig.EndRace(coins: 9, keys: 1);
            rig.AdMaster.ShowRewardedAd(RewardType.skipLvl);

            // Grants directly, leaving the shown advertisement unanswered; the skip doubles 9
            // coins to 18.
            rig.AdMaster.GetReward(true);
            rig.Settle();

            Assert.Equal(new[] { ("skip_level", 1) }, rig.Progress.AchievementIncrements);
            Assert.Equal((18, 1, 1), (rig.Stats.Coins, rig.Stats.Keys, rig.Stats.CurrentLvl));
        }
    }
}
