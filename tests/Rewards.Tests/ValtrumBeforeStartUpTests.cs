/*
 * Pins down what the facade does at three stages: before Init, while the container starts its
 * modules, and when the ads module is registered but has not finished starting. The middle stage
 * is reached through ProbeModule, whose OnInit runs an action set by the test in the midst of
 * start-up. The answer depends on the operation: some throw, some return a rejected promise and
 * some give a neutral value. Each test makes its own TestPlatform first, since these stages exist
 * only in freshly reset state.
 */
using System;
using System.Collections.Generic;
using Framework;
using Promises;

namespace Rewards.Tests
{
    /// <summary>Facade calls that come before start-up has finished, as the game makes them while its first level loads.</summary>
    [Collection(PlatformStateCollection.Name)]
    public sealed class ValtrumBeforeStartUpTests
    {
        /// <summary>
        /// Each row holds a delegate, so the facade is called inside the test, after the state has
        /// been reset, and not while xUnit collects the rows. Property reads are assigned to a
        /// discard because a bare read is not a valid statement.
        /// </summary>
        public static IEnumerable<object[]> ModuleOperations()
        {
            yield return new object[] { "IsRewardedReady", (Action)(() => Valtrum.IsRewardedReady()) };
            yield return new object[] { "ShowRewardedAd", (Action)(() => Valtrum.ShowRewardedAd("mulCoins", true)) };
            yield return new object[] { "ShowInterstitial", (Action)(() => Valtrum.ShowInterstitial("general_ad")) };
            yield return new object[] { "ShowInterstitialAfterRewardedAdRefused", (Action)(() => Valtrum.ShowInterstitialAfterRewardedAdRefused(null)) };
            yield return new object[] { "SetBannerShown", (Action)(() => Valtrum.SetBannerShown(false)) };
            yield return new object[] { "IsBannerShown", (Action)(() => _ = Valtrum.IsBannerShown) };
            yield return new object[] { "SetAdsRemoved", (Action)(() => Valtrum.SetAdsRemoved(() => true)) };
            yield return new object[] { "SpendZorbits", (Action)(() => Valtrum.SpendZorbits(5)) };
            yield return new object[] { "IsLive", (Action)(() => _ = Valtrum.IsLive) };
            yield return new object[] { "ShowMessage", (Action)(() => Valtrum.ShowMessage("generic_error")) };
            yield return new object[] { "ShowRateUsWindow", (Action)Valtrum.ShowRateUsWindow };
            yield return new object[] { "SetLanguage", (Action)(() => Valtrum.SetLanguage(LanguageId.English)) };
        }

        [Theory]
        [MemberData(nameof(ModuleOperations))]
        public void BeforeTheFirstInitAnOperationThatNeedsAModuleRaisesTheContainersNotCreatedError(string operation, Action call)
        {
            using var platform = new TestPlatform();

            var error = Assert.Throws<InvalidOperationException>(call);

            // Assert.True is used for its message, which names the operation that failed; the
            // delegate itself would not identify the row.
            Assert.True(error.Message == "ValtrumApp is not created. Call ValtrumApp.Create() first!", operation + ": " + error.Message);
        }

        /// <summary>
        /// Unlike the operations above, these do not throw before start-up: they return a promise
        /// that is already rejected, so callers handle the failure in one place.
        /// </summary>
        public static IEnumerable<object[]> ProgressOperations()
        {
            yield return new object[] { (Func<IPromise>)(() => Valtrum.IncrementAchievement("open_chest", 1)) };
            yield return new object[] { (Func<IPromise>)(() => Valtrum.IncrementQuest("multiply_reward", 1)) };
            yield return new object[] { (Func<IPromise>)(() => Valtrum.ClaimAchievementReward("open_chest")) };
            yield return new object[] { (Func<IPromise>)(() => Valtrum.ClaimQuestReward("multiply_reward")) };
        }

        [Theory]
        [MemberData(nameof(ProgressOperations))]
        public void BeforeTheContainerHasInitialisedProgressOperationsAreRejectedAsNotInitialised(Func<IPromise> call)
        {
            using var platform = new TestPlatform();
            // Checked first with no container at all; the same delegate is then called again from
            // within start-up.
            AssertNotInitialisedReject(call());

            // Still so while the container starts its modules.
            platform.UseModules((typeof(IProbeModule), typeof(ProbeModule)));
            IPromise? whileStarting = null;
            // Has to come after the TestPlatform constructor, which clears this static action, and
            // before Init, which runs it.
            ProbeModule.WhileStarting = () => whileStarting = call();
            // No frame is stepped before the check, so the probe must have run inside Init;
            // otherwise whileStarting would still be null and the test would fail.
            Valtrum.Init(null, null);
            AssertNotInitialisedReject(whileStarting!);
        }

