/*
 * Tests a banner that sets its animator's "appear" parameter one second after Visible is called,
 * measured in real time. The constructor builds a two-state animator, Hidden and Shown, whose
 * transitions follow that parameter, and attaches it to the banner. Tests then step frames of 0.1
 * seconds and read the parameter and state.
 */
using System.Numerics;
using Platform;

namespace Game.Tests
{
    public sealed class BonusBannerTests : System.IDisposable
    {
        private const float Frame = 0.1f;
        private readonly World world = new World();
        private readonly BonusBanner banner;
        private readonly Animator animator;

        public BonusBannerTests()
        {
            var gameObject = new GameObject("BonusBanner");
            animator = gameObject.AddComponent<Animator>();
            animator.states = new[]
            {
                new AnimatorState { name = "Hidden", tracks = new[] { Scale(0f) } },
                new AnimatorState { name = "Shown", length = 0.1f, tracks = new[] { Scale(1f) } },
            };
            animator.transitions = new[]
            {
                new AnimatorTransition { from = "Hidden", to = "Shown", parameter = "appear", value = true },
                new AnimatorTransition { from = "Shown", to = "Hidden", parameter = "appear", value = false },
            };
            banner = gameObject.AddComponent<BonusBanner>();
            banner.animator = animator;
            // One frame runs before the test body, so that the components are already live when
            // Visible is called.
            world.Step(Frame);
        }

        public void Dispose() => world.Dispose();

        /// <summary>
        /// A single key at time 0 makes a constant track, so a state simply holds its scale.
        /// </summary>
        private static AnimationTrack Scale(float value) => new AnimationTrack
        {
            property = AnimatedProperty.LocalScale,
            keys = new[] { new AnimationKey(0f, new Vector3(value)) },
        };

        [Theory]
        [InlineData(1f)]
        [InlineData(0f)]
        public void TheAppearParameterFollowsOneRealSecondLater(float timeScale)
        {
            // At a time scale of 0 game time stands still, so the delay can only pass on unscaled
            // time.
            world.FrameTime.TimeScale = timeScale;

            banner.Visible(true);
            // Nine frames are 0.9 seconds, just short of the delay; two more make 1.1.
            world.StepFrames(9, Frame);
            Assert.False(animator.GetBool("appear"));
            world.StepFrames(2, Frame);
            Assert.True(animator.GetBool("appear"));
            Assert.Equal("Shown", animator.CurrentStateName);

            banner.Visible(false);
            world.StepFrames(11, Frame);
            Assert.False(animator.GetBool("appear"));
            Assert.Equal("Hidden", animator.CurrentStateName);
        }

        [Fact]
        public void ABannerSwitchedOffBeforeItsSecondIsLeftAlone()
        {
            banner.Visible(true);
            // Deactivating the object drops the pending change, so nothing has happened even after
            // 1.5 seconds.
            banner.GameObject.SetActive(false);
            world.StepFrames(15, Frame);

            Assert.False(animator.GetBool("appear"));
        }
    }
}
