using System;
using Host;
using Platform;
using Raylib_cs;

namespace Desktop
{
    /// <summary>
    /// Runs the game in a resizable portrait window at the world's target frame rate, through the host's frame loop.
    /// Before each step: window events (minimise and restore = pause and resume, focus), the window size and the
    /// input; the step itself runs inside the drawing of the frame (the renderer is the world's draw handler).
    /// Closing the window, a quit signal or the frame limit ends the loop with the session's quit sequence. The window
    /// starts at a size that fits the monitor; the game keeps its 9:16 shape in the middle of a window of any shape.
    /// </summary>
    public sealed class WindowLoop : IFrameHost
    {
        public const int DefaultWidth = 540;
        public const int DefaultHeight = 960;
        public const string Title = "Scribble Racer";

        // Longest step a stalled frame (a dragged window, a breakpoint) may take.
        private const float MaxDelta = 0.1f;

        private readonly WindowInput input = new WindowInput();
        private readonly SceneRenderer renderer;
        private readonly MsaaSetting msaa;
        private RectF area;
        private int appliedFrameRate = int.MinValue;
        private int targetFps;
        private bool minimized;
        private bool focused;
        private bool screenshotTaken;

        private WindowLoop(SceneRenderer renderer, MsaaSetting msaa)
        {
            this.renderer = renderer;
            this.msaa = msaa;
        }

        public bool CloseRequested => Raylib.WindowShouldClose();

        public static int Run(GameSession session)
        {
            RaylibLog.Install();
            var msaa = MsaaSetting.Choose(session.Options);
            Raylib.SetConfigFlags(msaa.Enabled ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
            var (width, height) = session.Options.WindowSize ?? (DefaultWidth, DefaultHeight);
            Raylib.InitWindow(width, height, Title);
            if (!Raylib.IsWindowReady())
            {
                EngineLog.Error("Cannot open a window (is a display available? --headless runs without one)");
                return 1;
            }
            try
            {
                Raylib.SetWindowMinSize(DefaultWidth / 4, DefaultHeight / 4);
                FitToMonitor(width, height);
                Raylib.SetExitKey(KeyboardKey.Null);
                Clipboard.Current = new RaylibClipboard();
                using var renderer = new SceneRenderer(session.World);
                using var sound = RaylibSoundPlayer.Open();
                session.World.AddHandler(FramePhase.Draw, renderer);
                if (sound != null)
                {
                    Audio.Player = sound;
                    session.World.AddHandler(FramePhase.LateSystems, sound);
                }
                try
                {
                    return FrameLoop.Run(session, new WindowLoop(renderer, msaa));
                }
                finally
                {
                    session.World.RemoveHandler(FramePhase.Draw, renderer);
                    if (sound != null) session.World.RemoveHandler(FramePhase.LateSystems, sound);
                    Audio.Reset();
                }
            }
            finally
            {
                Clipboard.Reset();
                Raylib.CloseWindow();
            }
        }

        public void Prepare(GameSession session)
        {
            minimized = Raylib.IsWindowMinimized();
            focused = Raylib.IsWindowFocused();
            PlaceGameArea(session.World);
        }

        public void ReadInput(GameSession session)
        {
            var world = session.World;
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
            ApplyFrameRate(world.FrameTime.TargetFrameRate);
            PlaceGameArea(world);
            input.Feed(world.Input, !session.HasScriptedInput, area);
        }

        public float BeginFrame()
        {
            Raylib.BeginDrawing();
            var frame = Raylib.GetFrameTime();
            if (!minimized) msaa.Observe(frame, targetFps);
            return Math.Clamp(frame, 0f, MaxDelta);
        }

        public void EndFrame(GameSession session)
        {
            var file = session.Options.ScreenshotFile;
            if (file != null && session.FrameLimitReached && !screenshotTaken)
            {
                Screenshot.Save(file);
                screenshotTaken = true;
            }
            Raylib.EndDrawing();
        }

        /// <summary>The world's screen is the game's area of the window.</summary>
        private void PlaceGameArea(World world)
        {
            area = GameArea.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            renderer.Viewport = area;
            world.Screen.Resize((int)area.Width, (int)area.Height);
        }

        /// <summary>Shrinks the starting window (keeping its shape) when the monitor is too small for it, and centres it.</summary>
        private static void FitToMonitor(int preferredWidth, int preferredHeight)
        {
            var monitor = Raylib.GetCurrentMonitor();
            var monitorWidth = Raylib.GetMonitorWidth(monitor);
            var monitorHeight = Raylib.GetMonitorHeight(monitor);
            var (width, height) = GameArea.StartSize(preferredWidth, preferredHeight, monitorWidth, monitorHeight);
            if (width == preferredWidth && height == preferredHeight) return;
            Raylib.SetWindowSize(width, height);
            Raylib.SetWindowPosition(Math.Max(0, (monitorWidth - width) / 2), Math.Max(0, (monitorHeight - height) / 2));
        }

        /// <summary>Applies a changed target frame rate; -1 (or 0) follows the monitor's refresh rate.</summary>
        private void ApplyFrameRate(int wanted)
        {
            if (wanted == appliedFrameRate) return;
            var fps = wanted > 0 ? wanted : Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            targetFps = fps > 0 ? fps : 60;
            Raylib.SetTargetFPS(targetFps);
            appliedFrameRate = wanted;
        }
    }
}
