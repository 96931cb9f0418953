using Platform;
using Rewards;

namespace Game
{
    /// <summary>
    /// The game's door to advertisements: the banner shows on the menu and hides on every other screen, and every
    /// offer paid with a rewarded advertisement goes through <see cref="ShowRewardedAd"/>, whose answer is handed to
    /// the component that grants the reward. Each answer goes to the reward it was asked for, also when a second
    /// offer starts before the first one has answered.
    /// </summary>
    public sealed class AdMaster : Component
    {
        private const string SkipLevelAchievement = "skip_level";
        private const int WatchedCoinsFactor = 5;

        /// <summary>A caption of the scene; nothing writes to it.</summary>
        public Text? interADCounter;

        private RewardType currentType;
        private CollectCoins? collectCoins;
        private SpeedUpBtn? speedUpBtn;
        private BonusChests? bonusChests;
        private Shop? shop;
        private GameOver? gameOver;

        protected override void Start()
        {
            collectCoins = Find.First<CollectCoins>();
            speedUpBtn = Find.First<SpeedUpBtn>();
            bonusChests = Find.First<BonusChests>();
            shop = Find.First<Shop>();
            gameOver = Find.First<GameOver>();
            if (collectCoins == null || gameOver == null)
                EngineLog.Error("AdMaster on " + Name + " found no CollectCoins or no GameOver in the scene; their rewards are not granted.");
        }

        /// <summary>Shows a rewarded advertisement for <paramref name="type"/> (its name is the placement) and grants the reward when it answers.</summary>
        public void ShowRewardedAd(RewardType type)
        {
            currentType = type;
            Valtrum.ShowRewardedAd(type.ToString(), true).Done(adWatched => Grant(type, adWatched));
        }

        /// <summary>Grants the reward of the advertisement asked for last, watched or not.</summary>
        public void GetReward(bool adWatched) => Grant(currentType, adWatched);

        public void Banner(bool show) => Valtrum.SetBannerShown(show);

        /// <summary>Whether an interstitial may follow the rewarded advertisement of <paramref name="type"/>: always.</summary>
        public bool ShowInterstitialAfterRewarded(RewardType type) => true;

        private void Grant(RewardType type, bool adWatched)
        {
            switch (type)
            {
                case RewardType.mulCoins:
                    collectCoins?.Collect(adWatched ? WatchedCoinsFactor : 1, false);
                    break;
                case RewardType.speedUp:
                    speedUpBtn?.UpgradeSpeed(adWatched);
                    break;
                case RewardType.freeSkin:
                    shop?.EpicBuy(adWatched);
                    break;
                case RewardType.skipLvl:
                    // Counted whether or not the advertisement was watched; a rejection (platform not started) is ignored.
                    Valtrum.IncrementAchievement(SkipLevelAchievement, 1);
                    gameOver?.Restart(adWatched);
                    break;
                case RewardType.keys:
                    bonusChests?.MoreKeys(adWatched);
                    break;
                case RewardType.freeCoins:
                    shop?.FreeCoins(adWatched);
                    break;
            }
        }
    }
}
