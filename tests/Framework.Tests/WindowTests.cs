/*
 * Exercises single windows: hide promises, arguments and results, covers, close buttons, canvases
 * and drawing order. Tests of registered windows take them from the harness, act on them and call
 * Settle, because animations and queued actions need frames before IsShown or the window stack can
 * be trusted. Two tests build a window on a bare GameObject instead, to see what it does without a
 * template or a manager.
 */
using System;
using System.Numerics;
using Platform;
using Promises;

namespace Framework.Tests
{
    public sealed class WindowTests : IDisposable
    {
        private readonly WindowsHarness h = new WindowsHarness();

        public void Dispose() => h.Dispose();

        [Fact]
        public void HidePromiseIsOnePerHideAndWaitsForTheNextHideOnceResolved()
        {
            var window = h.Get<TestPopUp>();
            // Taken before the window is shown: the promise stays pending through the show and
            // resolves only with the hide, after which the property hands out a new one.
            var promise = window.HidePromise;
            Assert.Same(promise, window.HidePromise);

            window.Show();
            h.Settle();
            Assert.Equal(PromiseState.Pending, promise.CurrentState);
            window.Hide();
            h.Settle();

            Assert.Equal(PromiseState.Resolved, promise.CurrentState);
            var next = window.HidePromise;
            Assert.NotSame(promise, next);
            Assert.Equal(PromiseState.Pending, next.CurrentState);
        }

        [Fact]
        public void AKeepAliveWindowStaysActiveWhileHiddenWithItsCanvasOff()
        {
            var window = h.Get<KeepAlivePopUp>();
            Assert.True(window.GameObject.ActiveInHierarchy);
            Assert.False(window.GetCanvas().Enabled);
            // Frames have already run during set-up, so the test compares the growth of the
            // counter and not its absolute value.
            var updates = window.Updates;

            h.Step(3);
            Assert.Equal(updates + 3, window.Updates);

            window.Show();
            Assert.True(window.GetCanvas().Enabled);
            h.Settle();
            window.Hide();
            h.Settle();
            Assert.False(window.GetCanvas().Enabled);
            Assert.True(window.GameObject.ActiveSelf);
        }

        [Fact]
        public void ACoverHidesItsPopUp()
        {
            var window = h.Get<TestPopUp>();
            var cover = window.Transform.GetChild(0).GameObject.AddComponent<WindowCover>();
            window.Show();
            h.Settle();

            // Calls the handler directly, so this covers the cover's reaction and not the hit test
            // that would route a real click to it.
            cover.OnPointerClick(UiSystem.For(h.World).Pointer);
            h.Settle();

            Assert.False(window.IsShown);
        }

        [Fact]
        public void ACoverHidesAFullScreenWindowOnlyWhenItIsTheHighestScreen()
        {
            var lower = h.Get<TestScreen>();
            var cover = lower.Transform.GetChild(0).GameObject.AddComponent<WindowCover>();
            lower.Show();
            h.Settle();
            h.Manager.Show<BarScreen>();
            h.Settle();

            // BarScreen now lies above, so this click must close neither screen; the same click
            // works further down once BarScreen is gone and the lower screen is the highest again.
            cover.OnPointerClick(UiSystem.For(h.World).Pointer);
            h.Settle();
            Assert.True(h.Get<BarScreen>().IsShown);

            h.Manager.HideTopFullScreenWindow();
            h.Settle();
            cover.OnPointerClick(UiSystem.For(h.World).Pointer);
            h.Settle();
            Assert.False(lower.IsShown);
        }

        [Fact]
        public void SetArgsChangesTheArgumentsButNotWhatAShownWindowDisplays()
        {
            var window = h.Get<MessagePopUp>();
            window.Show("first");
            h.Settle();

            // ShownWith grows only in OnStartShowing, so it still holds just "first" after this
            // call. The later Show without arguments picks up the stored "second".
            window.SetArgs("second");
            h.Settle();

            Assert.Equal("second", window.Arguments);
            Assert.Equal(new[] { "first" }, window.ShownWith);
            window.Hide();
            h.Settle();
            window.Show();
            h.Settle();
            Assert.Equal(new[] { "first", "second" }, window.ShownWith);
        }

