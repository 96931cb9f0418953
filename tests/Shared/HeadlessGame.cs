using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Backend;
using Framework;
using Game;
using Host;
using Online;
using Platform;
using Rewards;

namespace TestSupport
{
    /// <summary>
    /// The whole game, headless, as the host runs it: the shipped content, a fresh data folder with the preferences
    /// file in it, a seeded random source, and the host's session booting the game scene and stepping it at 60
    /// frames a second. The test plays through the pointer as a player would; every full-screen ad that comes on
    /// screen is recorded. Shared by the test projects through a linked source file.
    /// </summary>
    internal sealed class HeadlessGame : IDisposable
    {
        public const float Frame = 1f / 60f;

        private readonly string dataFolder;
        private readonly bool ownsDataFolder;
        private readonly GameSession session;
        private FullScreenAdSession? lastShown;

        /// <param name="currentLvl">The level the saved progress stands at.</param>
        /// <param name="seed">The random source's seed.</param>
        /// <param name="scriptedAds">
        /// The ad network answers on the main thread and every interstitial is watched for 0.3 s; otherwise it
        /// keeps its defaults.
        /// </param>
        /// <param name="existingDataFolder">A data folder an earlier run left, for a second start (the caller deletes it); else a fresh one.</param>
        /// <param name="consented">The player accepted the privacy policy in an earlier run; otherwise the consent window comes first.</param>
        /// <param name="beforeBoot">Sees the world before the game boots (to change a shipped settings asset for this run).</param>
        /// <param name="firstRun">The saved progress is what a first start writes (speed level 0, the first skin's price 1000).</param>
        public HeadlessGame(int currentLvl = 0, int seed = 7, bool scriptedAds = false, string? existingDataFolder = null, bool consented = true,
            Action<World>? beforeBoot = null, bool firstRun = false)
        {
            ownsDataFolder = existingDataFolder == null;
            dataFolder = existingDataFolder ?? Path.Combine(Path.GetTempPath(), "headless-game-" + Guid.NewGuid().ToString("N"));
            PlatformState.Reset();
            Directory.CreateDirectory(dataFolder);
            DataFolder.Override(dataFolder);
            RandomSource.Seed(seed);
            var preferences = PreferencesStore.Open(DataFolder.Combine(PreferencesStore.DefaultFileName));
            preferences.SetInt("Coins", 0);
            preferences.SetInt("CurrentLvl", currentLvl);
            if (firstRun)
            {
                preferences.SetInt("Diamonds", 0);
                preferences.SetInt("CurrentSkinId", 0);
                preferences.SetInt("BasicSkinCost", 1000);
                preferences.SetInt("Keys", 0);
                preferences.SetInt("SpeedLvl", 0);
            }
            if (consented) preferences.SetInt(PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY, 1);
            Preferences.Use(preferences);
            Log = new LogCapture();
            World = new World();
            Network = AdNetwork.For(World);
            if (scriptedAds)
            {
                Network.CallbackMode = AdCallbackMode.MainThreadDeferred;
                Network.Script(AdNetwork.TestInterstitialUnitId).ShowsAlways(AdShowOutcome.Watched(0.3f));
            }
            if (!HostOptions.TryParse(new[] { "--headless" }, out var options, out var problem)) throw new InvalidOperationException(problem);
            session = new GameSession(World, options, null);
            beforeBoot?.Invoke(World);
            session.Boot();

            Canvas = Require(World.FindFirst<MasterCanvas>(), "MasterCanvas");
            Loader = Require(World.FindFirst<LvlLoader>(), "LvlLoader");
            Stats = Require(World.FindFirst<PlayerStats>(), "PlayerStats");
            Bot = Require(World.FindFirst<BotLogic>(), "BotLogic");
            Crawler = Require(World.FindWithTag("Dizidav"), "crawler");
            CamPoint = Require(World.FindFirst<CamPoint>(), "CamPoint");
            Collect = Require(World.FindFirst<CollectCoins>(), "CollectCoins");
            GameOver = Require(World.FindFirst<GameOver>(), "GameOver");
            Trail = Require(Canvas.fingerTrail, "finger-trail object");
            BotModel = Require(Bot.botModel, "bot model");
        }

        public World World { get; }

        public LogCapture Log { get; }

        public AdNetwork Network { get; }

        public MasterCanvas Canvas { get; }

        public LvlLoader Loader { get; }

        public PlayerStats Stats { get; }

        public BotLogic Bot { get; }

        public GameObject Crawler { get; }

        public CamPoint CamPoint { get; }

        public CollectCoins Collect { get; }

        public GameOver GameOver { get; }

        public GameObject Trail { get; }

        public GameObject BotModel { get; }

        public RigidBody CrawlerBody => Crawler.GetComponent<RigidBody>()!;

        public RigidBody BotBody => Bot.GetComponent<RigidBody>()!;

        public FinishTrigger Finish => Require(World.FindFirst<FinishTrigger>(), "FinishTrigger");

        public Vector3 StartPoint => Require(World.FindWithTag("Respawn"), "Respawn").Transform.Position;

