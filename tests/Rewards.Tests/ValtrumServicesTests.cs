/*
 * Exercises the static Valtrum facade after start-up, with fake modules that record calls and give
 * prepared answers. Each test picks its modules through BootWith, which installs the manifest and
 * boots, then calls the facade and compares the result with what the fakes saw. Booting with no
 * modules at all shows the fallback answers and the error lines instead.
 */
using System;
using System.Linq;
using Framework;
using Online;
using Platform;
using Promises;
using TestSupport;

namespace Rewards.Tests
{
    /// <summary>The currency, the connection state and the other services once the platform has started.</summary>
    [Collection(PlatformStateCollection.Name)]
    public sealed class ValtrumServicesTests : IDisposable
    {
        private readonly TestPlatform platform = new TestPlatform();

        public void Dispose() => platform.Dispose();

        private void BootWithCloud() => BootWith(
            (typeof(ICloudScriptManager), typeof(FakeCloudScriptManager)),
            (typeof(IWalletManager), typeof(FakeWalletManager)),
            (typeof(ICloudAuthentication), typeof(FakeCloudAuthentication)));

        /// <summary>
        /// The manifest has to be in place before Boot, because start-up builds its modules from
        /// it. Called without arguments it boots an empty manifest, so the facade finds none of the
        /// services asked for.
        /// </summary>
        private void BootWith(params (Type, Type)[] modules)
        {
            platform.UseModules(modules);
            platform.Boot();
        }

        /// <summary>
        /// A spend counts only when the transport is OK and the code inside the answer is 200. The
        /// second case fails on the inner code alone, and the third on the transport alone although
        /// its body says 200.
        /// </summary>
        [Theory]
        [InlineData(CloudScriptResponseCode.OK, 200, true)]
        [InlineData(CloudScriptResponseCode.OK, 400, false)]
        [InlineData(CloudScriptResponseCode.NoInternet, 200, false)]
        public void SpendingSendsTheRequestAsJsonTextAndTakesTheNewBalanceOnlyWhenTheCloudSpent(
            CloudScriptResponseCode transport, int spendCode, bool spent)
        {
            BootWithCloud();
            var script = platform.Module<FakeCloudScriptManager>();
            var wallet = platform.Module<FakeWalletManager>();
            script.Answer("SpendZorbits", "{\"code\":" + spendCode + ",\"wallet\":{\"rubyCredits\":40,\"country\":\"DE\"}}", transport);

            // Nullable, so a promise that never completes leaves null and fails the comparison
            // instead of passing as false.
            bool? result = null;
            Valtrum.SpendZorbits(5).Done(value => result = value);

            Assert.Equal(spent, result);
            var call = Assert.Single(script.Calls);
            // The argument is a text holding the JSON request, so the fake's record of it is that text written as JSON.
            Assert.Equal(("SpendZorbits", JsonRecord.Write("{\"amount\":5}"), true, false), call);
            Assert.Equal(spent ? 1 : 0, wallet.ForcedBalances.Count);
            // The new balance is the 40 in the cloud's answer, not a local subtraction of the 5
            // spent. After a refused spend it stays 0 and no balance is forced on the wallet.
            Assert.Equal(spent ? 40 : 0, Valtrum.Zorbits.Value);
            Assert.Same(wallet.Credits, Valtrum.Zorbits);
        }

        [Fact]
        public void TheConnectionMirrorsTheLoginAndAReconnectSetsItFromTheResult()
        {
            BootWithCloud();
            var auth = platform.Module<FakeCloudAuthentication>();
            Assert.True(Valtrum.Connected.Value);

            auth.ConnectedValue.SetValue(false);
            Assert.False(Valtrum.Connected.Value);

            // Each Reconnect adds a login the test must answer itself: entry 0 succeeds and turns
            // the flag on, entry 1 times out and turns it off again.
            Valtrum.Reconnect();
            auth.Logins[0].Resolve(CloudActionResult.Success);
            Assert.True(Valtrum.Connected.Value);
            Valtrum.Reconnect();
            auth.Logins[1].Resolve(CloudActionResult.Timeout);
            Assert.False(Valtrum.Connected.Value);

            Valtrum.OpenWebsite();
            Assert.Equal(1, auth.WebInterfaceOpenings);
        }

