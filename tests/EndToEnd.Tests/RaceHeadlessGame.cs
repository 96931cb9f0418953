using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Framework;
using Game;
using Platform;
using Rewards;

namespace EndToEnd.Tests
{
    /// <summary>
    /// The shipped game scene, headless at 60 frames a second, with fresh preferences at a chosen level: waits for
    /// the level, opens the gameplay screen and draws strokes through the pointer as a player would.
    /// </summary>
    internal sealed class RaceHeadlessGame : IDisposable
    {
        public const float Frame = 1f / 60f;

        private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "race-e2e-" + Guid.NewGuid().ToString("N"));

        /// <param name="firstRun">the store a first start writes (speed level 0, no coins), moved on to <paramref name="currentLvl"/>.</param>
        public RaceHeadlessGame(int currentLvl, int seed = 7, bool firstRun = false)
        {
            Directory.CreateDirectory(dataFolder);
            DataFolder.Override(dataFolder);
            Valtrum.ResetState();
            App<ValtrumApp>.ResetForTests();
            BootConfig.ResetMain();
            RandomSource.Seed(seed);
            var preferences = PreferencesStore.InMemory();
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
            Preferences.Use(preferences);
            Log = new LogCapture();
            World = new World();
            World.RunAppLoadHooks();
            World.LoadScene("Scenes/Game");
            Loader = Require(World.FindFirst<LvlLoader>(), "LvlLoader");
            Stats = Require(World.FindFirst<PlayerStats>(), "PlayerStats");
            Canvas = Require(World.FindFirst<MasterCanvas>(), "MasterCanvas");
            Bot = Require(World.FindFirst<BotLogic>(), "BotLogic");
            Crawler = Require(World.FindWithTag("Dizidav"), "crawler");
            CamPoint = Require(World.FindFirst<CamPoint>(), "CamPoint");
        }

        public World World { get; }

        public LogCapture Log { get; }

        public LvlLoader Loader { get; }

        public PlayerStats Stats { get; }

        public MasterCanvas Canvas { get; }

        public BotLogic Bot { get; }

        public GameObject Crawler { get; }

        public CamPoint CamPoint { get; }

        public RigidBody CrawlerBody => Crawler.GetComponent<RigidBody>()!;

        public RigidBody BotBody => Bot.GetComponent<RigidBody>()!;

        public FinishTrigger Finish => Require(World.FindFirst<FinishTrigger>(), "FinishTrigger");

        public Vector3 StartPoint => Require(World.FindWithTag("Respawn"), "Respawn").Transform.Position;

        public bool StepUntil(Func<bool> condition, float seconds) => World.StepUntil(condition, (int)(seconds / Frame), Frame);

        public void StepSeconds(float seconds) => World.StepFrames((int)MathF.Round(seconds / Frame), Frame);

        /// <summary>Waits until a level has loaded and its menu is up, with the camera settled on the crawler.</summary>
        public void WaitForLevel()
        {
            if (!StepUntil(() => World.FindWithTag("Finish") != null, 1f)) throw new InvalidOperationException("No level loaded.");
            StepSeconds(1.2f);
        }

        /// <summary>The start button's screen: waits until drawing is allowed.</summary>
        public void OpenGamePlay()
        {
            Canvas.ShowGamePlay();
            if (!StepUntil(() => Canvas.fingerTrail!.ActiveInHierarchy, 4f)) throw new InvalidOperationException("Drawing was never allowed.");
        }

        /// <summary>Moves the pointer through <paramref name="stroke"/>, one point a frame, and lifts it at the last point.</summary>
        public void Draw(IReadOnlyList<Vector2> stroke)
        {
            for (var i = 0; i < stroke.Count; i++)
            {
                World.Input.SetPointer(stroke[i], true);
                World.Step(Frame);
            }
            World.Input.SetPointer(stroke[stroke.Count - 1], false);
            World.Step(Frame);
        }

        /// <summary>Waits until the button can take a tap, then taps it through the pointer.</summary>
        public void TapWhenReady(Button button)
        {
            if (!StepUntil(() => PointerTap.Tappable(button), 10f)) throw new InvalidOperationException(button.Name + " never became tappable.");
            PointerTap.Tap(World, button, () => World.Step(Frame));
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
        /// seconds, <paramref name="stroke"/> is drawn again. Returns the number of redraws.
        /// </summary>
        public int RedrawWhenStuck(IReadOnlyList<Vector2> stroke, float seconds, float patience, float headway)
        {
            var finish = Finish;
            var end = World.FrameTime.Elapsed + seconds;
            var redraws = 0;
            while (finish.OnceFinished && World.FrameTime.Elapsed < end)
            {
                var lastX = Crawler.Transform.Position.X;
                StepUntil(() => !finish.OnceFinished, patience);
                if (finish.OnceFinished && Crawler.Transform.Position.X - lastX < headway)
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
        public float StuckX(FinishTrigger finish, float seconds)
        {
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

        private bool Won(FinishTrigger finish) => !finish.OnceFinished && Crawler.GetComponent<ConstantForce>()!.Force == Vector3.Zero;

        private static T Require<T>(T? value, string what) where T : class =>
            value ?? throw new InvalidOperationException("The game scene has no " + what + ".");

        public void Dispose()
        {
            Log.Dispose();
            World.Dispose();
            Valtrum.ResetState();
            App<ValtrumApp>.ResetForTests();
            BootConfig.ResetMain();
            DataFolder.Reset();
            Preferences.Use(PreferencesStore.InMemory());
            try
            {
                Directory.Delete(dataFolder, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
