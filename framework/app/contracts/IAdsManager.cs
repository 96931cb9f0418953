using System;
using Promises;

namespace Framework
{
    /// <summary>Rewarded, interstitial and banner advertisements with their events.</summary>
    public interface IAdsManager : IModule
    {
        /// <summary>Whether the banner is wanted on screen.</summary>
        IStatefulEvent<bool> BannerShown { get; }

        /// <summary>A cached advertisement is about to be shown (placement).</summary>
        event Action<string> OnRewardedShowStarted;

        event Action OnRewardedAdLoaded;

        /// <summary>A show ended with the reward earned (placement).</summary>
        event Action<string> OnRewardedSuccessfully;

        /// <summary>A show was settled (placement).</summary>
        event Action<string> OnRewardedClosed;

        /// <summary>A rewarded show was asked for (placement).</summary>
        event Action<string> OnRewardedAttemptToShow;

        event Action<RewardedAdErrorArgs> OnRewardedError;

        event Action OnInterstitialWatched;

        bool IsRewardedReady();

        void SetBannerShown(bool shown);

        /// <summary>Shows one rewarded advertisement now; never rejects.</summary>
        IPromise<RewardedShowResult> ShowRewarded(string placementId);

        /// <summary>Shows one behind the waiting window, retrying while none is ready; true when the reward was earned; never rejects.</summary>
        IPromise<bool> ShowRewardedWithLoadingWindow(string placementId);

        /// <summary>Resolves when the interstitial closes; rejects when none can be shown.</summary>
        IPromise ShowInterstitial(string placementId);

        bool IsInterstitialReady();

        bool IsBannerEnabled { get; }
    }
}
