using System;
using Framework;
using Platform;
using Promises;

namespace Rewards
{
    /// <summary>
    /// The analytics module: it turns the advertisement events of the registered ads module into analytics calls and
    /// passes every call, after one engine-log line, to its adapters, the analytics modules on its child objects, in
    /// their order. The adapters are not registered in the container: only the hub reaches them. It also derives the
    /// first rewarded advertisement and the first purchase from markers in the preferences. An adapter that throws is
    /// logged and skipped for that call; the others and the ads module's later listeners still get the event.
    /// </summary>
    public sealed class AnalyticsHub : CompositeModule, IAnalyticsManager
    {
        public const string WATCHED_AD = "WatchedAd";
        public const string MADE_PURCHASE = "MadePurchase";

        public void LogEvent(string eventName, (string, object)[] args)
        {
            EngineLog.Info("ANALYTICS EVENT: " + eventName);
            FanOut(adapter => adapter.LogEvent(eventName, args));
        }

        public void LogPurchase(string productId, string currencyCode, decimal price, string transactionId)
        {
            EngineLog.Info("ANALYTICS PURCHASE EVENT: " + productId);
            if (!Preferences.HasKey(MADE_PURCHASE))
            {
                LogFirstPurchase(productId);
                Mark(MADE_PURCHASE);
            }
            FanOut(adapter => adapter.LogPurchase(productId, currencyCode, price, transactionId));
        }

        public void LogFirstPurchase(string productId)
        {
            EngineLog.Info("ANALYTICS FIRST PURCHASE EVENT: " + productId);
            FanOut(adapter => adapter.LogFirstPurchase(productId));
        }

        public void LogRewardedVideoStarted(string placementId)
        {
            EngineLog.Info("ANALYTICS REWARDED STARTED: " + placementId);
            FanOut(adapter => adapter.LogRewardedVideoStarted(placementId));
        }

        public void LogFirstAdWatched(string placementId)
        {
            EngineLog.Info("ANALYTICS FIRST REWARDED SUCCESS: " + placementId);
            FanOut(adapter => adapter.LogFirstAdWatched(placementId));
        }

        public void LogRewardedVideoSuccess(string placementId)
        {
            EngineLog.Info("ANALYTICS REWARDED SUCCESS: " + placementId);
            if (!Preferences.HasKey(WATCHED_AD))
            {
                LogFirstAdWatched(placementId);
                Mark(WATCHED_AD);
            }
            FanOut(adapter => adapter.LogRewardedVideoSuccess(placementId));
        }

        public void LogRewardedVideoAttemptToShow(string placementId)
        {
            EngineLog.Info("ANALYTICS REWARDED ATTEMPT: " + placementId);
            FanOut(adapter => adapter.LogRewardedVideoAttemptToShow(placementId));
        }

        public void LogInterstitialWatched()
        {
            EngineLog.Info("ANALYTICS INTERSTITIAL WATCHED");
            FanOut(adapter => adapter.LogInterstitialWatched());
        }

        public void LogRewardedVideoError(string placementId, string errorType, string errorCode)
        {
            EngineLog.Info("ANALYTICS REWARDED ERROR: " + placementId);
            FanOut(adapter => adapter.LogRewardedVideoError(placementId, errorType, errorCode));
        }

        public void LogLevelUp(int level)
        {
            EngineLog.Info(string.Format("ANALYTICS LEVEL UP: {0}", level));
            FanOut(adapter => adapter.LogLevelUp(level));
        }

        /// <summary>Listens to the ads module, when there is one; it is made before the hub, which hears its events first.</summary>
        protected override void OnInit()
        {
            base.OnInit();
            var ads = App.GetModule<IAdsManager>();
            if (ads == null) return;
            ads.OnRewardedShowStarted += LogRewardedVideoStarted;
            ads.OnRewardedSuccessfully += LogRewardedVideoSuccess;
            ads.OnRewardedAttemptToShow += LogRewardedVideoAttemptToShow;
            ads.OnInterstitialWatched += LogInterstitialWatched;
            ads.OnRewardedError += error => LogRewardedVideoError(error.placementId, error.errorType, error.errorMessage);
        }

        /// <summary>Stores a first-time marker for the installation and flushes the store.</summary>
        private static void Mark(string marker)
        {
            Preferences.SetInt(marker, 1);
            Preferences.Save();
        }

        private void FanOut(Action<IAnalyticsManager> call)
        {
            foreach (var adapter in GetSubmodules<IAnalyticsManager>())
            {
                try
                {
                    call(adapter);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, "Analytics adapter " + adapter.GetType().Name);
                }
            }
        }
    }
}
