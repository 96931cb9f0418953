using Platform;

namespace Rewards
{
    /// <summary>The AppMetrica adapter of the analytics hub: rewarded and interstitial views, by name, without values.</summary>
    public sealed class AppMetricaManager : AnalyticsAdapter
    {
        private static AppMetricaSink Sink => AnalyticsSinks.Current.AppMetrica;

        public override void LogRewardedVideoSuccess(string placementId) => Sink.ReportEvent("rewarded_ad_success");

        public override void LogInterstitialWatched() => Sink.ReportEvent("interstitial_watched");
    }
}
