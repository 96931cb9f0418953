/*
 * Checks the result of rewarded shows together with the order, placement and thread of the reports
 * the manager raises around them. Boot turns the manager's events into text lines in one list, and
 * Show adds the promise's result to the same list, so a single comparison covers the whole
 * sequence. Tests script the network before booting, since loading begins at the boot, and then
 * step quarter-second frames until the result is in. Further frames let late or repeated reports
 * reach the list before it is compared.
 */
using System;
using System.Collections.Generic;
using Framework;
using Platform;

namespace Rewards.Tests
{
    /// <summary>Rewarded shows of the ad manager over scripted outcomes of the simulated network (callbacks on worker threads).</summary>
    [Collection(PlatformStateCollection.Name)]
    public sealed class AdRewardedTests : IDisposable
    {
        private readonly AdTestRig rig = new AdTestRig();
        private readonly List<string> events = new List<string>();
        /// <summary>
        /// One entry for each line written through Add. Result lines go straight into events, so
        /// the two lists differ in length and their indexes do not match.
        /// </summary>
        private readonly List<bool> eventsOnMainThread = new List<bool>();

        public void Dispose() => rig.Dispose();

        [Fact]
        public void AnAdWatchedToTheEndSucceedsTwoFramesAfterTheCloseThenReportsClosedAndSuccess()
        {
            rig.Admob.rewardedCacheSize = 1;
            // The first load fills the cache of one and the refill started by the show never
            // answers. That keeps the counts exact: 1 after the boot, 2 after the show call and 3
            // after the close.
            rig.Network.Script(AdTestRig.RewardedUnit).Loads(AdLoadOutcome.Fill(), AdLoadOutcome.NeverAnswer).Shows(AdShowOutcome.Watched(1f));
            Boot();
            rig.StepUntil(rig.Manager.IsRewardedReady, what: "a rewarded ad");
            Assert.Equal(1, rig.Network.LoadsStarted(AdTestRig.RewardedUnit));

            var result = Show("mulCoins");
            // Checked before any frame is stepped, so the refill has to start inside the show
            // call.
            Assert.Equal(2, rig.Network.LoadsStarted(AdTestRig.RewardedUnit));
            rig.StepUntil(() => rig.Network.ShownAd != null, what: "the ad on screen");
            rig.StepUntil(() => rig.Network.ShownAd == null, what: "the close");

            // The close reached the main thread in this frame; the result waits two frame waits.
            Assert.False(result.Settled);
            rig.Step();
            Assert.True(result.Resolved);
            // The promise settles before the closing reports go out, so a result handler runs
            // ahead of the closed and success handlers.
            Assert.Equal(new[] { "attempt mulCoins", "started mulCoins", "result Success", "closed mulCoins", "success mulCoins" }, events);
            Assert.All(eventsOnMainThread, Assert.True);
            Assert.Equal(3, rig.Network.LoadsStarted(AdTestRig.RewardedUnit));
        }

        /// <summary>
        /// Five outcomes, with and without the callback thread, make ten cases. The last column
        /// holds the lines expected after the attempt and started lines, which are the same for
        /// each outcome.
        /// </summary>
        public static TheoryData<string, bool, RewardedShowResult, string[]> Settlements()
        {
            var data = new TheoryData<string, bool, RewardedShowResult, string[]>();
            foreach (var callbackThread in new[] { false, true })
            {
                data.Add("closed early", callbackThread, RewardedShowResult.Canceled, new[] { "result Canceled", "closed keys" });
                // A close without a reward is not final straight away: a reward that arrives just
                // after it still turns the result into Success.
                data.Add("reward after close", callbackThread, RewardedShowResult.Success, new[] { "result Success", "closed keys", "success keys" });
                // An earned reward outweighs a later failure: the error is reported, yet the
                // result is Success and the success report follows.
                data.Add("reward then failed", callbackThread, RewardedShowResult.Success, new[] { "error failed_showing broken keys", "result Success", "closed keys", "success keys" });
                data.Add("failed", callbackThread, RewardedShowResult.Error, new[] { "error failed_showing broken keys", "result Error", "closed keys" });
                // An exception from the show gives the same result as a reported failure, but
                // raises no error report.
                data.Add("throws", callbackThread, RewardedShowResult.Error, new[] { "result Error", "closed keys" });
            }
            return data;
        }

