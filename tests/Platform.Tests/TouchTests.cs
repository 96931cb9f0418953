/*
 * Checks how pointer and touch input becomes Finger objects. Input set on the world or on the
 * tracker is turned into fingers when the world steps, so tests set input, step a frame and then
 * read tracker.Fingers. They follow a finger through its path, its lift and its reuse, and check
 * the FingerUp event. Further tests cover FingerFilter, which selects fingers for a caller, and
 * ScreenDepth, which turns a screen point into a world position.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Platform;

namespace Platform.Tests
{
    public sealed class TouchTests : IDisposable
    {
        private readonly World world = new World();
        private readonly FingerTracker tracker;

        public TouchTests()
        {
            // The screen size is fixed because thresholds, clamping and the UI positions in the
            // tests are worked out from 540 by 960 pixels.
            world.Screen.Resize(540, 960);
            tracker = FingerTracker.For(world);
        }

        public void Dispose() => world.Dispose();

        /// <summary>
        /// Each call is exactly one frame, so a test can count frames by counting calls.
        /// </summary>
        private void Pointer(float x, float y, bool down)
        {
            world.Input.SetPointer(new Vector2(x, y), down);
            world.Step(1f / 60f);
        }

        [Fact]
        public void AFingerRecordsAPositionForEveryThresholdOfTravel()
        {
            // 960 px high: one recorded position every 48 px.
            Assert.Equal(48f, tracker.RecordThreshold, 3);
            Pointer(100, 100, true);
            var finger = Assert.Single(tracker.Fingers);
            Assert.Equal(0, finger.Index);

            Pointer(100, 130, true);
            // 30 px of travel is below the threshold: the current position moves on while the
            // recorded path stays as it was.
            Assert.Equal(new[] { new Vector2(100, 100) }, finger.Positions);
            Assert.Equal(new Vector2(100, 130), finger.ScreenPosition);

            Pointer(100, 160, true);
            // The point is recorded at 148, exactly 48 px along, and not at the finger's 160. The
            // remaining 12 px count towards the next one.
            Assert.Equal(new[] { new Vector2(100, 100), new Vector2(100, 148) }, finger.Positions);

            // A fast move records every step it passed through, in one frame.
            Pointer(100, 300, true);
            Assert.Equal(new[] { 100f, 148f, 196f, 244f, 292f }, finger.Positions.Select(p => p.Y));
        }

        /// <summary>
        /// Infinity is clamped like a huge number, while NaN, which has no nearest edge, is
        /// expected to become 0.
        /// </summary>
        [Theory]
        [InlineData(1e9f, 1e9f, 540f, 960f)]
        [InlineData(-1e9f, 5e8f, 0f, 960f)]
        [InlineData(float.NaN, float.PositiveInfinity, 0f, 960f)]
        public void APointerFarOffTheScreenIsClampedToItsEdge(float x, float y, float expectedX, float expectedY)
        {
            Pointer(100, 100, true);
            var finger = Assert.Single(tracker.Fingers);

            Pointer(x, y, true);

            Assert.Equal(new Vector2(expectedX, expectedY), finger.ScreenPosition);
            Assert.All(finger.Positions, p => Assert.True(p.X >= 0 && p.X <= 540 && p.Y >= 0 && p.Y <= 960, p.ToString()));
            // The longest clamped move here is about 966 px, or 20 steps of 48 px plus the start;
            // unclamped travel would record far more.
            Assert.True(finger.Positions.Count < 30, finger.Positions.Count.ToString());
        }

        [Fact]
        public void OneMoveRecordsABoundedNumberOfEvenlySpacedPoints()
        {
            // This makes the threshold about 0.0001 px, so a move of 960 px would ask for some ten
            // million points without a limit.
            tracker.RecordThresholdFraction = 1e-7f;
            Pointer(0, 0, true);
            var finger = Assert.Single(tracker.Fingers);

            Pointer(0, 960, true);

            Assert.Equal(Finger.MaxPointsPerMove + 1, finger.Positions.Count);
            Assert.Equal(960f, finger.Positions[^1].Y, 3);
            // Past the limit the spacing is widened and the path is not cut short: the first step
            // is the whole move divided by the limit, and the last point is still the finger's end
            // position.
            Assert.Equal(960f / Finger.MaxPointsPerMove, finger.Positions[1].Y, 3);
        }

        [Fact]
        public void ALiftedFingerIsReportedForOneFrameAndTheNextTouchStartsAfreshOnTheSameObject()
        {
            var lifted = new List<Finger>();
            tracker.FingerUp += lifted.Add;
            Pointer(10, 10, true);
            var first = tracker.Fingers[0];

            Pointer(10, 10, false);

            Assert.Same(first, Assert.Single(lifted));
            Assert.True(first.WentUp);
            Assert.False(first.IsDown);
            // The lifted finger stays listed for this frame, so code that polls the list can see
            // WentUp without using the event.
            Assert.Same(first, Assert.Single(tracker.Fingers));

            Pointer(10, 10, false);
            Assert.Empty(tracker.Fingers);
            Assert.False(first.WentUp);

            Pointer(20, 20, true);
            var next = Assert.Single(tracker.Fingers);
            // The object is used again, so a reference kept after a lift will come to describe a
            // later touch; its start and its path are reset for that touch.
            Assert.Same(first, next);
            Assert.True(next.IsDown);
            Assert.False(next.WentUp);
            Assert.Equal(new Vector2(20, 20), next.StartScreenPosition);
            Assert.Equal(new[] { new Vector2(20, 20) }, next.Positions);
            // Neither the idle frame nor the new touch may raise the event a second time.
            Assert.Single(lifted);
        }

        [Fact]
        public void EveryFingerUpListenerHearsTheLiftEvenWhenOneThrowsOrLeavesAndSubscribingAgainAllocatesNothing()
        {
            using var log = new LogCapture();
            var heard = new List<string>();
            // The variable has to exist before the lambda that names it, as the listener removes
            // itself by that same delegate.
            Action<Finger> leaving = null!;
            leaving = _ =>
            {
                heard.Add("leaving");
                tracker.FingerUp -= leaving;
            };
            Action<Finger> throwing = _ => throw new InvalidOperationException("bad listener");
            Action<Finger> steady = _ => heard.Add("steady");
            Action<Finger> other = _ => { };
            tracker.FingerUp += other;
            tracker.FingerUp += leaving;
            tracker.FingerUp += throwing;
            tracker.FingerUp += steady;

            Pointer(10, 10, true);
            Pointer(10, 10, false);
            // "steady" comes after both the listener that leaves during the call and the one that
            // throws, so it would be skipped if either disturbed the loop.
            Assert.Equal(new[] { "leaving", "steady" }, heard);
            Assert.True(log.ContainsFragment("bad listener"));
            Pointer(10, 10, true);
            Pointer(10, 10, false);
            // On the second lift "leaving" is gone, while the throwing listener is still
            // subscribed and still does not stop the last one.
            Assert.Equal(new[] { "leaving", "steady", "steady" }, heard);

            // Two listeners: combined into one delegate, every subscription would make a new one.
            tracker.FingerUp -= throwing;
            tracker.FingerUp -= steady;
            // One unmeasured round of removing and adding comes first, so that first-use costs
            // stay out of the count.
            tracker.FingerUp += steady;
            var before = GC.GetAllocatedBytesForCurrentThread();
            tracker.FingerUp -= steady;
            tracker.FingerUp += steady;
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        [Fact]
        public void AFingerStillListedAfterItLiftedIsNotReusedByATouchOfThatFrame()
        {
            Pointer(10, 10, true);
            var first = tracker.Fingers[0];
            world.Input.SetPointer(new Vector2(10, 10), false);
            // The lift and the new touch arrive before the same Step, the one frame in which the
            // old finger is both over and still listed.
            tracker.SetTouch(1, new Vector2(30, 30), true);
            world.Step(1f / 60f);

            Assert.True(first.WentUp);
            Assert.Equal(2, tracker.Fingers.Count);
            Assert.NotSame(first, tracker.Fingers[1]);
            Assert.Equal(1, tracker.Fingers[1].Index);
            Assert.Equal(0, first.Index);
        }

        [Fact]
        public void ATapBetweenTwoFramesStillMakesAFingerThatLiftsOnTheNextFrame()
        {
            world.Input.SetPointer(new Vector2(5, 5), true);
            // Pressed and released before a frame has run: taking just the latest state would lose
            // the tap altogether.
            world.Input.SetPointer(new Vector2(5, 5), false);
            world.Step(1f / 60f);
            var tap = Assert.Single(tracker.Fingers);
            // The press is reported first and the release is kept for the following frame, so
            // listeners see both stages.
            Assert.True(tap.IsDown);

            world.Step(1f / 60f);
            Assert.True(tap.WentUp);
        }

        [Fact]
        public void TheFilterLeavesOutFingersStartedOverTheUiAndLiftedOnesWhenAsked()
        {
            tracker.IsOverUi = p => p.Y < 100;
            var filter = new FingerFilter();
            var chosen = new List<Finger>();
            tracker.SetTouch(1, new Vector2(50, 50), true);
            tracker.SetTouch(2, new Vector2(50, 500), true);
            world.Step(1f / 60f);

            filter.GetFingers(tracker, chosen);
            var overUi = tracker.Fingers.Single(f => f.Index == 1);
            Assert.True(overUi.StartedOverUi);
            Assert.Equal(new[] { 2 }, chosen.Select(f => f.Index));

            filter.ignoreStartedOverUi = false;
            // GetFingers refills the list it is given: the 2 left from the previous call does not
            // appear twice.
            filter.GetFingers(tracker, chosen);
            Assert.Equal(new[] { 1, 2 }, chosen.Select(f => f.Index).OrderBy(i => i));

            tracker.SetTouch(2, new Vector2(50, 520), false);
            world.Step(1f / 60f);
            // One frame after the lift finger 2 is still listed, so it takes this flag to leave it
            // out; the call below without the flag returns both.
            filter.GetFingers(tracker, chosen, ignoreUpFingers: true);
            Assert.Equal(new[] { 1 }, chosen.Select(f => f.Index));
            filter.GetFingers(tracker, chosen);
            Assert.Equal(2, chosen.Count);
        }

        [Fact]
        public void FingersAddedByHandReplaceTheTrackedOnesUntilTheyAreOver()
        {
            var filter = new FingerFilter();
            var chosen = new List<Finger>();
            tracker.SetTouch(1, new Vector2(10, 500), true);
            tracker.SetTouch(2, new Vector2(20, 500), true);
            world.Step(1f / 60f);
            var second = tracker.Fingers.Single(f => f.Index == 2);

            filter.AddFinger(second);
            // Adding a finger twice counts once, so the single RemoveFinger below is enough to
            // return to the tracked fingers.
            filter.AddFinger(second);
            filter.GetFingers(tracker, chosen);
            Assert.Same(second, Assert.Single(chosen));

            filter.RemoveFinger(second);
            filter.GetFingers(tracker, chosen);
            Assert.Equal(2, chosen.Count);

            filter.AddFinger(second);
            tracker.SetTouch(2, new Vector2(20, 500), false);
            // The first frame lifts finger 2 and the second drops it from the list. The filter
            // then lets go of it too and falls back to finger 1.
            world.StepFrames(2);
            filter.GetFingers(tracker, chosen);
            Assert.Equal(new[] { 1 }, chosen.Select(f => f.Index));

            filter.AddFinger(tracker.Fingers[0]);
            filter.RemoveAllFingers();
            filter.GetFingers(tracker, chosen);
            Assert.Single(chosen);
        }

        [Fact]
        public void OnlyUiElementsThatTakeThePointerCountAsStartedOverUi()
        {
            var canvas = new GameObject("canvas").AddComponent<Canvas>();
            var button = new GameObject("start button");
            button.Transform.SetParent(canvas.Transform, false);
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 300);
            var hint = new GameObject("draw to play");
            hint.Transform.SetParent(canvas.Transform, false);
            // The hint has an image but no Button, so it is drawn without taking the pointer.
            hint.AddComponent<Image>();
            hint.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -300);
            // A frame runs before the touches begin, so the canvas and its children are in place
            // when the touches are tested against them.
            world.Step(1f / 60f);

            // The canvas is y up from the bottom of the screen: the button sits at screen y 180, the hint at 780.
            tracker.SetTouch(1, new Vector2(270, 180), true);
            tracker.SetTouch(2, new Vector2(270, 780), true);
            // The third touch lies in an empty corner, which shows that a canvas covering the
            // screen does not count by itself.
            tracker.SetTouch(3, new Vector2(20, 20), true);
            world.Step(1f / 60f);

            Assert.True(tracker.Fingers.Single(f => f.Index == 1).StartedOverUi);
            Assert.False(tracker.Fingers.Single(f => f.Index == 2).StartedOverUi);
            Assert.False(tracker.Fingers.Single(f => f.Index == 3).StartedOverUi);
        }

        [Fact]
        public void FurtherTouchesMustNotUseThePointersId()
        {
            // Id 0 belongs to the pointer, whose finger has index 0, so a touch with that id is
            // refused.
            Assert.Throws<ArgumentOutOfRangeException>(() => tracker.SetTouch(0, Vector2.Zero, true));
        }

        [Fact]
        public void AScreenPointLandsTheGivenDistanceInFrontOfTheCamera()
        {
            var camera = new GameObject("camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(1, 2, -10);
            var depth = new ScreenDepth();

            // The middle of the screen lies straight ahead, so the camera's z of -10 plus the
            // distance of 10 gives z 0 with x and y unchanged.
            var centre = depth.Convert(new Vector2(270, 480));

            Assert.Equal(10f, depth.distance);
            Assert.True(Vector3.Distance(new Vector3(1, 2, 0), centre) < 1e-4f, centre.ToString());
            var top = depth.Convert(new Vector2(270, 0));
            // Screen y 0 is the top edge, half the vertical view angle above the centre. With 30
            // degrees for that half, the point rises 10 * tan 30 = 5.77 above the camera's y of 2.
            Assert.Equal(2f + 10f * MathF.Tan(MathF.PI / 6f), top.Y, 3);
        }

        [Fact]
        public void WithoutACameraScreenPointsLandAtTheOriginWithOneLogLine()
        {
            using var log = new LogCapture();
            var depth = new ScreenDepth();

            Assert.Equal(Vector3.Zero, depth.Convert(new Vector2(10, 10)));
            // The second conversion fails for the same reason but must not log again, so a caller
            // converting in every frame does not flood the log.
            Assert.Equal(Vector3.Zero, depth.Convert(new Vector2(20, 10)));

            Assert.Single(log.Messages(LogLevel.Error));
        }
    }
}
