/*
 * Stands in for a real ads manager by recording each request and handing back a promise that the
 * test can settle. Rewarded shows stay pending until the test settles the entry in RewardedShows;
 * interstitials do the same unless InterstitialAnswer is set beforehand. Placements and promises
 * are added in pairs, so the same index in both lists belongs to one request.
 */
using System;
using System.Collections.Generic;
using Framework;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// An ads module whose rewarded shows and interstitials the test settles by hand, or at once when told to.
    /// Shared by the test projects through a linked source file.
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

        public List<string> RewardedPlacements { get; } = new List<string>();

        public List<Promise<bool>> RewardedShows { get; } = new List<Promise<bool>>();

        public List<string> InterstitialPlacements { get; } = new List<string>();

        public List<Promise> Interstitials { get; } = new List<Promise>();

        public List<bool> BannerRequests { get; } = new List<bool>();

        /// <summary>
        /// Only answers IsRewardedReady; a show requested while this is false is still recorded and
        /// left pending.
        /// </summary>
        public bool RewardedReady { get; set; }

        /// <summary>When set, every interstitial closes (true) or fails (false) inside the call.</summary>
        public bool? InterstitialAnswer { get; set; }

        public IStatefulEvent<bool> BannerShown => bannerShown;

        public bool IsBannerEnabled => true;

        public bool IsRewardedReady() => RewardedReady;

        public bool IsInterstitialReady() => true;

        public void SetBannerShown(bool shown)
        {
            // Keeps repeated values too, so a test can count requests and not just see the last
            // state.
            BannerRequests.Add(shown);
            bannerShown.SetValue(shown);
        }

        public IPromise<RewardedShowResult> ShowRewarded(string placementId) => throw new NotSupportedException();

        public IPromise<bool> ShowRewardedWithLoadingWindow(string placementId)
        {
            var show = Promise<bool>.Create();
            RewardedPlacements.Add(placementId);
            RewardedShows.Add(show);
            return show;
        }

        public IPromise ShowInterstitial(string placementId)
        {
            var interstitial = Promise.Create();
            InterstitialPlacements.Add(placementId);
            // Recorded before it settles, so handlers run by the settling already find it in the
            // list.
            Interstitials.Add(interstitial);
            // With a null answer neither comparison holds, and the promise stays pending for the
            // test.
            if (InterstitialAnswer == true) interstitial.Resolve();
            else if (InterstitialAnswer == false) interstitial.Reject(new InvalidOperationException("No interstitial ready"));
            return interstitial;
        }
    }
}