        [Theory]
        [MemberData(nameof(Settlements))]
        public void EveryShowSettlesOnceWithTheResultItsCallbacksMean(string outcome, bool callbackThread, RewardedShowResult expected, string[] afterStart)
        {
            // Chosen before the boot, so that the callbacks of the first loads already come from
            // the network's own thread.
            if (callbackThread) rig.UseCallbackThread();
            rig.Network.Script(AdTestRig.RewardedUnit).Shows(outcome switch
            {
                "closed early" => AdShowOutcome.ClosedEarly(0.5f),
                "reward after close" => AdShowOutcome.RewardAfterClose(0f),
                "reward then failed" => AdShowOutcome.RewardThenFailToShow("broken"),
                "failed" => AdShowOutcome.FailToShow("broken"),
                _ => AdShowOutcome.Throw("broken"),
            });
            Boot();
            rig.StepUntil(rig.Manager.IsRewardedReady, what: "a rewarded ad");

            var result = Show("keys");
            // Reports follow the result, so settling alone is not enough. For "closed early" the
            // wait is for 2 + 2 = 4 lines.
            rig.StepUntil(() => result.Settled && events.Count >= 2 + afterStart.Length, what: "the result and its reports");
            rig.Step(8);

            Assert.Equal(expected, result.Value);
            Assert.All(eventsOnMainThread, Assert.True);
            Assert.Equal(new[] { "attempt keys", "started keys" }, events.GetRange(0, 2));
            // The whole rest of the list is compared, so a second result or a repeated report
            // during the eight extra frames fails the test.
            Assert.Equal(afterStart, events.GetRange(2, events.Count - 2));
        }

        // Without a window manager the loading-window show falls back to a plain show, earned only on Success.
        [Theory]
        [InlineData(false, RewardedShowResult.Success, false)]
        [InlineData(true, RewardedShowResult.Canceled, false)]
        [InlineData(false, RewardedShowResult.Success, true)]
        [InlineData(true, RewardedShowResult.Canceled, true)]
        public void ThePlayersAdEarnsTheRewardAfterItsCountdownAndClosingItEarlyCancels(bool closeEarly, RewardedShowResult expected, bool withLoadingWindow)
        {
            Boot();
            rig.StepUntil(rig.Manager.IsRewardedReady, what: "a rewarded ad");

            // Exactly one of the two outcomes is created; the other stays null and selects the
            // branch in the wait and the assertions below.
            var result = withLoadingWindow ? null : Show("freeSkin");
            var earned = withLoadingWindow ? AdTestRig.Follow(rig.Manager.ShowRewardedWithLoadingWindow("freeSkin")) : null;
            rig.StepUntil(() => rig.Network.ShownAd != null, what: "the ad on screen");
            // One second on screen, short of the countdown, so a close at this point comes before
            // the reward is earned.
            rig.Step(4);
            if (closeEarly) rig.Network.CloseShownAd();
            // When result is null, the left side is null as well and the wait falls through to
            // earned.
            rig.StepUntil(() => result?.Settled ?? earned!.Settled, what: "the result");

            if (withLoadingWindow) Assert.Equal(expected == RewardedShowResult.Success, earned!.Value);
            else Assert.Equal(expected, result!.Value);
            // No frame is stepped after the result, so the success report has to come in the same
            // frame.
            Assert.Equal(!closeEarly, events.Contains("success freeSkin"));
        }

        [Fact]
        public void WithAnEmptyCacheTheAnswerIsNotReadyAtOnceAndALoadStarts()
        {
            rig.Network.Script(AdTestRig.RewardedUnit).LoadsAlways(AdLoadOutcome.NeverAnswer);
            Boot();

            var result = Show("freeCoins");

            // No frame has passed since the call. An empty cache is answered on the spot, and no
            // started or closed line appears because no show got under way.
            Assert.True(result.Resolved);
            Assert.Equal(RewardedShowResult.NotReady, result.Value);
            Assert.Equal(new[] { "attempt freeCoins", "result NotReady" }, events);
            // One load from the boot, which never answers, and one started by the failed show.
            Assert.Equal(2, rig.Network.LoadsStarted(AdTestRig.RewardedUnit));
        }

        [Fact]
        public void ACachedAdThatExpiredIsDroppedAtItsTurnWithNotReady()
        {
            rig.Admob.rewardedCacheSize = 1;
            rig.Network.Script(AdTestRig.RewardedUnit).ExpiresAfter(1f);
            Boot();
            rig.StepUntil(rig.Manager.IsRewardedReady, what: "a rewarded ad");
            // Six frames are 1.5 seconds, past the one-second lifetime scripted for the ad.
            rig.Step(6);

            var result = Show("speedUp");
            rig.StepUntil(() => result.Settled, what: "the result");

            Assert.Equal(RewardedShowResult.NotReady, result.Value);
            Assert.Null(rig.Network.ShownAd);
            // Unlike with an empty cache, the show did start here before the expired ad was
            // dropped, so started and closed are reported around NotReady.
            Assert.Equal(new[] { "attempt speedUp", "started speedUp", "result NotReady", "closed speedUp" }, events);
        }

