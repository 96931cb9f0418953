using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Framework;
using Platform;
using Promises;
using Rewards;
using TestSupport;

namespace Game.Tests
{
    /// <summary>Tests that start the rewards platform touch the facade's and the container's process-wide state: one after another.</summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class ScreensCollection
    {
        public const string Name = "Screens and the rewards platform";
    }

    /// <summary>A module whose start-up never ends, so the rewards platform never finishes starting.</summary>
    public interface IHeldStartUp : IModule
    {
    }

    public sealed class HeldStartUpModule : Module, IHeldStartUp
    {
        protected override IPromise GetInitPromise() => Promise.Create();
    }

    /// <summary>
    /// A headless game scene reduced to what the screens use: the progress store, the ad door, a bot with a model,
    /// an inactive finger-trail object and the shipped main canvas, started and stepped one frame.
    /// </summary>
    internal sealed class MasterCanvasTestScene : IDisposable
    {
        public const float Frame = 1f / 60f;
        private const string CanvasTemplate = "Templates/UI/MasterCanvas";

        public MasterCanvasTestScene(int currentLvl = 0, int keys = 0, bool platformStartUpEnds = true, bool withAds = false)
        {
            PlatformState.Reset();
            World = new World();
            Log = new LogCapture();
            var modules = new List<(Type, Type)>();
            if (!platformStartUpEnds) modules.Add((typeof(IHeldStartUp), typeof(HeldStartUpModule)));
            if (withAds) modules.Add((typeof(IAdsManager), typeof(FakeAdsManager)));
            TestSettings.UseModules(modules.ToArray());

            Stats = new GameObject("Systems").AddComponent<PlayerStats>();
            Stats.CurrentLvl = currentLvl;
            Stats.Keys = keys;
            Stats.GameObject.AddComponent<AdMaster>();
            Coins = Stats.GameObject.AddComponent<CollectCoins>();
            Stats.GameObject.AddComponent<GameOver>();
            Bot = new GameObject("Bot").AddComponent<BotLogic>();
            Bot.botModel = new GameObject("BotModel");
            Bot.botModel.Transform.SetParent(Bot.Transform);
            Bot.HideSelf(true);
            Trail = new GameObject("FingerTrail");
            Trail.SetActive(false);
            SkinPreview = new GameObject("SkinPreview");

            var template = World.Assets.Load<GameObject>(CanvasTemplate) ?? throw new InvalidOperationException("No " + CanvasTemplate);
            Canvas = GameObject.Instantiate(template).GetComponent<MasterCanvas>()!;
            Canvas.fingerTrail = Trail;
            Canvas.skinPreview = SkinPreview;
            // What the game scene sets on the canvas's upgrade button.
            Canvas.speedUpBtn!.playerStats = Stats;
            Canvas.speedUpBtn.bot = Bot;
            Hint.trail = Trail;
            World.Step(Frame);
        }

        public World World { get; }

        public LogCapture Log { get; }

        public PlayerStats Stats { get; }

        public CollectCoins Coins { get; }

        public BotLogic Bot { get; }

        public GameObject Trail { get; }

        public GameObject SkinPreview { get; }

        public MasterCanvas Canvas { get; }

        public CollectCoins Banking => Canvas.reward!.GetComponentsInChildren<CollectCoins>().Single();

        public BonusChests Room => Canvas.keyChest!.GetComponentsInChildren<BonusChests>().Single();

        public Shop Shop => Canvas.shop!.GetComponentsInChildren<Shop>().Single();

        /// <summary>The fake ads module; present only in a scene made with ads.</summary>
        public FakeAdsManager Ads => App<ValtrumApp>.Main.GetModule<FakeAdsManager>() ?? throw new InvalidOperationException("No ads module");

        public StrokeEndEvent Hint => Canvas.drawToPlay!.GetComponent<StrokeEndEvent>()!;

        /// <summary>The captions written to the log, in order.</summary>
        public List<string> LoggedInfo => Log.Messages(LogLevel.Info).ToList();

        /// <summary>A group counts as shown once it is opaque and takes the pointer.</summary>
        public static bool IsShown(CanvasGroup? group) => group != null && group.Alpha == 1f && group.Interactable && group.BlocksRaycasts;

        public static bool IsHidden(CanvasGroup? group) => group != null && group.Alpha == 0f && !group.Interactable && !group.BlocksRaycasts;

        public void Wait(float seconds) => World.StepFrames((int)MathF.Ceiling(seconds / Frame), Frame);

        /// <summary>The screen point at the centre of an element.</summary>
        public Vector2 CentreOf(GameObject element)
        {
            UiSystem.For(World).UpdateLayout();
            var r = element.GetComponent<RectTransform>()!.ScreenRect;
            return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        }

        /// <summary>Presses and releases the pointer at a screen point, a frame each.</summary>
        public void Tap(Vector2 at)
        {
            World.Input.SetPointer(at, true);
            World.Step(Frame);
            World.Input.SetPointer(at, false);
            World.Step(Frame);
        }

        /// <summary>Draws a stroke through the given screen points, one frame per point, then lifts the pointer.</summary>
        public void Stroke(params Vector2[] points)
        {
            World.Input.SetPointer(points[0], true);
            World.Step(Frame);
            for (var i = 1; i < points.Length; i++)
            {
                World.Input.SetPointer(points[i], true);
                World.Step(Frame);
            }
            World.Input.SetPointer(points[points.Length - 1], false);
            World.Step(Frame);
        }

        public void Dispose()
        {
            Log.Dispose();
            World.Dispose();
            PlatformState.Reset();
        }
    }
}
