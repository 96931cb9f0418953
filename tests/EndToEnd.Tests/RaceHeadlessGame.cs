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

        public RaceHeadlessGame(int currentLvl, int seed = 7)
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

        /// <summary>Races until the finish line is reached or <paramref name="seconds"/> have passed; true when the crawler won.</summary>
        public bool RaceToTheFinish(float seconds)
        {
            var finish = Finish;
            StepUntil(() => !finish.OnceFinished, seconds);
            return Won(finish);
        }

        /// <summary>
        /// Races as a player would: whenever the crawler has not got two units further in <paramref name="patience"/>
        /// seconds, <paramref name="stroke"/> is drawn again, at most <paramref name="redraws"/> times; true when the crawler won.
        /// </summary>
        public bool RaceRedrawingWhenStuck(IReadOnlyList<Vector2> stroke, float seconds, float patience, int redraws)
        {
            var finish = Finish;
            var end = World.FrameTime.Elapsed + seconds;
            var lastX = Crawler.Transform.Position.X;
            while (finish.OnceFinished && World.FrameTime.Elapsed < end)
            {
                StepUntil(() => !finish.OnceFinished, patience);
                var x = Crawler.Transform.Position.X;
                if (finish.OnceFinished && x - lastX < 2f && redraws-- > 0) Draw(stroke);
                lastX = Crawler.Transform.Position.X;
            }
            return Won(finish);
        }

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
