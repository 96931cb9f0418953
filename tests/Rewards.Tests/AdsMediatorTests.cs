/*
 * Checks which of its listed managers the ads mediator hands a request to, and what it answers
 * when none can serve. A test boots the app through the rig with a list of manager types, sets
 * readiness or results on the managers, calls the mediator and compares the requests the fakes
 * recorded. The order of the types in the boot call is the order of preference, so the expected
 * values depend on it. The mediator and the managers are looked up in the running app, so a boot
 * call has to come before any use of them.
 */
using System;
using System.Collections.Generic;
using Framework;
using Platform;
using TestSupport;

namespace Rewards.Tests
{
    /// <summary>The ads mediator over the managers its settings list, created through the container.</summary>
    [Collection(PlatformStateCollection.Name)]
    public sealed class AdsMediatorTests : IDisposable
    {
        /// <summary>
        /// xUnit builds a new instance of the class for each test, so each test has its own rig,
        /// torn down in Dispose.
        /// </summary>
        private readonly AdTestRig rig = new AdTestRig();

        public void Dispose() => rig.Dispose();

        /// <summary>
        /// Read from the static app on each use, so it is valid only after a boot.
        /// </summary>
        private IAdsManager Mediator => TestPlatform.App.Ads!;

        /// <summary>
        /// Looked up by concrete type, so the test must have listed that type in its boot call.
        /// </summary>
        private FakeAdsManager Primary => rig.Platform.Module<PrimaryAdsManager>();

        private FakeAdsManager Secondary => rig.Platform.Module<SecondaryAdsManager>();

        /// <summary>
        /// The mediator answers both as the app's ads module and under the interface. Its managers
        /// are in the container as well and must not take its place there.
        /// </summary>
        [Fact]
        public void TheMediatorIsTheAdsModuleAndItsManagersAreRegisteredAfterIt()
        {
            BootTwo();

            Assert.IsType<AdsMediator>(Mediator);
            Assert.IsType<AdsMediator>(rig.Platform.Module<IAdsManager>());
            Assert.NotNull(Primary);
            Assert.NotNull(Secondary);
        }

        /// <summary>
        /// The two requests differ when no manager is ready. With false, false the plain show
        /// reaches no manager and answers NotReady, while the window request still goes to the
        /// first one listed. With false, true both go to the secondary.
        /// </summary>
        [Theory]
        [InlineData(false, true, "secondary", "secondary")]
        [InlineData(true, true, "primary", "primary")]
        [InlineData(false, false, "primary", null)]
        public void RewardedRequestsGoToTheFirstReadyManager(bool primaryReady, bool secondaryReady, string windowTarget, string? showTarget)
        {
            BootTwo();
            Primary.RewardedReady = primaryReady;
            Secondary.RewardedReady = secondaryReady;
            // Both fakes have a success queued, so NotReady in the last row can only come from the
            // mediator itself.
            Primary.RewardedResults.Enqueue(RewardedShowResult.Success);
            Secondary.RewardedResults.Enqueue(RewardedShowResult.Success);

            // The plain show comes before the window request because Expected lists them in that
            // order.
            var shown = AdTestRig.Follow(Mediator.ShowRewarded("mulCoins"));
            Mediator.ShowRewardedWithLoadingWindow("keys");

            Assert.Equal(primaryReady || secondaryReady, Mediator.IsRewardedReady());
            Assert.Equal(showTarget == null ? RewardedShowResult.NotReady : RewardedShowResult.Success, shown.Value);
            Assert.Equal(Expected("primary", windowTarget, showTarget), Primary.Requests);
            Assert.Equal(Expected("secondary", windowTarget, showTarget), Secondary.Requests);
        }

