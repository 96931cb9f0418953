using System;
using System.IO;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game;
using Platform;

namespace Bench
{
    /// <summary>
    /// One frame of a race in full swing, headless: the shipped game scene and first level, the crawler on a drawn
    /// loop and the bot on its own legs, physics, triggers, constraints and the screens. Every ten seconds of race
    /// both racers are put back near the start, so the race never ends while it is measured.
    /// </summary>
    [MemoryDiagnoser]
    public class RaceBenchmarks
    {
        private const float Frame = 1f / 60f;
        private const int FramesPerLap = 600;

        private World world = null!;
        private RigidBody crawler = null!;
        private RigidBody bot = null!;
        private Vector3 lapStart;
        private int frames;

        [GlobalSetup]
        public void StartRace()
        {
            AssetStore.ContentRoot = FindContent();
            RandomSource.Seed(3);
            var preferences = PreferencesStore.InMemory();
            preferences.SetInt("Coins", 0);
            Preferences.Use(preferences);
            world = new World();
            world.RunAppLoadHooks();
            world.LoadScene("Scenes/Game");
            world.StepUntil(() => world.FindWithTag("Finish") != null, 60, Frame);
            world.StepFrames(70, Frame);
            var canvas = world.FindFirst<MasterCanvas>()!;
            canvas.ShowGamePlay();
            world.StepUntil(() => canvas.fingerTrail!.ActiveInHierarchy, 300, Frame);
            DrawLoop();
            world.StepFrames(200, Frame);
            crawler = world.FindWithTag("Dizidav")!.GetComponent<RigidBody>()!;
            bot = world.FindFirst<BotLogic>()!.GetComponent<RigidBody>()!;
            lapStart = world.FindWithTag("Respawn")!.Transform.Position + new Vector3(4f, 0f, 0f);
            for (var i = 0; i < FramesPerLap; i++) RaceFrame();
        }

        [Benchmark]
        public void RaceFrame()
        {
            if (++frames % FramesPerLap == 0)
            {
                crawler.Position = lapStart;
                bot.Position = lapStart + new Vector3(0f, 0f, 10f);
            }
            world.Step(Frame);
        }

        [GlobalCleanup]
        public void Stop() => world.Dispose();

        private void DrawLoop()
        {
            var centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height * 0.55f);
            var radius = world.Screen.Height * 0.075f;
            for (var i = 0; i <= 60; i++)
            {
                var a = -MathF.PI / 2f + 2f * MathF.PI * 0.95f * i / 60f;
                world.Input.SetPointer(centre + new Vector2(radius * MathF.Cos(a), radius + radius * MathF.Sin(a)), true);
                world.Step(Frame);
            }
            world.Input.SetPointer(centre, false);
            world.Step(Frame);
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
