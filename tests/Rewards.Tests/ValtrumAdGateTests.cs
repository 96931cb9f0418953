/*
 * Exercises the two frequency counters that decide when an interstitial follows a rewarded show or
 * a refused offer. The constructor registers fake ads and wallet modules; each test then puts its
 * settings in place, boots, calls the facade and settles the fake's pending shows by index.
 * Because the fakes complete only on request, a test can look at the state between the end of a
 * rewarded show and the end of its interstitial. Result and Error turn promises into plain values
 * for the assertions.
 */
using System;
using System.Collections.Generic;
using Framework;
using Promises;
using TestSupport;

namespace Rewards.Tests
{
    /// <summary>The interstitial gates after rewarded shows and after refused offers, with the frequencies of the platform settings.</summary>
    [Collection(PlatformStateCollection.Name)]
    public sealed class ValtrumAdGateTests : IDisposable
    {
        /// <summary>
        /// xUnit builds a new instance of the class for each test case, so every case starts from
        /// reset facade state and fresh counters.
        /// </summary>
        private readonly TestPlatform platform = new TestPlatform();

        public ValtrumAdGateTests() =>
            platform.UseModules((typeof(IAdsManager), typeof(FakeAdsManager)), (typeof(IWalletManager), typeof(FakeWalletManager)));

        public void Dispose() => platform.Dispose();

        /// <summary>
        /// Looked up on each use because the module exists only after Boot; before that the lookup
        /// throws.
        /// </summary>
        private FakeAdsManager Ads => platform.Module<FakeAdsManager>();

        /// <summary>
        /// The two cases show that the third show counts towards the frequency whether or not its
        /// reward was earned.
        /// </summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void EveryThirdRewardedShowIsFollowedByAnInterstitialAndAnswersAfterItCloses(bool thirdEarned)
        {
            platform.UseFrequencies(afterRefused: 1, afterRewarded: 3);
            platform.Boot();

            var first = Result(Valtrum.ShowRewardedAd("mulCoins", true));
            Ads.RewardedShows[0].Resolve(true);
            var second = Result(Valtrum.ShowRewardedAd("mulCoins", true));
            Ads.RewardedShows[1].Resolve(true);
            Assert.Equal(new bool?[] { true, true }, new[] { first(), second() });
            Assert.Empty(Ads.Interstitials);

            var third = Result(Valtrum.ShowRewardedAd("mulCoins", true));
            Ads.RewardedShows[2].Resolve(thirdEarned);
            Assert.Equal(new[] { "mulCoins" }, Ads.InterstitialPlacements);
            // Null means the promise is still pending: the caller waits for the interstitial to
            // close, then gets the rewarded show's own result.
            Assert.Null(third());
            Ads.Interstitials[0].Resolve();
            Assert.Equal(thirdEarned, third());

            // The count starts again after the interstitial.
            var fourth = Result(Valtrum.ShowRewardedAd("mulCoins", true));
            Ads.RewardedShows[3].Resolve(true);
            Assert.True(fourth());
            Assert.Single(Ads.Interstitials);
        }

        /// <summary>
        /// With a frequency of 2, the second show reaches the limit but its interstitial fails. Had
        /// the count gone back to 0, the third show would make it only 1 and open nothing; a second
        /// interstitial shows that the count was kept. The failure does not reach the caller, who
        /// still gets true.
        /// </summary>
        [Fact]
        public void AFailedFollowUpInterstitialKeepsTheCountSoTheNextRewardedShowTriesAgain()
        {
            platform.UseFrequencies(afterRefused: 1, afterRewarded: 2);
            platform.Boot();

            Valtrum.ShowRewardedAd("keys", true);
            Ads.RewardedShows[0].Resolve(true);
            var second = Result(Valtrum.ShowRewardedAd("keys", true));
            Ads.RewardedShows[1].Resolve(true);
            Ads.Interstitials[0].Reject(new Exception("No interstitial ready"));
            Assert.True(second());

            Valtrum.ShowRewardedAd("keys", true);
            Ads.RewardedShows[2].Resolve(false);
            Assert.Equal(2, Ads.Interstitials.Count);
        }

        /// <summary>
        /// Either switch alone closes the gate: a frequency of 0 even when the caller asks for the
        /// interstitial, or a false flag even when the frequency is 1.
        /// </summary>
        [Theory]
        [InlineData(true, 0)]
        [InlineData(false, 1)]
        public void WithoutTheFollowUpGateTheRewardedResultComesAtOnce(bool showInterstitialAfter, int afterRewarded)
        {
            platform.UseFrequencies(afterRefused: 1, afterRewarded: afterRewarded);
            platform.Boot();

            for (var i = 0; i < 3; i++)
            {
                var result = Result(Valtrum.ShowRewardedAd("speedUp", showInterstitialAfter));
                Ads.RewardedShows[i].Resolve(true);
                Assert.True(result());
            }
            Assert.Empty(Ads.Interstitials);
        }

