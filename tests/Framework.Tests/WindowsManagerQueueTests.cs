/*
 * Exercises how the windows manager queues show and hide requests and how many frames each one
 * takes. A request made while nothing animates can start at once, while one made during an
 * animation waits for a later frame. Each test makes requests through h.Manager, advances frames
 * with h.Step or h.Settle, then checks the IsShown flags, the window stack (top first) and the
 * lines windows write to the static WindowJournal. The frame counts depend on the harness's
 * animation duration, which UseDuration replaces.
 */
using System;
using System.Linq;
using Platform;

namespace Framework.Tests
{
    public sealed class WindowsManagerQueueTests : IDisposable
    {
        private WindowsHarness h = new WindowsHarness();

        public void Dispose() => h.Dispose();

        /// <summary>
        /// Call this before fetching any window, because it replaces the whole harness and windows
        /// taken from the old one belong to a disposed manager.
        /// </summary>
        private void UseDuration(float seconds)
        {
            h.Dispose();
            // The invariant culture keeps 0.5 as "0.5"; a culture with a decimal comma would write
            // "0,5" and break the JSON.
            h = new WindowsHarness("{\"animationDuration\": " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}");
        }

        [Fact]
        public void ASecondShowWaitsForTheFirstAnimationAndRunsAtTheNextProcessing()
        {
            var first = h.Get<TestPopUp>();
            var second = h.Get<PlainPopUp>();

            h.Manager.Show<TestPopUp>();
            h.Manager.Show<PlainPopUp>();
            Assert.True(first.IsShown);
            Assert.False(second.IsShown);

            // t steps 0.25 a frame: written at 0 now and 0.25 ... 1 in four frames; the fifth frame finishes.
            h.Step(4);
            Assert.True(h.Manager.IsShowingAnimation());
            Assert.DoesNotContain("TestPopUp:Shown", WindowJournal.Lines);
            h.Step();
            Assert.False(h.Manager.IsShowingAnimation());
            Assert.Contains("TestPopUp:Shown", WindowJournal.Lines);
            // The frame that ends an animation does not start the waiting request; that takes one
            // more frame, the sixth here.
            Assert.False(second.IsShown);

            h.Step();
            Assert.True(second.IsShown);
            Assert.Equal(new IWindow[] { second, first }, h.Manager.GetWindowStack());
        }

        [Fact]
        public void QueuedActionsRunOnePerFrame()
        {
            UseDuration(0f);
            // With zero duration each show finishes inside its own call, so all three windows are
            // on the stack before any frame runs.
            h.Manager.Show<TestPopUp>();
            h.Manager.Show<PlainPopUp>();
            h.Manager.Show<HudPopUp>();
            Assert.Equal(3, h.Manager.GetWindowStack().Count());

            // Hiding a pop-up only queues; each frame's processing runs one.
            h.Manager.Hide<TestPopUp>();
            h.Manager.Hide<PlainPopUp>();
            h.Manager.Hide<HudPopUp>();
            Assert.Equal(3, h.Manager.GetWindowStack().Count());

            h.Step();
            // Requests leave the queue in the order they were made, so the bottom window,
            // TestPopUp, goes first although two others lie above it.
            Assert.Equal(new IWindow[] { h.Get<HudPopUp>(), h.Get<PlainPopUp>() }, h.Manager.GetWindowStack());
            Assert.False(h.Get<TestPopUp>().IsShown);
            h.Step();
            Assert.Equal(new IWindow[] { h.Get<HudPopUp>() }, h.Manager.GetWindowStack());
            h.Step();
            Assert.Empty(h.Manager.GetWindowStack());
            Assert.False(h.Get<HudPopUp>().IsShown);
        }

        [Fact]
        public void AFrameWhoseBackKeyClosesAScreenStillRunsOneQueuedActionOnly()
        {
            UseDuration(0f);
            h.Manager.Show<TestScreen>();
            // Hiding a pop-up that is not shown queues an action that changes nothing.
            h.Manager.Hide<PlainPopUp>();

            h.PressBack();
            // This frame spends its single action on the hide that changes nothing, so the screen
            // closes only in the next frame.
            h.Step();
            Assert.True(h.Get<TestScreen>().IsShown);

            h.Step();
            Assert.False(h.Get<TestScreen>().IsShown);
        }

        [Fact]
        public void NoQueuedActionRunsWhileAHideAnimationRuns()
        {
            h.Manager.Show<TestPopUp>();
            h.Settle();
            h.Manager.Hide<TestPopUp>();
            // The hide was only queued; this frame takes it from the queue and starts its
            // animation.
            h.Step();
            Assert.True(h.Manager.IsShowingAnimation());

            h.Manager.Show<PlainPopUp>();
            // Four frames leave the hide unfinished, the fifth ends it, and the sixth runs the
            // queued show.
            h.Step(4);
            Assert.True(h.Get<TestPopUp>().IsShown);
            Assert.False(h.Get<PlainPopUp>().IsShown);
            h.Step();
            Assert.False(h.Get<TestPopUp>().IsShown);
            Assert.False(h.Get<PlainPopUp>().IsShown);
            h.Step();
            Assert.True(h.Get<PlainPopUp>().IsShown);
        }

        [Theory]
        [InlineData(0.5f)]
        [InlineData(0f)]
        public void AWindowThatHidesItselfWhileShowingHidesOnlyAfterItsShowEnded(float duration)
        {
            UseDuration(duration);
            var window = h.Get<SelfHidingScreen>();
            // Must be set before Show, since the window asks to be hidden during its own showing.
            window.HideOnShow = true;

            h.Manager.Show<SelfHidingScreen>();

            // Even at zero duration, where the show completes inside the call, the window's own
            // hide request waits for a later frame.
            Assert.True(window.IsShown);
            Assert.DoesNotContain("SelfHidingScreen:StartHiding", WindowJournal.Lines);
            h.Settle();
            Assert.Equal(new[] { "SelfHidingScreen:StartShowing", "SelfHidingScreen:Shown", "SelfHidingScreen:StartHiding", "SelfHidingScreen:Hidden" },
                WindowJournal.Lines.Where(l => l.StartsWith("SelfHidingScreen:", StringComparison.Ordinal)));
            Assert.False(window.IsShown);
            Assert.Empty(h.Manager.GetWindowStack());
        }

        [Fact]
        public void WithoutDurationABatchMovesInAndOutWithinTheRequest()
        {
            UseDuration(0f);

            h.Manager.Show<TestPopUp>();

            Assert.Equal(new[] { "TestPopUp:StartShowing", "TestPopUp:Shown" }, WindowJournal.Lines);
            Assert.False(h.Manager.IsShowingAnimation());
            // Once the show has ended the window sits directly under its root canvas, not in an
            // animation container.
            Assert.Same(h.Canvas(CanvasType.Window).RectTransform.Transform, h.Get<TestPopUp>().Transform.Parent);
        }

        [Fact]
        public void ShowOfAShownWindowNeitherMovesNorAnimatesIt()
        {
            h.Manager.Show<TestPopUp>();
            h.Settle();
            h.Manager.Show<PlainPopUp>();
            h.Settle();
            // Cleared so that the journal can hold only what the repeated show writes.
            WindowJournal.Lines.Clear();

            h.Manager.Show<TestPopUp>();

            Assert.False(h.Manager.IsShowingAnimation());
            Assert.Empty(WindowJournal.Lines);
            Assert.Same(h.Get<PlainPopUp>(), h.Manager.GetTopWindow());
        }
    }
}
