using System;
using Framework;

namespace Rewards
{
    /// <summary>The settings of <see cref="AdmobAdsManager"/>: cache sizes, the retry delay and the ad units.</summary>
    public sealed class AdmobConfig : ModuleConfig
    {
        /// <summary>Loaded rewarded ads kept ready.</summary>
        public int rewardedCacheSize = 3;

        /// <summary>Loaded interstitials kept ready.</summary>
        public int interstitialCacheSize = 3;

        /// <summary>Real seconds before a failed rewarded or interstitial load is tried again.</summary>
        public float loadDelayAfterLoadingFailure = 5f;

        /// <summary>Use the network's test units instead of <see cref="androidConfig"/>.</summary>
        public bool useTestAds = true;

        /// <summary>Whether a banner may be made at all.</summary>
        public bool showBanner = false;

        /// <summary>The production units.</summary>
        public AdsConfig androidConfig = new AdsConfig();

        /// <summary>The units of the other mobile platform; this program does not read them.</summary>
        public AdsConfig iOSConfig = new AdsConfig();

        /// <summary>The ad units of one platform.</summary>
        [Serializable]
        public sealed class AdsConfig
        {
            /// <summary>The application's id at the network; not read by the module.</summary>
            public string appId = string.Empty;

            public string rewardedAdUnitId = string.Empty;

            public string interstitialUnitId = string.Empty;

            public string bannerUnitId = string.Empty;

            public AdBannerPosition bannerPosition = AdBannerPosition.Top;
        }
    }
}