        [Fact]
        public void InterstitialsGoToTheFirstManagerWithOneReadyAndAreRejectedWithoutOne()
        {
            BootTwo();

            // No manager has an interstitial yet, so this call must be rejected without being
            // passed on. The single request found on the secondary below belongs to the second
            // call.
            var none = AdTestRig.Follow(Mediator.ShowInterstitial("general_ad"));
            Secondary.InterstitialReady = true;
            Secondary.InterstitialAnswer = true;
            var shown = AdTestRig.Follow(Mediator.ShowInterstitial("general_ad"));

            Assert.NotNull(none.Error);
            Assert.True(shown.Resolved);
            Assert.Empty(Primary.Requests);
            Assert.Equal(new[] { "ShowInterstitial general_ad" }, Secondary.Requests);
        }

        /// <summary>
        /// Writing and reading take different paths: the wish goes to the first manager alone, but
        /// a change on any manager overwrites the mediator's value. Here true from the primary is
        /// followed by false from the secondary, so the mediator ends at false. Enabling the banner
        /// on the secondary is enough to make IsBannerEnabled true.
        /// </summary>
        [Fact]
        public void TheBannerWishGoesToTheFirstManagerAndTheStateFollowsEveryManager()
        {
            BootTwo();
            var states = new List<bool>();
            // Subscribed before the first change, or the true would be missing from the list.
            Mediator.BannerShown.OnValueChanged += states.Add;

            Mediator.SetBannerShown(true);
            Secondary.SetBannerShown(false);
            Secondary.BannerEnabled = true;

            Assert.Equal(new[] { "SetBannerShown True" }, Primary.Requests);
            Assert.Equal(new[] { true, false }, states);
            Assert.False(Mediator.BannerShown.Value);
            Assert.True(Mediator.IsBannerEnabled);
        }

        /// <summary>
        /// The whole list is compared in order, so an event that is lost, doubled or swapped fails
        /// the test: seven events from each of two managers make fourteen entries.
        /// </summary>
        [Fact]
        public void EveryEventOfEveryManagerReachesTheMediatorsSubscribersOnce()
        {
            BootTwo();
            var events = new List<string>();
            Mediator.OnRewardedShowStarted += p => events.Add("started " + p);
            Mediator.OnRewardedAdLoaded += () => events.Add("loaded");
            Mediator.OnRewardedSuccessfully += p => events.Add("success " + p);
            Mediator.OnRewardedClosed += p => events.Add("closed " + p);
            Mediator.OnRewardedAttemptToShow += p => events.Add("attempt " + p);
            Mediator.OnRewardedError += e => events.Add("error " + e.placementId);
            Mediator.OnInterstitialWatched += () => events.Add("interstitial");

            Primary.RaiseEvents("one");
            Secondary.RaiseEvents("two");

            var expected = new List<string>();
            foreach (var p in new[] { "one", "two" })
                expected.AddRange(new[] { "started " + p, "loaded", "success " + p, "closed " + p, "attempt " + p, "error " + p, "interstitial" });
            Assert.Equal(expected, events);
        }

        // Each creation waits until the container has settled the one before; a rejected one is passed over.
        [Fact]
        public void ManagersAreCreatedOneAfterAnotherAndARejectedOneDoesNotHoldUpTheNext()
        {
            // The journal is static and outlives a test, so old entries must go before the boot
            // writes new ones.
            SlowAdsManager.Journal.Clear();

            rig.BootMediator(typeof(FirstSlowAdsManager), typeof(FailingAdsManager), typeof(SecondSlowAdsManager));

            // If the managers were created side by side, the second start would come before the
            // first one's end. The failing manager writes nothing here; that it was passed over
            // shows in the second slow one still starting.
            Assert.Equal(new[]
            {
                "start FirstSlowAdsManager", "started FirstSlowAdsManager", "start SecondSlowAdsManager", "started SecondSlowAdsManager",
            }, SlowAdsManager.Journal);
            var first = rig.Platform.Module<FirstSlowAdsManager>();
            first.InterstitialReady = true;
            Mediator.ShowInterstitial("general_ad");
            Assert.Equal(new[] { "general_ad" }, first.InterstitialPlacements);
        }

