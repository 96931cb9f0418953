using System.Collections.Generic;
using Platform;
using Rewards;

namespace Game
{
    /// <summary>
    /// The game's door to advertisements: the banner shows on the menu and hides on every other screen, and every
    /// offer paid with a rewarded advertisement goes through <see cref="ShowRewardedAd"/>, whose answer is handed to
    /// the component that grants the reward. Each answer goes to the reward it was asked for, also when a second
    /// offer starts before the first one has answered. An offer whose advertisement is still in flight ignores further
    /// taps (a double click shows one advertisement and grants one reward).
    /// </summary>
    public sealed class AdMaster : Component
    {
        private const string SkipLevelAchievement = "skip_level";
        private const int WatchedCoinsFactor = 5;

        /// <summary>A caption of the scene; nothing writes to it.</summary>
        public Text? interADCounter;

        private readonly HashSet<RewardType> inFlight = new HashSet<RewardType>();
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

        /// <summary>True while the advertisement of <paramref name="type"/> has been asked for and has not answered.</summary>
        public bool IsAdInFlight(RewardType type) => inFlight.Contains(type);

        /// <summary>
        /// Shows a rewarded advertisement for <paramref name="type"/> (its name is the placement) and grants the reward
        /// when it answers; ignored while the advertisement of that offer is in flight.
        /// </summary>
        public void ShowRewardedAd(RewardType type)
        {
            if (!inFlight.Add(type))
            {
                EngineLog.Info("Ignored a tap on the " + type + " offer: its advertisement is still in flight.");
                return;
            }
            currentType = type;
            var answer = Valtrum.ShowRewardedAd(type.ToString(), true);
            answer.Done(adWatched =>
            {
                inFlight.Remove(type);
                Grant(type, adWatched);
            });
            answer.Catch(_ => inFlight.Remove(type));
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
