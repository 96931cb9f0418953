/*
 * Runs the host-driven and headless frame loops on a temporary content folder and checks their
 * exit codes, log lines and order of calls. Session parses command-line arguments into a
 * GameSession on the test's world, and RecordingHost takes the window's place and notes the calls
 * the loop makes. The loop prepares the host once, then reads input, begins and ends each frame,
 * and closes with one extra frame without input. The data folder and the back-end are static
 * state, so Dispose has to put them back.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Backend;
using Host;
using Platform;
using TestSupport;

namespace Host.Tests
{
    public class FrameLoopTests : IDisposable
    {
        private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "frame-loop-tests-" + Guid.NewGuid().ToString("N"));
        private readonly TempContent content = new TempContent();
        private readonly World world;
        private readonly LogCapture log = new LogCapture();

        public FrameLoopTests()
        {
            // The session starts the embedded back-end in the data folder: a folder of the test's own, never the user's.
            DataFolder.Override(dataFolder);
            // An empty game scene: the loop's logic needs no game data.
            content.Write(FirstScene.Game, "{\"objects\":[]}");
            world = new World();
        }

        /// <summary>
        /// The back-end is stopped and its client reset before the data folder is deleted, because
        /// the back-end runs in that folder. The content folder goes after the world that loads
        /// scenes from it.
        /// </summary>
        public void Dispose()
        {
            log.Dispose();
            world.Dispose();
            EmbeddedBackend.Stop();
            BackendClient.Reset();
            DataFolder.Reset();
            if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
            content.Dispose();
        }

        /// <summary>
        /// The first row cuts the scene's own JSON short. The second scene is complete JSON, but
        /// the template it names is cut short. Either way the single error names the scene file, no
        /// exception is logged, and the host sees no frame after prepare.
        /// </summary>
        [Theory]
        [InlineData("{\"objects\":[{\"name\":\"Canvas\",\"components\":[{\"type\":\"Pla")]
        [InlineData("{\"objects\":[{\"template\":\"Templates/Half\",\"overrides\":[{\"path\":\"Panel/Button\",\"active\":false}]}]}")]
        public void A_broken_game_scene_is_one_error_line_with_its_file_and_a_non_zero_exit(string scene)
        {
            // Replaces the scene written by the constructor; the returned path is expected in the
            // error line.
            var file = content.Write(FirstScene.Game, scene);
            content.Write("Templates/Half", "{\"root\":{\"name\":\"Half\",\"chil");
            var host = new RecordingHost();

            Assert.Equal(FrameLoop.BrokenContent, FrameLoop.Run(Session("--frames", "2"), host));

            Assert.Single(log.Messages(LogLevel.Error), m => m.StartsWith("Cannot load scene Scenes/Game (" + file + "): ", StringComparison.Ordinal));
            Assert.Empty(log.Messages(LogLevel.Exception));
            Assert.Equal(new[] { "prepare" }, host.Calls);
        }

        /// <summary>
        /// Deleting the game scene leaves the smoke scene as the fallback. That is logged as an
        /// error but the loop still runs, so the exit code is 0.
        /// </summary>
        [Fact]
        public void Without_a_game_scene_the_smoke_scene_is_shown_with_an_error_line()
        {
            File.Delete(Path.Combine(content.Root, "Scenes", "Game.json"));
            content.Write(FirstScene.Smoke, "{\"objects\":[{\"name\":\"Smoke camera\"}]}");

            Assert.Equal(0, FrameLoop.Run(Session("--frames", "1"), new RecordingHost()));

            Assert.Contains("The content has no game scene Scenes/Game; showing the rendering check Scenes/Smoke instead.",
                log.Messages(LogLevel.Error));
            Assert.NotNull(world.GetSceneByPath(FirstScene.Smoke));
        }

        /// <summary>
        /// Two frames give input, begin and end each. The closing frame has begin and end but no
        /// input, and FramesStepped stays at 2, hence the second "end 2".
        /// </summary>
        [Fact]
        public void Each_frame_reads_input_steps_once_and_ends_then_one_last_frame_quits()
        {
            var host = new RecordingHost();
            var session = Session("--frames", "2");

            Assert.Equal(0, FrameLoop.Run(session, host));

            Assert.Equal(new[] { "prepare", "input", "begin", "end 1", "input", "begin", "end 2", "begin", "end 2" }, host.Calls);
            Assert.Equal(2, session.FramesStepped);
            Assert.Contains("Quitting after 2 frames", log.Messages(LogLevel.Info));
        }

        /// <summary>
        /// Neither session has a frame limit. The first loop ends once the host reports closing
        /// after frame 3. The second session is asked to quit before it starts, so only the closing
        /// frame runs and it ends with a count of 0.
        /// </summary>
        [Fact]
        public void The_host_closing_or_a_quit_request_ends_the_loop()
        {
            var closing = new RecordingHost { CloseAfterFrames = 3 };
            FrameLoop.Run(Session(), closing);
            Assert.Equal(3, Stepped(closing));

            var session = Session();
            session.RequestQuit();
            var quitting = new RecordingHost();
            FrameLoop.Run(session, quitting);
            Assert.Equal(0, session.FramesStepped);
            Assert.Equal(new[] { "prepare", "begin", "end 0" }, quitting.Calls);
        }

        [Fact]
        public void The_headless_loop_steps_fixed_frames_up_to_the_limit()
        {
            var session = Session("--headless", "--frames", "30");

            Assert.Equal(0, HeadlessLoop.Run(session));

            Assert.Equal(30, session.FramesStepped);
            // 30 steps plus the quit frame, each 1/60 s.
            Assert.Equal(31.0 / 60.0, world.FrameTime.UnscaledElapsed, 4);
        }

        /// <summary>
        /// The parser's message is passed to the assertion, so a refused argument list shows its
        /// reason.
        /// </summary>
        private GameSession Session(params string[] args)
        {
            Assert.True(HostOptions.TryParse(args, out var options, out var problem), problem);
            return new GameSession(world, options, null);
        }

        /// <summary>
        /// Counts input reads, since the closing frame calls begin and end but not input.
        /// </summary>
        private static int Stepped(RecordingHost host) => host.Calls.FindAll(c => c == "input").Count;

        private sealed class RecordingHost : IFrameHost
        {
            /// <summary>
            /// Copied from the session in EndFrame, so with CloseAfterFrames at 3, CloseRequested
            /// turns true as the third frame ends.
            /// </summary>
            private int frames;

            public List<string> Calls { get; } = new List<string>();

            public int CloseAfterFrames { get; set; } = int.MaxValue;

            public bool CloseRequested => frames >= CloseAfterFrames;

            public void Prepare(GameSession session) => Calls.Add("prepare");

            public void ReadInput(GameSession session) => Calls.Add("input");

            public float BeginFrame()
            {
                Calls.Add("begin");
                // A fixed step keeps the results independent of the real clock.
                return 1f / 60f;
            }

            public void EndFrame(GameSession session)
            {
                frames = session.FramesStepped;
                Calls.Add("end " + session.FramesStepped);
            }
        }
    }
}