        [Fact]
        public void EverySecondRefusalShowsAnInterstitialAndAFailedOneIsTriedAgainAtTheNextRefusal()
        {
            platform.UseFrequencies(afterRefused: 2, afterRewarded: 1);
            platform.Boot();

            // The first refusal only counts, 1 of 2, and the caller learns this through a rejected
            // promise rather than an exception.
            Assert.Equal("Frequency counter is in progress. 1/2. Skipping...", Error(Valtrum.ShowInterstitialAfterRewardedAdRefused("skipLvl"))?.Message);
            Assert.Empty(Ads.Interstitials);

            var second = Valtrum.ShowInterstitialAfterRewardedAdRefused("skipLvl");
            var notReady = new Exception("No interstitial ready");
            Ads.Interstitials[0].Reject(notReady);
            // The ads module's own exception comes through unwrapped, so callers can tell a failed
            // show from a skipped one.
            Assert.Same(notReady, Error(second));

            var third = Valtrum.ShowInterstitialAfterRewardedAdRefused("skipLvl");
            // The failed attempt left the count at its limit, so one more refusal is enough to try
            // again.
            Assert.Equal(2, Ads.Interstitials.Count);
            Ads.Interstitials[1].Resolve();
            Assert.Equal(PromiseState.Resolved, third.CurrentState);

            // Only the interstitial that succeeded restarted the count, which is why the message
            // reads 1/2 again.
            Assert.Equal("Frequency counter is in progress. 1/2. Skipping...", Error(Valtrum.ShowInterstitialAfterRewardedAdRefused("skipLvl"))?.Message);
        }

        /// <summary>
        /// Zero switches the gate off instead of meaning "every time"; three calls in a row show
        /// that no count builds up behind it.
        /// </summary>
        [Fact]
        public void AZeroRefusalFrequencyAlwaysRejects()
        {
            platform.UseFrequencies(afterRefused: 0, afterRewarded: 1);
            platform.Boot();

            for (var i = 0; i < 3; i++)
                Assert.Equal("Frequency counter is zero. Skipping...", Error(Valtrum.ShowInterstitialAfterRewardedAdRefused(null))?.Message);
            Assert.Empty(Ads.Interstitials);
        }

        // The listed country gets the custom record (refusal gate on); any other, or none, the default (gate off).
        [Theory]
        [InlineData("US", true)]
        [InlineData("us", false)]
        [InlineData("DE", false)]
        [InlineData(null, false)]
        public void TheCustomFrequenciesApplyOnlyToAnExactlyListedWalletCountry(string? country, bool custom)
        {
            // The last argument lists "US" as a custom country. The default record gets 0 for
            // refusals and the custom one 1, so a single refusal shows which record was used. The
            // custom value is set before Boot on the settings object already registered.
            platform.UseFrequencies(afterRefused: 0, afterRewarded: 1, "US").customInterstitialsConfig.adFrequencyAfterRewardedAdRefused = 1;
            platform.Boot();
            // Country is a plain property set after start-up and announces no change, so the
            // facade has to read it later, when it picks the frequencies.
            platform.Module<FakeWalletManager>().Country = country;

            Valtrum.ShowInterstitialAfterRewardedAdRefused("freeSkin");

            Assert.Equal(custom ? 1 : 0, Ads.Interstitials.Count);
        }

        [Fact]
        public void WhileAdsAreRemovedTheBannerAndInterstitialsAreSuppressedButRewardedAdsPlay()
        {
            platform.UseFrequencies(afterRefused: 2, afterRewarded: 1);
            platform.Boot();
            var removed = true;

            Valtrum.SetAdsRemoved(() => removed);
            Valtrum.SetBannerShown(true);
            // The two calls above produce two requests to hide the banner; the true passed to
            // SetBannerShown does not get through.
            Assert.Equal(new[] { false, false }, Ads.BannerRequests);

            Assert.Equal("Ads are removed!", Error(Valtrum.ShowInterstitial("general_ad"))?.Message);
            // A rewarded frequency of 1 would normally open an interstitial after this show. While
            // ads are removed none opens, and the result arrives at once.
            var rewarded = Result(Valtrum.ShowRewardedAd("freeCoins", true));
            Ads.RewardedShows[0].Resolve(true);
            Assert.True(rewarded());
            // This refusal brings the count to 1 of 2. The next reaches the limit, so its error is
            // about removed ads and not about the counter.
            Error(Valtrum.ShowInterstitialAfterRewardedAdRefused("freeCoins"));
            Assert.Equal("Ads are removed!", Error(Valtrum.ShowInterstitialAfterRewardedAdRefused("freeCoins"))?.Message);
            Assert.Empty(Ads.Interstitials);

            // The refusals stayed counted, so the next one shows an interstitial at once.
            removed = false;
            Valtrum.ShowInterstitialAfterRewardedAdRefused(null);
            // A null placement falls back to "general_ad". Clearing the local variable was enough
            // to bring ads back, since the facade asks the delegate again instead of keeping its
            // first answer.
            Assert.Equal(new[] { "general_ad" }, Ads.InterstitialPlacements);
            Assert.Throws<ArgumentNullException>(() => Valtrum.SetAdsRemoved(null!));
        }

        [Fact]
        public void MissingPlatformSettingsAreLoggedAndTheDefaultFrequenciesApply()
        {
            // An asset of another type at the settings path makes the lookup for a ValtrumConfig
            // come up empty, even though shipped settings exist.
            Platform.Assets.Register(ValtrumConfig.AssetPath, new BootConfig());
            platform.Boot();

            Valtrum.ShowInterstitialAfterRewardedAdRefused(null);

            // One refusal is enough for an interstitial, so the default refusal frequency is 1.
            Assert.Single(Ads.Interstitials);
            Assert.True(platform.Log.Contains("ValtrumConfig not found! Should be at Resources/Configs/ValtrumConfig. Using the default frequencies."));
        }

        /// <summary>
        /// Subscribes at once and returns a reader: null while the promise is pending or if it was
        /// rejected, otherwise its value.
        /// </summary>
        private static Func<bool?> Result(IPromise<bool> promise)
        {
            bool? value = null;
            promise.Done(v => value = v);
            return () => value;
        }

        /// <summary>
        /// Returns the error only if the promise is already rejected, or null if it is pending or
        /// resolved, so call it after the fake has settled the show.
        /// </summary>
        private static Exception? Error(IPromise promise)
        {
            Exception? error = null;
            promise.Catch(e => error = e);
            return error;
        }
    }
}
