/*
 * Checks which windows the manager keeps in its stack and which are shown after Show, SetStack,
 * the hide calls and the back key. Windows are read from the top of the stack down, while SetStack
 * takes them from the bottom up. Being in the stack and being shown are separate: a covered screen
 * stays in the stack hidden, and a closed window leaves the stack before its hide animation ends.
 * Most steps therefore settle the manager before they look, and those that do not are testing the
 * state in between.
 */
using System;
using System.Linq;
using Platform;

namespace Framework.Tests
{
    public sealed class WindowsManagerStackTests : IDisposable
    {
        private readonly WindowsHarness h = new WindowsHarness();

        public void Dispose() => h.Dispose();

        /// <summary>
        /// A snapshot, top window first; GetWindowStack itself is live, so the copy fixes the
        /// contents at the moment of the check.
        /// </summary>
        private IWindow[] Stack => h.Manager.GetWindowStack().ToArray();

        /// <summary>
        /// Waits for the show to finish, so the next call meets an idle manager instead of being
        /// queued behind a running animation.
        /// </summary>
        private void ShowSettled<T>() where T : class, IWindow
        {
            h.Manager.Show<T>();
            h.Settle();
        }

        [Fact]
        public void ANewScreenHidesThePreviousWithItsPopUpsAndClosingItBringsThePreviousBackAlone()
        {
            ShowSettled<TestScreen>();
            ShowSettled<TestPopUp>();
            ShowSettled<PlainPopUp>();

            ShowSettled<BarScreen>();

            // Showing a screen over another drops the pop-ups of the covered one from the stack
            // but keeps the covered screen, which is why closing the new screen brings back
            // TestScreen without TestPopUp.
            Assert.Equal(new IWindow[] { h.Get<BarScreen>(), h.Get<TestScreen>() }, Stack);
            Assert.False(h.Get<TestScreen>().IsShown);
            Assert.False(h.Get<TestPopUp>().IsShown);
            Assert.False(h.Get<PlainPopUp>().IsShown);

            h.Manager.HideTopFullScreenWindow();
            h.Settle();

            Assert.Equal(new IWindow[] { h.Get<TestScreen>() }, Stack);
            Assert.True(h.Get<TestScreen>().IsShown);
            Assert.False(h.Get<BarScreen>().IsShown);
            Assert.False(h.Get<TestPopUp>().IsShown);
        }

        [Fact]
        public void SetStackShowsTheTopScreenAloneAndClosingItRestoresTheScreenBelowWithItsPopUps()
        {
            // Unlike a Show on top of open pop-ups, SetStack keeps TestPopUp in the stack under
            // the new screen, so it can be restored later. SelfHidingScreen acts as an ordinary
            // screen here because HideOnShow is left false.
            h.Manager.SetStack(new IWindow[] { h.Get<TestScreen>(), h.Get<TestPopUp>(), h.Get<SelfHidingScreen>() });
            h.Settle();

            Assert.True(h.Get<SelfHidingScreen>().IsShown);
            Assert.False(h.Get<TestScreen>().IsShown);
            Assert.False(h.Get<TestPopUp>().IsShown);
            // Drops the hooks of the set-up, so the journal holds only what the following calls
            // cause.
            WindowJournal.Lines.Clear();

            // A pop-up in the stack but not shown: hiding it does nothing, it keeps its place.
            h.Get<TestPopUp>().Hide();
            h.Settle();
            Assert.Empty(WindowJournal.Lines);

            h.Manager.HideTopFullScreenWindow();
            h.Settle();

            Assert.Equal(new IWindow[] { h.Get<TestPopUp>(), h.Get<TestScreen>() }, Stack);
            // Restored windows start from the bottom: the screen first, then its pop-up.
            Assert.Equal(new[] { "TestScreen:StartShowing", "TestPopUp:StartShowing" },
                WindowJournal.Lines.Where(l => l.EndsWith(":StartShowing", StringComparison.Ordinal)));
            // The pop-up has to be the later sibling, or it would lie beneath the screen it
            // belongs to.
            Assert.True(h.Get<TestPopUp>().Transform.GetSiblingIndex() > h.Get<TestScreen>().Transform.GetSiblingIndex());
            Assert.False(h.Get<SelfHidingScreen>().IsShown);
        }

