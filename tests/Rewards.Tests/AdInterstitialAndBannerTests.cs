/*
 * Checks when interstitial shows settle, how often their cache is reloaded and when a banner is
 * visible, by stepping quarter-second frames by hand. A test scripts the network or changes the
 * settings first, then boots, acts on the manager and steps until the outcome is in. Interstitial
 * tests that need a cached ad go through the local Boot, which also counts watched ads; the others
 * boot the rig directly. Where an assertion follows a call with no step in between, it checks what
 * the call does before it returns.
 */
using System;
using System.Collections.Generic;
using Platform;

namespace Rewards.Tests
{
    /// <summary>Interstitials and the banner of the ad manager over the simulated network.</summary>
    [Collection(PlatformStateCollection.Name)]
    public sealed class AdInterstitialAndBannerTests : IDisposable
    {
        private readonly AdTestRig rig = new AdTestRig();
        /// <summary>
        /// Starts at 0 in each test, since xUnit creates a new instance of the class per test, and
        /// counts only once Boot has subscribed.
        /// </summary>
        private int watched;

        public void Dispose() => rig.Dispose();

        [Fact]
        public void AnInterstitialResolvesWhenItClosesAndIsReportedWatched()
        {
            rig.Network.Script(AdTestRig.InterstitialUnit).Shows(AdShowOutcome.Watched(1f));
            Boot();
            // A finished load tops nothing up: the cache grows only by the loads after shows, closes and failures.
            rig.StepUntil(rig.Manager.IsInterstitialReady, what: "an interstitial");
            // Eight frames are two seconds, which gives an unwanted second load the chance to
            // start before the count is checked.
            rig.Step(8);
            Assert.Equal(1, rig.Network.LoadsStarted(AdTestRig.InterstitialUnit));

            var shown = AdTestRig.Follow(rig.Manager.ShowInterstitial("general_ad"));
            rig.StepUntil(() => rig.Network.ShownAd != null, what: "the interstitial on screen");
            // The ad is on screen but the promise is still open: it settles at the close, not when
            // the show begins.
            Assert.False(shown.Settled);
            rig.StepUntil(() => shown.Settled, what: "the close");

            Assert.True(shown.Resolved);
            Assert.Equal(1, watched);
        }

        [Fact]
        public void WithoutACachedInterstitialTheShowIsRejectedAtOnce()
        {
            // No load ever completes here, so the rig is booted directly; the local Boot would
            // wait for a ready interstitial and time out.
            rig.Network.Script(AdTestRig.InterstitialUnit).LoadsAlways(AdLoadOutcome.NeverAnswer);
            rig.Boot(withWindows: false);

            var shown = AdTestRig.Follow(rig.Manager.ShowInterstitial("general_ad"));

            // No frame has been stepped since the call, so the rejection must already have been
            // delivered.
            Assert.Equal("Interstitial not ready", shown.Error?.Message);
            Assert.False(rig.Manager.IsInterstitialReady());
        }

        [Fact]
        public void ASecondInterstitialShownFromTheFirstOnesResolutionResolvesWhenItCloses()
        {
            rig.Network.Script(AdTestRig.InterstitialUnit).ShowsAlways(AdShowOutcome.Watched(1f));
            Boot();
            AdTestRig.Outcome<bool>? second = null;

            // The second show is requested inside the first one's resolution handler, so the
            // manager has to accept a new show while it is still settling the old one.
            rig.Manager.ShowInterstitial("lose screen").Done(() => second = AdTestRig.Follow(rig.Manager.ShowInterstitial("lose screen")));
            rig.StepUntil(() => second != null && second.Settled, what: "the second interstitial");

            Assert.True(second!.Resolved);
            Assert.Equal(2, watched);
        }

        [Theory]
        [InlineData("fails to show", 2)]
        [InlineData("throws", 1)]
        public void AnInterstitialThatCannotBeShownRejectsWithTheNetworksMessageAndLoadsAgain(string outcome, int newLoads)
        {
            rig.Network.Script(AdTestRig.InterstitialUnit)
                .Shows(outcome == "throws" ? AdShowOutcome.Throw("Ad expired on screen") : AdShowOutcome.FailToShow("Ad expired on screen"));
            Boot();
            // Taken after the boot, so that only loads caused by the show are compared: a reported
            // failure adds 2, an exception from the show adds 1.
            var loads = rig.Network.LoadsStarted(AdTestRig.InterstitialUnit);

            var shown = AdTestRig.Follow(rig.Manager.ShowInterstitial("general_ad"));
            rig.StepUntil(() => shown.Settled, what: "the failure");

            Assert.Equal("Ad expired on screen", shown.Error?.Message);
            Assert.Equal(0, watched);
            // A show that got under way refills the cache at the call and again at the failure.
            Assert.Equal(loads + newLoads, rig.Network.LoadsStarted(AdTestRig.InterstitialUnit));
        }

