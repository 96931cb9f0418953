/*
 * Steps a started window manager frame by frame and checks where an animated window or top bar
 * hangs, and its scale and alpha, at exact points of the animation. A show moves the window into
 * the ShowContainer of a root canvas and a hide into the HideContainer; the container is what
 * scales and fades, and the window returns to its root canvas at the end. Expected numbers rest on
 * the harness frame of 0.125 s against a 0.5 s animation, so one step moves t by 0.25. xUnit
 * builds a new instance per test, so each starts with a fresh harness.
 */
using System;
using System.Numerics;
using Platform;

namespace Framework.Tests
{
    public sealed class WindowsManagerAnimationTests : IDisposable
    {
        /// <summary>
        /// Not readonly, because the settings test disposes this harness and puts another in its
        /// place; Dispose then releases the one held last.
        /// </summary>
        private WindowsHarness h = new WindowsHarness();

        public void Dispose() => h.Dispose();

        private TopBar Bar => h.Manager.GetComponentInChildren<TopBar>()!;

        [Fact]
        public void AShowGrowsAndFadesTheWindowInItsContainerFromItsOwnPosition()
        {
            var window = h.Get<TestPopUp>();
            var container = h.Canvas(CanvasType.Window).ShowContainer;
            // Window animations run on unscaled time: a paused game still opens its windows.
            Time.TimeScale = 0f;

            h.Manager.Show<TestPopUp>();

            Assert.Same(container.Transform, window.Transform.Parent);
            // The container sits at the window's own position, so scaling the container grows the
            // window about itself and not about the canvas origin.
            Assert.Equal(window.Transform.Position, container.Transform.Position);
            // Show applies t = 0 at once, before any frame has run, so the window cannot flash at
            // full size.
            Assert.Equal((0f, 0f), (container.Transform.LocalScale.X, container.CanvasGroup.Alpha));
            h.Step(2);
            // Two steps are 0.25 s of 0.5 s, so t = 0.5; the values match because both curves give
            // back t here.
            Assert.Equal((0.5f, 0.5f), (container.Transform.LocalScale.X, container.CanvasGroup.Alpha));
            Assert.Equal(Vector3.One, window.Transform.LocalScale);
            h.Step(2);
            Assert.Equal((1f, 1f), (container.Transform.LocalScale.X, container.CanvasGroup.Alpha));
            // Four steps bring t to 1; the move back to the root canvas is checked one step later.
            h.Step();

            Assert.Same(h.Canvas(CanvasType.Window).RectTransform.Transform, window.Transform.Parent);
            Assert.Equal(Vector3.One, window.Transform.LocalScale);
            Assert.Equal(Vector3.Zero, window.Transform.LocalPosition);
        }

        [Fact]
        public void AHideRunsTheCurvesBackwardsInTheHideContainer()
        {
            var window = h.Get<TestPopUp>();
            var container = h.Canvas(CanvasType.Window).HideContainer;
            h.Manager.Show<TestPopUp>();
            h.Settle();

            window.Hide();
            h.Step();

            Assert.Same(container.Transform, window.Transform.Parent);
            // The first step after Hide only shows the starting point, still at full scale; the
            // next one gives 1 - 0.25 = 0.75.
            Assert.Equal(1f, container.Transform.LocalScale.X);
            h.Step();
            Assert.Equal(0.75f, container.CanvasGroup.Alpha);
            h.Step(4);
            Assert.False(window.IsShown);
            Assert.Same(h.Canvas(CanvasType.Window).RectTransform.Transform, window.Transform.Parent);
        }

        [Fact]
        public void ABatchOfSeveralWindowsScalesAboutTheCanvasOrigin()
        {
            h.Manager.SetStack<TestScreen, TestPopUp>();
            h.Step();

            var container = h.Canvas(CanvasType.Window).ShowContainer;
            Assert.Same(container.Transform, h.Get<TestPopUp>().Transform.Parent);
            // With two windows in one container there is no single position to grow from, so the
            // container stays at the origin.
            Assert.Equal(Vector3.Zero, container.Transform.LocalPosition);
        }

        [Fact]
        public void TheCurvesComeFromTheSettings()
        {
            // Disposed before the replacement is built, so the two worlds never overlap.
            h.Dispose();
            // An alpha curve flat at 1 with zero tangents; scale has no override, so after one
            // step it reads 0.25 while alpha is already 1.
            h = new WindowsHarness("{\"animationAlphaCurve\": {\"keys\": ["
                + "{\"time\": 0, \"value\": 1, \"inTangent\": 0, \"outTangent\": 0}, {\"time\": 1, \"value\": 1, \"inTangent\": 0, \"outTangent\": 0}]}}");
            var container = h.Canvas(CanvasType.Window).ShowContainer;

            h.Manager.Show<TestPopUp>();
            h.Step();

            Assert.Equal((0.25f, 1f), (container.Transform.LocalScale.X, container.CanvasGroup.Alpha));
        }

        [Fact]
        public void TheTopBarComesInWithAScreenThatWantsItAndLeavesWithOneThatDoesNot()
        {
            var bar = Bar;
            // Parent and position are taken before the first animation, since the bar is moved
            // into a container and must come back to exactly these.
            var parent = bar.Transform.Parent;
            var start = bar.Transform.LocalPosition;
            Assert.False(bar.IsShown);
            Assert.False(bar.GetComponent<Canvas>()!.Enabled);

            h.Manager.Show<BarScreen>();
            Assert.True(bar.IsShown);
            Assert.Same(h.Canvas(CanvasType.Window).ShowContainer.Transform, bar.Transform.Parent);
            h.Settle();
            Assert.Same(parent, bar.Transform.Parent);
            Assert.Equal(start, bar.Transform.LocalPosition);
            Assert.True(bar.GetComponent<Canvas>()!.Enabled);

            // A pop-up never changes the bar, even one that does not want it.
            h.Manager.Show<TestPopUp>();
            Assert.Same(parent, bar.Transform.Parent);
            h.Settle();
            Assert.True(bar.IsShown);
            Assert.Same(parent, bar.Transform.Parent);

            h.Manager.Show<TestScreen>();
            // The bar counts as shown until its hide animation ends, although it already hangs in
            // the HideContainer.
            Assert.True(bar.IsShown);
            Assert.Same(h.Canvas(CanvasType.Window).HideContainer.Transform, bar.Transform.Parent);
            h.Settle();
            Assert.False(bar.IsShown);
            Assert.False(bar.GetComponent<Canvas>()!.Enabled);
            Assert.Same(parent, bar.Transform.Parent);

            // Takes effect without a step: the canvas is on again as soon as the call returns.
            h.Manager.SetTopBarShown(true);
            Assert.True(bar.GetComponent<Canvas>()!.Enabled);
        }

        [Fact]
        public void ClosingTheLastScreenLeavesTheTopBarAsItIs()
        {
            h.Manager.Show<BarScreen>();
            h.Settle();

            // No screen remains below to say whether it wants the bar, so the bar keeps its last
            // state.
            h.Manager.HideTopFullScreenWindow();
            h.Settle();

            Assert.False(h.Get<BarScreen>().IsShown);
            Assert.True(Bar.IsShown);
        }
    }
}
