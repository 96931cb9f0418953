using System;
using System.Collections.Generic;
using Framework;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// An ads module whose readiness and answers the test sets: rewarded shows answer from a queue of results,
    /// windowed rewarded shows and interstitials are settled by hand or at once when told to, and every request is
    /// recorded. Shared by the test projects through a linked source file.
    /// </summary>
    public class FakeAdsManager : Module, IAdsManager
    {
        private readonly StatefulEvent<bool> bannerShown = new StatefulEvent<bool>(false);

        /// <summary>
        /// The empty handlers keep the events non-null. Settling a show raises none of them.
        /// </summary>
        public event Action<string> OnRewardedShowStarted = _ => { };
        public event Action OnRewardedAdLoaded = () => { };
        public event Action<string> OnRewardedSuccessfully = _ => { };
        public event Action<string> OnRewardedClosed = _ => { };
        public event Action<string> OnRewardedAttemptToShow = _ => { };
        public event Action<RewardedAdErrorArgs> OnRewardedError = _ => { };
        public event Action OnInterstitialWatched = () => { };

        /// <summary>Every request, in order, as "method placement" (the banner's as "SetBannerShown True").</summary>
        public List<string> Requests { get; } = new List<string>();

        /// <summary>The results of the next <see cref="ShowRewarded"/> calls; NotReady once they run out.</summary>
        public Queue<RewardedShowResult> RewardedResults { get; } = new Queue<RewardedShowResult>();

        public List<string> RewardedPlacements { get; } = new List<string>();

        /// <summary>The windowed rewarded shows, open until the test settles them (unless <see cref="RewardedAnswer"/> is set).</summary>
        public List<Promise<bool>> RewardedShows { get; } = new List<Promise<bool>>();

        public List<string> InterstitialPlacements { get; } = new List<string>();

        public List<Promise> Interstitials { get; } = new List<Promise>();

        public List<bool> BannerRequests { get; } = new List<bool>();

        /// <summary>
        /// Only answers IsRewardedReady; a show requested while this is false is still recorded and
        /// left pending.
        /// </summary>
        public bool RewardedReady { get; set; }

        public bool InterstitialReady { get; set; }

        public bool BannerEnabled { get; set; }

        /// <summary>When set, every windowed rewarded show ends with this answer inside the call.</summary>
        public bool? RewardedAnswer { get; set; }

        /// <summary>When set, every interstitial closes (true) or fails (false) inside the call.</summary>
        public bool? InterstitialAnswer { get; set; }

        public IStatefulEvent<bool> BannerShown => bannerShown;

        public bool IsBannerEnabled => BannerEnabled;

        public bool IsRewardedReady() => RewardedReady;

        public bool IsInterstitialReady() => InterstitialReady;

        public void SetBannerShown(bool shown)
        {
            Requests.Add("SetBannerShown " + shown);
            BannerRequests.Add(shown);
            bannerShown.SetValue(shown);
        }

        public IPromise<RewardedShowResult> ShowRewarded(string placementId)
        {
            Requests.Add("ShowRewarded " + placementId);
            return Promise<RewardedShowResult>.Resolved(RewardedResults.Count > 0 ? RewardedResults.Dequeue() : RewardedShowResult.NotReady);
        }

        public IPromise<bool> ShowRewardedWithLoadingWindow(string placementId)
        {
            Requests.Add("ShowRewardedWithLoadingWindow " + placementId);
            var show = Promise<bool>.Create();
            RewardedPlacements.Add(placementId);
            RewardedShows.Add(show);
            if (RewardedAnswer.HasValue) show.Resolve(RewardedAnswer.Value);
            return show;
        }

        public IPromise ShowInterstitial(string placementId)
        {
            Requests.Add("ShowInterstitial " + placementId);
            var interstitial = Promise.Create();
            InterstitialPlacements.Add(placementId);
            Interstitials.Add(interstitial);
            if (InterstitialAnswer == true) interstitial.Resolve();
            else if (InterstitialAnswer == false) interstitial.Reject(new InvalidOperationException("No interstitial ready"));
            return interstitial;
        }

        /// <summary>Raises the event of a rewarded show that earned its reward.</summary>
        public void RaiseRewardedSuccess(string placement) => OnRewardedSuccessfully(placement);

        /// <summary>Raises every event once, for <paramref name="placement"/> where they carry one.</summary>
        public void RaiseEvents(string placement)
        {
            OnRewardedShowStarted(placement);
            OnRewardedAdLoaded();
            OnRewardedSuccessfully(placement);
            OnRewardedClosed(placement);
            OnRewardedAttemptToShow(placement);
            OnRewardedError(new RewardedAdErrorArgs(placement, "failed_showing", "broken"));
            OnInterstitialWatched();
        }
    }
}
