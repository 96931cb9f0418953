/*
 * Checks what the sample screen shows while the platform starts, once it has started and when the
 * start fails. The constructor clears the static platform state, installs a recording sound player
 * and registers the modules, and only then does a test call Load, so the platform starts with them
 * in place. Tests press buttons with Tap, which goes through layout and pointer input, and read
 * the outcome from the screen's fields, the captured log, the recorded sounds and the fake
 * progress tracker.
 */
using System;
using System.Linq;
using System.Numerics;
using Framework;
using Platform;
using Rewards;
using TestSupport;

namespace Game.Tests
{
    /// <summary>The rewards platform's sample screen, loaded from its shipped scene and played through the pointer.</summary>
    [Collection(ScreensCollection.Name)]
    public sealed class SampleScreenTests : IDisposable
    {
        private const string SampleScreen = "Scenes/ExampleGame";

        private readonly World world;
        private readonly LogCapture log = new LogCapture();
        private readonly RecordingSoundPlayer sound = new RecordingSoundPlayer();

        public SampleScreenTests()
        {
            // Field initializers run before this body, so the log capture and the sound recorder
            // already exist when the static state is cleared.
            PlatformState.Reset();
            Audio.Player = sound;
            world = new World();
            // A fixed size keeps the rectangles that Tap computes independent of any default
            // screen size.
            world.Screen.Resize(540, 960);
            // Just the progress tracker is a fake. The coroutine, sound, resource and window
            // managers are the real ones, so a tap can open a real window and its sound ends up in
            // the recorder.
            TestSettings.UseModules((typeof(Online.IProgressTracker), typeof(FakeProgressTracker)),
                (typeof(ICoroutineManager), typeof(CoroutineManager)), (typeof(ISoundManager), typeof(SoundManager)),
                (typeof(IResourcesManager), typeof(ResourcesManager)), (typeof(IWindowsManager), typeof(WindowsManager)));
        }

        public void Dispose()
        {
            log.Dispose();
            world.Dispose();
            PlatformState.Reset();
        }

        private ExampleGame Load()
        {
            // The component is looked up straight after the load, before any frame is stepped, so
            // a test can still watch the start-up from its first frame.
            world.LoadScene(SampleScreen);
            return world.FindFirst<ExampleGame>() ?? throw new InvalidOperationException("The sample screen has no ExampleGame");
        }

        private void Tap(Button button)
        {
            // No frame may have run since the last change, so the layout is brought up to date
            // before the button's rectangle is read.
            UiSystem.For(world).UpdateLayout();
            var r = button.GetComponent<RectTransform>()!.ScreenRect;
            // Aims at the centre: a button at X 100 with width 80 is pressed at 140.
            var at = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            world.Input.SetPointer(at, true);
            // Press and release each get a frame of their own; without a step between them the
            // input would go straight back to released and no click could be seen.
            world.Step(1f / 60f);
            world.Input.SetPointer(at, false);
            world.Step(1f / 60f);
        }

        private FakeProgressTracker Progress => App<ValtrumApp>.Main.GetModule<FakeProgressTracker>()!;

        [Fact]
        public void WhileThePlatformStartsTheLoadingObjectShowsAndAnEarlyIncrementIsRejectedLoggedAndTheButtonWorksAgain()
        {
            // Must come before Load. The held module keeps the start from completing, so ten
            // frames later the loading object is still up.
            TestSettings.UseModules((typeof(IHeldStartUp), typeof(HeldStartUpModule)));
            var sample = Load();
            world.StepFrames(10);

            Assert.True(sample.loadingObject!.ActiveSelf);
            Assert.False(sample.mainScreen!.ActiveSelf);
            Assert.False(sample.errorText!.GameObject.ActiveSelf);

            Tap(sample.incrementQuestButton!);
            // Calls the handler directly as well, so the rejection is exercised whether or not the
            // tap reaches a button while the main screen is inactive.
            sample.IncrementTestQuests();

            Assert.Contains(log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains(Valtrum.NOT_INITIALIZED_ERROR, StringComparison.Ordinal));
            Assert.True(sample.incrementQuestButton!.Interactable);
            Assert.DoesNotContain("Quest incremented!", log.Messages(LogLevel.Info));
        }

        [Fact]
        public void EachButtonReachesTheFacadeCallItNamesAndClicksOnce()
        {
            var sample = Load();
            // Load returns before the platform is ready, so the test steps until it is; the 600
            // limit turns a hanging start into a failure.
            Assert.True(world.StepUntil(() => Valtrum.Initialized, 600), "The rewards platform did not start.");

            Assert.False(sample.loadingObject!.ActiveSelf);
            Assert.True(sample.mainScreen!.ActiveSelf);
            Assert.Equal("0", sample.zorbitsAmountText!.Content);
            Assert.Contains("VALTRUM: Initialized successfully!", log.Messages(LogLevel.Info));

            Tap(sample.incrementQuestButton!);
            // Comparing the whole list proves one increment per tap: a second click would add a
            // second entry.
            Assert.Equal(new[] { ("test_quest", 1) }, Progress.QuestIncrements);
            Assert.Empty(Progress.AchievementIncrements);
            Assert.Contains("Quest incremented!", log.Messages(LogLevel.Info));

            Tap(sample.incrementAchievementButton!);
            Assert.Equal(new[] { ("test_achievement", 1) }, Progress.AchievementIncrements);
            Assert.Contains("Achievement incremented!", log.Messages(LogLevel.Info));

            Tap(sample.showProgressButton!);
            // Gives the window time to open before its state is read.
            world.StepFrames(20);
            Assert.True(App<ValtrumApp>.Main.WindowsManager!.GetWindow<Online.ProgressTrackerWindow>()!.IsShown);

            Assert.True(sample.incrementQuestButton!.Interactable && sample.incrementAchievementButton!.Interactable);
            // One sound per tap, in tap order: the two increment buttons play "Click" and the
            // progress button "SoftClick".
            Assert.Equal(new[] { "Click", "Click", "SoftClick" }, sound.Plays.Select(p => p.Clip.Name));
            Assert.All(new[] { sample.incrementQuestButton, sample.incrementAchievementButton, sample.showProgressButton },
                button => Assert.Equal(Vector3.One, button!.Transform.LocalScale));
        }

        [Fact]
        public void AFailedStartShowsItsMessageInTheErrorText()
        {
            var sample = Load();

            // Invokes the failure callback by hand before any frame runs, so no real failing start
            // has to be staged.
            sample.OnValtrumFailed(new InvalidOperationException("no network"));

            Assert.False(sample.loadingObject!.ActiveSelf);
            Assert.True(sample.errorText!.GameObject.ActiveSelf);
            Assert.Equal("no network", sample.errorText.Content);
            Assert.Contains("VALTRUM: Intialization failed: no network", log.Messages(LogLevel.Error));
        }
    }
}
