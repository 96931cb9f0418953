/*
 * Keeps a small first-in, first-out stock of loaded interstitials and ties each show to a promise.
 * TryAddInterstitialToCache creates an ad and parks it in loadingInterstitialAd; its Loaded event
 * moves it to loadedInterstitialAds, from whose front ShowInterstitial takes it. The caller's
 * promise waits in interstitialPromise until the close or show-failure handler settles it. The
 * ad's events pass through OnMainThread before they touch these fields.
 */
using System;
using System.Globalization;
using Framework;
using Platform;
using Promises;

namespace Rewards
{
    // Interstitials: one load at start-up, after every show, close and failed load.
    public sealed partial class AdmobAdsManager
    {
        private const string InterstitialNotReady = "Interstitial not ready";

        /// <summary>Shows the oldest cached interstitial; resolves when it closes, rejects when none can be shown or the show fails.</summary>
        public IPromise ShowInterstitial(string placementId)
        {
            if (loadedInterstitialAds.Count == 0) return Promise.Rejected(new InvalidOperationException(InterstitialNotReady));

            App.Boot?.IgnoreNextPauseEvent();
            var ad = loadedInterstitialAds[0];
            // Removed before it is tested, so an ad that is not ready or throws cannot block the
            // queue. With A stale and B ready, this call rejects and the next one shows B.
            loadedInterstitialAds.RemoveAt(0);
            if (!ad.IsLoaded())
            {
                EngineLog.Warning("interstitial not yet loaded!");
                TryAddInterstitialToCache();
                return Promise.Rejected(new InvalidOperationException(InterstitialNotReady));
            }

            try
            {
                ad.Show();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, "Admob Ads Manager: interstitial show");
                TryAddInterstitialToCache();
                return Promise.Rejected(e);
            }
            // Made only once Show has returned, so a show that throws leaves no pending promise in
            // the field.
            var shown = Promise.Create();
            interstitialPromise = shown;
            TryAddInterstitialToCache();
            return shown;
        }

        private void TryAddInterstitialToCache()
        {
            // With a cache size of 2 and two loaded ads nothing is requested, so callers may ask
            // for a refill without checking first.
            if (loadedInterstitialAds.Count >= Config.interstitialCacheSize) return;

            var ad = network!.CreateInterstitialAd(GetConfig().interstitialUnitId);
            loadingInterstitialAd = ad;
            // The slot is filled and the events are attached before Load, so a result raised
            // during that call still finds both.
            ad.Loaded += () => OnMainThread(OnInterstitialLoaded);
            ad.Closed += () => OnMainThread(OnInterstitialClosed);
            ad.LoadFailed += message => OnMainThread(() => OnInterstitialFailedToLoad(message));
            ad.ShowFailed += message => OnMainThread(() => OnInterstitialFailedToShow(message));
            ad.Load();
            Log(string.Format(CultureInfo.InvariantCulture,
                "Admob Ads Manager: Adding interstitial ad to the cache... Current cache size: {0}", loadedInterstitialAds.Count));
        }

        private void OnInterstitialLoaded()
        {
            // The slot is emptied as the ad moves to the cache, so a Loaded event that finds it
            // empty adds nothing.
            if (loadingInterstitialAd != null)
            {
                loadedInterstitialAds.Add(loadingInterstitialAd);
                loadingInterstitialAd = null;
            }
            Log(string.Format(CultureInfo.InvariantCulture,
                "Admob Ads Manager: Loaded interstitial. Cache size: {0}", loadedInterstitialAds.Count));
        }

        // The promise is taken off the module before it resolves, so an interstitial shown from its handler keeps its own.
        private void OnInterstitialClosed()
        {
            timer!.WaitForNextFrame().Done(() =>
            {
                var shown = interstitialPromise;
                interstitialPromise = null;
                // A close with no waiting promise skips only this step; the watched call and the
                // refill still run.
                shown?.Resolve();
                OnInterstitialWatched();
                TryAddInterstitialToCache();
            });
        }

        private void OnInterstitialFailedToLoad(string message)
        {
            Log("Admob Ads Manager: Failed to load interstitial ad: " + message);
            // The retry goes through the size check again, so it requests nothing if the cache has
            // filled during the delay.
            timer!.WaitForUnscaled(Config.loadDelayAfterLoadingFailure).Done(TryAddInterstitialToCache);
        }

        // A show that fails after the call settles its caller instead of leaving it waiting.
        private void OnInterstitialFailedToShow(string message)
        {
            Log("Admob Ads Manager: Interstitial failed to show: " + message);
            var shown = interstitialPromise;
            // Cleared before the rejection, so a handler that shows another interstitial does not
            // have its new promise wiped here.
            interstitialPromise = null;
            shown?.Reject(new InvalidOperationException(message));
            TryAddInterstitialToCache();
        }
    }
}
