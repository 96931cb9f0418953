/*
 * Runs the static Valtrum ad operations end to end: the booted platform supplies the modules, and
 * the simulated network supplies the ads. Nothing advances by itself, so a test starts an
 * operation, follows its promise with AdTestRig.Follow and then steps the rig until the ad appears
 * or the promise settles. Boot comes first in each test, and showing an ad also waits until the ad
 * manager reports one ready.
 */
using System;
using Framework;
using Platform;

namespace Rewards.Tests
{
    /// <summary>The facade's advertisement operations over the shipped modules and the simulated network's player ads.</summary>
    [Collection(PlatformStateCollection.Name)]
    public sealed class AdFacadeTests : IDisposable
    {
        private readonly AdTestRig rig = new AdTestRig();

        public void Dispose() => rig.Dispose();

        [Fact]
        public void ARewardedAdPlaysItsCountdownBehindTheWindowEarnsTheRewardAndTheGameGoesOn()
        {
            rig.Platform.Boot();
            Assert.IsType<AdsMediator>(TestPlatform.App.Ads);
            var manager = rig.Platform.Module<AdmobAdsManager>();
            rig.StepUntil(manager.IsRewardedReady, what: "a rewarded ad");

            var earned = AdTestRig.Follow(Valtrum.ShowRewardedAd("mulCoins", false));
            rig.StepUntil(() => rig.Network.ShownAd != null, what: "the ad on screen");
            var shown = rig.Network.ShownAd!;
            Assert.True(shown.IsInteractive);
            Assert.True(shown.IsRewarded);
            // Eight steps are meant to land inside the countdown: at least one second has passed
            // and at least one remains, so an unsettled promise here shows that the reward waits
            // for the countdown.
            rig.Step(8);
            Assert.False(earned.Settled);
            Assert.InRange(shown.SecondsLeft(rig.Network.Now), 1f, rig.Network.RewardedCountdownSeconds - 1f);

            rig.StepUntil(() => earned.Settled, what: "the reward");
            Assert.True(earned.Value);
            Assert.True(shown.RewardGranted);
            Assert.Null(rig.Network.ShownAd);
            // The extra steps give the windows time to go away after the reward, so that a loading
            // window or pop-up left over the game would be caught.
            rig.Step(8);
            Assert.Null(rig.Shown<AdLoadingWindow>());
            Assert.Null(rig.Shown<PopUpWindow>());
        }

        [Fact]
        public void TheRefusalGateCountsRefusedOffersAndShowsAnInterstitialAtItsFrequency()
        {
            // With a frequency of 2, the first refusal counts 1/2 and is rejected, the second
            // reaches 2 and shows the ad, and the third starts again at 1/2.
            rig.Platform.UseFrequencies(afterRefused: 2, afterRewarded: 1);
            rig.Platform.Boot();
            rig.StepUntil(rig.Platform.Module<AdmobAdsManager>().IsInterstitialReady, what: "an interstitial");

            var first = AdTestRig.Follow(Valtrum.ShowInterstitialAfterRewardedAdRefused("skipLvl"));
            var second = AdTestRig.Follow(Valtrum.ShowInterstitialAfterRewardedAdRefused("skipLvl"));
            rig.StepUntil(() => rig.Network.ShownAd != null, what: "the interstitial on screen");
            Assert.False(rig.Network.ShownAd!.IsRewarded);
            // The second call settles only when its ad closes, so the third is made with no ad on
            // screen.
            rig.StepUntil(() => second.Settled, what: "the interstitial's close");
            var third = AdTestRig.Follow(Valtrum.ShowInterstitialAfterRewardedAdRefused("skipLvl"));

            Assert.Equal("Frequency counter is in progress. 1/2. Skipping...", first.Error?.Message);
            Assert.True(second.Resolved);
            Assert.Equal("Frequency counter is in progress. 1/2. Skipping...", third.Error?.Message);
        }

        [Fact]
        public void TheBannerWishReachesTheAdManagerThroughTheMediator()
        {
            rig.Platform.Boot();

            // The wish is given to the facade and then read back in two places, its own value and
            // the ad manager's, which shows that the two stay in step.
            Valtrum.SetBannerShown(true);

            Assert.True(Valtrum.IsBannerShown.Value);
            Assert.True(rig.Platform.Module<AdmobAdsManager>().BannerShown.Value);
        }
    }
}
