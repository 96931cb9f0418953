/*
 * Boots the app from a test scene with a loading screen, or directly through AppBoot.BootUp, and
 * compares the calls the fake screen received and the main scene's loading with the expected
 * order. BootFromScene returns with the modules ready but the main scene not yet loaded; the world
 * steps that follow carry the boot to its end. BootConfig's main settings and the device's sleep
 * timeout are shared between tests, so both are put back in Dispose.
 */
using System.Collections.Generic;
using System.Linq;
using Platform;
using Promises;
using TestSupport;

namespace Framework.Tests
{
    /// <summary>The scene-loading boot host under test; it writes into its screen's record when its main scene has loaded.</summary>
    public sealed class RecordingSceneBoot : AppSceneBoot<TestApp>
    {
        public readonly List<string> Record = new List<string>();

        /// <summary>
        /// The marker is looked up during the callback, so the text tells whether the main scene's
        /// objects existed at that moment: "True" after a real load, "False" when there was no
        /// scene to load.
        /// </summary>
        protected override void OnMainSceneLoaded() =>
            Record.Add("main scene loaded " + (Find.ByName("Main scene marker") != null));
    }

    [Collection(FrameworkStateCollection.Name)]
    public sealed class SceneBootTests : FrameworkTest
    {
        /// <summary>
        /// The calls expected up to the end of module start-up. Progress starts from 0 a second
        /// time after the screen shows, and the last value is 0.75: no "progress 1" comes before
        /// "hide".
        /// </summary>
        private static readonly string[] StartUp =
        {
            "version " + Device.ApplicationVersion, "progress 0", "show",
            "progress 0", "progress 0.25", "progress 0.5", "progress 0.75",
        };

        /// <summary>
        /// A field initializer runs before the constructors, so this holds the value from before a
        /// boot in the test changes it.
        /// </summary>
        private readonly int sleepTimeout = Device.SleepTimeout;

        public SceneBootTests()
        {
            BootConfig.ResetMain();
            Assets.Register(BootConfig.AssetPath, Assets.Load<BootConfig>("Tests/Boot/BootConfig")!);
        }

        public override void Dispose()
        {
            Device.SleepTimeout = sleepTimeout;
            base.Dispose();
            BootConfig.ResetMain();
        }

        private RecordingSceneBoot BootFromScene(out FakeLoadingScreen screen)
        {
            World.LoadScene("Tests/Boot/SceneBoot");
            screen = Find.First<FakeLoadingScreen>()!;
            return Find.First<RecordingSceneBoot>()!;
        }

        private bool MainSceneLoaded => World.Scenes.Any(scene => scene.Path == "Tests/Boot/BootMainScene" && scene.IsLoaded);

        [Fact]
        public void BootShowsTheScreenWithVersionAndProgressThenLoadsTheMainSceneAndHidesTheScreen()
        {
            var boot = BootFromScene(out var screen);

            // Loading the scene is enough to initialize the modules. The main scene waits for the
            // next step, so the screen has no "hide" yet and the record is empty.
            Assert.Equal(AppState.ModulesInitialized, App.State);
            Assert.Equal(30, Time.TargetFrameRate);
            Assert.Equal(120, Device.SleepTimeout);
            Assert.Equal(StartUp, screen.Calls);
            Assert.Empty(boot.Record);
            Assert.False(MainSceneLoaded);

            World.Step(0.1f);

            Assert.Equal(StartUp.Append("hide"), screen.Calls);
            Assert.Equal(new[] { "main scene loaded True" }, boot.Record);
            Assert.True(MainSceneLoaded);
        }

        [Fact]
        public void WithoutScreenOrSceneTheBootCompletesAtOnceWithTheDefaultEngineSettings()
        {
            // No step is taken: with no main scene to wait for, the promise is already resolved on
            // return, and the loaded callback still runs once.
            var booted = AppBoot.BootUp<RecordingSceneBoot>();

            Assert.Equal(PromiseState.Resolved, booted.CurrentState);
            Assert.Equal(new[] { "main scene loaded False" }, Find.First<RecordingSceneBoot>()!.Record);
            Assert.Equal(60, Time.TargetFrameRate);
            Assert.Equal(Device.NeverSleep, Device.SleepTimeout);
        }

        [Fact]
        public void RestartUnloadsTheMainSceneBehindTheScreenAndLoadsItAgain()
        {
            var boot = BootFromScene(out var screen);
            World.Step(0.1f);
            // Kept as an object, because after the restart a lookup by path would find the
            // reloaded scene instead of the one that must be unloaded.
            var firstScene = World.Scenes.Single(scene => scene.Path == "Tests/Boot/BootMainScene");
            screen.Calls.Clear();
            boot.Record.Clear();

            var restarted = boot.Restart();
            World.Step(0.1f);

            // After one step the restart is halfway: the screen covers the game and the old scene
            // is gone. The version and the quarter steps of progress are not sent again.
            Assert.Equal(new[] { "progress 0", "show" }, screen.Calls);
            Assert.False(firstScene.IsLoaded);

            World.StepFrames(3, 0.1f);

            Assert.Equal(PromiseState.Resolved, restarted.CurrentState);
            Assert.Equal(new[] { "progress 0", "show", "hide" }, screen.Calls);
            Assert.Equal(new[] { "main scene loaded True" }, boot.Record);
            Assert.True(MainSceneLoaded);
        }
    }
}
