using System;
using System.Collections.Generic;
using Framework;
using Platform;
using Promises;

namespace Rewards
{
    /// <summary>
    /// The advertisement module over the mobile ad network: small caches of loaded rewarded ads and interstitials,
    /// refilled after every show and after failed loads; a rewarded show behind <see cref="AdLoadingWindow"/>; one
    /// <see cref="RewardedShowResult"/> per rewarded show; one banner. The network calls back on threads of its own:
    /// every callback is queued for the main thread and handled at the timer's next update, the only place where it
    /// touches the module's state or raises an event, so the module needs no locks.
    /// </summary>
    [Configurable(typeof(AdmobConfig))]
    [DependsOnModules(typeof(ITimer))]
    public sealed partial class AdmobAdsManager : Module, IAdsManager
    {
        private const string FailedToLoad = "failed_to_load";
        private const string FailedShowing = "failed_showing";
        private const float BannerRetrySeconds = 3f;

        private static readonly Action NoOp = () => { };
        private static readonly Action<string> NoOpPlacement = _ => { };
        private static readonly Action<RewardedAdErrorArgs> NoOpError = _ => { };

        private readonly AdmobConfig.AdsConfig androidTestConfig = TestUnits();

        // The other mobile platform's test units; the simulated network has one set for both, and nothing reads them.
        private readonly AdmobConfig.AdsConfig iOSTestConfig = TestUnits();

        private readonly List<NetworkRewardedAd> readyRewardedAds = new List<NetworkRewardedAd>();
        private readonly List<NetworkInterstitialAd> loadedInterstitialAds = new List<NetworkInterstitialAd>();
        private readonly StatefulEvent<bool> bannerShown = new StatefulEvent<bool>(false);
        private NetworkRewardedAd? loadingRewardedAd;
        private NetworkInterstitialAd? loadingInterstitialAd;
        private Promise<RewardedShowResult>? rewardedShowPromise;
        private Promise? interstitialPromise;
        private string? currentPlacementId;
        private bool rewardEarned;
        private NetworkBanner? banner;
        private AdmobConfig? config;
        private AdNetwork? network;
        private ITimer? timer;
        private MainThreadQueue? mainThread;

        public AdmobAdsManager()
        {
        }

        public AdmobAdsManager(ModuleConfigLink? configLink)
            : base(configLink)
        {
        }

        public event Action OnInterstitialWatched = NoOp;

        public event Action<string> OnRewardedShowStarted = NoOpPlacement;

        public event Action<string> OnRewardedSuccessfully = NoOpPlacement;

        public event Action OnRewardedAdLoaded = NoOp;

        public event Action<string> OnRewardedClosed = NoOpPlacement;

        /// <summary>Raised when a banner is made and when it opens.</summary>
        public event Action OnBannerStateChanged = NoOp;

        public event Action<string> OnRewardedAttemptToShow = NoOpPlacement;

        public event Action<RewardedAdErrorArgs> OnRewardedError = NoOpError;

        public IStatefulEvent<bool> BannerShown => bannerShown;

        public bool IsBannerEnabled => Config.showBanner;

        /// <summary>The settings; their defaults when the asset is missing.</summary>
        public AdmobConfig Config => config ??= LoadConfig();

        public bool IsRewardedReady() => readyRewardedAds.Count > 0;

        public bool IsInterstitialReady() => loadedInterstitialAds.Count > 0;

        /// <summary>The ad network's public test units, with the banner at the bottom.</summary>
        private static AdmobConfig.AdsConfig TestUnits() => new AdmobConfig.AdsConfig
        {
            rewardedAdUnitId = AdNetwork.TestRewardedUnitId,
            interstitialUnitId = AdNetwork.TestInterstitialUnitId,
            bannerUnitId = AdNetwork.TestBannerUnitId,
            bannerPosition = AdBannerPosition.Bottom,
        };

        /// <summary>The test units while <see cref="AdmobConfig.useTestAds"/> holds, else the production units.</summary>
        public AdmobConfig.AdsConfig GetConfig() => Config.useTestAds ? androidTestConfig : Config.androidConfig;

        protected override IPromise GetInitPromise()
        {
            timer = App.Timer;
            if (timer == null) return Promise.Rejected(new InvalidOperationException("AdmobAdsManager needs the timer module"));

            mainThread = new MainThreadQueue(timer, "Ad callback");
            network = AdNetwork.Current;
            network.Initialize(() => OnMainThread(() => Log("Admob adapters fully initialized")));
            TryAddRewardedToCache();
            TryAddInterstitialToCache();
            return Promise.Resolved();
        }

        /// <summary>Queues a callback's handling for the main thread, where it runs at the timer's next update.</summary>
        private void OnMainThread(Action handler) => mainThread!.Enqueue(handler);

        private AdmobConfig LoadConfig()
        {
            var loaded = GetModuleConfig<AdmobConfig>();
            if (loaded != null) return loaded;
            EngineLog.Warning("AdmobConfig not found: the ads module uses the default settings");
            return new AdmobConfig();
        }
    }
}
