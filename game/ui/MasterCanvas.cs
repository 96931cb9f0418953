using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Platform;
using Rewards;

namespace Game
{
    /// <summary>
    /// The screen controller of the game scene. The screens are canvas groups of one canvas (menu, gameplay,
    /// reward, lose, skip, shop, key chest and the coin counter) that fade in and out; it also runs the pre-race
    /// countdown, the key pop-up and the level caption, lets the player draw only on the gameplay screen (the finger-trail object)
    /// and starts the rewards platform, whose button shows once the platform is up.
    /// Every transition starts with <see cref="HideAll"/>, which begins a new screen generation: a delayed step of
    /// an earlier transition (a delayed showing, a fade-in waiting for its delay) does nothing once it is stale.
    /// </summary>
    public sealed class MasterCanvas : Component
    {
        private const int BonusEvery = 5;
        private const float SearchSeconds = 2f;
        private const float DrawDelaySeconds = 1f;
        private const float SkipAfterRewardSeconds = 1f;
        private const float SkipAfterLoseSeconds = 3f;
        private const int CountdownSteps = 3;
        private const float CountdownHoldSeconds = 0.5f;
        private const float CountdownShrinkSeconds = 0.5f;
        private const float KeyGrowSeconds = 0.5f;
        private const float KeyPopUpSeconds = 2f;
        private static readonly Vector3 MarkerShown = new Vector3(1f, 1f, 0f);

        private PlayerStats? playerStats;
        private BonusChests? bonusChests;
        private GraphicRaycaster? graphicRaycaster;
        private CollectCoins? collectCoins;
        private GameOver? gameOver;
        private AdMaster? adMaster;

        /// <summary>Seconds of each fade, and of the delay before a group fades in.</summary>
        public float fadeInOutDuration = 0.4f;
        public Text? coinsText;
        public Text? currentLvl;
        public Button? startButton;
        public Button? shopButton;
        public SpeedUpBtn? speedUpBtn;
        public CanvasGroup? gamePlay;
        public Image? drawToPlay;
        public GameObject? drawToPlayImage;
        public GameObject? drawToPlayText;
        public GameObject? fingerTrail;
        public GameObject? progressBar;
        public CanvasGroup? coins;
        public CanvasGroup? menu;
        public CanvasGroup? reward;
        public CanvasGroup? lose;
        public CanvasGroup? skip;
        public CanvasGroup? shop;
        public CanvasGroup? keyChest;
        public GameObject? valtrumButton;
        public GameObject? skinPreview;
        public Text? startTimer;
        public Text? searchForOpponent;
        public Image? botBarHandle;
        public GameObject? keys;
        public GameObject[] keysFounded = Array.Empty<GameObject>();
        public GameObject[] passedLvls = Array.Empty<GameObject>();
        public BonusBanner? bonusBanner;

        private BotLogic? bot;

        // Bumped by every HideAll; a delayed step runs only while the generation it was scheduled in is current.
        private int screenGeneration;
        private int shownCoins = int.MinValue;

        // Made once: the delayed steps of the transitions, each called with the generation it was scheduled in.
        private readonly List<ScreenFade> fades = new List<ScreenFade>();
        private readonly Action<int> hidePreview;
        private readonly Action<int> showPreview;
        private readonly Action<int> endSearch;
        private readonly Action<int> allowDrawing;
        private readonly Action<int> showRewardScreen;
        private readonly Action<int> showLoseScreen;
        private readonly Action<int> showSkip;
        private readonly Action<int> shrinkCountdown;
        private readonly Action hideKeys;
        private Tween? countdownShrink;
        private int countdownStep;
        private Tween?[] keyGrowths = Array.Empty<Tween?>();

        public MasterCanvas()
        {
            hidePreview = generation => Current(generation, skinPreview, false);
            showPreview = generation => Current(generation, skinPreview, true);
            endSearch = EndSearch;
            allowDrawing = generation => Current(generation, fingerTrail, true);
            showRewardScreen = ShowRewardScreen;
            showLoseScreen = ShowLoseScreen;
            showSkip = generation =>
            {
                if (generation == screenGeneration) ShowCanvasGroup(skip);
            };
            shrinkCountdown = ShrinkCountdown;
            hideKeys = () => keys?.SetActive(false);
        }

        /// <summary>The screen generation: bumped by every <see cref="HideAll"/>.</summary>
        internal int ScreenGeneration => screenGeneration;

        protected override void OnCreate() => graphicRaycaster = GetComponent<GraphicRaycaster>();

