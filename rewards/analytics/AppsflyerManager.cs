/*
 * Turns analytics calls into named AppsFlyer events whose values are texts or null. LogEvent
 * filters the caller's pairs itself, while purchases, ad views and levels pass fixed keys through
 * Send; both paths end in SendEvent on the shared sink. GetInitPromise hands the key to that sink
 * and starts it.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Framework;
using Platform;
using Promises;

namespace Rewards
{
    /// <summary>The AppsFlyer adapter of the analytics hub: purchases, rewarded and interstitial views, levels and custom events.</summary>
    public sealed class AppsflyerManager : AnalyticsAdapter
    {
        /// <summary>The developer key; a template setting, never logged.</summary>
        public string devKey = string.Empty;

        /// <summary>Kept for the template's layout; not read.</summary>
        public string iOSAppId = string.Empty;

        /// <summary>
        /// Gates LogEvent alone; purchases, ad views and levels are sent even when it is false.
        /// </summary>
        public bool trackCustomEvents = true;

        private static AppsFlyerSink Sink => AnalyticsSinks.Current.AppsFlyer;

        /// <summary>Custom events, when tracked: the values as texts (invariant culture), each key once, the first pair winning.</summary>
        public override void LogEvent(string eventName, (string, object)[] args)
        {
            if (!trackCustomEvents) return;
            var values = new List<KeyValuePair<string, string?>>();
            var keys = new HashSet<string>();
            foreach (var (key, value) in args ?? new (string, object)[0])
            {
                if (key == null)
                {
                    EngineLog.Warning("Appsflyer: a value of the event " + eventName + " has no name and is left out");
                    continue;
                }
                // Add returns false for a repeated key, so (a, 1), (a, 2) sends only a = "1". The
                // null test keeps a null value null, since Convert.ToString would make it an empty
                // string.
                if (keys.Add(key)) values.Add(new KeyValuePair<string, string?>(key, value == null ? null : Convert.ToString(value, CultureInfo.InvariantCulture)));
            }
            Sink.SendEvent(eventName, values);
        }

        public override void LogPurchase(string productId, string currencyCode, decimal price, string transactionId)
        {
            // The invariant culture keeps the decimal point on every device: 4.99 gives "4.99",
            // never "4,99".
            var priceText = price.ToString(CultureInfo.InvariantCulture);
            Send("af_purchase", ("af_content_id", productId), ("af_price", priceText), ("af_currency", currencyCode), ("af_revenue", priceText));
        }

        /// <summary>
        /// The placement travels as the ad type, and each view reports the same fixed revenue.
        /// </summary>
        public override void LogRewardedVideoSuccess(string placementId) =>
            Send("af_ad_view", ("af_adrev_ad_type", placementId), ("af_currency", "USD"), ("af_revenue", "0.01"));

        public override void LogInterstitialWatched() => Send("interstitial_watched", ("af_currency", "USD"), ("af_revenue", "0.006"));

        public override void LogLevelUp(int level) => Send("af_level_achieved", ("af_level", level.ToString(CultureInfo.InvariantCulture)));

        protected override IPromise GetInitPromise()
        {
            // The sink gets its key before it is started.
            Sink.Initialize(devKey);
            Sink.Start();
            EngineLog.Info("Appsflyer initialized");
            return Promise.Resolved();
        }

        private static void Send(string eventName, params (string Key, string? Value)[] values)
        {
            // Keeps the order of the pairs and, unlike LogEvent, does not drop repeated keys, so
            // callers must pass distinct ones.
            var map = new KeyValuePair<string, string?>[values.Length];
            for (var i = 0; i < values.Length; i++) map[i] = new KeyValuePair<string, string?>(values[i].Key, values[i].Value);
            Sink.SendEvent(eventName, map);
        }
    }
}
