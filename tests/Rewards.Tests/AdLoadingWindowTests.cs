/*
 * Checks how long the waiting window keeps retrying a rewarded show, what it answers and whether
 * an error pop-up follows. Some tests reach the window through the real manager, with the time of
 * each try kept in a list; others open it directly through ShowWindow with a fake manager and a
 * chosen number of retries. Both ways give a bool promise, which the test follows while stepping
 * frames. Frames stepped after the answer bring out late retries and pop-ups. Boot has to come
 * first in either case, because it brings up the window manager.
 */
using System;
using System.Collections.Generic;
using Framework;
using Platform;
using TestSupport;

namespace Rewards.Tests
{
    /// <summary>The waiting window in front of rewarded ads: with the ad manager over scripted loads, and with a scripted manager.</summary>
    [Collection(PlatformStateCollection.Name)]
    public sealed class AdLoadingWindowTests : IDisposable
    {
        private readonly AdTestRig rig = new AdTestRig();
        /// <summary>
        /// Network time, in seconds, of each try made through the real manager; requests to a
        /// FakeAdsManager are counted in its own Requests instead.
        /// </summary>
        private readonly List<double> attempts = new List<double>();

        public void Dispose() => rig.Dispose();

        [Fact]
        public void ARewardedShowSucceedsOnTheThirdTryTwoSecondsApartBehindTheWindow()
        {
            rig.Admob.rewardedCacheSize = 1;
            // The boot starts load 1 and the first try, finding nothing cached, starts load 2;
            // neither answers. The second try starts load 3, which fills, so the third try has an
            // ad to show.
            rig.Network.Script(AdTestRig.RewardedUnit).Loads(AdLoadOutcome.NeverAnswer, AdLoadOutcome.NeverAnswer).Shows(AdShowOutcome.Watched());
            Boot();

            var earned = AdTestRig.Follow(rig.Manager.ShowRewardedWithLoadingWindow("freeSkin"));
            rig.Step();
            Assert.NotNull(rig.Shown<AdLoadingWindow>());
            rig.StepUntil(() => earned.Settled, what: "the reward");
            // Two more seconds let the window close and would let a wrongly raised pop-up appear.
            rig.Step(8);

            Assert.True(earned.Value);
            Assert.Equal(3, attempts.Count);
            // A frame lasts 0.25 seconds, so the two frames of tolerance accept gaps from 2.0 to
            // 2.5 seconds.
            Assert.InRange(attempts[1] - attempts[0], 2.0, 2.0 + 2 * AdTestRig.Frame);
            Assert.InRange(attempts[2] - attempts[1], 2.0, 2.0 + 2 * AdTestRig.Frame);
            Assert.Null(rig.Shown<AdLoadingWindow>());
            Assert.Null(rig.Shown<PopUpWindow>());
        }

        [Fact]
        public void AShowThatFailsEveryTryAnswersFalseAndThenShowsTheGenericError()
        {
            rig.Network.Script(AdTestRig.RewardedUnit).LoadsAlways(AdLoadOutcome.NeverAnswer);
            Boot();
            // With scaled time stopped, the retries and the pop-up can only come if their waits
            // run on unscaled time.
            Time.TimeScale = 0f;

            var earned = AdTestRig.Follow(rig.Manager.ShowRewardedWithLoadingWindow("mulCoins"));
            rig.StepUntil(() => earned.Settled, what: "the answer");

            Assert.False(earned.Value);
            // One first try and five retries; at two seconds apart they take a little over ten
            // seconds, inside the 30 that StepUntil allows.
            Assert.Equal(6, attempts.Count);
            // The caller has its answer before the pop-up is shown, so the pop-up gets a wait of
            // its own, up to 3 seconds or 12 frames.
            Assert.Null(rig.Shown<PopUpWindow>());
            rig.StepUntil(() => rig.Shown<PopUpWindow>() != null, 3f, "the error pop-up");
            Assert.Equal("generic_error", rig.Windows.GetWindow<PopUpWindow>()!.Arguments);
            Assert.Null(rig.Shown<AdLoadingWindow>());
        }

