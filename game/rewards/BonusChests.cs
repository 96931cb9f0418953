using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Platform;
using Rewards;

namespace Game
{
    /// <summary>
    /// The chest room: nine closed chests, each opened with one key, holding 50 coins or the room's top prize, a
    /// secret skin the player does not own yet. The chance of the skin grows each time the keys run out. With the keys
    /// spent the player may watch an advertisement for three more or take what was found: the coins are banked, a
    /// found skin is owned and worn, and the game goes on to the next level. A room without an unowned secret skin
    /// has no top prize and only coins.
    /// </summary>
    public sealed class BonusChests : Component
    {
        private const string OpenChestAchievement = "open_chest";
        private const int CoinsPerChest = 50;
        private const int SkinChanceStart = 10;
        private const int SkinChanceStep = 45;
        private const int MoreKeysAmount = 3;
        private const float KeyAnimSeconds = 0.3f;
        private const float ChestGrowSeconds = 0.3f;
        private const float ChestShrinkSeconds = 0.1f;
        private const float GetKeysDelay = 0.5f;
        private const float NoThanksDelay = 1f;
        private const float HideOfferDelay = 0.1f;
        private static readonly Vector3 KeyShown = new Vector3(1f, 1f, 0f);
        private static readonly Vector3 ChestGrown = new Vector3(1.3f, 1.3f, 0f);

        public Image? topRewardImage;
        public Transform? keysFiled;
        public Transform? chestsFiled;
        public GameObject? chestTemplate;
        public Button? getKeys;
        public Button? noThanks;
        public List<GameObject> keys = new List<GameObject>();
        public Texture? coins;
        public InstantiateCoinsParticle? collectEffect;

        private Shop? shop;
        private PlayerStats? playerStats;
        private LvlLoader? lvlLoader;
        private AdMaster? adMaster;
        private ShopItem? currentSecretItem;
        private List<Chest> chests = new List<Chest>();
        private bool skinFounded;
        private int coinCount;
        private int openedChests;
        private int chestCount = 9;
        private int skinChanceProc;
        private bool claimed;
        private Action? showGetKeys;
        private Action? showNoThanks;
        private Action? hideOffer;
        private Action? finishLevel;

        public int CoinCount => coinCount;

        /// <summary>Coins found in this room and not banked yet: the coin counter shows them with the player's coins.</summary>
        public int PendingCoins => claimed ? 0 : coinCount;

        public int SkinChanceProc => skinChanceProc;

        public bool SkinFounded => skinFounded;

        /// <summary>The room's top prize, null when every secret skin is owned.</summary>
        public ShopItem? CurrentSecretItem => currentSecretItem;

        public IReadOnlyList<Chest> Chests => chests;

        protected override void Start()
        {
            shop = Find.First<Shop>();
            playerStats = Find.First<PlayerStats>();
            lvlLoader = Find.First<LvlLoader>();
            adMaster = Find.First<AdMaster>();
            if (shop == null || playerStats == null || lvlLoader == null || adMaster == null)
                EngineLog.Error("BonusChests on " + Name + " needs Shop, PlayerStats, LvlLoader and AdMaster in the scene.");
            getKeys?.OnClick.AddListener(() => adMaster?.ShowRewardedAd(RewardType.keys));
            noThanks?.OnClick.AddListener(Claim);
        }

        /// <summary>Prepares a new room: nine closed chests, a new top prize, one key icon per key held.</summary>
        public void ReFill()
        {
            skinChanceProc = SkinChanceStart;
            coinCount = 0;
            openedChests = 0;
            skinFounded = false;
            claimed = false;
            getKeys?.GameObject.SetActive(false);
            noThanks?.GameObject.SetActive(false);

            if (chestsFiled != null)
                for (var i = chestsFiled.ChildCount - 1; i >= 0; i--) GameObject.Destroy(chestsFiled.GetChild(i).GameObject);
            chests.Clear();

            var secrets = shop?.secretNotOwned;
            currentSecretItem = secrets != null && secrets.Count > 0 ? secrets[RandomSource.Range(0, secrets.Count)] : null;
            if (topRewardImage != null)
            {
                topRewardImage.GameObject.SetActive(currentSecretItem != null);
                topRewardImage.Sprite = currentSecretItem?.sprite;
            }

            ShowHeldKeys(false);

            if (chestTemplate == null)
            {
                EngineLog.Error("BonusChests on " + Name + " has no chest template; the room is empty.");
                return;
            }
            for (var i = 0; i < chestCount; i++)
            {
                var chest = GameObject.Instantiate(chestTemplate, chestsFiled).GetComponent<Chest>();
                if (chest == null)
                {
                    EngineLog.Error("The chest template has no Chest.");
                    return;
                }
                chest.OpenBtn?.OnClick.AddListener(() => Open(chest));
                chests.Add(chest);
            }
        }

