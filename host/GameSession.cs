using System;
using Platform;

namespace Host
{
    /// <summary>
    /// One run of the game in a world, shared by the window and the headless loops: the boot (the analytics sinks write
    /// their files in the data folder's analytics/ from here on), the frame steps with
    /// the scripted input, and the quit sequence (pause, then quit, delivered in one last frame, then the
    /// preferences flushed).
    /// </summary>
    public sealed class GameSession
    {
        private readonly HostOptions options;
        private readonly ScriptedInput? script;
        private volatile bool quitRequested;

        public GameSession(World world, HostOptions options, ScriptedInput? script)
        {
            World = world;
            this.options = options;
            this.script = script;
        }

        public World World { get; }

        public HostOptions Options => options;

        /// <summary>True when a script drives the pointer (the real mouse is then ignored).</summary>
        public bool HasScriptedInput => script != null;

        public int FramesStepped { get; private set; }

        /// <summary>The frames asked for by --frames have been stepped (the last one is the frame a screenshot shows).</summary>
        public bool FrameLimitReached => options.Frames > 0 && FramesStepped >= options.Frames;

        public bool QuitRequested => quitRequested;

        public bool ShouldQuit => quitRequested || Device.QuitRequested || FrameLimitReached;

        /// <summary>Asks the loop to quit after the frame it is in (signals; may be called from any thread).</summary>
        public void RequestQuit() => quitRequested = true;

        public void Boot()
        {
            AnalyticsSinks.For(World).WriteFiles();
            World.RunAppLoadHooks();
            var scene = FirstScene.Choose(World.Assets);
            EngineLog.Info("Loading scene " + scene);
            try
            {
                World.LoadScene(scene);
            }
            catch (Exception e) when (e is System.IO.IOException || e is System.Text.Json.JsonException || e is InvalidOperationException)
            {
                EngineLog.Error("Cannot load scene " + scene + ": " + e.Message);
            }
        }

        public void Step(float delta)
        {
            script?.Feed(FramesStepped + 1, World.Input);
            World.Step(delta);
            FramesStepped++;
        }

        public void Quit(float delta)
        {
            EngineLog.Info("Quitting after " + FramesStepped + " frames");
            World.RaiseApplicationPause(true);
            World.RaiseApplicationQuit();
            World.Step(delta);
            Preferences.Save();
        }
    }
}