        [Fact]
        public void ClosingThePlayersAdEarlyAnswersFalseWithoutRetryingOrAPopUp()
        {
            Boot();
            // With an ad already cached, the first try puts it on screen instead of answering
            // NotReady, which would lead to a retry.
            rig.StepUntil(rig.Manager.IsRewardedReady, what: "a rewarded ad");

            var earned = AdTestRig.Follow(rig.Manager.ShowRewardedWithLoadingWindow("speedUp"));
            rig.StepUntil(() => rig.Network.ShownAd != null, what: "the ad on screen");
            rig.Network.CloseShownAd();
            rig.StepUntil(() => earned.Settled, what: "the answer");
            // Five seconds is longer than the two-second gap between tries, so a retry after the
            // cancel would show in the attempts.
            rig.Step(20);

            Assert.False(earned.Value);
            Assert.Single(attempts);
            Assert.Null(rig.Shown<PopUpWindow>());
        }

        /// <summary>
        /// The columns are attemptsCount, the results in order, the answer, the number of tries and
        /// whether a pop-up follows. attemptsCount is the number of retries after the first try: 2
        /// allows 3 tries, while 0 and -3 still allow one. Canceled ends the tries at once and
        /// without a pop-up, even with 5 retries left.
        /// </summary>
        public static TheoryData<int, RewardedShowResult[], bool, int, bool> ScriptedResults => new TheoryData<int, RewardedShowResult[], bool, int, bool>
        {
            { 0, new[] { RewardedShowResult.NotReady }, false, 1, true },
            { -3, new[] { RewardedShowResult.Error }, false, 1, true },
            { 5, new[] { RewardedShowResult.Canceled }, false, 1, false },
            { 5, new[] { RewardedShowResult.NotReady, RewardedShowResult.Error, RewardedShowResult.Success }, true, 3, false },
            { 2, new[] { RewardedShowResult.NotReady, RewardedShowResult.NotReady, RewardedShowResult.NotReady }, false, 3, true },
        };

        [Theory]
        [MemberData(nameof(ScriptedResults))]
        public void TheWindowRetriesOnlyNotReadyAndErrorWhileRetriesAreLeft(
            int attemptsCount, RewardedShowResult[] results, bool expected, int tries, bool popUp)
        {
            // The real ad manager is booted too, but the window talks only to the fake passed in
            // its arguments; the boot is needed for the window manager.
            Boot();
            var ads = new FakeAdsManager();
            foreach (var result in results) ads.RewardedResults.Enqueue(result);

            var earned = AdTestRig.Follow(ShowWindow(ads, attemptsCount));
            rig.StepUntil(() => earned.Settled, what: "the answer");
            // Ten seconds, so that a try too many is counted and a pop-up that comes after the
            // answer is seen.
            rig.Step(40);

            Assert.Equal(expected, earned.Value);
            Assert.Equal(tries, ads.Requests.Count);
            Assert.Equal(popUp, rig.Shown<PopUpWindow>() != null);
        }

        [Fact]
        public void AWindowHiddenByAnotherWindowsChangeWhileATryWaitsAnswersFalse()
        {
            Boot();
            var ads = new FakeAdsManager();
            // No result is queued, so the window is still waiting on its first try when it gets
            // hidden.
            var earned = AdTestRig.Follow(ShowWindow(ads, 5));
            rig.StepUntil(() => ads.Requests.Count == 1, what: "the first try");

            rig.Windows.HideAll();
            // Hiding the window must settle its promise, or the caller would wait for good; the
            // frames after it check that no retry is made from the hidden window.
            rig.StepUntil(() => earned.Settled, 3f, "the answer");
            rig.Step(40);

            Assert.False(earned.Value);
            Assert.Single(ads.Requests);
            Assert.Null(rig.Shown<PopUpWindow>());
        }

        /// <summary>
        /// Bypasses the manager's own ShowRewardedWithLoadingWindow, so that a test can choose both
        /// the retry count and the ad manager that the window asks.
        /// </summary>
        private Promises.IPromise<bool> ShowWindow(IAdsManager ads, int attemptsCount) =>
            rig.Windows.Show<AdLoadingWindow, AdLoadingWindow.Args, bool>(
                new AdLoadingWindow.Args { placementId = "keys", attemptsCount = attemptsCount, adsManager = ads });

        private void Boot()
        {
            rig.Boot();
            // Subscribed before a test asks for a show, so the first try is recorded as well.
            rig.Manager.OnRewardedAttemptToShow += _ => attempts.Add(rig.Network.Now);
        }
    }
}