        /// <summary>The full-screen ads that came on screen, in order: true for a rewarded one, false for an interstitial.</summary>
        public List<bool> AdsShown { get; } = new List<bool>();

        /// <summary>A screen is up: opaque and taking the pointer.</summary>
        public static bool IsShown(CanvasGroup? group) => group != null && group.Alpha >= 1f && group.Interactable && group.BlocksRaycasts;

        /// <summary>A screen is gone: transparent and letting the pointer through.</summary>
        public static bool IsHidden(CanvasGroup? group) => group != null && group.Alpha == 0f && !group.Interactable && !group.BlocksRaycasts;

        /// <summary>One host frame.</summary>
        public void Step()
        {
            session.Step(Frame);
            var shown = Network.ShownAd;
            if (shown != null && !ReferenceEquals(shown, lastShown)) AdsShown.Add(shown.IsRewarded);
            lastShown = shown;
        }

        /// <summary>Steps until <paramref name="condition"/> holds, for <paramref name="seconds"/> at most; false when it never did.</summary>
        public bool StepUntil(Func<bool> condition, float seconds)
        {
            var frames = (int)(seconds / Frame);
            for (var i = 0; i < frames; i++)
            {
                if (condition()) return true;
                Step();
            }
            return condition();
        }

        public void StepSeconds(float seconds)
        {
            var frames = (int)MathF.Round(seconds / Frame);
            for (var i = 0; i < frames; i++) Step();
        }

        /// <summary>Waits until a level has loaded and its menu is up, with the camera settled on the crawler.</summary>
        public void WaitForLevel()
        {
            if (!StepUntil(() => World.FindWithTag("Finish") != null, 1f)) throw new InvalidOperationException("No level loaded.");
            StepSeconds(1.2f);
        }

        /// <summary>Waits for the menu with the rewards platform started and a rewarded ad ready.</summary>
        public void WaitForMenuWithRewardedReady()
        {
            Assert.True(StepUntil(() => Valtrum.Initialized && IsShown(Canvas.menu) && Valtrum.IsRewardedReady(), 60f),
                "The menu with a rewarded advertisement ready never came: platform started " + Valtrum.Initialized + ", menu shown "
                + IsShown(Canvas.menu) + ", rewarded ready " + Valtrum.IsRewardedReady() + "; errors: "
                + string.Join(" | ", Log.Messages(LogLevel.Error)) + string.Join(" | ", Log.Messages(LogLevel.Exception)));
        }

        /// <summary>Answers the consent window as a player does: ticks the agreement, then accepts.</summary>
        public void AcceptConsent()
        {
            PrivacyPolicyWindow? window = null;
            bool Up()
            {
                var windows = App.Core?.WindowsManager;
                window = windows?.GetTopWindow() as PrivacyPolicyWindow;
                return window != null && !windows!.IsShowingAnimation();
            }
            if (!StepUntil(Up, 10f)) throw new InvalidOperationException("The consent window never came.");
            Tap(Require(window!.Transform.Find("AgreeToggle")?.GameObject, "agreement toggle"));
            Tap(Require(window.Transform.Find("AcceptButton")?.GameObject, "accept button"));
        }

        /// <summary>The start button's screen: waits until drawing is allowed.</summary>
        public void OpenGamePlay()
        {
            Canvas.ShowGamePlay();
            if (!StepUntil(() => Trail.ActiveInHierarchy, 4f)) throw new InvalidOperationException("Drawing was never allowed.");
        }

        /// <summary>Presses and releases the pointer on the centre of an element, a frame each.</summary>
        public void Tap(GameObject element)
        {
            var at = CentreOf(element);
            World.Input.SetPointer(at, true);
            Step();
            World.Input.SetPointer(at, false);
            Step();
        }

        /// <summary>Waits until the button can take a tap (on screen, interactable, under no fading group), then taps it.</summary>
        public void TapWhenReady(Button button)
        {
            Assert.True(StepUntil(() => Tappable(button), 10f), button.Name + " never became tappable.");
            Tap(button.GameObject);
        }

        /// <summary>Moves the pointer through <paramref name="stroke"/>, one point a frame, and lifts it at the last point.</summary>
        public void Draw(IReadOnlyList<Vector2> stroke)
        {
            for (var i = 0; i < stroke.Count; i++)
            {
                World.Input.SetPointer(stroke[i], true);
                Step();
            }
            World.Input.SetPointer(stroke[stroke.Count - 1], false);
            Step();
        }

        /// <summary>Draws nine tenths of a circle in the middle of an element, a small step per frame.</summary>
        public void DrawLoop(GameObject area) => Draw(LoopIn(area));

        /// <summary>A near-full loop around the middle of <paramref name="area"/>, 0.16 of the screen across.</summary>
        public IReadOnlyList<Vector2> LoopIn(GameObject area)
        {
            var centre = CentreOf(area);
            var radius = World.Screen.Height * 0.08f;
            const int steps = 48;
            var stroke = new Vector2[steps + 1];
            for (var i = 0; i <= steps; i++)
            {
                var angle = MathF.PI * 2f * i / steps * 0.9f;
                stroke[i] = centre + new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * radius;
            }
            return stroke;
        }