        [Fact]
        public void WithBannersOffTheWishIsStoredButNoBannerIsMade()
        {
            rig.Boot(withWindows: false);
            var notified = new List<bool>();
            rig.Manager.BannerShown.OnValueChanged += notified.Add;

            rig.Manager.SetBannerShown(true);
            rig.Step(8);

            // The wish passes through the observable value once although nothing can be displayed:
            // listeners get true, while no banner load starts.
            Assert.Equal(new[] { true }, notified);
            Assert.False(rig.Manager.IsBannerEnabled);
            Assert.Equal(0, rig.Network.LoadsStarted(AdTestRig.BannerUnit));
            Assert.Null(rig.Network.VisibleBanner);
        }

        [Fact]
        public void TheBannerIsMadeOnceAndThenShownAndHidden()
        {
            rig.Admob.showBanner = true;
            rig.Boot(withWindows: false);

            rig.Manager.SetBannerShown(true);
            rig.Step(4);
            var banner = rig.Network.VisibleBanner;
            Assert.NotNull(banner);
            Assert.Equal(AdScreenEdge.Bottom, banner!.Edge);

            // Hiding and showing take effect within the call, so no step is needed. The same
            // banner object comes back and the load count stays at 1.
            rig.Manager.SetBannerShown(false);
            Assert.Null(rig.Network.VisibleBanner);
            rig.Manager.SetBannerShown(true);
            Assert.Same(banner, rig.Network.VisibleBanner);
            Assert.Equal(1, rig.Network.LoadsStarted(AdTestRig.BannerUnit));
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void ABannerRemadeAfterAFailedLoadShowsOnlyWhileTheGameWantsIt(bool hiddenMeanwhile)
        {
            rig.Admob.showBanner = true;
            // Only the first load is scripted to fail, so the remade banner's load, the second,
            // can succeed.
            rig.Network.Script(AdTestRig.BannerUnit).Loads(AdLoadOutcome.Fail("No fill"));
            rig.Boot(withWindows: false);

            rig.Manager.SetBannerShown(true);
            rig.Step(4);
            // The wish is withdrawn one second after it was made. The sixteen frames that follow
            // leave four more seconds for the remake, which loads in both cases but may be
            // displayed only if the wish still stands.
            if (hiddenMeanwhile) rig.Manager.SetBannerShown(false);
            rig.Step(16);

            Assert.Equal(2, rig.Network.LoadsStarted(AdTestRig.BannerUnit));
            Assert.Equal(!hiddenMeanwhile, rig.Network.VisibleBanner != null);
            // Even the hidden banner must be ready in the background, because it has to appear
            // within this call.
            rig.Manager.SetBannerShown(true);
            Assert.NotNull(rig.Network.VisibleBanner);
        }

        [Fact]
        public void ClickingTheBannerReportsItsStateAndShowsItAgainWhileWanted()
        {
            rig.Admob.showBanner = true;
            rig.Boot(withWindows: false);
            var stateChanges = 0;
            rig.Manager.OnBannerStateChanged += () => stateChanges++;
            var notified = new List<bool>();
            rig.Manager.BannerShown.OnValueChanged += notified.Add;
            rig.Manager.SetBannerShown(true);
            rig.Step(4);

            rig.Network.ClickBanner();
            rig.Step(2);

            // Counting began before the banner was requested, so 2 covers the request, the load
            // and the click together. In the list below, the second true has no false before it:
            // listeners are notified again although the value is the same.
            Assert.Equal(2, stateChanges);
            Assert.Equal(new[] { true, true }, notified);
        }

        private void Boot()
        {
            rig.Boot(withWindows: false);
            // The manager is available only after the rig has booted, so the handler is attached
            // here, before any ad is shown.
            rig.Manager.OnInterstitialWatched += () => watched++;
            rig.StepUntil(rig.Manager.IsInterstitialReady, what: "an interstitial");
        }
    }
}
