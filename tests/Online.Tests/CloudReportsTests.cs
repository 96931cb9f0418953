/*
 * Runs the real login and cloud script modules against the test back-end, with fakes for
 * advertisements, privacy policy and install referrer, and checks what arrives there or leaves
 * through the URL launcher. The constructor prepares the static boot config and launcher, Start
 * registers and starts the modules, and stepping the rig lets queued requests reach the back-end.
 * Calls and Events then read the back-end's own log tables, so the assertions cover what was
 * received and not merely what was sent. Dispose puts the static state back for the next test.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Backend;
using Framework;
using Platform;
using Promises;
using TestSupport;

namespace Online.Tests
{
    /// <summary>The reports to the back-end, the web-interface link and the version check of the cloud login.</summary>
    [Collection(OnlineStateCollection.Name)]
    public sealed class CloudReportsTests : IDisposable
    {
        private const string ConfigPath = "Tests/Online/PlayfabConfig";
        private const string Host = "https://platform.example.org";
        /// <summary>
        /// The expected JSON below spells out 57, and the version rows sit around it with 57 and
        /// 58, so a change here must be carried into those texts.
        /// </summary>
        private const int BuildNumber = 57;
        private const float Frame = 0.1f;

        private readonly OnlineRig rig = new OnlineRig();
        private readonly RecordingUrlLauncher urls = new RecordingUrlLauncher();

        public CloudReportsTests()
        {
            // The boot config is static, so it is reset before registering this test's asset and
            // again in Dispose; otherwise a build number from another test could be used.
            BootConfig.ResetMain();
            rig.Register(BootConfig.AssetPath, () => new BootConfig { buildNumber = BuildNumber });
            // Replaces the static launcher, so opened addresses are recorded in urls.
            UrlOpener.Launcher = urls;
        }

        public void Dispose()
        {
            UrlOpener.ResetLauncher();
            // The referrer is static as well; clearing it keeps the value of one theory row out of
            // later tests.
            FakeInstallReferrerProvider.Referrer = null;
            rig.Dispose();
            BootConfig.ResetMain();
        }

        private PlayfabAuthManager Auth => rig.Module<PlayfabAuthManager>();

        [Fact]
        public void Watched_advertisements_are_reported_with_the_player_the_placement_the_custom_id_and_the_build_each_with_an_event()
        {
            StartLoggedIn();
            var ads = rig.Module<FakeAdsManager>();

            // The first call yields one rewarded report. RaiseEvents yields two, a rewarded one
            // for "skipLevel" and an interstitial one, which makes the three expected entries in
            // this order.
            ads.RaiseRewardedSuccess("mulCoins");
            ads.RaiseEvents("skipLevel");
            rig.Step(5, Frame);

            var player = Auth.Profile!.Id;
            var id = Device.UniqueId;
            Assert.Equal(new[]
            {
                ("ReportRewardedAd", "{\"userId\":\"" + player + "\",\"placement\":\"mulCoins\",\"advertisementId\":\"" + id + "\",\"buildNumber\":57}"),
                ("ReportRewardedAd", "{\"userId\":\"" + player + "\",\"placement\":\"skipLevel\",\"advertisementId\":\"" + id + "\",\"buildNumber\":57}"),
                ("ReportInterstitialAd", "{\"userId\":\"" + player + "\",\"advertisementId\":\"" + id + "\",\"buildNumber\":57}"),
            }, Calls().Select(c => (c.FunctionName, c.Argument!)));
            // Reports must run the live script revision, not the latest one.
            Assert.All(Calls(), c => Assert.Equal(nameof(CloudScriptRevision.Live), c.Revision));
            Assert.Equal(new[] { "ReportRewardedAd", "ReportRewardedAd", "ReportInterstitialAd" }, Events());
        }

        [Theory]
        [InlineData("utm_source=shop&utm_campaign=spring", true)]
        [InlineData(null, false)]
        public void Each_login_reports_the_install_referrer_and_an_organic_install_reports_nothing(string? referrer, bool reported)
        {
            FakeInstallReferrerProvider.Referrer = referrer;
            StartLoggedIn();
            // A second login after the one made during the start. Two referrer requests are
            // therefore expected in both rows, while reports are expected only when there is a
            // referrer to send.
            Settle(Auth.LoginWithDeviceId());
            rig.Step(5, Frame);

            Assert.Equal(2, rig.Module<FakeInstallReferrerProvider>().Requests);
            var expected = "{\"referrer\":\"utm_source=shop&utm_campaign=spring\",\"buildNumber\":57}";
            Assert.Equal(reported ? new[] { expected, expected } : Array.Empty<string>(),
                Calls().Where(c => c.FunctionName == "ReportInstallReferrer").Select(c => c.Argument));
            Assert.Equal(reported ? 2 : 0, Events().Count(e => e == "ReportInstallReferrer"));
        }

        [Fact]
        public void The_web_interface_opens_the_bare_address_before_a_login_and_the_players_page_after_without_the_query_in_any_log()
        {
            // Set before Start so that the app finishes starting without a login, which is the
            // state the first OpenWebInterface call needs.
            rig.Client.Faults.Offline = true;
            var opened = 0;
            Start();
            Assert.True(rig.StepUntilStarted(100, Frame));
            Auth.OnUserOpenedWebInterface += () => opened++;

            Auth.OpenWebInterface();
            rig.Client.Faults.Offline = false;
            Settle(Auth.LoginWithDeviceId());
            Auth.OpenWebInterface();
            // Linking changes the id placed in the address: the second address carries the device
            // id and the third carries "linked-id-0001".
            Settle(Auth.LinkNewCustomId("linked-id-0001"));
            Auth.OpenWebInterface();
            rig.Step(3, Frame);

            Assert.Equal(3, opened);
            Assert.Equal(3, urls.Opened.Count);
            Assert.Equal(Host + "/", urls.Opened[0]);
            // Skips the first address, which has no query, and cuts the encrypted id out of the
            // other two. The prefix and suffix are asserted first, so the Substring length cannot
            // be negative for a malformed address.
            var tokens = urls.Opened.Skip(1).Select(url =>
            {
                Assert.StartsWith(Host + "/user?id=", url, StringComparison.Ordinal);
                Assert.EndsWith("&titleId=" + BackendHarness.TitleId, url, StringComparison.Ordinal);
                return url.Substring((Host + "/user?id=").Length, url.Length - (Host + "/user?id=").Length - ("&titleId=" + BackendHarness.TitleId).Length);
            }).ToList();
            Assert.Equal(new[] { Device.UniqueId, "linked-id-0001" }, tokens.Select(SecurityUtil.Decrypt));
            // The ids must stay out of the log even in encrypted form; the logged address ends at
            // "/user", before the query.
            Assert.All(tokens, t => Assert.DoesNotContain(rig.Log.Entries, e => e.Message.Contains(t, StringComparison.Ordinal)));
            Assert.DoesNotContain(rig.Log.Entries, e => e.Message.Contains("?id=", StringComparison.Ordinal));
            Assert.Contains("Opening URL " + Host + "/user", rig.Log.Messages(LogLevel.Info));
        }

        /// <summary>
        /// With build 57, a minimum of 57 passes and 58 redirects to the same package. A different
        /// package redirects even with a minimum of 1. Truncated or missing data raises nothing,
        /// and the login still succeeds.
        /// </summary>
        [Theory]
        [InlineData("{\"bundleId\":\"com.scribbleracer.game\",\"minVersion\":57}", null)]
        [InlineData("{\"bundleId\":\"com.scribbleracer.racer2\",\"minVersion\":1}", "com.scribbleracer.racer2")]
        [InlineData("{\"bundleId\":\"com.scribbleracer.game\",\"minVersion\":58}", "com.scribbleracer.game")]
        [InlineData("{\"bundleId\":", null)]
        [InlineData(null, null)]
        public void The_version_check_after_the_login_raises_the_redirection_for_another_package_or_a_build_too_old(string? gameMeta, string? redirected)
        {
            if (gameMeta != null) rig.Backend.Options.TitleData = new Dictionary<string, string> { [PlayfabAuthManager.GameMetaKey] = gameMeta };
            var redirections = new List<string>();
            Start(validateBundle: true);
            // The handler is added between registration and the end of the start, because the
            // check follows the login made during the start and a later subscription could miss
            // the event.
            Assert.True(rig.StepUntilRegistered<PlayfabAuthManager>(100, Frame));
            Auth.OnAppRedirectionReceived += redirections.Add;
            Assert.True(rig.StepUntilStarted(100, Frame));
            rig.Step(5, Frame);

            Assert.True(Auth.Connected.Value);
            Assert.Equal(redirected == null ? Array.Empty<string>() : new[] { redirected }, redirections);
            // Complete game data is expected in the log as received; the truncated row, which does
            // not end in a brace, is not.
            Assert.Equal(gameMeta != null && gameMeta.EndsWith('}'), rig.Log.Contains(gameMeta ?? string.Empty));
        }

        [Fact]
        public void Without_the_setting_the_title_data_is_not_asked_for()
        {
            // This data names another package, so it would cause a redirection if it were read.
            rig.Backend.Options.TitleData = new Dictionary<string, string> { [PlayfabAuthManager.GameMetaKey] = "{\"bundleId\":\"com.other\",\"minVersion\":1}" };
            // Wraps the transport before the start, so requests made during the first login are
            // recorded too.
            var recorder = RecordingTransport.Around(rig.Client);
            StartLoggedIn();
            rig.Step(5, Frame);

            Assert.DoesNotContain(recorder.Requests, r => r.Operation == BackendOperations.GetTitleData);
        }

        private List<CallLogEntry> Calls() => rig.Backend.Backend.Database.Run(CallLogTable.Calls);

        private List<string> Events() => rig.Backend.Backend.Database.Run(CallLogTable.Events).Select(e => e.FunctionName).ToList();

        private void StartLoggedIn()
        {
            Start();
            Assert.True(rig.StepUntilStarted(100, Frame));
            // Both flags are checked because the report tests need a player id as well as a
            // working connection.
            Assert.True(Auth.LoggedIn && Auth.Connected.Value);
        }

        /// <summary>
        /// Only validateBundle varies between tests. With the advertisement id switched off for
        /// login, the tests can expect Device.UniqueId as the custom id in reports and addresses.
        /// </summary>
        private void Start(bool validateBundle = false) =>
            rig.Start(
                (typeof(INetworkManager), typeof(NetworkManager), null),
                (typeof(IPrivacyPolicyProvider), typeof(FakePrivacyPolicyProvider), null),
                (typeof(ICloudAuthentication), typeof(PlayfabAuthManager), rig.Register(ConfigPath, () => new PlayfabConfig
                {
                    titleId = BackendHarness.TitleId,
                    host = Host,
                    useAdvertisementdIdForAuth = false,
                    validateProductionBundleId = validateBundle,
                    enableDebugLog = true,
                })),
                (typeof(ICloudScriptManager), typeof(PlayfabCloudScriptManager), null),
                (typeof(IAdsManager), typeof(FakeAdsManager), null),
                (typeof(IInstallReferrerProvider), typeof(FakeInstallReferrerProvider), null));

        /// <summary>
        /// Ends on any outcome: a rejected promise counts as settled, so callers that need success
        /// must assert it afterwards.
        /// </summary>
        private void Settle(IPromise promise) =>
            Assert.True(rig.World.StepUntil(() => promise.CurrentState != PromiseState.Pending, 200, Frame));

        private void Settle<T>(IPromise<T> promise) =>
            Assert.True(rig.World.StepUntil(() => promise.CurrentState != PromiseState.Pending, 200, Frame));
    }
}