        /// <summary>Races until the finish line is reached or <paramref name="seconds"/> have passed; true when the crawler won.</summary>
        public bool RaceToTheFinish(float seconds)
        {
            var finish = Finish;
            StepUntil(() => !finish.OnceFinished, seconds);
            return Won(finish);
        }

        /// <summary>
        /// Races on as a player would until a racer is over the finish line or <paramref name="seconds"/> have passed:
        /// whenever the crawler has got less than <paramref name="headway"/> units further in <paramref name="patience"/>
        /// seconds, <paramref name="stroke"/> is drawn again. Stops early once <paramref name="until"/> holds. Returns
        /// the number of redraws.
        /// </summary>
        public int RedrawWhenStuck(IReadOnlyList<Vector2> stroke, float seconds, float patience, float headway, Func<bool>? until = null)
        {
            var finish = Finish;
            var end = World.FrameTime.Elapsed + seconds;
            var redraws = 0;
            while (finish.OnceFinished && World.FrameTime.Elapsed < end && until?.Invoke() != true)
            {
                var lastX = Crawler.Transform.Position.X;
                StepUntil(() => !finish.OnceFinished || until?.Invoke() == true, patience);
                if (finish.OnceFinished && until?.Invoke() != true && Crawler.Transform.Position.X - lastX < headway)
                {
                    Draw(stroke);
                    redraws++;
                }
            }
            return redraws;
        }

        /// <summary>
        /// Races on until the crawler has made no headway for two seconds, and returns where it stopped; throws when
        /// it never stops within <paramref name="seconds"/> or the race ends first.
        /// </summary>
        public float StuckX(float seconds)
        {
            var finish = Finish;
            var end = World.FrameTime.Elapsed + seconds;
            while (finish.OnceFinished && World.FrameTime.Elapsed < end)
            {
                var x = Crawler.Transform.Position.X;
                StepSeconds(2f);
                if (Crawler.Transform.Position.X - x < 0.5f) return Crawler.Transform.Position.X;
            }
            throw new InvalidOperationException("The crawler never got stuck.");
        }

        /// <summary>True once the crawler has crossed the finish line first.</summary>
        public bool CrawlerWon => Won(Finish);

        /// <summary>Starts the level, lets the countdown run, picks up these coins and keys, and sends one racer over the finish line.</summary>
        public void PlayLevel(bool win, int coins, int keys)
        {
            Tap(Canvas.startButton!.GameObject);
            Assert.True(StepUntil(() => IsShown(Canvas.gamePlay), 10f), "The gameplay screen never came.");
            Loader.Deploy();
            StepSeconds(3.5f);
            Collect.coinsCollectedOnLvl = coins;
            Collect.keysCollectedOnLvl = keys;

            var finish = Require(World.FindWithTag("Finish"), "finish").Transform.Position;
            var body = win ? CrawlerBody : BotBody;
            body.Position = new Vector3(finish.X - 4f, finish.Y + 1.5f, body.Position.Z);
            var screen = win ? Canvas.reward : Canvas.lose;
            Assert.True(StepUntil(() => IsShown(screen), 15f), (win ? "The reward" : "The lose") + " screen never came.");
        }

        /// <summary>The rewarded ads the network shows next end with these outcomes.</summary>
        public void ScriptRewarded(params AdShowOutcome[] outcomes) => Network.Script(AdNetwork.TestRewardedUnitId).Shows(outcomes);

        /// <summary>Pauses and quits as the host does, then reads the preferences file the game left on disk.</summary>
        public PreferencesStore QuitAndReopenPreferences()
        {
            session.Quit(Frame);
            return PreferencesStore.Open(DataFolder.Combine(PreferencesStore.DefaultFileName));
        }

        public void Dispose()
        {
            Log.Dispose();
            World.Dispose();
            EmbeddedBackend.Stop();
            PlatformState.Reset();
            if (!ownsDataFolder) return;
            try
            {
                Directory.Delete(dataFolder, true);
            }
            catch (IOException)
            {
            }
        }

        private bool Won(FinishTrigger finish) => !finish.OnceFinished && Crawler.GetComponent<ConstantForce>()!.Force == Vector3.Zero;

        /// <summary>Whether the button takes a tap now: active, interactable, under no hidden or fading group.</summary>
        public bool Tappable(Button button)
        {
            if (!button.IsActiveAndEnabled || !button.Interactable) return false;
            for (var t = button.Transform; t != null; t = t.Parent)
            {
                var group = t.GameObject.GetComponent<CanvasGroup>();
                if (group != null && !IsShown(group)) return false;
            }
            return true;
        }

        private Vector2 CentreOf(GameObject element)
        {
            UiSystem.For(World).UpdateLayout();
            var r = element.GetComponent<RectTransform>()!.ScreenRect;
            return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        }

        private static T Require<T>(T? value, string what) where T : class =>
            value ?? throw new InvalidOperationException("The game scene has no " + what + ".");
    }
}