        protected override void Start()
        {
            // Looked up once the whole scene exists: the reward and lose screens may sit inside this canvas, whose
            // children are created after it, and no screen is asked for before the first frame's starts.
            playerStats = Find.First<PlayerStats>();
            bonusChests = Find.First<BonusChests>();
            collectCoins = Find.First<CollectCoins>();
            gameOver = Find.First<GameOver>();
            adMaster = Find.First<AdMaster>();
            bot = Find.First<BotLogic>();
            if (playerStats == null || collectCoins == null || gameOver == null || adMaster == null || bot == null)
                EngineLog.Error("MasterCanvas on " + Name + " needs PlayerStats, CollectCoins, GameOver, AdMaster and BotLogic in the scene.");
            startButton?.OnClick.AddListener(ShowGamePlay);
            shopButton?.OnClick.AddListener(ShowShop);
            UpdateCoinsText();
            valtrumButton?.SetActive(false);
            PrepareKeyGrowths();
            Valtrum.Init(OnValtrumStarted, EngineLog.Exception);
        }

        protected override void Update() => UpdateCoinsText();

        /// <summary>Writes the coins owned into the coin counter, with those found in the chest room and not banked yet.</summary>
        public void UpdateCoinsText()
        {
            if (coinsText == null || playerStats == null) return;
            var owned = playerStats.Coins + (bonusChests?.PendingCoins ?? 0);
            if (owned == shownCoins) return;
            shownCoins = owned;
            coinsText.Content = owned.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>Switches drawing off and fades every screen out.</summary>
        public void HideAll()
        {
            var generation = ++screenGeneration;
            fingerTrail?.SetActive(false);
            adMaster?.Banner(false);
            keys?.SetActive(false);
            HideCanvasGroup(gamePlay);
            HideCanvasGroup(shop);
            HideCanvasGroup(coins);
            HideCanvasGroup(menu);
            HideCanvasGroup(reward);
            HideCanvasGroup(lose);
            HideCanvasGroup(skip);
            HideCanvasGroup(keyChest);
            After(fadeInOutDuration * 0.5f, generation, hidePreview);
        }

        /// <summary>The start menu with the level caption, the level marker and, on a bonus level, its banner.</summary>
        public void ShowMenu()
        {
            HideAll();
            var shownLevel = CurrentLevel + 1;
            var bonus = shownLevel % BonusEvery == 0;
            if (bonusBanner != null)
            {
                bonusBanner.Visible(bonus);
                bonusBanner.GameObject.SetActive(bonus);
            }
            if (currentLvl != null) currentLvl.Content = bonus ? string.Empty : "LEVEL " + shownLevel.ToString(CultureInfo.InvariantCulture);
            for (var i = 0; i < passedLvls.Length; i++)
            {
                if (passedLvls[i] == null) continue;
                passedLvls[i].Transform.LocalScale = !bonus && shownLevel == i + 1 ? MarkerShown : Vector3.Zero;
            }
            speedUpBtn?.UpdateStats();
            adMaster?.Banner(true);
            ShowCanvasGroup(menu);
            ShowCanvasGroup(coins);
        }

        /// <summary>The race screen: on an ordinary level after the search for an opponent, on a bonus level at once.</summary>
        public void ShowGamePlay()
        {
            HideAll();
            var saved = playerStats?.Keys ?? 0;
            for (var i = 0; i < keysFounded.Length; i++)
                if (keysFounded[i] != null) keysFounded[i].Transform.LocalScale = i < saved ? Vector3.One : Vector3.Zero;

            if ((CurrentLevel + 1) % BonusEvery != 0)
            {
                if (searchForOpponent != null) searchForOpponent.Enabled = true;
                After(SearchSeconds, screenGeneration, endSearch);
                return;
            }

            EngineLog.Info("BONUS LVL!");
            if (botBarHandle != null) botBarHandle.Enabled = false;
            ShowCanvasGroup(gamePlay);
            fingerTrail?.SetActive(true);
            ShowDrawHint();
        }

        /// <summary>The skin shop with the coin counter; the skin preview appears once the old screen has faded.</summary>
        public void ShowShop()
        {
            HideAll();
            After(fadeInOutDuration, screenGeneration, showPreview);
            ShowCanvasGroup(shop);
            ShowCanvasGroup(coins);
        }

        /// <summary>The won-level screen after <paramref name="delay"/> seconds; its go-on area follows 1 s later.</summary>
        public void ShowReward(int delay)
        {
            HideAll();
            After(delay, screenGeneration, showRewardScreen);
        }

        /// <summary>The lost-level screen after <paramref name="delay"/> seconds; its go-on area follows 3 s later.</summary>
        public void ShowGameOver(int delay)
        {
            HideAll();
            After(delay, screenGeneration, showLoseScreen);
        }

        /// <summary>The chest room with the coin counter.</summary>
        public void ShowKeyChest()
        {
            HideAll();
            ShowCanvasGroup(coins);
            ShowCanvasGroup(keyChest);
        }

        /// <summary>The countdown before the race: 3, 2, 1 and "Start!", one caption per second.</summary>
        public void ShowStartTimer() => ShowCountdownStep(0);

        /// <summary>A key was picked up: the pop-up shows the saved keys, then grows the icon of the new one.</summary>
        public void AddKey()
        {
            keys?.SetActive(true);
            var onScene = collectCoins?.keysCollectedOnLvl ?? 0;
            var saved = playerStats?.Keys ?? 0;
            EngineLog.Info("On scene: " + onScene.ToString(CultureInfo.InvariantCulture) + ", On inventory: " + saved.ToString(CultureInfo.InvariantCulture));
            var index = onScene + saved - 1;
            if (index >= 0 && index < keyGrowths.Length) keyGrowths[index]?.Restart();
            GameObject.World.Scheduler.Queue(KeyPopUpSeconds, hideKeys, unscaled: true, owner: GameObject);
        }

        /// <summary>Fades a group out and makes it ignore the pointer at once.</summary>
        public void HideCanvasGroup(CanvasGroup? group)
        {
            if (group == null) return;
            if (graphicRaycaster != null) graphicRaycaster.IgnoreReversedGraphics = true;
            FadeOf(group).Hide(fadeInOutDuration);
        }

        /// <summary>Fades a group in after <see cref="fadeInOutDuration"/>; it takes the pointer from the start of that fade.</summary>
        public void ShowCanvasGroup(CanvasGroup? group)
        {
            if (group == null) return;
            FadeOf(group).Show(fadeInOutDuration);
        }

        /// <summary>A screen finished fading in: graphics facing away take the pointer again.</summary>
        internal void OnScreenShown()
        {
            if (graphicRaycaster != null) graphicRaycaster.IgnoreReversedGraphics = false;
        }

        private int CurrentLevel => playerStats?.CurrentLvl ?? 0;

        private ScreenFade FadeOf(CanvasGroup group)
        {
            for (var i = 0; i < fades.Count; i++)
                if (fades[i].Group == group) return fades[i];
            var fade = new ScreenFade(this, group);
            fades.Add(fade);
            return fade;
        }

        private void Current(int generation, GameObject? target, bool active)
        {
            if (generation == screenGeneration) target?.SetActive(active);
        }

        private void EndSearch(int generation)
        {
            if (generation != screenGeneration) return;
            if (searchForOpponent != null) searchForOpponent.Enabled = false;
            ShowCanvasGroup(gamePlay);
            ShowDrawHint();
            if (botBarHandle != null) botBarHandle.Enabled = true;
            bot?.HideSelf(false);
            After(DrawDelaySeconds, generation, allowDrawing);
        }

        private void ShowRewardScreen(int generation)
        {
            if (generation != screenGeneration) return;
            collectCoins?.UpdateText();
            ShowCanvasGroup(coins);
            ShowCanvasGroup(reward);
            After(SkipAfterRewardSeconds, generation, showSkip);
        }

        private void ShowLoseScreen(int generation)
        {
            if (generation != screenGeneration) return;
            gameOver?.UpdateText();
            ShowCanvasGroup(lose);
            After(SkipAfterLoseSeconds, generation, showSkip);
        }

        // Made before any race and restarted at each pick-up, so taking a key allocates nothing.
        private void PrepareKeyGrowths()
        {
            keyGrowths = new Tween?[keysFounded.Length];
            for (var i = 0; i < keysFounded.Length; i++)
            {
                if (keysFounded[i] == null) continue;
                keyGrowths[i] = Tweens.Scale(keysFounded[i].Transform, 1f, KeyGrowSeconds);
                keyGrowths[i]!.Kill();
            }
        }

        private void ShowDrawHint()
        {
            if (drawToPlay != null) drawToPlay.GameObject.SetActive(true);
            drawToPlayImage?.SetActive(true);
            drawToPlayText?.SetActive(true);
            if (drawToPlay != null) drawToPlay.RaycastTarget = true;
        }

        private void ShowCountdownStep(int step)
        {
            if (startTimer == null) return;
            var caption = step == CountdownSteps ? "Start!" : (CountdownSteps - step).ToString(CultureInfo.InvariantCulture);
            startTimer.Content = caption;
            EngineLog.Info(caption);
            startTimer.Enabled = true;
            GameObject.World.Scheduler.Queue(CountdownHoldSeconds, shrinkCountdown, step, unscaled: true, owner: GameObject);
        }

        private void ShrinkCountdown(int step)
        {
            if (startTimer == null) return;
            countdownStep = step;
            if (countdownShrink == null)
                countdownShrink = Tweens.Scale(startTimer.Transform, 0f, CountdownShrinkSeconds).SetUnscaled().OnComplete(OnCountdownShrunk);
            else countdownShrink.Restart();
        }

        private void OnCountdownShrunk()
        {
            if (startTimer == null) return;
            startTimer.Enabled = false;
            startTimer.Transform.LocalScale = Vector3.One;
            if (countdownStep + 1 <= CountdownSteps) ShowCountdownStep(countdownStep + 1);
        }

        private void OnValtrumStarted() => valtrumButton?.SetActive(true);

        private void After(float seconds, int generation, Action<int> step) =>
            GameObject.World.Scheduler.Queue(seconds, step, generation, unscaled: true, owner: GameObject);
    }
}
