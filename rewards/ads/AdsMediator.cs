using System;
using System.Collections.Generic;
using Framework;
using Promises;

namespace Rewards
{
    /// <summary>
    /// An ads module that owns no ads: it creates the ad managers its settings list, one after another through the
    /// container, raises their events as its own and passes each request to the first manager that can serve it.
    /// A manager whose creation fails, or that is no <see cref="IAdsManager"/>, is left out. Main thread only.
    /// </summary>
    [Configurable(typeof(AdsMediatorConfig))]
    public sealed class AdsMediator : Module, IAdsManager
    {
        private static readonly Action NoOp = () => { };
        private static readonly Action<string> NoOpPlacement = _ => { };
        private static readonly Action<RewardedAdErrorArgs> NoOpError = _ => { };

        private readonly StatefulEvent<bool> bannerShown = new StatefulEvent<bool>(false);
        private readonly List<IAdsManager> managers = new List<IAdsManager>();
        private AdsMediatorConfig? config;

        public AdsMediator()
        {
        }

        public AdsMediator(ModuleConfigLink? configLink)
            : base(configLink)
        {
        }

        public event Action<string> OnRewardedShowStarted = NoOpPlacement;

        public event Action OnRewardedAdLoaded = NoOp;

        public event Action<string> OnRewardedSuccessfully = NoOpPlacement;

        public event Action<string> OnRewardedClosed = NoOpPlacement;

        public event Action<string> OnRewardedAttemptToShow = NoOpPlacement;

        public event Action<RewardedAdErrorArgs> OnRewardedError = NoOpError;

        public event Action OnInterstitialWatched = NoOp;

        /// <summary>Follows every change of any manager's <see cref="IAdsManager.BannerShown"/>.</summary>
        public IStatefulEvent<bool> BannerShown => bannerShown;

        public bool IsBannerEnabled
        {
            get
            {
                for (var i = 0; i < managers.Count; i++)
                    if (managers[i].IsBannerEnabled) return true;
                return false;
            }
        }

        public bool IsRewardedReady() => FirstRewardedReady() != null;

        public bool IsInterstitialReady() => FirstInterstitialReady() != null;

        /// <summary>Passed to the first manager only.</summary>
        public void SetBannerShown(bool shown)
        {
            if (managers.Count > 0) managers[0].SetBannerShown(shown);
        }

        public IPromise<RewardedShowResult> ShowRewarded(string placementId) =>
            FirstRewardedReady()?.ShowRewarded(placementId) ?? Promise<RewardedShowResult>.Resolved(RewardedShowResult.NotReady);

        /// <summary>The first ready manager's; with none ready the first manager's, whose waiting window then retries on it.</summary>
        public IPromise<bool> ShowRewardedWithLoadingWindow(string placementId)
        {
            var manager = FirstRewardedReady() ?? (managers.Count > 0 ? managers[0] : null);
            return manager?.ShowRewardedWithLoadingWindow(placementId) ?? Promise<bool>.Resolved(false);
        }

        public IPromise ShowInterstitial(string placementId) =>
            FirstInterstitialReady()?.ShowInterstitial(placementId) ?? Promise.Rejected(new Exception());

        protected override IPromise GetInitPromise()
        {
            var initialized = Promise.Create();
            config = GetModuleConfig<AdsMediatorConfig>();
            if (config == null)
            {
                initialized.Reject(new InvalidOperationException("AdsMediatorConfig not found: the mediator has no ad managers"));
                return initialized;
            }
            CreateManager(0, initialized);
            return initialized;
        }

        /// <summary>Creates the manager at <paramref name="index"/>, then, once the container has settled it, the next one.</summary>
        private void CreateManager(int index, Promise initialized)
        {
            if (index >= config!.adManagers.Count)
            {
                initialized.Resolve();
                return;
            }

            var creation = App.CreateModule(config.adManagers[index]);
            creation.Done(module =>
            {
                if (module is IAdsManager manager) Adopt(manager);
                CreateManager(index + 1, initialized);
            });
            creation.Catch(_ => CreateManager(index + 1, initialized));
        }

        private void Adopt(IAdsManager manager)
        {
            manager.BannerShown.OnValueChanged += shown => bannerShown.SetValue(shown);
            manager.OnRewardedAdLoaded += () => OnRewardedAdLoaded();
            manager.OnRewardedAttemptToShow += placement => OnRewardedAttemptToShow(placement);
            manager.OnRewardedClosed += placement => OnRewardedClosed(placement);
            manager.OnRewardedError += error => OnRewardedError(error);
            manager.OnRewardedShowStarted += placement => OnRewardedShowStarted(placement);
            manager.OnRewardedSuccessfully += placement => OnRewardedSuccessfully(placement);
            manager.OnInterstitialWatched += () => OnInterstitialWatched();
            managers.Add(manager);
        }

        private IAdsManager? FirstRewardedReady()
        {
            for (var i = 0; i < managers.Count; i++)
                if (managers[i].IsRewardedReady()) return managers[i];
            return null;
        }

        private IAdsManager? FirstInterstitialReady()
        {
            for (var i = 0; i < managers.Count; i++)
                if (managers[i].IsInterstitialReady()) return managers[i];
            return null;
        }
    }
}