        [Fact]
        public void BeforeStartUpTheCurrencyThrowsReconnectThrowsAndTheConnectionIsFalse()
        {
            using var platform = new TestPlatform();

            Assert.Equal(Valtrum.NOT_INITIALIZED_ERROR, Assert.Throws<InvalidOperationException>(() => Valtrum.Zorbits).Message);
            Assert.Equal("Cannot reconnect. Valtrum is not initialized", Assert.Throws<InvalidOperationException>(Valtrum.Reconnect).Message);
            // The connection can be read at any time and starts as false, while the currency and
            // Reconnect throw, each with its own message.
            Assert.False(Valtrum.Connected.Value);
            Assert.False(Valtrum.Initialized);
        }

        [Fact]
        public void AdvertisementCallsFindNoModuleUntilTheAdsModuleIsRegisteredThenReachItBeforeItHasStarted()
        {
            using var platform = new TestPlatform();
            // The order matters: the probe comes first, so its action runs while the ads module is
            // not yet registered.
            platform.UseModules((typeof(IProbeModule), typeof(ProbeModule)), (typeof(IAdsManager), typeof(StartingAdsManager)));
            // The nullable locals tell "the probe did not run" from a real answer: Assert.False
            // fails on null as well as on true.
            bool? readyWhileMissing = null;
            IPromise? interstitialWhileMissing = null;
            IPromise<bool>? rewardedWhileMissing = null;
            IStatefulEvent<bool>? bannerWhileMissing = null;
            IStatefulEvent<bool>? bannerAgainWhileMissing = null;
            ProbeModule.WhileStarting = () =>
            {
                readyWhileMissing = Valtrum.IsRewardedReady();
                interstitialWhileMissing = Valtrum.ShowInterstitial("general_ad");
                rewardedWhileMissing = Valtrum.ShowRewardedAd("mulCoins", true);
                Valtrum.SetBannerShown(true);
                bannerWhileMissing = Valtrum.IsBannerShown;
                bannerAgainWhileMissing = Valtrum.IsBannerShown;
            };

            Valtrum.Init(null, null);
            // Boot cannot be used here. The ads module's start-up promise never completes, so Boot
            // would step its 600 frames and then fail.
            platform.World.StepFrames(3);

            Assert.False(readyWhileMissing);
            Assert.Equal(PromiseState.Rejected, interstitialWhileMissing!.CurrentState);
            var rewarded = false;
            // Without the module, a rewarded show resolves with false while an interstitial is
            // rejected. The flag becomes true only if the callback ran and received false.
            rewardedWhileMissing!.Done(value => rewarded = !value);
            Assert.True(rewarded);
            Assert.False(bannerWhileMissing!.Value);
            // Each read without the module creates a new event, so a subscriber gained in this
            // stage is not attached to the real banner state read below.
            Assert.NotSame(bannerWhileMissing, bannerAgainWhileMissing);
            Assert.Contains("Cannot get module <b>IAdsManager</b>! Not ready yet. Consider adding a dependency to calling module",
                platform.Log.Messages(Platform.LogLevel.Error));

            // The ads module is registered, its start-up still running: calls reach it.
            Assert.False(App.Initialized);
            var ads = platform.Module<StartingAdsManager>();
            ads.RewardedReady = true;
            Assert.True(Valtrum.IsRewardedReady());
            Valtrum.ShowRewardedAd(null, true);
            Valtrum.SetBannerShown(true);
            // The null placement arrives as "general_ad". The single entry also shows that the
            // call made while the module was missing was not kept and replayed.
            Assert.Equal(new[] { "general_ad" }, ads.RewardedPlacements);
            Assert.Equal(new[] { true }, ads.BannerRequests);
            Assert.Same(ads.BannerShown, Valtrum.IsBannerShown);
            // The currency waits for the whole start-up to finish, so it still throws although
            // advertising calls already get through.
            Assert.Equal(Valtrum.NOT_INITIALIZED_ERROR, Assert.Throws<InvalidOperationException>(() => Valtrum.Zorbits).Message);
        }

        /// <summary>
        /// Reads the error straight after subscribing, so the promise must already be rejected; a
        /// pending one leaves null and fails the type check.
        /// </summary>
        private static void AssertNotInitialisedReject(IPromise promise)
        {
            Exception? error = null;
            promise.Catch(e => error = e);
            Assert.IsType<InvalidOperationException>(error);
            Assert.Equal(Valtrum.NOT_INITIALIZED_ERROR, error!.Message);
        }
    }
}
