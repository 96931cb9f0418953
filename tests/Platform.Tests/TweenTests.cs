/*
 * Runs tweens against a world stepped by hand and checks the values they write, the callbacks they
 * raise and how they end. Time moves only through Frames, in steps of an eighth of a second, so an
 * expected value is simply the elapsed share of the duration put through the ease. Most tests set
 * a linear ease to keep that sum easy; where the default ease is left on, just the end value or a
 * rough condition is checked. The later tests cover Restart and measure that running and restarted
 * tweens allocate no memory.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform.Tests
{
    public sealed class TweenTests : IDisposable
    {
        // An exact binary fraction, so durations add up without rounding.
        private const float Frame = 0.125f;

        private readonly World world = new World();

        public void Dispose() => world.Dispose();

        /// <summary>
        /// Two frames are 0.25 s and four are 0.5 s, the durations used most below.
        /// </summary>
        private void Frames(int count) => world.StepFrames(count, Frame);

        [Fact]
        public void AnUnscaledCanvasGroupFadeRunsAtTimeScaleZeroWhileAScaledOneWaits()
        {
            // At scale zero, scaled time stands still, so only the tween marked SetUnscaled can
            // progress.
            world.FrameTime.TimeScale = 0f;
            var screen = new GameObject("Screen").AddComponent<CanvasGroup>();
            var frozen = new GameObject("Frozen").AddComponent<CanvasGroup>();
            Tweens.Fade(screen, 0f, 0.5f).SetEase(Ease.Linear).SetUnscaled();
            Tweens.Fade(frozen, 0f, 0.5f).SetEase(Ease.Linear);

            Frames(2);
            // 0.25 s of a 0.5 s fade from 1 to 0 leaves 0.5.
            Assert.Equal(0.5f, screen.Alpha, 4);
            Frames(2);
            Assert.Equal(0f, screen.Alpha);
            Assert.Equal(1f, frozen.Alpha);
            // A finished tween no longer counts as tweening, while one held up by the time scale
            // still does.
            Assert.False(Tweens.IsTweening(screen));
            Assert.True(Tweens.IsTweening(frozen));
        }

        [Fact]
        public void AFromToFadeWaitsItsDelayThenStartsFromItsOwnValue()
        {
            var group = new GameObject("Reward").AddComponent<CanvasGroup>();
            group.Alpha = 0.3f;
            var events = new List<string>();
            // No alpha in this test is -1, so the value would give away a start callback that
            // never ran.
            var alphaAtStart = -1f;
            Tweens.Fade(group, 0f, 1f, 0.5f).SetDelay(0.25f).SetEase(Ease.Linear)
                .OnStart(() =>
                {
                    events.Add("start");
                    alphaAtStart = group.Alpha;
                })
                .OnComplete(() => events.Add("complete"));

            Frames(1);
            // Halfway through the 0.25 s delay the group keeps its own alpha, not the fade's start
            // of 0.
            Assert.Equal(0.3f, group.Alpha);
            Assert.Empty(events);

            // The delay is over: the start callback still sees the old alpha, then the fade writes its own start.
            Frames(1);
            Assert.Equal(new[] { "start" }, events);
            Assert.Equal(0.3f, alphaAtStart);
            // No time is left over once the delay is used up, so the fade stands exactly at its
            // start.
            Assert.Equal(0f, group.Alpha);

            Frames(1);
            // One frame into the fade is 0.125 of 0.5 s, a quarter of the way from 0 to 1.
            Assert.Equal(0.25f, group.Alpha, 4);
            Frames(3);
            Assert.Equal(new[] { "start", "complete" }, events);
            Assert.Equal(1f, group.Alpha);
        }

        [Fact]
        public void AChainedTweenStartsFromWhereThePreviousOneEnded()
        {
            var chest = new GameObject("Chest").Transform;
            var first = Tweens.Scale(chest, 1.3f, 0.25f).SetEase(Ease.Linear);
            // The second scale takes its start when it is released, so it runs from 1.3 and not
            // from the 1 the chest had when the tween was made.
            first.Then(Tweens.Scale(chest, 0f, 0.25f).SetEase(Ease.Linear));

            Frames(1);
            // Half of the way from 1 to 1.3.
            Assert.Equal(1.15f, chest.LocalScale.X, 4);
            Frames(1);
            Assert.Equal(1.3f, chest.LocalScale.X, 4);

            // Released on the frame the first one ended, the second advances from the next frame on.
            Frames(1);
            // Half of the way from 1.3 to 0. Had the start been taken at creation, this would be
            // 0.5.
            Assert.Equal(0.65f, chest.LocalScale.X, 4);
            Frames(1);
            Assert.Equal(Vector3.Zero, chest.LocalScale);
        }

        [Fact]
        public void KillStopsWithoutCallbacksKillCompleteJumpsToTheEndAndRewindRestores()
        {
            var icon = new GameObject("Icon").Transform;
            var completed = 0;
            Tweens.Move(icon, new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
            Frames(2);
            // Kill returns how many tweens it stopped. The icon stays at 2, a quarter of the way
            // to 8, through the four frames that follow.
            Assert.Equal(1, Tweens.Kill(icon));
            Frames(4);
            Assert.Equal(2f, icon.Position.X, 4);
            Assert.Equal(0, completed);

            Tweens.Move(icon, new Vector3(10, 0, 0), 1f).OnComplete(() => completed++);
            Frames(1);
            // Killing by the game object also reaches a tween made on its transform. With complete
            // set, the end value is written and OnComplete runs at once, without another frame.
            Tweens.Kill(icon.GameObject, complete: true);
            Assert.Equal(10f, icon.Position.X);
            Assert.Equal(1, completed);

            Tweens.Scale(icon, 2f, 1f);
            // Both tweens write the same scale, so Rewind has to undo the two together to get back
            // to one. It also stops them, as the two later frames show.
            Tweens.PunchScale(icon, Vector3.One, 1f);
            Frames(3);
            Assert.Equal(2, Tweens.Rewind(icon));
            Assert.Equal(Vector3.One, icon.LocalScale);
            Frames(2);
            Assert.Equal(Vector3.One, icon.LocalScale);
        }

        [Fact]
        public void APunchSwingsAroundTheStartAndEndsExactlyOnIt()
        {
            var coin = new GameObject("Coin").Transform;
            coin.LocalScale = new Vector3(2, 2, 2);
            Tweens.PunchScale(coin, Vector3.One, 1f, vibrato: 4, elasticity: 1f);
            var seen = new List<float>();
            // Eight frames cover the full second, so the last sample is taken at the end of the
            // punch.
            for (var i = 0; i < 8; i++)
            {
                Frames(1);
                seen.Add(coin.LocalScale.X);
            }

            // The swing must pass the start by more than 0.2 on both sides; the final check then
            // allows no remainder at all.
            Assert.Contains(seen, x => x > 2.2f);
            Assert.Contains(seen, x => x < 1.8f);
            Assert.Equal(new Vector3(2, 2, 2), coin.LocalScale);
        }

        [Fact]
        public void AValueTweenWritesThroughItsSetterAndAMoveCanSnap()
        {
            var clip = 0f;
            Tweens.Value(() => clip, v => clip = v, 1f, 1f).SetEase(Ease.Linear);
            var pad = new GameObject("Pad").Transform;
            Tweens.Move(pad, new Vector3(10, 0, 0), 1f, snapping: true).SetEase(Ease.Linear);

            // 0.375 of the way: the value tween reads 0.375, while the move would be at 3.75 and
            // snaps to the whole number 4.
            Frames(3);

            Assert.Equal(0.375f, clip, 4);
            Assert.Equal(4f, pad.Position.X);
        }

        [Fact]
        public void ADestroyedTargetStopsItsTweensQuietlyAndADelayedCallDiesWithItsOwner()
        {
            using var log = new LogCapture();
            var image = new GameObject("Image").AddComponent<Image>();
            var owner = new GameObject("Owner");
            var calls = 0;
            Tweens.Fade(image, 0f, 1f);
            Tweens.Delay(0.25f, () => calls++, owner);
            // This call has no owner and adds 10 where the owned one adds 1, so a total of 10
            // shows that just this one ran; both would give 11.
            Tweens.Delay(0.25f, () => calls += 10);

            GameObject.Destroy(image.GameObject);
            GameObject.Destroy(owner);
            // Half a second is past both delays but short of the one-second fade, so a count of
            // zero active tweens means the fade was dropped and did not simply finish.
            Frames(4);

            Assert.Equal(10, calls);
            Assert.Empty(log.Messages(LogLevel.Exception));
            Assert.Equal(0, TweenSystem.For(world).ActiveCount);
        }

        [Fact]
        public void ATextColourTweenBlendsAndAnImageFadeKeepsItsHue()
        {
            var text = new GameObject("Caption").AddComponent<Text>();
            text.Color = Color.Black;
            var image = new GameObject("Icon").AddComponent<Image>();
            image.Color = Color.Red;
            Tweens.Color(text, Color.White, 0.25f).SetEase(Ease.Linear);
            // The fade keeps the default ease, so the image is checked only at the end, where red
            // must remain and alpha alone has changed.
            Tweens.Fade(image, 0.5f, 0.25f);

            Frames(1);
            Assert.Equal(new Color(0.5f, 0.5f, 0.5f), text.Color);
            Frames(1);
            Assert.Equal(Color.White, text.Color);
            Assert.Equal(new Color(1, 0, 0, 0.5f), image.Color);
        }

        /// <summary>
        /// Each case gives the ease's value at half time. InQuad is 0.5 squared, 0.25, and OutQuad
        /// its mirror, 1 - 0.25 = 0.75. The back and elastic eases leave the range from 0 to 1 on
        /// the way, so callers must not assume a clamped result.
        /// </summary>
        [Theory]
        [InlineData(Ease.Linear, 0.5f)]
        [InlineData(Ease.InQuad, 0.25f)]
        [InlineData(Ease.OutQuad, 0.75f)]
        [InlineData(Ease.InOutQuad, 0.5f)]
        [InlineData(Ease.InCubic, 0.125f)]
        [InlineData(Ease.OutCubic, 0.875f)]
        [InlineData(Ease.InOutSine, 0.5f)]
        [InlineData(Ease.InBack, -0.0876975f)]
        [InlineData(Ease.OutBack, 1.0876975f)]
        [InlineData(Ease.OutElastic, 1.015625f)]
        public void EveryEaseRunsFromZeroToOne(Ease ease, float middle)
        {
            // The ends are compared exactly, because a tween has to land on its target without a
            // rounding error.
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            Assert.Equal(middle, Easing.Evaluate(ease, 0.5f), 4);
        }

        [Fact]
        public void RunningTweensAllocateNothingPerFrame()
        {
            var group = new GameObject("Group").AddComponent<CanvasGroup>();
            var body = new GameObject("Body").Transform;
            // A hundred seconds outlasts the 125 frames run here, about 15.6 s, so no tween
            // finishes while memory is being measured.
            Tweens.Fade(group, 0f, 100f).SetUnscaled();
            Tweens.Move(body, new Vector3(5, 5, 5), 100f);
            Tweens.PunchScale(body, Vector3.One, 100f);
            var value = 0f;
            Tweens.Value(() => value, v => value = v, 1f, 100f);
            // These frames let one-time work, such as first-use setup, happen before the count
            // begins.
            Frames(5);

            var before = GC.GetAllocatedBytesForCurrentThread();
            Frames(120);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            // Shows the tweens really ran, since idle ones would allocate nothing either.
            Assert.True(value > 0f);
        }

        [Fact]
        public void ARestartedTweenPlaysAgainFromTheValueItFindsWithItsCallbacks()
        {
            var group = new GameObject("Screen").AddComponent<CanvasGroup>();
            var starts = 0;
            var completes = 0;
            var fade = Tweens.Fade(group, 0f, 0.5f).SetEase(Ease.Linear).OnStart(() => starts++).OnComplete(() => completes++);
            Frames(4);
            Assert.Equal(0f, group.Alpha);
            Assert.True(fade.IsComplete);

            group.Alpha = 0.8f;
            Assert.Same(fade, fade.Restart());
            Assert.True(fade.IsActive);
            Assert.False(fade.IsComplete);
            Frames(2);
            // The restarted fade begins at the 0.8 it finds, not at its first start of 1, so half
            // its time leaves 0.4.
            Assert.Equal(0.4f, group.Alpha, 4);
            Assert.Equal((2, 1), (starts, completes));

            // Restarted while running: it starts over from where it is.
            fade.Restart();
            Frames(2);
            // Restarted at 0.4 with the full duration again, it is at 0.2 after half of it.
            Assert.Equal(0.2f, group.Alpha, 4);
            Frames(2);
            Assert.Equal(0f, group.Alpha);
            // The interrupted run counted a start but no completion, hence three starts and two
            // completions.
            Assert.Equal((3, 2), (starts, completes));
        }

        [Fact]
        public void ATweenRestartedInTheFrameItWasKilledAdvancesOnceAFrame()
        {
            var group = new GameObject("Screen").AddComponent<CanvasGroup>();
            var fade = Tweens.Fade(group, 0f, 0.5f).SetEase(Ease.Linear);
            Frames(1);
            fade.Kill();
            fade.Restart();
            // Set after Restart, yet the fade still starts from it: the start value is read when
            // the tween next advances. One frame, a quarter of the duration, takes 1 to 0.75; two
            // would give 0.5.
            group.Alpha = 1f;
            Frames(1);
            // Listed twice it would have moved two frames' worth.
            Assert.Equal(0.75f, group.Alpha, 4);
        }

        [Fact]
        public void AKilledTweenRestartsAndAChainedOneStillWaitingCannot()
        {
            var chest = new GameObject("Chest").Transform;
            var grow = Tweens.Scale(chest, 2f, 0.25f).SetEase(Ease.Linear);
            grow.Kill();
            Frames(1);
            // Killed before its first frame, the tween has written nothing.
            Assert.Equal(Vector3.One, chest.LocalScale);
            grow.Restart();
            Frames(3);
            Assert.Equal(new Vector3(2f), chest.LocalScale);

            var first = Tweens.Scale(chest, 1f, 0.25f);
            var second = first.Then(Tweens.Scale(chest, 0f, 0.25f));
            // A chained tween is released by the one before it, so restarting it while it waits is
            // refused with an exception.
            Assert.Throws<InvalidOperationException>(() => second.Restart());
        }

        [Fact]
        public void RestartingAWarmTweenAllocatesNothing()
        {
            var group = new GameObject("Screen").AddComponent<CanvasGroup>();
            var fade = Tweens.Fade(group, 0f, 0.25f).SetUnscaled();
            Frames(3);
            // One full restart is played before measuring, so that the measured one finds
            // everything already set up.
            fade.Restart();
            Frames(3);

            var before = GC.GetAllocatedBytesForCurrentThread();
            // The alpha is raised again so that the final check for 0 can only pass if the
            // restarted fade ran.
            group.Alpha = 1f;
            fade.Restart();
            Frames(3);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            Assert.Equal(0f, group.Alpha);
        }
    }
}
