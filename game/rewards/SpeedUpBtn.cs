using System;
using System.Globalization;
using System.Numerics;
using Platform;
using Rewards;

namespace Game
{
    /// <summary>
    /// The menu's speed-upgrade button. It turns the saved speed level into the crawler's drive (a force along the
    /// track and a torque on the legs, scaled by the crawler's mass), gives the bot the same drive (half of it before
    /// the sixteenth level), shows the level and the price of the next upgrade, and sells that upgrade for coins or,
    /// when the player cannot pay, for a rewarded advertisement.
    /// </summary>
    public sealed class SpeedUpBtn : Component
    {
        private const string UpgradeAchievement = "upgrade_speed";
        private const int PriceConstant = 15;
        private const float TorqueMassFactor = 2f;
        private const float ForceFactor = 20f;
        private const int FullBotDriveLevel = 15;
        private const float BotDriveFactor = 0.5f;

        public ConstantForce? dizidavForce;
        public CamPoint? camPoint;
        public Transform? upgradeCamPoint;
        public BotLogic? bot;
        public RigidBody? dizidavRB;
        public Text? lvlText;
        public Text? costText;
        public Image? adPicture;
        public Image? coinPicture;
        public MasterCanvas? masterCanvas;
        public ParticleEffect? upgradeEffecet;
        public int statLvl = 1;
        public int costBase = 19;
        public int costAddPerLvl = 5;
        private int price;
        public float torqueBase = 0.3f;
        public float torqueAddPerLvl = 0.3f;
        public float forceXBase = 1f;
        public float forceXAddPerLvl = 0.1f;
        private Button? _button;
        public PlayerStats? playerStats;
        private AdMaster? adMaster;
        private int priceOffset = 23;

        private Action? payWithCoins;
        private Action? payWithAd;
        private Action? afterUpgradeEffect;

        /// <summary>The price of the next upgrade in coins.</summary>
        public int Price => price;

        protected override void OnCreate() => _button = GetComponent<Button>();

        protected override void Start()
        {
            adMaster = Find.First<AdMaster>();
            if (_button == null) EngineLog.Error("SpeedUpBtn on " + Name + " has no button.");
            if (playerStats == null) EngineLog.Error("SpeedUpBtn on " + Name + " has no PlayerStats set.");
        }

        /// <summary>Recomputes the price and the drive of the saved speed level, then refreshes the button.</summary>
        public void UpdateStats()
        {
            if (playerStats == null) return;
            var level = playerStats.SpeedLvl;
            statLvl = level;
            price = level * priceOffset + PriceConstant;
            UpdateText();

            var mass = dizidavRB?.Mass ?? 1f;
            var torque = new Vector3(0f, 0f, -1f) * (torqueBase + torqueAddPerLvl * level) * (TorqueMassFactor * mass);
            var force = new Vector3(1f, 0f, 0f) * (forceXBase + forceXAddPerLvl * level) * ForceFactor;
            if (dizidavForce != null)
            {
                dizidavForce.Torque = torque;
                dizidavForce.Force = force;
            }
            if (playerStats.CurrentLvl >= FullBotDriveLevel) bot?.SetSpeed(force, torque, true);
            else bot?.SetSpeed(force * BotDriveFactor, torque * BotDriveFactor, false);
            CheckButtonState();
        }

        /// <summary>Binds the button to the payment the player can make now: coins when there are enough, else an advertisement.</summary>
        public void CheckButtonState()
        {
            if (_button == null || playerStats == null) return;
            _button.OnClick.RemoveAllListeners();
            var byAd = playerStats.Coins < price;
            _button.OnClick.AddListener(byAd ? payWithAd ??= PayWithAd : payWithCoins ??= PayWithCoins);
            ShowPicture(adPicture, byAd);
            ShowPicture(coinPicture, !byAd);
            costText?.GameObject.SetActive(!byAd);
        }

        // A picture may be drawn by several images (a badge with its caption): its object goes with it.
        private static void ShowPicture(Image? picture, bool show)
        {
            if (picture == null) return;
            picture.Enabled = show;
            picture.GameObject.SetActive(show);
        }

        /// <summary>Raises the speed level by one when <paramref name="upgrade"/> is true, with the upgrade effect and camera move.</summary>
        public void UpgradeSpeed(bool upgrade)
        {
            if (!upgrade || playerStats == null) return;
            var effectSeconds = 0f;
            if (upgradeEffecet != null)
            {
                upgradeEffecet.Play();
                effectSeconds = upgradeEffecet.duration;
            }
            masterCanvas?.HideAll();
            if (upgradeCamPoint != null) camPoint?.MoveTo(upgradeCamPoint);
            GameObject.World.Scheduler.After(effectSeconds, afterUpgradeEffect ??= AfterUpgradeEffect, unscaled: true, owner: GameObject);

            playerStats.SpeedLvl = playerStats.SpeedLvl + 1;
            Valtrum.IncrementAchievement(UpgradeAchievement, 1);
            UpdateStats();
        }

        /// <summary>Writes the level caption and the price.</summary>
        public void UpdateText()
        {
            if (lvlText != null) lvlText.Content = "LVL " + statLvl.ToString(CultureInfo.InvariantCulture);
            if (costText != null) costText.Content = price.ToString(CultureInfo.InvariantCulture);
        }

        // The coins may have dropped since the button was bound: then it is only re-bound.
        private void PayWithCoins()
        {
            if (playerStats == null) return;
            if (playerStats.Coins < price)
            {
                CheckButtonState();
                return;
            }
            playerStats.Coins = playerStats.Coins - price;
            UpgradeSpeed(true);
        }

        private void PayWithAd() => adMaster?.ShowRewardedAd(RewardType.speedUp);

        private void AfterUpgradeEffect()
        {
            if (dizidavRB != null) camPoint?.MoveTo(dizidavRB.Transform);
            masterCanvas?.ShowMenu();
        }
    }
}
