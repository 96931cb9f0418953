/*
 * Tests the animator that moves an object between named states, poses its transform from keyed
 * tracks and calls methods at set times. Tests build the states in code or read them from JSON,
 * then drive them with SetBool or Play and step the world in frames of 0.1 s. Banner supplies the
 * usual pair of states with a transition each way. Results are read from the object's scale, the
 * current state, the normalised time and the calls counted by EventProbe.
 */
using System;
using System.Numerics;
using System.Text.Json;
using Platform;

namespace Platform.Tests
{
    public sealed class EffectsAnimatorTests : IDisposable
    {
        private const float Frame = 0.1f;
        private readonly World world = new World();

        public void Dispose() => world.Dispose();

        /// <summary>Receives the animation events of its object.</summary>
        private sealed class EventProbe : Component
        {
            /// <summary>
            /// Counts calls over the whole test and is never reset, so later asserts include the
            /// earlier calls.
            /// </summary>
            public int Calls;

            /// <summary>
            /// Called by the animator through the name in AnimationEvent.method, although it is
            /// private. Renaming it without changing those strings leaves the events without a
            /// receiver.
            /// </summary>
            private void PlayParticleSystem() => Calls++;
        }

        /// <summary>
        /// Builds a track with two keys that scales all three axes alike. Halfway from 0 to 1 it
        /// gives 0.5; equal ends hold the scale still.
        /// </summary>
        private static AnimationTrack Scale(float from, float to) => new AnimationTrack
        {
            property = AnimatedProperty.LocalScale,
            keys = new[] { new AnimationKey(0f, new Vector3(from)), new AnimationKey(1f, new Vector3(to)) },
        };

        /// <summary>A banner: "Hidden" (scale 0), "Appear" (grows to 1 in 1 s) while "appear" is true, back when false.</summary>
        private Animator Banner(GameObject gameObject)
        {
            var animator = gameObject.AddComponent<Animator>();
            // The first state listed is the one the animator starts in, so the order matters here.
            animator.states = new[]
            {
                new AnimatorState { name = "Hidden", tracks = new[] { Scale(0f, 0f) } },
                new AnimatorState { name = "Appear", length = 1f, tracks = new[] { Scale(0f, 1f) } },
            };
            animator.transitions = new[]
            {
                new AnimatorTransition { from = "Hidden", to = "Appear", parameter = "appear", value = true },
                new AnimatorTransition { from = "Appear", to = "Hidden", parameter = "appear", value = false },
            };
            return animator;
        }

        [Fact]
        public void ABoolParameterMovesBetweenStatesAndTheStatePosesItsTransform()
        {
            var banner = new GameObject("banner");
            var animator = Banner(banner);
            // No parameter is set yet, so this step shows the starting state and its pose.
            world.Step(Frame);
            Assert.Equal("Hidden", animator.CurrentStateName);
            Assert.Equal(Vector3.Zero, banner.Transform.LocalScale);

            animator.SetBool("appear", true);
            // Five frames are 0.5 s. A scale of 0.5 means the transition and the first 0.1 s of
            // the new state fall in the same frame.
            world.StepFrames(5, Frame);

            Assert.True(animator.GetBool("appear"));
            Assert.Equal("Appear", animator.CurrentStateName);
            Assert.Equal(0.5f, banner.Transform.LocalScale.X, 3);
            // 1.5 s in all goes past the 1 s length: a state that does not loop holds its last
            // pose, with the normalised time at 1.
            world.StepFrames(10, Frame);
            Assert.Equal(1f, banner.Transform.LocalScale.X, 3);
            Assert.Equal(1f, animator.NormalizedTime);

            animator.SetBool("appear", false);
            world.Step(Frame);
            Assert.Equal("Hidden", animator.CurrentStateName);
        }

