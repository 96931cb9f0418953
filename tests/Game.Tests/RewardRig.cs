using System;
using System.Collections.Generic;
using System.Linq;
using Framework;
using Platform;
using Rewards;
using TestSupport;

namespace Game.Tests
{
    /// <summary>
    /// A headless game scene for the end-of-level rewards: the progress store, a level loader over a two-entry list
    /// of an empty test level, the advertisement door, and the shipped reward and lose panels under a canvas, wired
    /// as the main canvas wires them. The rewards platform boots from a manifest of fake ads (optional) and progress
    /// modules.
    /// </summary>
    internal sealed class RewardRig : IDisposable
    {
        public const string LevelPath = "Tests/Rewards/Level";

        public RewardRig(bool withAds = true, int afterRefused = 1, int afterRewarded = 0)
        {
            PlatformState.Reset();
            World = new World();
            Log = new LogCapture();
            var modules = new List<(Type Interface, Type Implementation)> { (typeof(Online.IProgressTracker), typeof(FakeProgressTracker)) };
            if (withAds) modules.Add((typeof(IAdsManager), typeof(FakeAdsManager)));
            TestSettings.UseModules(modules.ToArray());
            TestSettings.UseFrequencies(afterRefused, afterRewarded);

            var systems = new GameObject("Systems");
            Stats = systems.AddComponent<PlayerStats>();
            Loader = systems.AddComponent<LvlLoader>();
            Loader.lvls = new[] { new SceneReference { ScenePath = LevelPath }, new SceneReference { ScenePath = LevelPath } };
            AdMaster = systems.AddComponent<AdMaster>();

            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            CoinIcon = new GameObject("CoinIcon");
            CoinIcon.Transform.SetParent(canvas.Transform, false);
            CoinIcon.AddComponent<RectTransform>();
            CoinIcon.AddComponent<AnimateOnCoinsReceive>();

            var reward = Place("Templates/UI/RewardPanel", canvas);
            var skipButton = Place("Templates/UI/RewardSkipButton", canvas);
            var lose = Place("Templates/UI/LosePanel", canvas);
            Collect = reward.GetComponent<CollectCoins>()!;
            GameOver = lose.GetComponent<GameOver>()!;
            Collect.skip = skipButton.GetComponent<Button>();
            GameOver.coinCollector = Collect;
            CoinEffect = Child(reward, "CoinBurst/Coins").GetComponent<ParticleEffect>()!;
            CoinEffect.target = CoinIcon.Transform;

            Valtrum.Init(null, null);
            Assert.True(World.StepUntil(() => Valtrum.Initialized, 600), "The rewards platform did not start.");
            Assert.True(World.StepUntil(() => LevelHandles().Count == 1, 60), "The first level did not load.");
        }

        public World World { get; }

        public LogCapture Log { get; }

        public PlayerStats Stats { get; }

        public LvlLoader Loader { get; }

        public AdMaster AdMaster { get; }

        public CollectCoins Collect { get; }

        public GameOver GameOver { get; }

        public GameObject CoinIcon { get; }

        public ParticleEffect CoinEffect { get; }

        public Button Claim => Collect.claim!;

        public Button Skip => Collect.skip!;

        public Button Restart => GameOver.restartLvl!;

        public Button SkipLevel => GameOver.skipLvl!;

        public Button DoubleCoins => GameOver.collectDoubleCoins!;

        /// <summary>
        /// Throws for a rig built with withAds false, because no ads manager is registered then.
        /// </summary>
        public FakeAdsManager Ads => Module<FakeAdsManager>();

        public FakeProgressTracker Progress => Module<FakeProgressTracker>();

        /// <summary>Twice the coin effect's duration: how long a banking waits before it goes on.</summary>
        public float BankingDelay => 2f * CoinEffect.duration;

        /// <summary>The handles of the loaded level scenes that are not being unloaded.</summary>
        public List<int> LevelHandles() =>
            World.Scenes.Where(s => s.Path == LevelPath && s.IsLoaded && !s.IsUnloading).Select(s => s.Handle).ToList();

        /// <summary>Ends the race with these pickups and the progress saved before it.</summary>
        public void EndRace(int coins, int keys, int savedCoins = 0, int savedKeys = 0)
        {
            // No race is run: the saved totals go to the stats and the pickups to the collector,
            // which adds them when it banks. With savedCoins 5 and coins 12, the 12 are still
            // unbanked after this call.
            Stats.Coins = savedCoins;
            Stats.Keys = savedKeys;
            Collect.coinsCollectedOnLvl = coins;
            Collect.keysCollectedOnLvl = keys;
        }

        /// <summary>
        /// Raises the click event directly, without any pointer input.
        /// </summary>
        public static void Tap(Button button) => button.OnClick.Invoke();

        /// <summary>
        /// Rounds up and adds a frame so that the full time has passed: 0.5 s gives 31 frames at 60
        /// per second.
        /// </summary>
        public void StepSeconds(float seconds) => World.StepFrames((int)MathF.Ceiling(seconds * 60f) + 1);

        /// <summary>Lets the banking wait run out and the next level scene finish loading.</summary>
        public void Settle() => StepSeconds(BankingDelay + 0.2f);

        /// <summary>
        /// Finds the module in the running app, so it works only after the boot; a missing one is
        /// reported by name instead of as a later null reference.
        /// </summary>
        public T Module<T>() where T : class =>
            App<ValtrumApp>.Main.GetModule<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not registered");

        public void Dispose()
        {
            Log.Dispose();
            World.Dispose();
            PlatformState.Reset();
        }

        /// <summary>
        /// Instantiates a copy under the canvas, so wiring and tests change the copy and not the
        /// loaded template. A missing template stops the rig with its path.
        /// </summary>
        private GameObject Place(string templatePath, GameObject canvas)
        {
            var template = World.Assets.Load<GameObject>(templatePath) ?? throw new InvalidOperationException("Missing " + templatePath);
            return GameObject.Instantiate(template, canvas.Transform);
        }

        private static GameObject Child(GameObject root, string path) =>
            root.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException(root.Name + " has no " + path);
    }
}