        [Fact]
        public void SetStackByTypesPutsTheFirstTypeAtTheBottom()
        {
            h.Manager.SetStack<TestScreen, TestPopUp, PlainPopUp>();
            h.Settle();

            Assert.Equal(new IWindow[] { h.Get<PlainPopUp>(), h.Get<TestPopUp>(), h.Get<TestScreen>() }, Stack);
            Assert.Same(h.Get<TestScreen>(), h.Manager.GetBottomWindow());
            Assert.True(Stack.All(w => w.IsShown));
        }

        [Fact]
        public void HideTopFullScreenWindowOnPopUpsAloneHidesThemAllAndOnNothingDoesNothing()
        {
            ShowSettled<TestPopUp>();
            ShowSettled<PlainPopUp>();

            // With no full-screen window in the stack, the call closes the whole group of pop-ups
            // and not just the top one.
            h.Manager.HideTopFullScreenWindow();
            h.Settle();

            Assert.Empty(Stack);
            Assert.False(h.Get<TestPopUp>().IsShown);
            Assert.False(h.Get<PlainPopUp>().IsShown);

            h.Manager.HideTopFullScreenWindow();
            // Checked without a step: on an empty stack the call must not even start an animation.
            Assert.False(h.Manager.IsShowingAnimation());
        }

        [Fact]
        public void HideOfAFullScreenWindowActsOnlyOnTheShownHighestScreen()
        {
            ShowSettled<TestScreen>();
            ShowSettled<BarScreen>();

            // TestScreen is in the stack but covered, so its Hide is ignored and it keeps its
            // place for when BarScreen closes.
            h.Get<TestScreen>().Hide();
            h.Settle();
            Assert.Equal(new IWindow[] { h.Get<BarScreen>(), h.Get<TestScreen>() }, Stack);

            // This screen was never shown and is not in the stack; its Hide must not close the
            // screen that is on top.
            h.Get<SelfHidingScreen>().Hide();
            h.Settle();
            Assert.True(h.Get<BarScreen>().IsShown);

            h.Get<BarScreen>().Hide();
            h.Settle();
            Assert.Equal(new IWindow[] { h.Get<TestScreen>() }, Stack);
            Assert.True(h.Get<TestScreen>().IsShown);
        }

        [Fact]
        public void HideAllHidesEveryShownWindowAndPutsEachBackUnderItsOwnRootCanvas()
        {
            ShowSettled<TestScreen>();
            ShowSettled<TestPopUp>();
            ShowSettled<HudPopUp>();

            h.Manager.HideAll();
            h.Settle();

            Assert.Empty(Stack);
            // The predicate form fails if even one of the three windows is still shown.
            Assert.DoesNotContain(new IWindow[] { h.Get<TestScreen>(), h.Get<TestPopUp>(), h.Get<HudPopUp>() }, w => w.IsShown);
            // The batch animated under the HUD canvas, the first window's; the others still go back to theirs.
            Assert.Same(h.Canvas(CanvasType.HUD).RectTransform.Transform, h.Get<HudPopUp>().Transform.Parent);
            Assert.Same(h.Canvas(CanvasType.Window).RectTransform.Transform, h.Get<TestPopUp>().Transform.Parent);
            Assert.Same(h.Canvas(CanvasType.Window).RectTransform.Transform, h.Get<TestScreen>().Transform.Parent);
        }

