using System;
using System.Globalization;
using Framework;
using Platform;
using Promises;

namespace Rewards
{
    // Rewarded ads: the cache, the show and its settlement.
    public sealed partial class AdmobAdsManager
    {
        /// <summary>
        /// Shows the oldest cached rewarded ad. The promise never rejects: <see cref="RewardedShowResult.NotReady"/> at
        /// once with an empty cache, otherwise the result two frames after the network reports the close (or at once
        /// after a failed show).
        /// </summary>
        public IPromise<RewardedShowResult> ShowRewarded(string placementId)
        {
            OnRewardedAttemptToShow(placementId);
            if (readyRewardedAds.Count == 0)
            {
                TryAddRewardedToCache();
                return Promise<RewardedShowResult>.Resolved(RewardedShowResult.NotReady);
            }

            currentPlacementId = placementId;
            var show = Promise<RewardedShowResult>.Create();
            rewardedShowPromise = show;
            show.Done(result => Log("Rewarded ad resolved. Reward earned: " + result));
            rewardEarned = false;
            OnRewardedShowStarted(currentPlacementId);

            var ad = readyRewardedAds[0];
            readyRewardedAds.RemoveAt(0);
            if (!ad.IsLoaded())
            {
                TryResolveRewardedPromise(RewardedShowResult.NotReady);
                return show;
            }

            App.Boot?.IgnoreNextPauseEvent();
            try
            {
                ad.Show();
            }
            catch (Exception e)
            {
                Log("Error while trying to show rewarded ad. " + e.Message);
                TryResolveRewardedPromise(RewardedShowResult.Error);
                TryAddRewardedToCache();
                return show;
            }
            Log(string.Format(CultureInfo.InvariantCulture,
                "Admob Ads Manager: Showing rewarded from cache. Remaining ready ads amount: {0}", readyRewardedAds.Count));
            TryAddRewardedToCache();
            return show;
        }

        /// <summary>Shows a rewarded ad behind the waiting window, which retries while none is ready; true when the reward was earned.</summary>
        public IPromise<bool> ShowRewardedWithLoadingWindow(string placementId)
        {
            var windows = App.GetModule<IWindowsManager>();
            if (windows != null && windows.GetWindow<AdLoadingWindow>() != null)
            {
                var args = new AdLoadingWindow.Args { placementId = placementId, adsManager = this };
                return windows.Show<AdLoadingWindow, AdLoadingWindow.Args, bool>(args);
            }

            EngineLog.Warning("Cannot show rewarded with loading window. IWindowsManager or AdLoadingWindow not found");
            var earned = Promise<bool>.Create();
            ShowRewarded(placementId).Done(result => earned.Resolve(result == RewardedShowResult.Success));
            return earned;
        }

        private void TryAddRewardedToCache()
        {
            if (readyRewardedAds.Count >= Config.rewardedCacheSize) return;

            // An ad still loading in the slot is replaced; its load goes on and its callbacks still arrive.
            var ad = network!.CreateRewardedAd(GetConfig().rewardedAdUnitId);
            loadingRewardedAd = ad;
            ad.Loaded += () => OnMainThread(OnRewardedLoaded);
            ad.LoadFailed += message => OnMainThread(() => OnRewardedFailedToLoad(message));
            ad.Opened += () => OnMainThread(OnRewardedOpening);
            ad.ShowFailed += message => OnMainThread(() => OnRewardedFailedToShow(message));
            ad.RewardEarned += () => OnMainThread(OnRewardEarned);
            ad.Closed += () => OnMainThread(OnRewardedAdClosed);
            ad.LoadFailed += message => OnMainThread(() => RaiseRewardedError(FailedToLoad, message));
            ad.ShowFailed += message => OnMainThread(() => RaiseRewardedError(FailedShowing, message));
            ad.Load();
            Log(string.Format(CultureInfo.InvariantCulture,
                "Adding rewarded ad to the cache... Current ready ads amount: {0}", readyRewardedAds.Count));
        }

        private void OnRewardedLoaded()
        {
            if (loadingRewardedAd != null)
            {
                readyRewardedAds.Add(loadingRewardedAd);
                loadingRewardedAd = null;
            }
            TryAddRewardedToCache();
            OnMainThread(() => OnRewardedAdLoaded());
        }

        private void OnRewardedFailedToLoad(string message)
        {
            timer!.WaitForUnscaled(Config.loadDelayAfterLoadingFailure).Done(TryAddRewardedToCache);
            Log("Admob Ads Manager: Rewarded ad failed to load: " + message);
            loadingRewardedAd = null;
        }

        private void OnRewardedOpening() => Log("Rewarded ad is opening...");

        private void OnRewardedFailedToShow(string message)
        {
            Log("Rewarded ad failed to show! " + message);
            TryResolveRewardedPromise(RewardedShowResult.Error);
        }

        private void OnRewardEarned()
        {
            Log("Reward earned...");
            rewardEarned = true;
        }

        private void OnRewardedAdClosed()
        {
            Log("Reward ad closed. Reward earned: " + (rewardEarned ? "True" : "False"));
            timer!.WaitForNextFrame().Done(() =>
            {
                if (rewardedShowPromise == null) Log("Reward ad closed, but promise is null!");
                TryResolveRewardedPromise(RewardedShowResult.Canceled);
            });
        }

        private void RaiseRewardedError(string errorType, string message) =>
            OnRewardedError(new RewardedAdErrorArgs(currentPlacementId!, errorType, message));

        /// <summary>
        /// On the next frame, settles the show in progress: <see cref="RewardedShowResult.Success"/> when the reward was
        /// earned, else <paramref name="result"/>. The show is taken off the module before the caller hears of it, so a
        /// caller that shows the next ad from its handler starts a show of its own.
        /// </summary>
        private void TryResolveRewardedPromise(RewardedShowResult result)
        {
            timer!.WaitForNextFrame().Done(() =>
            {
                var show = rewardedShowPromise;
                if (show == null) return;
                var placement = currentPlacementId!;
                var earned = rewardEarned;
                rewardedShowPromise = null;

                show.Resolve(earned ? RewardedShowResult.Success : result);
                OnRewardedClosed(placement);
                TryAddRewardedToCache();
                if (earned) OnRewardedSuccessfully(placement);
            });
        }
    }
}
