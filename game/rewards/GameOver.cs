using System.Globalization;
using Platform;
using Rewards;

namespace Game
{
    /// <summary>
    /// The lost-level screen: restart the level (its coins banked once, its keys dropped), or skip it with a rewarded
    /// advertisement (twice the coins, the keys kept, the next level). A restart passes the interstitial gate for a
    /// refused offer first; taps while that gate or a banking is pending are ignored.
    /// </summary>
    public sealed class GameOver : Component
    {
        private const int SkippedCoinsFactor = 2;

        public CollectCoins? coinCollector;
        public Button? restartLvl;
        public Button? skipLvl;
        public Button? collectDoubleCoins;
        public Text? coinsCol;

        private LvlLoader? lvlLoader;
        private AdMaster? adMaster;
        private bool refusalPending;

        /// <summary>The level flow the lost level returns to (through the banking's restart).</summary>
        internal LvlLoader? LvlLoader => lvlLoader;

        protected override void Start()
        {
            lvlLoader = Find.First<LvlLoader>();
            adMaster = Find.First<AdMaster>();
            if (coinCollector == null || lvlLoader == null || adMaster == null)
                EngineLog.Error("GameOver on " + Name + " needs its CollectCoins, a LvlLoader and an AdMaster in the scene.");
            collectDoubleCoins?.OnClick.AddListener(CollectDoubleCoins);
            skipLvl?.OnClick.AddListener(SkipLvl);
            restartLvl?.OnClick.AddListener(RestartLvl);
        }

        /// <summary>Ends the lost level: skipped after a watched advertisement, otherwise restarted.</summary>
        public void Restart(bool adWatched)
        {
            // The first way out of the level wins: nothing starts while a restart's gate or a banking is pending.
            if (coinCollector == null || refusalPending || coinCollector.IsCollecting) return;
            if (adWatched)
            {
                coinCollector.Collect(SkippedCoinsFactor, false);
                return;
            }
            refusalPending = true;
            // Played or skipped, the interstitial gate leads to the restart.
            Valtrum.ShowInterstitialAfterRewardedAdRefused(null).Always(OnRefusalSettled);
        }

        /// <summary>Shows the level's coins.</summary>
        public void UpdateText()
        {
            if (coinsCol != null && coinCollector != null)
                coinsCol.Content = coinCollector.coinsCollectedOnLvl.ToString(CultureInfo.InvariantCulture);
        }

        private void CollectDoubleCoins() => adMaster?.ShowRewardedAd(RewardType.mulCoins);

        private void SkipLvl() => adMaster?.ShowRewardedAd(RewardType.skipLvl);

        private void RestartLvl() => Restart(false);

        private void OnRefusalSettled()
        {
            refusalPending = false;
            coinCollector!.Collect(1, true);
        }
    }
}