        [Fact]
        public void AShowBatchOfBothCanvasTypesLeavesEachWindowUnderItsOwnRootCanvas()
        {
            h.Manager.SetStack<TestScreen, HudPopUp>();
            h.Step();
            // The batch shares one container, that of the Window canvas, so the HUD pop-up is a
            // guest there while it animates and returns to its own canvas afterwards.
            Assert.Same(h.Canvas(CanvasType.Window).ShowContainer.Transform, h.Get<HudPopUp>().Transform.Parent);

            h.Settle();

            Assert.True(h.Get<HudPopUp>().IsShown);
            Assert.Same(h.Canvas(CanvasType.HUD).RectTransform.Transform, h.Get<HudPopUp>().Transform.Parent);
            Assert.Same(h.Canvas(CanvasType.Window).RectTransform.Transform, h.Get<TestScreen>().Transform.Parent);
        }

        /// <summary>
        /// Each row runs on its own harness. The type arrives as a value, so the window is fetched
        /// with the run-time Get and shown through the overload that takes an instance.
        /// </summary>
        [Theory]
        [InlineData(typeof(TestPopUp), true)]
        [InlineData(typeof(PlainPopUp), false)]
        [InlineData(typeof(TestScreen), true)]
        [InlineData(typeof(BarScreen), false)]
        public void TheBackKeyClosesTheTopWindowOnlyWhenItHasACloseButton(Type type, bool closes)
        {
            var window = h.Get(type);
            h.Manager.Show(window);
            h.Settle();

            h.PressBack();
            h.Step();
            // The key is handled during the step, and the stack changes in that same frame;
            // IsShown follows only once the hide animation has ended, hence the second check after
            // Settle.
            Assert.Equal(!closes, h.Manager.GetWindowStack().Contains(window));
            h.Settle();

            Assert.Equal(!closes, window.IsShown);
        }

        [Fact]
        public void TheBackKeyClosesOnlyThePopUpOnTopOfAScreen()
        {
            ShowSettled<TestScreen>();
            ShowSettled<TestPopUp>();

            h.PressBack();
            h.Settle();

            // One press closes one window: TestScreen has a close button too, yet it stays because
            // it was not on top.
            Assert.Equal(new IWindow[] { h.Get<TestScreen>() }, Stack);
            Assert.True(h.Get<TestScreen>().IsShown);
            Assert.False(h.Get<TestPopUp>().IsShown);
        }

        [Fact]
        public void TheBackKeyTakesAClosablePopUpOffTheStackAtOnceAndHidesItAfterTheRunningAnimation()
        {
            ShowSettled<TestScreen>();
            // Deliberately not settled, so the key arrives while the show animation is still
            // running.
            h.Manager.Show<TestPopUp>();

            h.PressBack();
            h.Step();

            // The stack already reflects the key press, but the hide itself waits: the pop-up is
            // still shown and has had no StartHiding.
            Assert.Equal(new IWindow[] { h.Get<TestScreen>() }, Stack);
            Assert.True(h.Get<TestPopUp>().IsShown);
            Assert.DoesNotContain("TestPopUp:StartHiding", WindowJournal.Lines);
            h.Settle();
            // The show runs to its end before the hide begins, so the hooks stay paired and Shown
            // is not skipped.
            Assert.Equal(new[] { "TestPopUp:StartShowing", "TestPopUp:Shown", "TestPopUp:StartHiding", "TestPopUp:Hidden" },
                WindowJournal.Lines.Where(l => l.StartsWith("TestPopUp:", StringComparison.Ordinal)));
            Assert.True(h.Get<TestScreen>().IsShown);
        }

        [Fact]
        public void GetWindowStackIsLiveFromTheTop()
        {
            // Fetched once while empty and compared again after two shows, which passes only if
            // the returned sequence follows later changes.
            var stack = h.Manager.GetWindowStack();
            Assert.Empty(stack);
            Assert.Null(h.Manager.GetBottomWindow());

            ShowSettled<TestScreen>();
            ShowSettled<TestPopUp>();

            Assert.Equal(new IWindow[] { h.Get<TestPopUp>(), h.Get<TestScreen>() }, stack);
            Assert.Same(h.Get<TestScreen>(), h.Manager.GetBottomWindow());
            Assert.Same(h.Get<TestPopUp>(), h.Manager.GetTopWindow());
        }
    }
}
