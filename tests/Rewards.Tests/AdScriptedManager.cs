/*
 * Stands in for an ad manager whose answers a test decides, so that retry and routing logic can be
 * checked without a network. A test sets the readiness flags and queues results; the show methods
 * note each request and return promises that are already resolved. Readiness is only reported and
 * does not affect what the show methods answer. The two empty subclasses give the container
 * distinct types, so that one mediator can list two such managers and a test can resolve each of
 * them.
 */
using System;
using System.Collections.Generic;
using Framework;
using Promises;

namespace Rewards.Tests
{
    /// <summary>An ads module whose readiness and rewarded results the test sets, recording every request it gets.</summary>
    public class AdScriptedManager : Module, IAdsManager
    {
        private readonly StatefulEvent<bool> bannerShown = new StatefulEvent<bool>(false);

        /// <summary>
        /// The events start with empty handlers, so RaiseEvents can invoke them without null
        /// checks.
        /// </summary>
        public event Action<string> OnRewardedShowStarted = _ => { };
        public event Action OnRewardedAdLoaded = () => { };
        public event Action<string> OnRewardedSuccessfully = _ => { };
        public event Action<string> OnRewardedClosed = _ => { };
        public event Action<string> OnRewardedAttemptToShow = _ => { };
        public event Action<RewardedAdErrorArgs> OnRewardedError = _ => { };
        public event Action OnInterstitialWatched = () => { };

        /// <summary>The results of the next <see cref="ShowRewarded"/> calls; NotReady once they run out.</summary>
        public Queue<RewardedShowResult> RewardedResults { get; } = new Queue<RewardedShowResult>();

        /// <summary>Every request, as "method placement".</summary>
        public List<string> Requests { get; } = new List<string>();

        public bool RewardedReady { get; set; }

        public bool InterstitialReady { get; set; }

        public bool BannerEnabled { get; set; }

        public IStatefulEvent<bool> BannerShown => bannerShown;

        public bool IsBannerEnabled => BannerEnabled;

        public bool IsRewardedReady() => RewardedReady;

        public bool IsInterstitialReady() => InterstitialReady;

        public void SetBannerShown(bool shown)
        {
            // The flag is written as .NET formats a bool, so the recorded text is "SetBannerShown
            // True", with a capital.
            Requests.Add("SetBannerShown " + shown);
            bannerShown.SetValue(shown);
        }

        public IPromise<RewardedShowResult> ShowRewarded(string placementId)
        {
            Requests.Add("ShowRewarded " + placementId);
            // Takes one result per call, in queue order. With NotReady and Success queued, the
            // third call falls back to NotReady, which a retrying caller treats as a reason to go
            // on.
            return Promise<RewardedShowResult>.Resolved(RewardedResults.Count > 0 ? RewardedResults.Dequeue() : RewardedShowResult.NotReady);
        }

        public IPromise<bool> ShowRewardedWithLoadingWindow(string placementId)
        {
            Requests.Add("ShowRewardedWithLoadingWindow " + placementId);
            // Answers true at once, opens no window and leaves RewardedResults untouched.
            return Promise<bool>.Resolved(true);
        }

        public IPromise ShowInterstitial(string placementId)
        {
            Requests.Add("ShowInterstitial " + placementId);
            // Resolves even when InterstitialReady is false, so a rejection seen through the
            // mediator comes from the mediator itself.
            return Promise.Resolved();
        }

        /// <summary>
        /// Raises each event of the interface once, in an order chosen for comparison rather than
        /// that of a real show. The mediator's event test expects this same sequence, so change
        /// both together.
        /// </summary>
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

    /// <summary>The first of two scripted managers a mediator lists.</summary>
    public sealed class PrimaryAdScriptedManager : AdScriptedManager
    {
    }

    /// <summary>The second of two scripted managers a mediator lists.</summary>
    public sealed class SecondaryAdScriptedManager : AdScriptedManager
    {
    }
}
