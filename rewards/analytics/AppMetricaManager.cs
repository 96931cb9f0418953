using Framework;
using Platform;

namespace Rewards
{
    /// <summary>The AppMetrica adapter of the analytics hub: rewarded and interstitial views, by name, without values.</summary>
    public sealed class AppMetricaManager : BehaviourModule, IAnalyticsManager
    {
        private static AppMetricaSink Sink => AnalyticsSinks.Current.AppMetrica;

        public void LogEvent(string eventName, (string, object)[] args)
        {
        }

        public void LogPurchase(string productId, string currencyCode, decimal price, string transactionId)
        {
        }

        public void LogFirstPurchase(string productId)
        {
        }

        public void LogRewardedVideoStarted(string placementId)
        {
        }

        public void LogFirstAdWatched(string placementId)
        {
        }

        public void LogRewardedVideoSuccess(string placementId) => Sink.ReportEvent("rewarded_ad_success");

        public void LogRewardedVideoAttemptToShow(string placementId)
        {
        }

        public void LogInterstitialWatched() => Sink.ReportEvent("interstitial_watched");

        public void LogRewardedVideoError(string placementId, string errorType, string errorCode)
        {
        }

        public void LogLevelUp(int level)
        {
        }
    }
}