        /// <summary>Opens a chest for one key; each chest opens once.</summary>
        public void Open(Chest chest)
        {
            if (playerStats == null || chest.IsOpened) return;
            chest.IsOpened = true;
            if (chest.OpenBtn != null) chest.OpenBtn.Interactable = false;

            var iconIndex = playerStats.Keys - 1;
            if (iconIndex >= 0 && iconIndex < keys.Count && keys[iconIndex] != null)
                Tweens.Scale(keys[iconIndex].Transform, Vector3.Zero, KeyAnimSeconds);
            playerStats.Keys = playerStats.Keys - 1;
            openedChests++;
            EngineLog.Info("Opened chests: " + openedChests.ToString(CultureInfo.InvariantCulture));
            EngineLog.Info("Keys have now: " + playerStats.Keys.ToString(CultureInfo.InvariantCulture));

            FillOpened(chest);
            Valtrum.IncrementAchievement(OpenChestAchievement, 1);

            if (playerStats.Keys > 0)
            {
                // Keys left but no closed chest: nothing more to open, so the way out shows.
                if (openedChests >= chests.Count)
                {
                    LockChests();
                    After(GetKeysDelay, showNoThanks ??= ShowNoThanks);
                }
                return;
            }
            After(GetKeysDelay, showGetKeys ??= ShowGetKeys);
            skinChanceProc += SkinChanceStep;
            LockChests();
        }

        /// <summary>The answer of the more-keys advertisement: three keys when watched, else the room is left.</summary>
        public void MoreKeys(bool add)
        {
            if (!add)
            {
                Claim();
                return;
            }
            if (playerStats == null) return;
            playerStats.Keys = playerStats.Keys + MoreKeysAmount;
            ShowHeldKeys(true);
            After(HideOfferDelay, hideOffer ??= HideOffer);
            foreach (var chest in chests)
                if (!chest.IsOpened && chest.OpenBtn != null) chest.OpenBtn.Interactable = true;
        }

        /// <summary>Leaves the room once: a found skin is owned and worn, the coins are banked, and the next level follows the coin burst.</summary>
        public void Claim()
        {
            if (claimed) return;
            BankFinds();
            var burstSeconds = 0f;
            if (collectEffect != null)
            {
                collectEffect.PlayAnimation(coinCount);
                burstSeconds = collectEffect.Duration;
            }
            After(2f * burstSeconds, finishLevel ??= FinishLevel);
        }

        // The keys are spent as each chest opens: quitting in the room keeps what they found.
        protected override void OnApplicationQuit()
        {
            if (!claimed) BankFinds();
        }

        private void BankFinds()
        {
            claimed = true;
            if (skinFounded && currentSecretItem != null)
            {
                currentSecretItem.SetPrefs(true);
                if (shop != null)
                {
                    shop.secretNotOwned.Remove(currentSecretItem);
                    shop.SetItem(currentSecretItem);
                }
            }
            if (playerStats != null) playerStats.Coins = playerStats.Coins + coinCount;
        }

        private void FillOpened(Chest chest)
        {
            var r = RandomSource.Range(0, 100);
            if (r > skinChanceProc || skinFounded || currentSecretItem == null)
            {
                coinCount += CoinsPerChest;
                if (chest.coinsCount != null) chest.coinsCount.Content = CoinsPerChest.ToString(CultureInfo.InvariantCulture);
                if (chest.InsidesImage != null) chest.InsidesImage.Sprite = coins;
            }
            else
            {
                skinFounded = true;
                if (chest.InsidesImage != null) chest.InsidesImage.Sprite = topRewardImage?.Sprite ?? currentSecretItem.sprite;
                chest.coinsCount?.GameObject.SetActive(false);
            }
            if (chest.OpenBtn == null) return;
            var button = chest.OpenBtn.Transform;
            Tweens.Scale(button, ChestGrown, ChestGrowSeconds).OnComplete(() => Tweens.Scale(button, Vector3.Zero, ChestShrinkSeconds));
        }

        // Icon i stands for the (i+1)-th key held.
        private void ShowHeldKeys(bool animate)
        {
            var held = playerStats?.Keys ?? 0;
            for (var i = 0; i < keys.Count; i++)
            {
                if (keys[i] == null) continue;
                var size = i < held ? KeyShown : Vector3.Zero;
                Tweens.Kill(keys[i].Transform);
                if (animate) Tweens.Scale(keys[i].Transform, size, KeyAnimSeconds);
                else keys[i].Transform.LocalScale = size;
            }
        }

        private void LockChests()
        {
            foreach (var chest in chests)
                if (chest.OpenBtn != null) chest.OpenBtn.Interactable = false;
        }

        private void ShowGetKeys()
        {
            if (claimed) return;
            getKeys?.GameObject.SetActive(true);
            After(NoThanksDelay, showNoThanks ??= ShowNoThanks);
        }

        private void ShowNoThanks()
        {
            if (!claimed) noThanks?.GameObject.SetActive(true);
        }

        private void HideOffer()
        {
            getKeys?.GameObject.SetActive(false);
            noThanks?.GameObject.SetActive(false);
        }

        private void FinishLevel() => lvlLoader?.FinishLvl();

        private void After(float seconds, Action action) =>
            GameObject.World.Scheduler.After(seconds, action, unscaled: true, owner: GameObject);
    }
}
