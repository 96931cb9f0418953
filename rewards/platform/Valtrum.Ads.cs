using System;
using System.Globalization;
using Framework;
using Promises;

namespace Rewards
{
    // Advertisements and the facade's interstitial frequency gates.
    public static partial class Valtrum
    {
        private const string DefaultPlacement = "general_ad";

        private static int interstitialAfterRewardRefusedCounter;
        private static int interstitialAfterRewardWatchedCounter;
        private static Func<bool>? adsAreRemoved;

        /// <summary>
        /// A rewarded advertisement behind the loading window; true when the reward was earned. With
        /// <paramref name="showInterstitialAfter"/>, every n-th show is followed by an interstitial, and the result comes
        /// once that interstitial has closed.
        /// </summary>
        public static IPromise<bool> ShowRewardedAd(string? placement, bool showInterstitialAfter)
        {
            var rewarded = Promise<bool>.Create();
            var ads = Main.Ads;
            if (ads == null)
            {
                rewarded.Resolve(false);
                return rewarded;
            }

            // The frequencies are those in force when the advertisement is asked for.
            var frequencies = GetInterstitialsConfig();
            ads.ShowRewardedWithLoadingWindow(placement ?? DefaultPlacement).Done(success =>
            {
                var frequency = frequencies.adFrequencyAfterRewardedAd;
                if (!showInterstitialAfter || frequency <= 0)
                {
                    rewarded.Resolve(success);
                    return;
                }

                // Every show counts, earned or not; a failed interstitial keeps the count so the next show tries again.
                interstitialAfterRewardWatchedCounter++;
                if (interstitialAfterRewardWatchedCounter < frequency)
                {
                    rewarded.Resolve(success);
                    return;
                }
                var interstitial = ShowInterstitial(placement);
                interstitial.Done(() =>
                {
                    interstitialAfterRewardWatchedCounter = 0;
                    rewarded.Resolve(success);
                });
                interstitial.Catch(_ => rewarded.Resolve(success));
            });
            return rewarded;
        }

        /// <summary>An interstitial; rejected "Ads are removed!" while the host says so, and without an ads module.</summary>
        public static IPromise ShowInterstitial(string? placement)
        {
            if (AdsRemoved()) return Promise.Rejected(new InvalidOperationException("Ads are removed!"));
            var ads = Main.Ads;
            if (ads == null) return GetNoModuleReject<IAdsManager>();
            return ads.ShowInterstitial(placement ?? DefaultPlacement);
        }

        /// <summary>Counts a refused rewarded offer; every n-th refusal shows an interstitial, the others reject.</summary>
        public static IPromise ShowInterstitialAfterRewardedAdRefused(string? placement)
        {
            var shown = Promise.Create();
            var frequency = GetInterstitialsConfig().adFrequencyAfterRewardedAdRefused;
            if (frequency <= 0)
            {
                shown.Reject(new InvalidOperationException("Frequency counter is zero. Skipping..."));
                return shown;
            }

            interstitialAfterRewardRefusedCounter++;
            if (interstitialAfterRewardRefusedCounter < frequency)
            {
                shown.Reject(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                    "Frequency counter is in progress. {0}/{1}. Skipping...", interstitialAfterRewardRefusedCounter, frequency)));
                return shown;
            }

            var interstitial = ShowInterstitial(placement);
            interstitial.Done(() =>
            {
                interstitialAfterRewardRefusedCounter = 0;
                shown.Resolve();
            });
            interstitial.Catch(error => shown.Reject(error));
            return shown;
        }

        public static bool IsRewardedReady() => Main.Ads?.IsRewardedReady() ?? false;

        /// <summary>Shows or hides the banner; it stays hidden while ads are removed.</summary>
        public static void SetBannerShown(bool shown)
        {
            var ads = Main.Ads;
            if (ads == null) return;
            ads.SetBannerShown(shown && !AdsRemoved());
        }

        /// <summary>Whether the banner is wanted on screen; without an ads module a new false value at each call.</summary>
        public static IStatefulEvent<bool> IsBannerShown => Main.Ads?.BannerShown ?? new StatefulEvent<bool>(false);

        /// <summary>While <paramref name="adsAreRemoved"/> returns true, interstitials and the banner are suppressed (rewarded ads never are).</summary>
        public static void SetAdsRemoved(Func<bool> adsAreRemoved)
        {
            Valtrum.adsAreRemoved = adsAreRemoved ?? throw new ArgumentNullException(nameof(adsAreRemoved));
            if (adsAreRemoved()) SetBannerShown(false);
        }

        private static bool AdsRemoved() => adsAreRemoved != null && adsAreRemoved();

        /// <summary>The custom frequencies when the wallet's country is listed (exact ordinal match), else the default ones.</summary>
        private static ValtrumConfig.InterstitialsConfig GetInterstitialsConfig()
        {
            var settings = Config;
            var wallet = Main.Wallet;
            if (wallet != null)
            {
                var country = wallet.Country;
                foreach (var custom in settings.customCountries)
                    if (string.Equals(country, custom, StringComparison.Ordinal)) return settings.customInterstitialsConfig;
            }
            return settings.defaultInterstitialsConfig;
        }
    }
}