        [Fact]
        public void ParametersAreIgnoredWhileInactiveAndResetWhenActivated()
        {
            var banner = new GameObject("banner");
            var animator = Banner(banner);
            world.Step(Frame);
            animator.SetBool("appear", true);
            world.Step(Frame);

            banner.SetActive(false);
            // Both calls reach an animator whose object is inactive, so neither may have an
            // effect.
            animator.SetBool("appear", true);
            animator.Play("Appear", 0.5f);
            banner.SetActive(true);

            // Checked without a step: activation itself clears the "appear" set earlier and
            // returns to the first state.
            Assert.False(animator.GetBool("appear"));
            Assert.Equal("Hidden", animator.CurrentStateName);

            banner.SetActive(false);
            animator.SetBool("appear", true);
            banner.SetActive(true);
            // This time a frame runs after activation, to show that the ignored SetBool was not
            // merely kept back for the next update.
            world.Step(Frame);
            Assert.Equal("Hidden", animator.CurrentStateName);
        }

        [Fact]
        public void PlayingAStateAtANormalisedTimePosesItAtOnce()
        {
            var banner = new GameObject("banner");
            var animator = Banner(banner);
            // With the component disabled, no frame can pose the object, so the scale seen next
            // comes from Play itself. Unlike an inactive object, a disabled animator still obeys
            // Play.
            animator.Enabled = false;

            animator.Play("Appear", 0.25f);

            Assert.Equal(0.25f, banner.Transform.LocalScale.X, 4);
            // The hash of a name must select the same state as the name does.
            animator.Play(Animator.StringToHash("Appear"), 0.75f);
            Assert.Equal(0.75f, banner.Transform.LocalScale.X, 4);
            // Time stands still while the animator is disabled, so three frames leave the position
            // at 0.75.
            world.StepFrames(3, Frame);
            Assert.Equal(0.75f, animator.NormalizedTime, 4);
        }

        [Fact]
        public void AnAnimationEventCallsTheNamedMethodOnceWhenPlaybackPassesIt()
        {
            var effect = new GameObject("coins effect");
            var probe = effect.AddComponent<EventProbe>();
            var animator = effect.AddComponent<Animator>();
            animator.states = new[]
            {
                new AnimatorState { name = "Idle" },
                new AnimatorState
                {
                    name = "CoinsAnimation", length = 1f,
                    events = new[] { new AnimationEvent { time = 0.5f, method = "PlayParticleSystem" } },
                },
            };
            // The animator settles in "Idle" first, so the event can only come from the Play that
            // follows.
            world.Step(Frame);

            animator.Play("CoinsAnimation");
            // Four frames reach 0.4 s, short of the event at 0.5; the fifth reaches it.
            world.StepFrames(4, Frame);
            Assert.Equal(0, probe.Calls);
            world.Step(Frame);
            Assert.Equal(1, probe.Calls);
            // The state has ended and does not loop, so the event must not fire again.
            world.StepFrames(10, Frame);
            Assert.Equal(1, probe.Calls);

            // Starting at 0.6 skips the event at 0.5: what lies before the starting point is not
            // made up for.
            animator.Play("CoinsAnimation", 0.6f);
            world.StepFrames(10, Frame);
            Assert.Equal(1, probe.Calls);

            // Playing from the beginning arms the event again, which makes the second call.
            animator.Play("CoinsAnimation");
            world.StepFrames(10, Frame);
            Assert.Equal(2, probe.Calls);
        }

        [Fact]
        public void ALoopingStateFiresItsEventsOnEveryRoundAndAnEventAtZeroOnEntry()
        {
            var spinner = new GameObject("spinner");
            var probe = spinner.AddComponent<EventProbe>();
            var animator = spinner.AddComponent<Animator>();
            animator.states = new[]
            {
                new AnimatorState
                {
                    name = "Spin", length = 0.5f, loop = true,
                    events = new[] { new AnimationEvent { time = 0f, method = "PlayParticleSystem" } },
                },
            };

            // Entering the state already fires the event at time 0.
            world.Step(0.1f);
            Assert.Equal(1, probe.Calls);
            // Ten more frames cross the start of two further rounds of 0.5 s, giving 1 + 2 = 3
            // calls.
            world.StepFrames(10, 0.1f);

            Assert.Equal(3, probe.Calls);
            // The normalised time of a loop wraps round and stays below 1, unlike that of a
            // finished state.
            Assert.InRange(animator.NormalizedTime, 0f, 0.999f);
        }

