using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Desktop;
using Framework;
using Game;
using Platform;
using Rewards;

namespace EndToEnd.Tests
{
    /// <summary>
    /// The whole game, headless, from the shipped content with a fresh data folder: the host boots the game scene, the
    /// rewards platform starts over the simulated ad network, and the test plays a level to its end and then uses the
    /// reward and lose screens through the pointer. Every full-screen ad that comes on screen is recorded.
    /// </summary>
    internal sealed class RewardsGame : IDisposable
    {
        public const float Frame = 1f / 60f;
        private const string RewardedUnit = AdNetwork.TestRewardedUnitId;
        private const string InterstitialUnit = AdNetwork.TestInterstitialUnitId;

        private readonly string dataFolder;
        private readonly GameSession session;
        private FullScreenAdSession? lastShown;

        public RewardsGame()
        {
            dataFolder = Path.Combine(Path.GetTempPath(), "valtrum-rewards-" + Guid.NewGuid().ToString("N"));
            DataFolder.Override(dataFolder);
            Valtrum.ResetState();
            App<ValtrumApp>.ResetForTests();
            BootConfig.ResetMain();
            Preferences.Use(PreferencesStore.Open(DataFolder.Combine(PreferencesStore.DefaultFileName)));
            Log = new LogCapture();
            World = new World();
            Network = AdNetwork.For(World);
            Network.CallbackMode = AdCallbackMode.MainThreadDeferred;
            Network.Script(InterstitialUnit).ShowsAlways(AdShowOutcome.Watched(0.3f));
            if (!HostOptions.TryParse(new[] { "--headless" }, out var options, out var problem)) throw new InvalidOperationException(problem);
            session = new GameSession(World, options, null);
            session.Boot();

            Canvas = Find.First<MasterCanvas>() ?? throw new InvalidOperationException("The game scene has no MasterCanvas");
            Stats = Find.First<PlayerStats>()!;
            Loader = Find.First<LvlLoader>()!;
            Collect = Find.First<CollectCoins>()!;
            GameOver = Find.First<GameOver>()!;
            Assert.True(StepUntil(() => Valtrum.Initialized && Shown(Canvas.menu) && Valtrum.IsRewardedReady(), 60f),
                "The menu with a rewarded advertisement ready never came: platform started " + Valtrum.Initialized + ", menu shown "
                + Shown(Canvas.menu) + ", rewarded ready " + Valtrum.IsRewardedReady() + "; errors: "
                + string.Join(" | ", Log.Messages(LogLevel.Error)) + string.Join(" | ", Log.Messages(LogLevel.Exception)));
        }

        public World World { get; }

        public LogCapture Log { get; }

        public AdNetwork Network { get; }

        public MasterCanvas Canvas { get; }

        public PlayerStats Stats { get; }

        public LvlLoader Loader { get; }

        public CollectCoins Collect { get; }

        public GameOver GameOver { get; }

        /// <summary>The full-screen ads that came on screen, in order: true for a rewarded one, false for an interstitial.</summary>
        public List<bool> AdsShown { get; } = new List<bool>();

        public void ScriptRewarded(params AdShowOutcome[] outcomes) => Network.Script(RewardedUnit).Shows(outcomes);

        /// <summary>Starts the level, lets the countdown run, picks up these coins and keys, and sends one racer over the finish line.</summary>
        public void PlayLevel(bool win, int coins, int keys)
        {
            Tap(Canvas.startButton!);
            Assert.True(StepUntil(() => Shown(Canvas.gamePlay), 10f), "The gameplay screen never came.");
            Loader.Deploy();
            StepSeconds(3.5f);
            Collect.coinsCollectedOnLvl = coins;
            Collect.keysCollectedOnLvl = keys;

            var finish = Find.WithTag("Finish")!.Transform.Position;
            var racer = win ? Find.WithTag("Dizidav")! : Find.WithTag("Bot")!;
            var body = racer.GetComponent<RigidBody>()!;
            body.Position = new Vector3(finish.X - 4f, finish.Y + 1.5f, body.Position.Z);
            var screen = win ? Canvas.reward : Canvas.lose;
            Assert.True(StepUntil(() => Shown(screen), 15f), (win ? "The reward" : "The lose") + " screen never came.");
        }

        /// <summary>Presses and releases the pointer on a button, a frame each.</summary>
        public void Tap(Button button) => PointerTap.Tap(World, button, Step);

        /// <summary>Waits until the button can take a tap: on screen, interactable, under no fading group.</summary>
        public void TapWhenReady(Button button)
        {
            Assert.True(StepUntil(() => Tappable(button), 10f), button.Name + " never became tappable.");
            Tap(button);
        }

        public bool StepUntil(Func<bool> condition, float maxSeconds)
        {
            for (var t = 0f; t < maxSeconds; t += Frame)
            {
                if (condition()) return true;
                Step();
            }
            return condition();
        }

        public void StepSeconds(float seconds)
        {
            for (var t = 0f; t < seconds; t += Frame) Step();
        }

        /// <summary>Pauses and quits as the host does, then reads the preferences file the game left on disk.</summary>
        public PreferencesStore QuitAndReopenPreferences()
        {
            session.Quit(Frame);
            return PreferencesStore.Open(DataFolder.Combine(PreferencesStore.DefaultFileName));
        }

        public static bool Shown(CanvasGroup? group) => group != null && group.Alpha >= 1f && group.Interactable;

        public void Dispose()
        {
            Log.Dispose();
            World.Dispose();
            Preferences.Use(PreferencesStore.InMemory());
            DataFolder.Reset();
            try
            {
                Directory.Delete(dataFolder, true);
            }
            catch (IOException)
            {
            }
        }

        private static bool Tappable(Button button) => PointerTap.Tappable(button);

        private void Step()
        {
            session.Step(Frame);
            var shown = Network.ShownAd;
            if (shown != null && !ReferenceEquals(shown, lastShown)) AdsShown.Add(shown.IsRewarded);
            lastShown = shown;
        }
    }
}
