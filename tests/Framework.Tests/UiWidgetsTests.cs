/*
 * Exercises small widgets one at a time, each on a template or a bare object, with time moved by
 * hand. Animated widgets are stepped at a fixed frame length and sampled, while the maps and the
 * time normalising are plain calculations checked by table. The tests of the 2D button start a
 * module host of their own, because the outcome depends on which modules it holds and when it
 * starts. The vibrator tests swap entries in the static service registry, which Dispose clears.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Platform;
using Promises;
using TestSupport;

namespace Framework.Tests
{
    /// <summary>The button that waits for a promise, the loops, the hand-driven animator, the pop-up text, the value maps, the 2D-physics button and the vibrator.</summary>
    [Collection(FrameworkStateCollection.Name)]
    public sealed class UiWidgetsTests : FrameworkTest
    {
        private const float Frame = 1f / 60f;

        public override void Dispose()
        {
            // Vibration keeps the vibrator it has looked up, so without this reset a later test
            // would go on calling this test's recorder.
            Vibration.ResetForTests();
            SystemServices.Reset();
            base.Dispose();
        }

        private GameObject Make(string name) => GameObject.Instantiate(World.Assets.Load<GameObject>("Tests/Framework/Templates/" + name)!);

        public static TheoryData<string> Outcomes => new TheoryData<string> { "resolved later", "rejected later", "already resolved" };

        [Theory]
        [MemberData(nameof(Outcomes))]
        public void AnAsyncButtonRunsItsActionOnceWhilePendingAndComesBackWhenThePromiseSettles(string outcome)
        {
            var root = Make("AsyncButton");
            var button = root.GetComponent<AsyncButton>()!;
            var loading = root.Transform.Find("Loading")!.GameObject;
            var main = root.Transform.Find("Main")!.GameObject;
            var pending = Promise.Create();
            var calls = 0;
            button.Init(() =>
            {
                calls++;
                return outcome == "already resolved" ? Promise.Resolved() : pending;
            });
            Assert.Equal((false, true), (loading.ActiveSelf, main.ActiveSelf));

            // One click goes through the Button's event and the next straight to the handler.
            // While the promise is pending the second is ignored, so the count stays at 1.
            root.GetComponent<Button>()!.OnClick.Invoke();
            button.OnClick();
            if (outcome != "already resolved")
            {
                Assert.Equal((1, true, false), (calls, loading.ActiveSelf, main.ActiveSelf));
                if (outcome == "resolved later") pending.Resolve();
                else pending.Reject(new InvalidOperationException("offline"));
            }

            // The normal look must return after a rejection just as after a success.
            Assert.Equal((false, true), (loading.ActiveSelf, main.ActiveSelf));
            button.OnClick();
            // With a resolved promise no click is blocked, so all three count. Otherwise the
            // blocked second click leaves 2.
            Assert.Equal(outcome == "already resolved" ? 3 : 2, calls);
        }

        [Fact]
        public void ALoopOfHalfASecondScalesAlongItsCurveAndRestartsEveryHalfSecondOfUnscaledTime()
        {
            var pulse = Make("HalfSecondLoop");
            World.FrameTime.TimeScale = 0f;
            var scales = new List<float>();

            // Half a second is 30 frames, so 62 frames cover two full rounds and the start of a
            // third.
            for (var i = 0; i < 62; i++)
            {
                World.Step(Frame);
                scales.Add(pulse.Transform.LocalScale.X);
            }

            // A restart is a sample smaller than the one before it. The index test comes first, so
            // that sample 0 never looks up index -1.
            var restarts = scales.Select((s, i) => (s, i)).Where(p => p.i > 0 && p.s < scales[p.i - 1]).Select(p => p.i).ToList();
            Assert.Equal(new[] { 30, 60 }, restarts);
            // Index 29 is the last sample before the first restart, so the curve has to be near
            // its top there.
            Assert.InRange(scales[29], 0.9f, 1f);
        }

        [Fact]
        public void ARotatorTurnsAboutItsForwardAxisInUnscaledTime()
        {
            var rotor = new GameObject("Rotor").AddComponent<Rotator>();
            World.FrameTime.TimeScale = 0f;

            World.StepFrames(15, Frame);

            var up = Vector3.Transform(Vector3.UnitY, rotor.Transform.Rotation);
            // The up vector goes from (0, 1, 0) to (-1, 0, 0) in 15 frames, a quarter turn about Z
            // in a quarter of a second. A Z part of 0 shows that the axis is not tilted.
            Assert.Equal(-1f, up.X, 3);
            Assert.Equal(0f, up.Z, 5);
        }

        /// <summary>
        /// Negative times become 0, while 1 and values just below it become 0.999. A time of 1.5 is
        /// already past the end of the first round and is kept as it is.
        /// </summary>
        [Theory]
        [InlineData(-0.2f, 0f)]
        [InlineData(0.5f, 0.5f)]
        [InlineData(1f, 0.999f)]
        [InlineData(0.9999999f, 0.999f)]
        [InlineData(1.5f, 1.5f)]
        public void NormalizeKeepsTheTimeInsideTheState(float time, float normalized) => Assert.Equal(normalized, ManualAnimator.Normalize(time));

        [Fact]
        public void TheManualAnimatorPosesStatesByNameAndByIndexAndSwitchesTheAnimatorOff()
        {
            var figure = Make("ManualFigure");
            var manual = figure.GetComponent<ManualAnimator>()!;
            var animator = figure.GetComponent<Animator>()!;

            manual.Evaluate(1f, "Idle");
            Assert.Equal(("Idle", 0.999f), (animator.CurrentStateName, animator.NormalizedTime));
            manual.Evaluate(1f, 1);
            // The overload that takes an index stops at 0.99, the one that takes a name at 0.999,
            // so the two are not interchangeable at the end of a state.
            Assert.Equal(("Wave", 0.99f), (animator.CurrentStateName, animator.NormalizedTime));
            manual.Evaluate(-0.2f, 0);
            Assert.Equal(("Idle", 0f), (animator.CurrentStateName, animator.NormalizedTime));

            manual.IsAnimating = false;
            Assert.False(animator.Enabled);
            Assert.False(manual.IsAnimating);
        }

        [Fact]
        public void APopTextRisesBySpeedOverItsDurationStaysAtTheTopAndGoesBackToItsPool()
        {
            var pool = new BehaviourPool<PopText>(() => new GameObject("Pop").AddComponent<PopText>());
            var text = pool.Take();
            text.Show("+5", new Vector3(1, 2, 3), Quaternion.Identity);
            Assert.True(text.Active);

            // Five steps make 1.25 seconds, longer than the rise. The text climbs one unit, from Y
            // 2 to 3, and then stays there.
            for (var i = 0; i < 5; i++) text.Process(0.25f);

            Assert.Equal(new Vector3(1, 3, 3), text.Transform.Position);
            // Reaching the top does not hide the text; it stays active until ReturnToPool is
            // called.
            Assert.True(text.GameObject.ActiveSelf);
            text.ReturnToPool();
            Assert.False(text.GameObject.ActiveSelf);
            Assert.False(text.Active);
            // Getting the same object back proves that it was pooled, as the factory would have
            // made a new one.
            Assert.Same(text, pool.Take());
            Assert.Equal(100, text.InitialPoolCapacity);
        }

        /// <summary>
        /// The parameter is held between 0 and 1: -1 gives the lower end 2, 0.25 gives 2 + 4 * 0.25
        /// = 3, and 2 gives the upper end 6.
        /// </summary>
        [Theory]
        [InlineData(-1f, 2f)]
        [InlineData(0.25f, 3f)]
        [InlineData(2f, 6f)]
        public void AFloatMapClampsItsParameter(float t, float value) => Assert.Equal(value, new FloatMap { from = 2, to = 6 }.Evaluate(t));

        /// <summary>
        /// The input range 10 to 20 is stretched to 0 to 100 and continues beyond it: 30 lies two
        /// range lengths above 10 and gives 200.
        /// </summary>
        [Theory]
        [InlineData(10f, 0f)]
        [InlineData(15f, 50f)]
        [InlineData(30f, 200f)]
        public void ASecondFloatMapRemapsWithoutClamping(float t, float value) =>
            Assert.Equal(value, new FloatMap2 { from1 = 10, to1 = 20, from2 = 0, to2 = 100 }.Evaluate(t));

        [Fact]
        public void A2DButtonWithoutAnEventModuleLogsOnceModulesAreUpAndStillClicksWhenInteractable()
        {
            using var host = new ModuleHost();
            var button = new GameObject("Crate").AddComponent<Physics2DButton>();
            var clicks = 0;
            button.AddListener(() => clicks++);
            // Adding 1 and 10 makes the total tell which listeners ran: 11 means each ran once,
            // and the click on the disabled button added nothing.
            button.AddListener(() => clicks += 10);
            // The missing module is not reported yet, because the host has not been started.
            Assert.Empty(Lines(LogLevel.Error));
            host.StartAndWait();

            button.OnClick(Vector2.Zero);
            button.Interactable = false;
            button.OnClick(Vector2.Zero);

            Assert.Equal(new[] { "Physics2DButton requires IEventManager module!" }, Lines(LogLevel.Error));
            Assert.Equal(11, clicks);
        }

        [Fact]
        public void A2DButtonRegistersOnceWithTheEventModule()
        {
            using var host = new ModuleHost().With<IEventManager, FakeEventManager>();
            host.StartAndWait();
            // The button is made after the modules are up, so the event module is there when the
            // first listener is added.
            var button = new GameObject("Crate").AddComponent<Physics2DButton>();

            button.AddListener(() => { });
            button.AddListener(() => { });

            // Single fails on none as well as on two, so the second listener must not register the
            // button again.
            Assert.Same(button, Assert.Single(host.Module<FakeEventManager>().Registered));
        }

        [Fact]
        public void TheVibratorIsLookedUpOnceAndItsFailuresChangeNothing()
        {
            var vibrator = new RecordingSystemService();
            SystemServices.Register(SystemServices.Vibrator, vibrator);

            Vibration.Vibrate(200);
            // Registering another vibrator after the first call has no effect: both calls are
            // expected on the first recorder.
            SystemServices.Register(SystemServices.Vibrator, new RecordingSystemService());
            // The recorder now fails, and the test passes only if Vibrate keeps that failure from
            // its caller while the call is still recorded.
            vibrator.Fails = true;
            Vibration.Vibrate(new long[] { 0, 100, 50 }, 1);

            Assert.Equal(2, vibrator.Calls.Count);
            // The cast unboxes the argument, which works only if the duration was passed on as a
            // long.
            Assert.Equal(("vibrate", 200L), (vibrator.Calls[0].Method, (long)vibrator.Calls[0].Arguments[0]));
            Assert.Equal(new object[] { new long[] { 0, 100, 50 }, 1 }, vibrator.Calls[1].Arguments);
        }

        [Fact]
        public void TheDesktopVibratorTakesThePhonesCallsAndDoesNothing()
        {
            Vibration.Vibrate(50);
            Vibration.Vibrate(new long[] { 10, 20 }, -1);

            // Asked directly, the desktop service raises an error for a method it does not know,
            // so it does not simply accept every name.
            Assert.Throws<MissingMethodException>(() => SystemServices.Get(SystemServices.Vibrator)!.Call("cancel"));
        }
    }
}
