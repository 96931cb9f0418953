/*
 * Drives buttons, toggles, sliders and scroll views through simulated pointer input and checks
 * their events, tints and layout. The constructor sizes the screen and makes one canvas; each test
 * hangs its controls under that and then presses, drags or taps at screen points, mostly the
 * centre. Pointer y grows downwards while anchored y grows upwards, which explains the signs in
 * the scroll tests. A probe component at the end records the pointer events it hears, for the test
 * on several handlers sharing an object.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform.Tests
{
    public sealed class UiControlTests : IDisposable
    {
        /// <summary>
        /// Half of the 1080 by 1920 screen set in the constructor. An element anchored at 0.5 with
        /// no offset is centred here, so a press at this point hits it.
        /// </summary>
        private static readonly Vector2 Centre = new Vector2(540, 960);

        private readonly World world = new World();
        private readonly Canvas canvas;

        /// <summary>
        /// xUnit runs this before every test case, so each has its own world, screen size and
        /// canvas.
        /// </summary>
        public UiControlTests()
        {
            world.Screen.Resize(1080, 1920);
            canvas = UiTree.Canvas();
        }

        public void Dispose() => world.Dispose();

        /// <summary>
        /// The result is 300 by 120 units around the middle of its parent. The image gives the
        /// button something to hit and to tint.
        /// </summary>
        private Button MakeButton(Component parent)
        {
            var rect = UiTree.Element(parent, "Button", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
            rect.With<Image>();
            return rect.With<Button>();
        }

        /// <summary>
        /// Presses at the first point, holds through evenly spaced points and releases on the last.
        /// From y 960 to 760 in 4 steps the pointer passes 910, 860, 810 and 760. With zero steps
        /// it would jump straight to the release.
        /// </summary>
        private void Drag(Vector2 from, Vector2 to, int steps)
        {
            UiTree.Press(world, from);
            for (var i = 1; i <= steps; i++) UiTree.Press(world, Vector2.Lerp(from, to, i / (float)steps));
            UiTree.Release(world, to);
        }

        [Fact]
        public void AButtonClicksOnPressAndReleaseOverItAndItsListenersCanBeRemoved()
        {
            var button = MakeButton(canvas);
            var calls = new List<string>();
            // Kept in a variable because RemoveListener needs the same delegate; a second lambda
            // with the same body would not match.
            Action first = () => calls.Add("first");
            button.OnClick.AddListener(first);
            button.OnClick.AddListener(() => calls.Add("second"));

            UiTree.Press(world, Centre);
            // The press alone must not click; the click comes with the release.
            Assert.Empty(calls);
            UiTree.Release(world, Centre);
            Assert.Equal(new[] { "first", "second" }, calls);

            button.OnClick.RemoveListener(first);
            UiTree.Tap(world, Centre);
            Assert.Equal(new[] { "first", "second", "second" }, calls);

            button.OnClick.RemoveAllListeners();
            UiTree.Tap(world, Centre);
            Assert.Equal(3, calls.Count);
        }

        [Theory]
        [InlineData("released elsewhere")]
        [InlineData("not interactable")]
        [InlineData("group not interactable")]
        [InlineData("dragged inside a scroll view")]
        public void NoClickHappens(string when)
        {
            // The button sits in a scroll view for all cases, so that the drag case has a list to
            // move and the group case has a parent to switch off.
            var view = UiTree.Fill(canvas, "View");
            var scroll = view.With<ScrollRect>();
            var content = UiTree.Fill(view, "Content");
            scroll.Content = content;
            var button = MakeButton(content);
            var clicks = 0;
            button.OnClick.AddListener(() => clicks++);

            switch (when)
            {
                case "released elsewhere":
                    UiTree.Press(world, Centre);
                    UiTree.Release(world, new Vector2(10, 10));
                    break;
                case "not interactable":
                    button.Interactable = false;
                    UiTree.Tap(world, Centre);
                    break;
                case "group not interactable":
                    // The group is on an ancestor; the button's own Interactable stays as it was.
                    view.With<CanvasGroup>().Interactable = false;
                    UiTree.Tap(world, Centre);
                    break;
                // The pointer moves 40 units from the button's centre, within its half height of
                // 60.
                case "dragged inside a scroll view":
                    // Released over the button, but the press became a drag of the list.
                    Drag(Centre, Centre + new Vector2(0, 40), 2);
                    break;
            }

            Assert.Equal(0, clicks);
        }

        [Fact]
        public void TheButtonTintFollowsNormalPressedSelectedAndDisabled()
        {
            var button = MakeButton(canvas);
            var colors = button.Colors;
            // Without a fade the new tint is complete at once, so each state can be checked
            // without waiting.
            colors.fadeDuration = 0f;
            colors.pressedColor = Color.Red;
            colors.selectedColor = Color.Green;
            colors.disabledColor = Color.Gray;
            button.Colors = colors;
            var image = (Image)button.TargetGraphic!;
            world.Step(1f / 60f);
            Assert.Equal(Color.White, image.TintColor);

            UiTree.Press(world, Centre);
            Assert.True(button.IsPressed);
            Assert.Equal(Color.Red, image.TintColor);

            UiTree.Release(world, Centre);
            // After the release the button stays selected, so it shows the selected colour and not
            // the normal one.
            Assert.Equal(Color.Green, image.TintColor);

            button.Interactable = false;
            // No step runs in between: the disabled tint has to show as soon as the property is
            // set.
            Assert.Equal(Color.Gray, image.TintColor);
        }

        [Fact]
        public void AToggleFlipsOnEachClickAndSetWithoutNotifyRaisesNothing()
        {
            var rect = UiTree.Element(canvas, "Toggle", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            rect.With<Image>();
            var check = UiTree.Fill(rect, "Check").With<Image>();
            // The check mark covers the whole toggle, so it is taken out of hit testing and the
            // tap lands on the toggle's own image.
            check.RaycastTarget = false;
            var toggle = rect.With<Toggle>();
            toggle.Graphic = check;
            var raised = new List<bool>();
            toggle.OnValueChanged.AddListener(raised.Add);
            // Handing over the graphic already brings it in line with the toggle, which starts
            // off.
            Assert.False(check.Enabled);

            UiTree.Tap(world, Centre);
            UiTree.Tap(world, Centre);
            Assert.Equal(new[] { true, false }, raised);

            toggle.SetIsOnWithoutNotify(true);
            Assert.Equal(2, raised.Count);
            // Setting the value silently skips the listeners but must still update the check mark.
            Assert.True(check.Enabled);
        }

        [Fact]
        public void ASliderTakesTheValueUnderThePointerAndMovesItsFillAndHandle()
        {
            var rect = UiTree.Element(canvas, "Slider", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40));
            rect.With<Image>();
            var area = UiTree.Fill(rect, "Fill Area");
            var fill = UiTree.Fill(area, "Fill");
            // The handle has a width but no height of its own; the slider stretches it over the
            // bar.
            var handle = UiTree.Element(area, "Handle", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40, 0));
            var slider = rect.With<Slider>();
            slider.FillRect = fill;
            slider.HandleRect = handle;
            slider.MaxValue = 10;
            slider.WholeNumbers = true;
            var values = new List<float>();
            slider.OnValueChanged.AddListener(values.Add);

            // 3/4 of the way along the 400-unit bar, which starts at x 340.
            Drag(new Vector2(640, 960), new Vector2(740, 960), 1);

            // The press at x 640 gives 300 / 400 of 10, which is 7.5 and rounds to 8. The move to
            // 740 is the far end, 10. Releasing there raises nothing more, as the value is
            // unchanged.
            Assert.Equal(new[] { 8f, 10f }, values);
            Assert.Equal(new Vector2(1, 1), fill.AnchorMax);
            slider.Value = 5;
            Assert.Equal(new Vector2(0.5f, 1), fill.AnchorMax);
            Assert.Equal(new Vector2(0.5f, 0), handle.AnchorMin);
            // Half of the bar is x 540, so a 40-wide handle starts at 520. Its height of 40 is the
            // bar's.
            UiLayoutTests.AssertRect(new RectF(520, 940, 40, 40), handle.ScreenRect);
        }

        [Fact]
        public void AScrollViewDragsAndWheelsItsContentWithinTheViewport()
        {
            var view = UiTree.Element(canvas, "View", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 600));
            view.With<Image>();
            var scroll = view.With<ScrollRect>();
            // With inertia the content would glide on after the release and the exact positions
            // below would not hold.
            scroll.Inertia = false;
            // Anchored and pivoted at the view's top edge, so the anchored y is the distance
            // scrolled: 0 at the top and 1500 - 600 = 900 at the bottom.
            var content = UiTree.Element(view, "Content", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 1500), new Vector2(0.5f, 1));
            content.With<Image>();
            scroll.Content = content;
            // The test adds no mask itself; the scroll view brings it along.
            Assert.NotNull(view.GameObject.GetComponent<RectMask>());

            // Dragging up scrolls down: the content's y grows by the distance dragged.
            Drag(Centre, Centre - new Vector2(0, 200), 4);
            Assert.Equal(200f, content.AnchoredPosition.Y, 3);

            // Never past the top ...
            Drag(Centre, Centre + new Vector2(0, 500), 5);
            // From 200, a drag of 500 the other way would reach -300, so the content must have
            // been held at 0.
            Assert.Equal(0f, content.AnchoredPosition.Y, 3);

            // ... nor past the bottom (1500 - 600); the wheel towards the user scrolls down.
            world.Input.SetPointer(Centre, false);
            // Each wheel notch gets its own frame, and twenty are enough to run into the lower
            // limit.
            for (var i = 0; i < 20; i++)
            {
                world.Input.AddScroll(-1f);
                world.Step(1f / 60f);
            }
            // The content now spans screen y -240 to 1260 but the view only 660 to 1260, so the
            // point at y 600 tested next lies on the content and outside the view.
            Assert.Equal(900f, content.AnchoredPosition.Y, 3);

            // Content outside the viewport can no longer be hit.
            Assert.Null(UiSystem.For(world).Raycast(new Vector2(540, 600)));
        }

        [Fact]
        public void AReleasedDragGlidesOnAndSlowsDown()
        {
            var view = UiTree.Element(canvas, "View", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 600));
            view.With<Image>();
            var scroll = view.With<ScrollRect>();
            // A height of 5000 leaves 4400 units to scroll, so the glide has room beyond the 200
            // dragged.
            var content = UiTree.Element(view, "Content", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 5000), new Vector2(0.5f, 1));
            scroll.Content = content;

            Drag(Centre, Centre - new Vector2(0, 200), 4);
            // Position and speed are taken right after the release, before any gliding frame, as
            // the base for the checks below.
            var released = content.AnchoredPosition.Y;
            var speed = scroll.Velocity.Y;
            world.StepFrames(10);

            Assert.True(speed > 0f);
            Assert.True(content.AnchoredPosition.Y > released + 10f);
            Assert.True(scroll.Velocity.Y < speed);
        }

        [Fact]
        public void ASteadyUiFrameAllocatesNothing()
        {
            var view = UiTree.Element(canvas, "View", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 600));
            view.With<Image>();
            var scroll = view.With<ScrollRect>();
            var content = UiTree.Element(view, "Content", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 0), new Vector2(0.5f, 1));
            var list = content.With<VerticalLayoutGroup>();
            // The content starts with no height and takes it from its rows.
            list.FitContent = true;
            scroll.Content = content;
            for (var i = 0; i < 10; i++)
            {
                var row = MakeButton(content);
                var label = UiTree.Fill(row, "Label").With<Text>();
                label.Content = "<b>Row</b> " + i;
            }
            var caption = UiTree.Element(canvas, "Caption", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -100), new Vector2(0, 100)).With<Text>();
            caption.Content = "Coins: 100";
            caption.AutoSize = true;
            // Lets the first layout settle before the warm-up begins.
            world.StepFrames(3);

            // A drag back and forth over the list, then a moving pointer; once to warm up, once measured.
            void Run()
            {
                for (var frame = 0; frame < 120; frame++)
                {
                    // The pointer is held for the first 100 frames and only hovers for the last
                    // 20, swinging up to 40 units around the centre. A run therefore covers press,
                    // drag, release and hover.
                    world.Input.SetPointer(Centre + new Vector2(0, 40f * MathF.Sin(frame * 0.2f)), frame < 100);
                    world.Step(1f / 60f);
                    // Reading the layout brings the caption's text and auto-size work into the
                    // measurement.
                    _ = caption.Layout;
                }
            }
            Run();
            var before = GC.GetAllocatedBytesForCurrentThread();
            Run();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            // Confirms that the pointer was over the controls, since a run that missed them would
            // prove little.
            Assert.True(UiSystem.For(world).IsPointerOverUi);
        }

        [Fact]
        public void EveryHandlerOnTheNearestObjectHearsThePressTheReleaseAndTheClick()
        {
            var button = MakeButton(canvas);
            var first = button.GameObject.AddComponent<PointerProbe>();
            // Two probes of the same type share the button's object, so delivery must not stop at
            // the first handler found.
            var second = button.GameObject.AddComponent<PointerProbe>();
            var clicks = 0;
            button.OnClick.AddListener(() => clicks++);

            UiTree.Press(world, Centre);
            Assert.True(button.IsPressed);
            UiTree.Release(world, Centre);

            // The click comes after the release, in this order for both probes.
            Assert.Equal(new[] { "down", "up", "click" }, first.Heard);
            Assert.Equal(new[] { "down", "up", "click" }, second.Heard);
            // The probes do not take the click away from the button.
            Assert.Equal(1, clicks);
        }
    }

    /// <summary>Writes down the pointer events it receives.</summary>
    public sealed class PointerProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// Entries stay in the order the events arrive, which the test compares.
        /// </summary>
        public List<string> Heard { get; } = new List<string>();

        public void OnPointerDown(PointerEvent pointer) => Heard.Add("down");

        public void OnPointerUp(PointerEvent pointer) => Heard.Add("up");

        public void OnPointerClick(PointerEvent pointer) => Heard.Add("click");
    }
}