        [Fact]
        public void AShowStartedFromTheResultHandlerGetsItsOwnResultAndPlacement()
        {
            // The second show begins while the first is still being settled, so two ads must be
            // cached beforehand; the twelve frames after the boot leave three seconds for loading
            // them.
            rig.Admob.rewardedCacheSize = 2;
            rig.Network.Script(AdTestRig.RewardedUnit).ShowsAlways(AdShowOutcome.Watched());
            Boot();
            rig.Step(12);
            Assert.True(rig.Manager.IsRewardedReady());
            AdTestRig.Outcome<RewardedShowResult>? second = null;

            // Calls the manager directly instead of using Show, since the handler has to start the
            // next show itself. The second show is only followed, which is why the expected list
            // has no result line for keys.
            rig.Manager.ShowRewarded("mulCoins").Done(first =>
            {
                events.Add("result " + first);
                second = AdTestRig.Follow(rig.Manager.ShowRewarded("keys"));
            });
            rig.StepUntil(() => second != null && second.Settled, what: "both results");
            rig.Step(4);

            Assert.Equal(RewardedShowResult.Success, second!.Value);
            // The second show starts before the first one's closing reports go out, so those
            // reports must still carry mulCoins although keys is already under way.
            Assert.Equal(new[]
            {
                "attempt mulCoins", "started mulCoins", "result Success", "attempt keys", "started keys", "closed mulCoins", "success mulCoins",
                "closed keys", "success keys",
            }, events);
        }

        [Fact]
        public void WithoutANetworkFailedLoadsAreRetriedEveryFiveSecondsAndEachRewardedFailureIsReported()
        {
            // Turning test ads off makes the manager load from the two unit ids set here, for
            // which the simulated network reports that there is no ad network.
            rig.Admob.useTestAds = false;
            rig.Admob.androidConfig.rewardedAdUnitId = "prod/rewarded";
            rig.Admob.androidConfig.interstitialUnitId = "prod/interstitial";
            Boot();
            // The retry delay is real time: a paused game keeps loading.
            Time.TimeScale = 0f;

            // 13 / 0.25 gives 52 frames. Loads start at about 0, 5 and 10 seconds, and the next
            // would come at about 15, so three are expected.
            rig.Step((int)(13f / AdTestRig.Frame));

            // The line ends in a space because Boot writes the placement last, and a failed load
            // has none.
            var failure = "error failed_to_load " + AdNetwork.NoNetworkMessage + " ";
            Assert.Equal(new[] { failure, failure, failure }, events);
            Assert.All(eventsOnMainThread, Assert.True);
            Assert.Equal(3, rig.Network.LoadsStarted("prod/rewarded"));
            // Interstitial loads are retried at the same pace, but their failures add nothing to
            // the events compared above.
            Assert.Equal(3, rig.Network.LoadsStarted("prod/interstitial"));
            Assert.False(rig.Manager.IsRewardedReady());
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void ThePauseAndResumeOfAShortFullScreenAdRaiseNoBootEvents(bool interstitial)
        {
            rig.Network.Script(interstitial ? AdTestRig.InterstitialUnit : AdTestRig.RewardedUnit).Shows(AdShowOutcome.Watched(0.5f));
            Boot();
            // The boot object is there only after the platform has booted, so its pause and resume
            // handlers are attached now, ahead of the show.
            var boot = TestPlatform.App.Boot!;
            var bootEvents = new List<string>();
            boot.OnPaused += () => bootEvents.Add("paused");
            boot.OnResumed += () => bootEvents.Add("resumed");
            rig.StepUntil(interstitial ? rig.Manager.IsInterstitialReady : rig.Manager.IsRewardedReady, what: "a full-screen ad");

            // The two kinds of show return different promise types, so the wait below goes through
            // a common delegate.
            Func<bool> settled;
            if (interstitial)
            {
                var shown = AdTestRig.Follow(rig.Manager.ShowInterstitial("general_ad"));
                settled = () => shown.Settled;
            }
            else
            {
                var result = Show("skipLvl");
                settled = () => result.Settled;
            }
            rig.StepUntil(settled, what: "the result");
            // Two more seconds catch a pause or resume that is raised only after the ad has
            // closed.
            rig.Step(8);
            Assert.Empty(bootEvents);

            // A real pause must still get through. This also proves that the handlers are
            // connected and that the suppression ends with the ad.
            rig.World.RaiseApplicationPause(true);
            rig.Step();
            Assert.Equal(new[] { "paused" }, bootEvents);
        }

        private void Boot()
        {
            // The handlers are attached before a frame is stepped by the test, early enough to
            // catch even the failure of the first load.
            rig.Boot(withWindows: false);
            var manager = rig.Manager;
            manager.OnRewardedAttemptToShow += placement => Add("attempt " + placement);
            manager.OnRewardedShowStarted += placement => Add("started " + placement);
            manager.OnRewardedClosed += placement => Add("closed " + placement);
            manager.OnRewardedSuccessfully += placement => Add("success " + placement);
            // Type, message and placement are joined by spaces; a null placement adds nothing,
            // which leaves the space at the end.
            manager.OnRewardedError += error => Add("error " + error.errorType + " " + error.errorMessage + " " + error.placementId);
        }

        private AdTestRig.Outcome<RewardedShowResult> Show(string placement)
        {
            var show = rig.Manager.ShowRewarded(placement);
            // The attempt line is written during the call above and the result line only once this
            // handler is attached, so attempt comes first even when the promise is already
            // settled.
            show.Done(result => events.Add("result " + result));
            return AdTestRig.Follow(show);
        }

        private void Add(string line)
        {
            events.Add(line);
            // Taken inside the event handler, so it tells which thread the manager raised the
            // event on.
            eventsOnMainThread.Add(rig.OnMainThread);
        }
    }
}