        [Fact]
        public void AStateThatEndsMovesOnThroughATransitionWithoutParameter()
        {
            var pad = new GameObject("pad");
            var animator = pad.AddComponent<Animator>();
            animator.states = new[]
            {
                new AnimatorState { name = "Idle" },
                new AnimatorState { name = "Jump", length = 0.3f },
            };
            // With no parameter, the transition waits for the end of "Jump": after 0.2 s of its
            // 0.3 s the state still holds, after 0.4 s it has moved on.
            animator.transitions = new[] { new AnimatorTransition { from = "Jump", to = "Idle" } };
            world.Step(Frame);

            animator.Play("Jump");
            world.StepFrames(2, Frame);
            Assert.Equal("Jump", animator.CurrentStateName);
            world.StepFrames(2, Frame);
            Assert.Equal("Idle", animator.CurrentStateName);
        }

        [Fact]
        public void AnAnimatorReadFromSceneDataPlaysItsStates()
        {
            var banner = new GameObject("banner");
            // The object stays inactive while the data is filled in, so the animator first becomes
            // active with its states in place.
            banner.SetActive(false);
            var animator = banner.AddComponent<Animator>();
            using var json = JsonDocument.Parse(@"{
                ""states"": [
                    {""name"": ""Hidden"", ""tracks"": [{""property"": 1, ""keys"": [{""time"": 0, ""value"": {""x"": 0, ""y"": 0, ""z"": 0}}]}]},
                    {""name"": ""Appear"", ""length"": 0.5, ""tracks"": [{""property"": 1, ""keys"": [
                        {""time"": 0, ""value"": {""x"": 0, ""y"": 0, ""z"": 0}}, {""time"": 1, ""value"": {""x"": 1, ""y"": 1, ""z"": 1}}]}]}],
                ""transitions"": [{""from"": """", ""to"": ""Appear"", ""parameter"": ""appear"", ""value"": true}]}");
            JsonRecord.Populate(json.RootElement, animator, null);
            banner.SetActive(true);

            // Set only after activation, because an inactive animator ignores parameters.
            animator.SetBool("appear", true);
            // Six frames are 0.6 s, past the 0.5 s length of "Appear", so the scale must be at its
            // end value.
            world.StepFrames(6, Frame);

            Assert.Equal("Appear", animator.CurrentStateName);
            Assert.Equal(Vector3.One, banner.Transform.LocalScale);
        }

        [Fact]
        public void UnknownNamesAreReportedAndChangeNothing()
        {
            using var log = new LogCapture();
            var banner = new GameObject("banner");
            var animator = Banner(banner);
            world.Step(Frame);

            // The misspelling is deliberate: no transition uses this name, so it must be reported
            // and not stored.
            animator.SetBool("apear", true);
            animator.Play("Missing");
            animator.states[0].events = new[] { new AnimationEvent { time = 0.1f, method = "NoSuchMethod" } };
            // Playing the state again starts it from zero, so the next frame of 0.1 s passes the
            // event just added.
            animator.Play("Hidden");
            world.Step(Frame);

            Assert.Contains("Animator banner has no parameter \"apear\"", log.Messages(LogLevel.Warning));
            Assert.Contains("Animator banner has no state \"Missing\"", log.Messages(LogLevel.Warning));
            Assert.Contains("Animation event \"NoSuchMethod\" of banner has no receiver", log.Messages(LogLevel.Warning));
            Assert.Equal("Hidden", animator.CurrentStateName);
            Assert.False(animator.GetBool("apear"));
        }
    }
}
