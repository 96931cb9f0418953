using System;
using System.Collections.Generic;
using Framework;
using Platform;
using Promises;

namespace Online
{
    // What the back end is told besides the login: watched advertisements and the install referrer (through the
    // gateway, each with a log-stream event, the answers ignored), and the version check against "game_meta".
    public partial class PlayfabAuthManager
    {
        public const string GameMetaKey = "game_meta";

        // Once the container is initialised: an advertisement finished earlier goes unreported.
        private void SubscribeAdReports(IAdsManager adsManager)
        {
            adsManager.OnRewardedSuccessfully += ReportRewardedAd;
            adsManager.OnInterstitialWatched += ReportInterstitialAd;
        }

        // After every login; an organic install (a rejected referrer) reports nothing.
        private void ReportInstallReferrer()
        {
            var provider = App.GetModule<IInstallReferrerProvider>();
            if (provider == null) return;
            provider.GetReferrer().Done(answer =>
            {
                var gateway = cloudScript ?? App.GetModule<ICloudScriptManager>();
                gateway?.ExecuteCloudScript<ReportReferrerResponse>("ReportInstallReferrer",
                    new InstallReferrerReport { referrer = answer.referrer, buildNumber = BootConfig.Main.buildNumber }, true, false);
            });
        }

        // After a login with the setting on: another package, or a build below minVersion, raises OnAppRedirectionReceived.
        private void StartVersionCheck() => Framework.App.WaitForState(AppState.ModulesInitialized, () =>
            ReadTitleData(GameMetaKey).Done(CheckVersion));

        private void ReportRewardedAd(string placement) =>
            cloudScript?.ExecuteCloudScript<AdReportResponse>("ReportRewardedAd", new RewardedAdReport
            {
                userId = profile?.Id,
                placement = placement,
                advertisementId = loggedInCustomId,
                buildNumber = BootConfig.Main.buildNumber,
            }, true, false);

        private void ReportInterstitialAd() =>
            cloudScript?.ExecuteCloudScript<AdReportResponse>("ReportInterstitialAd", new InterstitialAdReport
            {
                userId = profile?.Id,
                advertisementId = loggedInCustomId,
                buildNumber = BootConfig.Main.buildNumber,
            }, true, false);

        private void CheckVersion(string text)
        {
            GameMeta? meta;
            try
            {
                meta = JsonRecord.Read<GameMeta>(text);
            }
            catch (JsonRecordException e)
            {
                Trace("Cannot read " + GameMetaKey + ": " + e.Message);
                return;
            }
            if (meta == null) return;
            EngineLog.Info(text);
            if (meta.bundleId == Device.PackageIdentifier && BootConfig.Main.buildNumber >= meta.minVersion) return;
            Trace("Production bundle ids does not match! Actual bundle id: " + meta.bundleId);
            OnAppRedirectionReceived(meta.bundleId);
        }

        // One title-data value: rejected "Empty response" when the key is missing, with the error's name on an error.
        private IPromise<string> ReadTitleData(string key)
        {
            var promise = Promise<string>.Create();
            Send(() => BackendClient.Current.GetTitleData(new GetTitleDataRequest { Keys = new List<string> { key } }, result =>
            {
                if (result.Data.TryGetValue(key, out var value)) promise.Resolve(value);
                else promise.Reject(new KeyNotFoundException("Empty response"));
            }, error => promise.Reject(new InvalidOperationException(error.ErrorName))), message => promise.Reject(new InvalidOperationException(message)));
            return promise;
        }
    }
}
