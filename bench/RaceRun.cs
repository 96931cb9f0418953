using System;
using System.IO;
using System.Numerics;
using Game;
using Host;
using Platform;
using Rewards;

namespace Bench
{
    /// <summary>
    /// One real race of a shipped level, headless, as a player plays it: the game booted by the host's session, the
    /// level's menu, the gameplay screen, a loop drawn with the pointer, the countdown, both racers walking over the
    /// level's coins, keys and boost pads, the loop drawn once more halfway, and the finish with its confetti and
    /// result screen. Each step is one 1/60 s frame; the race is the same every time for the same level.
    /// </summary>
    internal sealed class RaceRun : IDisposable
    {
        public const float Frame = 1f / 60f;

        // Frames stepped after the finish: the confetti and the result screen coming up.
        private const int FramesAfterFinish = 120;
        private const float MaxRaceSeconds = 90f;

        // Frames from a level's load to its settled menu, the camera on the crawler.
        private const int SettleFrames = 72;

        private readonly GameSession session;
        private FinishTrigger finish;
        private readonly Vector2[] stroke;
        private readonly RigidBody crawler;
        private bool redrawn;

        private RaceRun(GameSession session, FinishTrigger finish)
        {
            this.session = session;
            this.finish = finish;
            crawler = World.FindWithTag("Dizidav")!.GetComponent<RigidBody>()!;
            stroke = LoopStroke(World.Screen);
        }

        public World World => session.World;

        /// <summary>The x the crawler reached when the loop was drawn again.</summary>
        public float RedrawX { get; private set; }

        public bool Finished => !finish.OnceFinished;

        /// <summary>Index, among the frames <see cref="Open"/> stepped, of the frame the level loaded in.</summary>
        public int LevelFrame { get; private set; }

        /// <summary>Boots the game at <paramref name="currentLvl"/> and steps until the level is loaded and its menu settled.</summary>
        /// <param name="onFrame">Called after each frame with the frame's index (the level's first frame included).</param>
        public static RaceRun Open(int currentLvl, Action<int>? onFrame = null)
        {
            AssetStore.ContentRoot = FindContent();
            Valtrum.ResetState();
            Framework.App<ValtrumApp>.ResetForTests();
            Framework.BootConfig.ResetMain();
            RandomSource.Seed(currentLvl * 7 + 1);
            var preferences = PreferencesStore.InMemory();
            preferences.SetInt("Coins", 0);
            preferences.SetInt("CurrentLvl", currentLvl);
            // The player accepted the privacy policy in an earlier run: no consent window before the level.
            preferences.SetInt(Online.PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY, 1);
            Preferences.Use(preferences);
            if (!HostOptions.TryParse(new[] { "--headless" }, out var options, out var problem)) throw new InvalidOperationException(problem);
            var session = new GameSession(new World(), options, null);
            if (!session.Boot()) throw new InvalidOperationException("The game scene did not load.");
            var frame = 0;
            FinishTrigger? trigger = null;
            while ((trigger = session.World.FindFirst<FinishTrigger>()) == null)
            {
                if (frame > 600) throw new InvalidOperationException("Level " + (currentLvl + 1) + " never loaded.");
                session.Step(Frame);
                onFrame?.Invoke(frame);
                frame++;
            }
            var run = new RaceRun(session, trigger) { LevelFrame = frame - 1 };
            for (var i = 0; i < SettleFrames; i++)
            {
                session.Step(Frame);
                onFrame?.Invoke(frame);
                frame++;
            }
            return run;
        }

        /// <summary>
        /// Opens the gameplay screen, draws the loop, races to the finish and past it; returns the frames stepped.
        /// Throws when the race did not finish.
        /// </summary>
        public int Race(Action<int>? onFrame = null)
        {
            var frames = 0;
            var canvas = World.FindFirst<MasterCanvas>()!;
            var trail = canvas.fingerTrail!;
            canvas.ShowGamePlay();
            while (!trail.ActiveInHierarchy) StepFrame(ref frames, onFrame);
            DrawStroke(ref frames, onFrame);
            var limit = frames + (int)(MaxRaceSeconds / Frame);
            var half = (World.FindWithTag("Respawn")!.Transform.Position.X + finish.Transform.Position.X) / 2f;
            while (!Finished)
            {
                if (frames > limit)
                    throw new InvalidOperationException("The race did not finish in " + MaxRaceSeconds + " s: the crawler at " + crawler.Position
                        + ", the bot at " + World.FindFirst<BotLogic>()!.Transform.Position + ".");
                if (!redrawn && crawler.Position.X > half)
                {
                    redrawn = true;
                    RedrawX = crawler.Position.X;
                    DrawStroke(ref frames, onFrame);
                    continue;
                }
                StepFrame(ref frames, onFrame);
            }
            for (var i = 0; i < FramesAfterFinish; i++) StepFrame(ref frames, onFrame);
            return frames;
        }

        /// <summary>Loads the level again, as "try again" does, and steps until its menu has settled.</summary>
        public void Replay()
        {
            var old = finish;
            World.FindFirst<LvlLoader>()!.RestartLvl();
            var frames = 0;
            FinishTrigger? next;
            while ((next = World.FindFirst<FinishTrigger>()) == null || next == old)
            {
                if (++frames > 600) throw new InvalidOperationException("The level never loaded again.");
                session.Step(Frame);
            }
            finish = next;
            redrawn = false;
            for (var i = 0; i < SettleFrames; i++) session.Step(Frame);
        }

        public void Dispose() => World.Dispose();

        private void DrawStroke(ref int frames, Action<int>? onFrame)
        {
            for (var i = 0; i < stroke.Length; i++)
            {
                World.Input.SetPointer(stroke[i], true);
                StepFrame(ref frames, onFrame);
            }
            World.Input.SetPointer(stroke[^1], false);
            StepFrame(ref frames, onFrame);
        }

        private void StepFrame(ref int frames, Action<int>? onFrame)
        {
            session.Step(Frame);
            onFrame?.Invoke(frames);
            frames++;
        }

        // A near-full loop drawn clockwise from its top, 0.15 of the screen's height across.
        private static Vector2[] LoopStroke(ScreenInfo screen)
        {
            var centre = new Vector2(screen.Width / 2f, screen.Height * 0.55f);
            var radius = screen.Height * 0.075f;
            var points = new Vector2[61];
            for (var i = 0; i < points.Length; i++)
            {
                var a = -MathF.PI / 2f + 2f * MathF.PI * 0.95f * i / 60f;
                points[i] = centre + new Vector2(radius * MathF.Cos(a), radius + radius * MathF.Sin(a));
            }
            return points;
        }

        // The repository's content folder, found upwards from the benchmark's binaries.
        private static string FindContent()
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "Scenes", "Game.json"))) return candidate;
            }
            throw new DirectoryNotFoundException("No content folder with Scenes/Game.json above " + AppContext.BaseDirectory);
        }
    }
}
