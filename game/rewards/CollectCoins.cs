using System;
using System.Globalization;
using Platform;
using Rewards;

namespace Game
{
    /// <summary>
    /// Banks the coins and keys picked up in a level when it ends. On a won level the player either watches a
    /// rewarded advertisement for five times the coins (<see cref="claim"/>) or goes on with them as they are
    /// (<see cref="skip"/>); a lost level keeps its coins and drops its keys. The coin burst plays first; the coins
    /// are banked after twice its duration, after a refused offer once the interstitial gate has settled, and the game
    /// then opens the chest room when three keys or more are saved, else moves to the next level or repeats the lost
    /// one. One banking runs at a time: calls made while one is pending are ignored, so a level's coins are banked
    /// once and the level is left once.
    /// </summary>
    public sealed class CollectCoins : Component
    {
        private const string MultiplyRewardQuest = "multiply_reward";
        private const int KeysForChestRoom = 3;
        private const float ChestRoomDelaySeconds = 0.5f;

        /// <summary>Coins picked up in the current level.</summary>
        public int coinsCollectedOnLvl;

        /// <summary>Keys picked up in the current level.</summary>
        public int keysCollectedOnLvl;

        public InstantiateCoinsParticle? collectEffect;
        public Text? collectedOnLvlText;
        public Button? claim;
        public Button? skip;

        private PlayerStats? playerStats;
        private LvlLoader? lvlLoader;
        private AdMaster? adMaster;
        private MasterCanvas? masterCanvas;
        private BonusChests? bonusChests;

        private int multiplier;
        private int total;
        private bool isLose;
        private bool collecting;
        private Action? showKeyChest;

        /// <summary>A banking has started and has not yet reached the next level.</summary>
        internal bool IsCollecting => collecting;

        protected override void Start()
        {
            playerStats = Find.First<PlayerStats>();
            lvlLoader = Find.First<LvlLoader>();
            adMaster = Find.First<AdMaster>();
            masterCanvas = Find.First<MasterCanvas>();
            bonusChests = Find.First<BonusChests>();
            if (playerStats == null || lvlLoader == null || adMaster == null)
                EngineLog.Error("CollectCoins on " + Name + " needs PlayerStats, LvlLoader and AdMaster in the scene.");
            if (masterCanvas == null || bonusChests == null)
                EngineLog.Warning("CollectCoins on " + Name + " found no MasterCanvas or no BonusChests; keys never open the chest room.");
            claim?.OnClick.AddListener(Claim);
            skip?.OnClick.AddListener(Skip);
        }

        /// <summary>Banks the level's coins times <paramref name="m"/> and, unless <paramref name="isLose"/>, its keys; then leaves the level.</summary>
        public void Collect(int m, bool isLose)
        {
            if (collecting) return;
            collecting = true;
            multiplier = m;
            this.isLose = isLose;
            // The quest's answer is not awaited; before the platform has started it is a rejection, ignored.
            if (m != 1) Valtrum.IncrementQuest(MultiplyRewardQuest, 1);
            total = coinsCollectedOnLvl * m;
            var burstSeconds = 0f;
            if (collectEffect != null)
            {
                collectEffect.PlayAnimation(total);
                burstSeconds = collectEffect.Duration;
            }
            GameObject.World.Scheduler.After(2f * burstSeconds, AfterBurst, unscaled: true, owner: GameObject);
        }

        /// <summary>Shows the level's coins.</summary>
        public void UpdateText()
        {
            if (collectedOnLvlText != null) collectedOnLvlText.Content = coinsCollectedOnLvl.ToString(CultureInfo.InvariantCulture);
        }

        private void Claim() => adMaster?.ShowRewardedAd(RewardType.mulCoins);

        private void Skip() => Collect(1, false);

        private void AfterBurst()
        {
            if (multiplier != 1)
            {
                Proceed();
                return;
            }
            // An interstitial may play first; a skipped or failed one (a rejection) lets the banking go on all the same.
            Valtrum.ShowInterstitialAfterRewardedAdRefused(null).Always(Proceed);
        }

        private void Proceed()
        {
            collecting = false;
            var lost = isLose;
            if (playerStats != null)
            {
                playerStats.Coins = playerStats.Coins + total;
                playerStats.Keys = lost ? playerStats.Keys : playerStats.Keys + keysCollectedOnLvl;
            }
            coinsCollectedOnLvl = 0;
            keysCollectedOnLvl = 0;
            // The chest room leaves the level itself once it is claimed.
            if (playerStats != null && playerStats.Keys >= KeysForChestRoom && bonusChests != null && masterCanvas != null)
            {
                bonusChests.ReFill();
                GameObject.World.Scheduler.Queue(ChestRoomDelaySeconds, showKeyChest ??= masterCanvas.ShowKeyChest, unscaled: true, owner: GameObject);
                return;
            }
            if (lvlLoader == null) return;
            if (lost) lvlLoader.RestartLvl();
            else lvlLoader.FinishLvl();
        }
    }
}
