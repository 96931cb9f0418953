using System;
using System.Globalization;
using Backend;
using Platform;

namespace Host
{
    /// <summary>
    /// One run of the game in a world, shared by the window and the headless loops: the boot (the analytics sinks write
    /// their files in the data folder's analytics/ from here on), the frame steps with
    /// the scripted input, and the quit sequence (pause, then quit, delivered in one last frame, then the
    /// preferences flushed and the back-end stopped once it served what was sent).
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

        /// <summary>Loads the first scene; false, with one error line naming its file and the reason, when it cannot be built.</summary>
        public bool Boot()
        {
            PhysicsWarmup.Run();
            World.CollectAfterSceneChanges = true;
            AnalyticsSinks.For(World).WriteFiles();
            World.RunAppLoadHooks();
            EmbeddedBackend.Start(World.Assets);
            var scene = FirstScene.Choose(World.Assets);
            EngineLog.Info("Loading scene " + scene);
            try
            {
                World.LoadScene(scene);
                return true;
            }
            catch (SceneLoadException e)
            {
                EngineLog.Error(e.Message);
                return false;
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
            EmbeddedBackend.Stop();
            if (options.ReportPositions) ReportPositions();
        }

        private void ReportPositions()
        {
            foreach (var body in World.FindAll<RigidBody>())
            {
                var p = body.Transform.Position;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"position {body.GameObject.Name} {p.X:R} {p.Y:R} {p.Z:R}"));
            }
        }
    }
}
