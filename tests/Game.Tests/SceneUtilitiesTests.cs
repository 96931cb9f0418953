/*
 * Exercises the small scene components one at a time: contact triggers, pause, reload, the
 * frame-rate target and the frame-rate counter. Each test adds a component to a new object in an
 * otherwise bare world, calls its methods or steps frames, and reads the result from the world,
 * from Time or from the component. Steps have a fixed length of a sixtieth of a second, so delays
 * are counted in frames.
 */
using System;
using System.Linq;
using Platform;
using TestSupport;

namespace Game.Tests
{
    [Collection(ScreensCollection.Name)]
    public sealed class SceneUtilitiesTests : IDisposable
    {
        private const float Frame = 1f / 60f;
        private const string Level = "Tests/Rewards/Level";

        private readonly World world;

        public SceneUtilitiesTests()
        {
            PlatformState.Reset();
            world = new World();
        }

        public void Dispose()
        {
            world.Dispose();
            PlatformState.Reset();
        }

        /// <summary>
        /// A scene that is being unloaded does not count, even though it is still in the list.
        /// </summary>
        private bool LevelLoaded() => world.Scenes.Any(s => s.Path == Level && s.IsLoaded && !s.IsUnloading);

        [Fact]
        public void TheFirstContactRaisesTheEventAndLoadsTheNextLevelAfterItsDelayInUnscaledTimeLaterContactsDoNothing()
        {
            var trigger = new GameObject("Portal").AddComponent<SceneLoadOnContact>();
            trigger.nextLvl.ScenePath = Level;
            var raised = 0;
            trigger.onTgirrerEnter.AddListener(() => raised++);
            // Scaled time stands still from here on, so the delay can only elapse in unscaled
            // time.
            world.FrameTime.TimeScale = 0f;

            trigger.OnTriggerEnter(null!);
            world.StepFrames(100, Frame);
            // This second contact comes at frame 100. The level is still absent at frame 170 (2.83
            // s) and present at frame 185 (3.08 s). Had the second contact restarted the delay,
            // only 85 frames would have counted by then.
            trigger.OnTriggerEnter(null!);
            world.StepFrames(70, Frame);
            Assert.False(LevelLoaded());
            world.StepFrames(15, Frame);

            Assert.Equal(1, raised);
            Assert.True(LevelLoaded());
            Assert.Single(world.Scenes, s => s.Path == Level);
            // The trigger lived in the scene that the level replaced, so it is gone too.
            Assert.False(trigger.IsAlive);
        }

        [Fact]
        public void ContactEventsRaiseOnlyOnTheFirstContact()
        {
            var contact = new GameObject("Zone").AddComponent<ContactEvents>();
            var raised = 0;
            contact.onTgirrerEnter.AddListener(() => raised++);

            // Passes no collider, so the test holds only while the handler does not dereference
            // its argument.
            contact.OnTriggerEnter(null!);
            contact.OnTriggerEnter(null!);

            Assert.Equal(1, raised);
            Assert.True(contact.once);
        }

        [Fact]
        public void PauseStopsGameTimeAndUnpauseRestartsIt()
        {
            var pause = new GameObject("Pause").AddComponent<PauseGame>();

            pause.Pause();
            world.StepFrames(30, Frame);
            Assert.Equal((0f, 0.0), (Time.TimeScale, Time.Elapsed));
            // Thirty frames are 0.5 s of unscaled time; the 0.4 bound leaves room for rounding.
            Assert.True(Time.UnscaledElapsed > 0.4);
            pause.UnPause();

            Assert.Equal(1f, Time.TimeScale);
        }

        [Fact]
        public void ReloadLoadsTheActiveSceneAgainInPlaceOfEveryScene()
        {
            world.LoadScene(Level);
            var before = world.ActiveScene;
            var keeper = new GameObject("Keeper").AddComponent<PersistentObject>();
            var reload = new GameObject("Reload").AddComponent<ReloadScene>();
            // Lets the new components start before the reload, so the persistent one can protect
            // its object.
            world.Step(Frame);

            reload.Reload();
            world.StepFrames(3, Frame);

            // The path is the same before and after, so only the scene's identity shows that it
            // was loaded anew.
            Assert.NotSame(before, world.ActiveScene);
            Assert.Equal(Level, world.ActiveScene.Path);
            Assert.Single(world.Scenes, s => s.IsLoaded && s.Path == Level);
            Assert.False(reload.IsAlive);
            Assert.True(keeper.IsAlive);
        }

        [Fact]
        public void TargetFpsSetsSixtyWhenItStarts()
        {
            Time.TargetFrameRate = 90;
            new GameObject("Fps").AddComponent<TargetFPS>();
            // Still 90 after the component is added: the value changes in the first step, not on
            // creation.
            Assert.Equal(90, Time.TargetFrameRate);

            world.Step(Frame);

            Assert.Equal(60, Time.TargetFrameRate);
        }

        [Fact]
        public void TheCounterShowsTenTimesTheRateOnItsFirstFrameThenSettlesOnTheFrameRate()
        {
            var holder = new GameObject("Fps");
            holder.AddComponent<RectTransform>();
            var text = holder.AddComponent<Text>();
            holder.AddComponent<FpsCounter>();

            world.Step(Frame);
            var first = text.Content;
            world.StepFrames(300, Frame);

            // These figures fit an average that starts at zero and takes in a tenth of each frame:
            // 1/60 × 0.1 = 1/600 s, shown as 600. The remaining gap shrinks by a tenth per frame
            // and has vanished after 300.
            Assert.Equal("600", first);
            Assert.Equal("60", text.Content);
        }
    }
}
