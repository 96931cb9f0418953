/*
 * Tests a component that makes a button non-interactable for a while after a tap, counting clicks
 * through a listener on the same button.
 */
using Platform;

namespace Game.Tests
{
    public sealed class ButtonCDTests : System.IDisposable
    {
        private const float Frame = 0.1f;
        private readonly World world = new World();
        private readonly Button button;
        private readonly ButtonCD coolDown;
        private int clicks;

        public ButtonCDTests()
        {
            var gameObject = new GameObject("Claim");
            button = gameObject.AddComponent<Button>();
            coolDown = gameObject.AddComponent<ButtonCD>();
            button.OnClick.AddListener(() => clicks++);
            world.Step(Frame);
        }

        public void Dispose() => world.Dispose();

        private void Tap() => button.OnPointerClick(new PointerEvent());

        [Fact]
        public void ATapDuringTheCoolDownDoesNothingAndTheTapAfterItWorksAgain()
        {
            Tap();
            Assert.Equal(1, clicks);
            Assert.False(button.Interactable);

            // After 2.5 seconds the default cool-down still blocks the tap; six more frames, 3.1
            // seconds in all, end it.
            world.StepFrames(25, Frame);
            Tap();
            Assert.Equal(1, clicks);

            world.StepFrames(6, Frame);
            Assert.True(button.Interactable);
            Tap();
            Assert.Equal(2, clicks);
        }

        [Theory]
        [InlineData(1f, 0f)]
        [InlineData(0.5f, 0f)]
        [InlineData(0.5f, 2f)]
        public void TheCoolDownRunsOnRealTimeWhateverTheTimeScale(float cd, float timeScale)
        {
            // Set before the tap, which starts the cool-down.
            coolDown.cd = cd;
            world.FrameTime.TimeScale = timeScale;

            Tap();
            // Stops one frame short, then goes one past: for 0.5 seconds that is 4 frames, still
            // blocked at 0.4, and 2 more to reach 0.6.
            world.StepFrames((int)(cd / Frame) - 1, Frame);
            Assert.False(button.Interactable);
            world.StepFrames(2, Frame);

            Assert.True(button.Interactable);
        }
    }
}