        [Fact]
        public void AfterStartUpProgressCallsReachTheTrackerAndItsUpdatesRaiseTheFacadesEvent()
        {
            BootWith((typeof(IProgressTracker), typeof(FakeProgressTracker)));
            var tracker = platform.Module<FakeProgressTracker>();
            var updates = 0;
            // Subscribed after the boot, so only the two raised updates count. The increments and
            // claims below go to the fake, which raises nothing for them, and the total stays 2.
            Valtrum.OnAchievementOrQuestUpdated += () => updates++;

            tracker.RaiseAchievementUpdated();
            tracker.RaiseQuestUpdated();
            Valtrum.IncrementAchievement("open_chest", 1);
            Valtrum.IncrementQuest("multiply_reward", 2);
            Valtrum.ClaimAchievementReward("upgrade_speed");
            Valtrum.ClaimQuestReward("multiply_reward");

            Assert.Equal(2, updates);
            Assert.Equal(new[] { ("open_chest", 1) }, tracker.AchievementIncrements);
            Assert.Equal(new[] { ("multiply_reward", 2) }, tracker.QuestIncrements);
            Assert.Equal(new[] { "achievement upgrade_speed", "quest multiply_reward" }, tracker.Claims);
            // The cooldown and progress figures are the fake tracker's own answers, so these lines
            // prove that the facade passes them on unchanged and in the right order.
            Assert.Equal(TimeSpan.FromSeconds(90), Valtrum.GetQuestCooldown("multiply_reward"));
            Assert.Equal((2, 5), Valtrum.GetQuestProgress("multiply_reward"));
            Assert.Equal((12, 30, 1), Valtrum.GetAchievementProgress("open_chest"));
            Assert.Same(tracker.IsAppLive, Valtrum.IsLive);
        }

        [Fact]
        public void WithoutTheirModulesTheServicesAnswerSafely()
        {
            BootWith();

            Assert.False(Valtrum.IsRewardedReady());
            // Without an ads module each read hands out a separate flag, so a change to one does
            // not show up in the next caller's.
            Assert.NotSame(Valtrum.IsBannerShown, Valtrum.IsBannerShown);
            Assert.False(Valtrum.IsLive.Value);
            Assert.Equal(0, Valtrum.Zorbits.Value);
            Assert.Equal(TimeSpan.Zero, Valtrum.GetQuestCooldown("multiply_reward"));
            Assert.Equal((0, 0), Valtrum.GetQuestProgress("multiply_reward"));
            Assert.Empty(Valtrum.GetAvailableLanguages());
            // No frame is stepped before this check, so the promise has to come back already
            // rejected.
            Assert.Equal(PromiseState.Rejected, Valtrum.IncrementQuest("multiply_reward", 1).CurrentState);
            bool? spent = null;
            Valtrum.SpendZorbits(5).Done(value => spent = value);
            Assert.False(spent);

            // The calls that answer nothing only report the missing module: no address opened, nothing changed.
            var linesBefore = platform.Log.Entries.Count;
            var launcher = new RecordingUrlLauncher();
            // The launcher is static; the finally block puts the usual one back even if a call
            // throws, so later tests are not left with the recording one.
            UrlOpener.Launcher = launcher;
            try
            {
                Valtrum.OpenInterface();
                Valtrum.OpenWebsite();
                Valtrum.ShowRateUsWindow();
                Valtrum.ScheduleNotification("title", "desc", 60);
                Valtrum.SetLanguage(LanguageId.English);
                Valtrum.RefreshZorbitsAmount();
                platform.World.StepFrames(2, 0.25f);
            }
            finally
            {
                UrlOpener.ResetLauncher();
            }
            Assert.Empty(launcher.Opened);
            // Only lines logged after linesBefore are compared. The expected names follow the
            // order of the six calls above, one line each, from OpenInterface (IProgressTracker)
            // to RefreshZorbitsAmount (IWalletManager), so reordering the calls means reordering
            // this list.
            Assert.Equal(
                new[] { "IProgressTracker", "ICloudAuthentication", "IRateUsManager", "INotificationsManager", "ILocalizationManager", "IWalletManager" }
                    .Select(module => "Error Cannot get module <b>" + module + "</b>! Not ready yet. Consider adding a dependency to calling module"),
                platform.Log.Entries.Skip(linesBefore).Select(e => e.Level + " " + e.Message));
            Assert.Equal(0, Valtrum.Zorbits.Value);
            Assert.Empty(Valtrum.GetAvailableLanguages());
        }

        [Fact]
        public void AMessageWithoutAWindowManagerIsRejectedWithAnErrorLine()
        {
            BootWith();

            // The caller gets a rejected promise at once, without a frame being stepped, and the
            // log names the message key that could not be shown.
            var message = Valtrum.ShowMessage("generic_error");

            Assert.Equal(PromiseState.Rejected, message.CurrentState);
            Assert.True(platform.Log.Contains("Cannot show the message generic_error: no PopUpWindow is registered"));
        }
    }
}
