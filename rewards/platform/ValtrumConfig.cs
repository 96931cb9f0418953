using System;
using System.Collections.Generic;
using Platform;

namespace Rewards
{
    /// <summary>The rewards platform's own settings: the interstitial frequencies, per group of wallet countries.</summary>
    public sealed class ValtrumConfig : SettingsAsset
    {
        public const string AssetPath = "Configs/ValtrumConfig";

        // Kept for the asset's layout; the frequencies in use are those of the two records below.
        public int adFrequencyAfterRewardedAdRefused;

        public int adFrequencyAfterRewardedAd;

        /// <summary>Wallet countries that use <see cref="customInterstitialsConfig"/>, compared exactly (ordinal, case included).</summary>
        public List<string> customCountries = new List<string>();

        public InterstitialsConfig customInterstitialsConfig = new InterstitialsConfig();

        public InterstitialsConfig defaultInterstitialsConfig = new InterstitialsConfig();

        /// <summary>How often an interstitial follows rewarded offers; 0 or less turns a gate off.</summary>
        [Serializable]
        public sealed class InterstitialsConfig
        {
            /// <summary>Every how many refused rewarded offers an interstitial plays.</summary>
            public int adFrequencyAfterRewardedAdRefused = 1;

            /// <summary>Every how many rewarded shows an interstitial follows.</summary>
            public int adFrequencyAfterRewardedAd = 1;
        }
    }
}