        /// <summary>
        /// The secondary is listed ahead of the primary, so the result shows that the list decides
        /// the order. ProbeModule comes first but does not implement the ads interface, so it must
        /// not become the target.
        /// </summary>
        [Fact]
        public void AListedModuleThatIsNoAdManagerIsLeftOutAndTheOthersKeepTheirOrder()
        {
            rig.BootMediator(typeof(ProbeModule), typeof(SecondaryAdsManager), typeof(PrimaryAdsManager));

            Mediator.ShowRewardedWithLoadingWindow("keys");

            Assert.Equal(new[] { "ShowRewardedWithLoadingWindow keys" }, Secondary.Requests);
            Assert.Empty(Primary.Requests);
        }

        /// <summary>
        /// An empty settings list and missing settings give the same answers; only the missing
        /// settings leave a message in the log. Both rewarded calls resolve, one with NotReady and
        /// one with false, while the interstitial call rejects.
        /// </summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void WithoutManagersRewardedRequestsAnswerNotReadyAndInterstitialsAreRejected(bool settingsShipped)
        {
            if (settingsShipped) rig.BootMediator();
            else rig.BootMediatorWithoutSettings();

            var rewarded = AdTestRig.Follow(Mediator.ShowRewarded("keys"));
            var windowed = AdTestRig.Follow(Mediator.ShowRewardedWithLoadingWindow("keys"));
            var interstitial = AdTestRig.Follow(Mediator.ShowInterstitial("general_ad"));
            // With no manager to take the wish, the call must not throw, and the banner state
            // stays false.
            Mediator.SetBannerShown(true);

            Assert.IsType<AdsMediator>(Mediator);
            Assert.Equal(RewardedShowResult.NotReady, rewarded.Value);
            Assert.True(windowed.Resolved);
            Assert.False(windowed.Value);
            Assert.NotNull(interstitial.Error);
            Assert.False(Mediator.BannerShown.Value);
            Assert.False(Mediator.IsBannerEnabled);
            Assert.Equal(!settingsShipped, rig.Platform.Log.ContainsFragment("AdsMediatorConfig not found"));
        }

        [Fact]
        public void TheAdManagerItCreatesKeepsTheWindowsRetriesWithItself()
        {
            // The cache size and the network script are set before the boot because the manager is
            // created during it. The load that never answers keeps the ad unready, so the request
            // has to go through the loading window.
            rig.Admob.rewardedCacheSize = 1;
            rig.Network.Script(AdTestRig.RewardedUnit).Loads(AdLoadOutcome.NeverAnswer).Shows(AdShowOutcome.Watched());
            rig.BootMediator(typeof(AdmobAdsManager));
            var manager = rig.Platform.Module<AdmobAdsManager>();
            Assert.False(Mediator.IsRewardedReady());

            var earned = AdTestRig.Follow(Mediator.ShowRewardedWithLoadingWindow("freeCoins"));
            // The window must be open after this step, since the next line reads its arguments.
            // They must hold the manager itself and not the mediator.
            rig.Step(4);
            Assert.Same(manager, rig.Windows.GetWindow<AdLoadingWindow>()!.Arguments.adsManager);
            rig.StepUntil(() => earned.Settled, what: "the reward");

            Assert.True(earned.Value);
        }

        private void BootTwo() => rig.BootMediator(typeof(PrimaryAdsManager), typeof(SecondaryAdsManager));

        /// <summary>
        /// Builds the request log that one manager should end up with. For "primary" with
        /// windowTarget "primary" and showTarget null it holds just the window request; a manager
        /// that is neither target gets an empty array.
        /// </summary>
        private static string[] Expected(string manager, string windowTarget, string? showTarget)
        {
            var requests = new List<string>();
            if (showTarget == manager) requests.Add("ShowRewarded mulCoins");
            if (windowTarget == manager) requests.Add("ShowRewardedWithLoadingWindow keys");
            return requests.ToArray();
        }
    }
}
