using System;
using Platform;
using Raylib_cs;

namespace Desktop
{
    /// <summary>
    /// Runs the game in a resizable portrait window at the world's target frame rate. Each frame: window events
    /// (minimise and restore = pause and resume, focus), the window size, the input, then one world step inside
    /// the drawing of the frame (the renderer is the world's draw handler). Closing the window, a quit signal or
    /// the frame limit ends the loop with the session's quit sequence.
    /// </summary>
    public static class WindowLoop
    {
        public const int DefaultWidth = 540;
        public const int DefaultHeight = 960;
        public const string Title = "Scribble Racer";

        // Longest step a stalled frame (a dragged window, a breakpoint) may take.
        private const float MaxDelta = 0.1f;

        public static int Run(GameSession session)
        {
            RaylibLog.Install();
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
            if (!Raylib.IsWindowReady())
            {
                EngineLog.Error("Cannot open a window (is a display available? --headless runs without one)");
                return 1;
            }
            try
            {
                Raylib.SetWindowMinSize(DefaultWidth / 4, DefaultHeight / 4);
                Raylib.SetExitKey(KeyboardKey.Null);
                RunFrames(session);
            }
            finally
            {
                Raylib.CloseWindow();
            }
            return 0;
        }

        private static void RunFrames(GameSession session)
        {
            var world = session.World;
            using var renderer = new SceneRenderer(world);
            world.AddHandler(FramePhase.Draw, renderer);
            var input = new WindowInput();
            var appliedFrameRate = int.MinValue;
            bool minimized = Raylib.IsWindowMinimized();
            bool focused = Raylib.IsWindowFocused();

            world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            session.Boot();
            while (!session.ShouldQuit && !Raylib.WindowShouldClose())
            {
                if ((bool)Raylib.IsWindowMinimized() != minimized)
                {
                    minimized = !minimized;
                    world.RaiseApplicationPause(minimized);
                }
                if ((bool)Raylib.IsWindowFocused() != focused)
                {
                    focused = !focused;
                    world.RaiseApplicationFocus(focused);
                }
                appliedFrameRate = ApplyFrameRate(world.FrameTime.TargetFrameRate, appliedFrameRate);
                world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                input.Feed(world.Input, !session.HasScriptedInput);

                Raylib.BeginDrawing();
                session.Step(Math.Clamp(Raylib.GetFrameTime(), 0f, MaxDelta));
                if (session.FrameLimitReached && session.Options.ScreenshotFile != null) Screenshot.Save(session.Options.ScreenshotFile);
                Raylib.EndDrawing();
            }

            Raylib.BeginDrawing();
            session.Quit(Math.Clamp(Raylib.GetFrameTime(), 0f, MaxDelta));
            Raylib.EndDrawing();
            world.RemoveHandler(FramePhase.Draw, renderer);
        }

        /// <summary>Applies a changed target frame rate; -1 (or 0) follows the monitor's refresh rate.</summary>
        private static int ApplyFrameRate(int wanted, int applied)
        {
            if (wanted == applied) return applied;
            var fps = wanted > 0 ? wanted : Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(fps > 0 ? fps : 60);
            return wanted;
        }
    }
}
