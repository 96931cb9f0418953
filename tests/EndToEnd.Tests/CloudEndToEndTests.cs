/*
 * Tests what the game exchanges with the embedded back-end around its cloud login: advertisement
 * reports, the web-interface link and the redirect to another store package. A recording launcher
 * stands in for the browser, so opened links can be compared, and a recording transport exposes
 * the session ticket. The reports are read from the back-end's call log, while the redirect is
 * driven by title data placed in the back-end's options.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Backend;
using Framework;
using Online;
using Platform;
using Rewards;
using TestSupport;

namespace EndToEnd.Tests
{
    /// <summary>The cloud login's reports, web-interface link and version check in the real game over the embedded back-end.</summary>
    public sealed class CloudEndToEndTests : IDisposable
    {
        private const string PlayfabConfigPath = "Configs/Modules/PlayfabConfig";

        private readonly RecordingUrlLauncher urls = new RecordingUrlLauncher();

        /// <summary>
        /// The launcher is static and so shared beyond this instance; Dispose has to reset it, or
        /// later tests would open their links in this recorder.
        /// </summary>
        public CloudEndToEndTests() => UrlOpener.Launcher = urls;

        public void Dispose() => UrlOpener.ResetLauncher();

        [Fact]
        public void ARewardedAdWatchedInTheGameIsReportedToTheBackEndAndNoLogHoldsTheTicketOrTheWebInterfaceQuery()
        {
            using var game = new HeadlessGame(scriptedAds: true);
            var recorder = RecordingTransport.Around(BackendClient.Current);
            game.WaitForMenuWithRewardedReady();
            game.ScriptRewarded(AdShowOutcome.Watched(0.5f));
            game.PlayLevel(win: true, coins: 12, keys: 1);
            game.TapWhenReady(game.Collect.claim!);
            // The interstitial follows the rewarded advertisement, so once its report is logged
            // both are there to compare.
            Assert.True(game.StepUntil(() => Calls().Any(c => c.FunctionName == "ReportInterstitialAd"), 20f), "No interstitial was reported.");

            var player = BackendClient.Current.PlayerId;
            var build = BootConfig.Main.buildNumber;
            // The arguments are compared as exact text, which fixes the property order and keeps
            // the build number an unquoted JSON number.
            Assert.Equal(new[]
            {
                ("ReportRewardedAd", "{\"userId\":\"" + player + "\",\"placement\":\"mulCoins\",\"advertisementId\":\"" + Device.UniqueId + "\",\"buildNumber\":" + build + "}"),
                ("ReportInterstitialAd", "{\"userId\":\"" + player + "\",\"advertisementId\":\"" + Device.UniqueId + "\",\"buildNumber\":" + build + "}"),
            }, Calls().Where(c => c.FunctionName.StartsWith("Report", StringComparison.Ordinal)).Select(c => (c.FunctionName, c.Argument!)));
            Assert.Equal(2, EmbeddedBackend.Current!.Database.Run(CallLogTable.Events).Count(e => e.FunctionName.StartsWith("Report", StringComparison.Ordinal)));

            Valtrum.OpenWebsite();
            var host = Assets.Load<PlayfabConfig>(PlayfabConfigPath)!.host;
            var link = new Uri(Assert.Single(urls.Opened));
            Assert.Equal(host + "/user", link.GetLeftPart(UriPartial.Path));
            // Takes the text between "?id=" and "&titleId=". For "?id=abc&titleId=T" the second
            // mark is at 7 and the first is 4 long, so 3 characters from position 4 give "abc".
            var token = link.Query.Substring("?id=".Length, link.Query.IndexOf("&titleId=", StringComparison.Ordinal) - "?id=".Length);
            Assert.Equal(Device.UniqueId, SecurityUtil.Decrypt(token));
            var ticket = recorder.Requests.Last(r => r.Ticket != null).Ticket!;

            // Quitting comes before the search, so that whatever is written on the way out is
            // searched as well.
            game.QuitAndReopenPreferences();
            var secrets = new[] { ticket, token, link.Query };
            Assert.DoesNotContain(game.Log.Entries, e => secrets.Any(s => e.Message.Contains(s, StringComparison.Ordinal)));
            Assert.DoesNotContain(Directory.GetFiles(DataFolder.Path, "*", SearchOption.AllDirectories),
                f => secrets.Any(s => File.ReadAllText(f).Contains(s, StringComparison.Ordinal)));
        }

        [Fact]
        public void GameMetaNamingAnotherPackageShowsTheRedirectWindowWhichOpensItsStorePage()
        {
            // The flag is set on the loaded config before boot, so the version check finds it
            // switched on.
            using var game = new HeadlessGame(beforeBoot: world => world.Assets.Load<PlayfabConfig>(PlayfabConfigPath)!.validateProductionBundleId = true);
            EmbeddedBackend.Current!.Options.TitleData = new Dictionary<string, string>
            {
                [PlayfabAuthManager.GameMetaKey] = "{\"bundleId\":\"com.scribbleracer.next\",\"minVersion\":1}",
            };

            // The condition stores the window as it polls; the cast gives null while another
            // window, or none, is on top. It also waits for the animation to end, so that the tap
            // lands on a settled window.
            AppRedirectWindow? window = null;
            Assert.True(game.StepUntil(() => (window = App.Core?.WindowsManager?.GetTopWindow() as AppRedirectWindow) != null
                && !App.Core!.WindowsManager!.IsShowingAnimation(), 15f), "The redirect window never came.");
            Assert.True(window!.IsShown);
            game.Tap(window.Transform.Find("OpenStoreButton")!.GameObject);

            // The package name in the store address is the bundleId from the title data, which
            // shows that the button follows the back-end's answer.
            Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.scribbleracer.next" }, urls.Opened);
            Assert.Contains("{\"bundleId\":\"com.scribbleracer.next\",\"minVersion\":1}", game.Log.Messages(LogLevel.Info));
        }

        private static List<CallLogEntry> Calls() => EmbeddedBackend.Current!.Database.Run(CallLogTable.Calls);
    }
}
