/*
 * Tests the shipped loading screen: its progress bar, version text, and showing and hiding. The
 * constructor clones the screen into a fresh world, finds the bar's Image by its child path and
 * shows the screen. A test then sets a target with SetLoadProgress and steps the world, because
 * the bar moves during frames and not when the target is set. Renaming the children BarTrack/Fill
 * or Version breaks these lookups.
 */
using System;
using Platform;
using Promises;

namespace Framework.Tests
{
    public sealed class LoadingScreenTests : IDisposable
    {
        private readonly World world = new World();
        /// <summary>
        /// The capture starts before the constructor body loads the screen, so warnings or errors
        /// from loading land in it.
        /// </summary>
        private readonly LogCapture log = new LogCapture();
        private readonly LoadingScreen screen;
        private readonly Image bar;

        public LoadingScreenTests()
        {
            screen = GameObject.Instantiate(Assets.Load<LoadingScreen>("UI/LoadingScreen")!);
            bar = screen.Transform.Find("BarTrack/Fill")!.GameObject.GetComponent<Image>()!;
            screen.Show();
            // A frame of zero length lets the screen start up without moving the bar.
            world.Step(0f);
        }

        public void Dispose()
        {
            log.Dispose();
            world.Dispose();
        }

        [Fact]
        public void TheShippedScreenLoadsWithItsBarAndVersionText()
        {
            Assert.Empty(log.Entries);
            Assert.Equal(0f, bar.FillAmount);
            Assert.True(screen.GameObject.ActiveSelf);
            var version = screen.Transform.Find("Version")!.GameObject;
            Assert.True(version.ActiveInHierarchy);
            Assert.Equal(string.Empty, version.GetComponent<Text>()!.Content);
        }

        // Each frame closes the gap by the scaled frame time times 5, at most all of it.
        [Theory]
        [InlineData(0.05f, 1f, 0.25f)]
        [InlineData(0.1f, 1f, 0.5f)]
        [InlineData(0.2f, 1f, 1f)]
        [InlineData(0.5f, 1f, 1f)]
        [InlineData(0.1f, 0.4f, 0.2f)]
        public void TheBarApproachesTheTargetWithoutOvershooting(float frame, float target, float expected)
        {
            // With a frame of 0.1 the share is 0.5, so a target of 0.4 gives 0.2. A frame of 0.5
            // would give a share of 2.5, which is capped at 1 and lands on the target.
            screen.SetLoadProgress(target);

            world.Step(frame);

            Assert.Equal(expected, bar.FillAmount, 5);
        }

        [Fact]
        public void TheBarClosesTheSameShareOfTheRemainingGapEachFrame()
        {
            screen.SetLoadProgress(1f);

            world.Step(0.1f);
            world.Step(0.1f);
            world.Step(0.1f);

            // Half of what remains is closed per frame: 0.5, then 0.75, then 0.875.
            Assert.Equal(0.875f, bar.FillAmount, 5);
        }

        [Fact]
        public void TheBarFollowsScaledTime()
        {
            screen.SetLoadProgress(1f);
            Time.TimeScale = 0f;
            try
            {
                world.StepFrames(10, 0.1f);
                Assert.Equal(0f, bar.FillAmount);
            }
            finally
            {
                // TimeScale is static and would otherwise stay at zero for later tests if the
                // assertion failed.
                Time.TimeScale = 1f;
            }
        }

        [Fact]
        public void ShowRestartsTheBarAtZeroWhileTheTargetStays()
        {
            screen.SetLoadProgress(1f);
            world.Step(0.5f);
            Assert.Equal(PromiseState.Resolved, screen.Hide().CurrentState);
            Assert.False(screen.GameObject.ActiveSelf);

            var shown = screen.Show();

            Assert.Equal(PromiseState.Resolved, shown.CurrentState);
            Assert.True(screen.GameObject.ActiveSelf);
            Assert.Equal(0f, bar.FillAmount);
            // No new target is set after Show, so reaching 0.5 proves that the earlier target of 1
            // was kept.
            world.Step(0.1f);
            Assert.Equal(0.5f, bar.FillAmount, 5);
        }

        [Fact]
        public void AHiddenScreenDoesNotMoveItsBar()
        {
            screen.SetLoadProgress(1f);
            screen.Hide();

            world.StepFrames(3, 0.1f);

            // The same three frames on a visible screen would bring the bar to 0.875.
            Assert.Equal(0f, bar.FillAmount);
        }

        [Fact]
        public void SetVersionWritesTheVersionText()
        {
            screen.SetVersion("1.4.2 (57)");

            Assert.Equal("1.4.2 (57)", screen.Transform.Find("Version")!.GameObject.GetComponent<Text>()!.Content);
        }

        [Fact]
        public void AScreenWithoutBarOrTextStillWorks()
        {
            // A component added in code has neither a bar nor a text assigned, so the setters and
            // the frame update must cope with both being absent.
            var bare = new GameObject("Bare loading screen").AddComponent<LoadingScreen>();
            bare.SetVersion("1.0");
            bare.SetLoadProgress(0.5f);

            world.Step(0.1f);

            Assert.Equal(PromiseState.Resolved, bare.Hide().CurrentState);
            Assert.False(bare.GameObject.ActiveSelf);
        }
    }
}