        [Fact]
        public void ClickingTheCloseButtonHidesThePopUp()
        {
            var window = h.Get<TestPopUp>();
            window.Show();
            h.Settle();
            var button = window.Transform.Find("Panel/CloseButton")!.GameObject.GetComponent<RectTransform>()!;
            var centre = button.ScreenRect.Center;

            // Press and release get a frame each, so that the input system sees the pointer go
            // down and then up over the same point.
            h.World.Input.SetPointer(centre, true);
            h.Step();
            h.World.Input.SetPointer(centre, false);
            h.Step();
            h.Settle();

            Assert.False(window.IsShown);
            Assert.Empty(h.Manager.GetWindowStack());
        }

        [Fact]
        public void ClickingBesideTheCloseButtonDoesNotHideThePopUp()
        {
            var window = h.Get<TestPopUp>();
            window.Show();
            h.Settle();
            // Repeats the press and release of the test above at the centre of the whole window,
            // so only the clicked point differs.
            var centre = window.RectTransform.ScreenRect.Center;

            h.World.Input.SetPointer(centre, true);
            h.Step();
            h.World.Input.SetPointer(centre, false);
            h.Settle();

            Assert.True(window.IsShown);
        }

        [Fact]
        public void TheCloseButtonOfAScreenClosesTheCurrentScreenEvenWhenItIsNotOnTop()
        {
            var lower = h.Get<TestScreen>();
            lower.Show();
            h.Settle();
            h.Manager.Show<BarScreen>();
            h.Settle();

            // The lower screen is passed in, yet BarScreen is the one that goes: for full-screen
            // windows the argument does not pick which one closes.
            h.Manager.OnBackClick(lower);
            h.Settle();

            Assert.False(h.Get<BarScreen>().IsShown);
            Assert.True(lower.IsShown);
        }

        [Fact]
        public void SetCloseButtonActiveSwitchesTheButtonObject()
        {
            var window = h.Get<TestPopUp>();
            var button = window.Transform.Find("Panel/CloseButton")!.GameObject;

            window.SetCloseButtonActive(false);
            Assert.False(button.ActiveSelf);
            window.SetCloseButtonActive(true);
            Assert.True(button.ActiveSelf);
            Assert.True(window.CanBeClosed);
            Assert.False(h.Get<PlainPopUp>().CanBeClosed);
        }

        [Fact]
        public void AResultWindowShownThroughItsOwnShowHasNoResultToSettleAndSaysSo()
        {
            var window = h.Get<AnswerPopUp>();
            // Show on the window itself creates no result promise, unlike a show through the
            // manager. Answer then finds nothing to resolve, and must log that and leave Result
            // null instead of throwing.
            window.Show("direct");
            h.Settle();

            window.Answer(3);

            Assert.Null(window.Result);
            Assert.True(h.Log.Contains("Window AnswerPopUp has no result promise. Show it through the window manager to get a result"));
        }

        [Fact]
        public void AWindowGetsACanvasWhenItsTemplateHasNone()
        {
            var window = new GameObject("Bare").AddComponent<TestPopUp>();

            var canvas = window.GetCanvas();

            // The first call adds the canvas as a component and the second returns that same one,
            // so repeated calls do not pile up canvases.
            Assert.Same(canvas, window.GetComponent<Canvas>());
            Assert.Same(canvas, window.GetCanvas());
        }

        [Fact]
        public void AWindowWithoutAManagerLogsInsteadOfShowing()
        {
            // Added by hand, this window never passes through the manager's set-up; Show has to
            // return without an exception and name the object in the log.
            var window = new GameObject("Stray").AddComponent<TestPopUp>();

            window.Show();

            Assert.False(window.IsShown);
            Assert.True(h.Log.Contains("Window Stray was not registered by a window manager"));
        }

        [Fact]
        public void ShowingResetsAPopUpToItsTemplatePositionAndDrawsItAboveEarlierOnes()
        {
            var first = h.Get<TestPopUp>();
            var second = h.Get<PlainPopUp>();
            second.Show();
            h.Settle();
            first.Show();
            h.Settle();
            // Moved once the show has settled, so the offset is in place before the hide and the
            // next show has something to undo.
            first.Transform.LocalPosition = new Vector3(100, 50, 0);
            first.Hide();
            h.Settle();

            first.Show();
            h.Settle();

            Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);
            // Later siblings are drawn over earlier ones, so the higher index puts the first
            // window on top.
            Assert.True(first.Transform.GetSiblingIndex() > second.Transform.GetSiblingIndex());
        }
    }
}
