/*
 * Covers the ways to show a window: plain, with arguments, and with a result that comes back as a
 * promise. The type arguments name the window, then the argument type, then the result type. A
 * result promise belongs to one showing and is settled by the window through Answer or Fail, while
 * hiding settles only the separate HidePromise. Tests keep the returned promises, let frames pass
 * with h.Settle, and then compare promise states with ShownWith, the list of arguments the window
 * was actually shown with.
 */
using System;
using System.Linq;
using Platform;
using Promises;

namespace Framework.Tests
{
    public sealed class WindowsManagerShowTests : IDisposable
    {
        private readonly WindowsHarness h = new WindowsHarness();

        public void Dispose() => h.Dispose();

        [Fact]
        public void ShowWithArgumentsGivesAPromiseThatOnlyTheWindowSettles()
        {
            var window = h.Get<AnswerPopUp>();

            var result = h.Manager.Show<AnswerPopUp, string, int>("hello");

            Assert.True(window.IsShown);
            Assert.Equal(new[] { "hello" }, window.ShownWith);
            Assert.Same(window, h.Manager.GetTopWindow());
            h.Settle();
            // Finishing the show animation does not settle the result; it stays pending until the
            // window answers.
            Assert.Equal(PromiseState.Pending, result.CurrentState);

            window.Answer(7);
            // The promise is already settled with 7, so neither this second answer nor the late
            // failure changes it.
            window.Answer(8);
            window.Fail(new InvalidOperationException("late"));

            var answer = 0;
            // Done on a resolved promise calls back before it returns, so the answer can be
            // checked on the next line.
            result.Done(value => answer = value);
            Assert.Equal(7, answer);
        }

        [Fact]
        public void ShowWithResultAndNoArgumentsResolvesWithTheAnswer()
        {
            var result = h.Manager.Show<ConfirmPopUp, bool>();
            h.Settle();

            h.Get<ConfirmPopUp>().Answer(true);

            var answer = false;
            result.Done(value => answer = value);
            Assert.True(answer);
        }

        [Fact]
        public void HideEndsTheShowingAndResolvesTheHidePromiseButNotTheResult()
        {
            var window = h.Get<AnswerPopUp>();
            var result = h.Manager.Show<AnswerPopUp, string, int>("hello");
            h.Settle();
            // Taken while the window is shown, so that the test holds the promise belonging to
            // this showing.
            var hidden = window.HidePromise;

            Assert.Same(window, h.Manager.Hide<AnswerPopUp>());
            // Hide returns the window at once but only queues the work, so the window is still
            // shown here.
            Assert.True(window.IsShown);
            h.Settle();

            Assert.False(window.IsShown);
            Assert.False(window.GameObject.ActiveSelf);
            Assert.Equal(PromiseState.Resolved, hidden.CurrentState);
            // A caller waiting for an answer gets none when the window is merely hidden, so code
            // that must react to closing needs HidePromise.
            Assert.Equal(PromiseState.Pending, result.CurrentState);
            Assert.Null(h.Manager.GetTopWindow());
        }

        [Fact]
        public void ShowingAHiddenResultWindowAgainGivesANewPromiseAndLeavesTheOldOnePending()
        {
            var window = h.Get<AnswerPopUp>();
            var first = h.Manager.Show<AnswerPopUp, string, int>("first");
            h.Settle();
            h.Manager.Hide<AnswerPopUp>();
            h.Settle();

            var second = h.Manager.Show<AnswerPopUp, string, int>("second");
            h.Settle();
            // The answer reaches the promise of the current showing; the first one was left
            // unanswered and stays pending.
            window.Answer(2);

            Assert.NotSame(first, second);
            Assert.Equal(PromiseState.Pending, first.CurrentState);
            Assert.Equal(PromiseState.Resolved, second.CurrentState);
            Assert.Equal(new[] { "first", "second" }, window.ShownWith);
        }

        [Fact]
        public void ASecondResultRequestOnAShownWindowWaitsForItsOwnShowing()
        {
            var window = h.Get<AnswerPopUp>();
            var first = h.Manager.Show<AnswerPopUp, string, int>("first");
            h.Settle();

            // The window is already shown for "first", so this request is held back, and its
            // argument is not delivered until that showing has ended.
            var second = h.Manager.Show<AnswerPopUp, string, int>("second");
            h.Settle();
            Assert.Equal(new[] { "first" }, window.ShownWith);

            // This still answers the first request, as the second has no showing yet.
            window.Answer(1);
            h.Manager.Hide<AnswerPopUp>();
            h.Settle();

            // Hiding ended the first showing and let the held request run, so the window is shown
            // again, now with "second".
            Assert.True(window.IsShown);
            Assert.Equal(new[] { "first", "second" }, window.ShownWith);
            Assert.Equal(PromiseState.Pending, second.CurrentState);
            window.Answer(2);

            int firstAnswer = 0, secondAnswer = 0;
            first.Done(value => firstAnswer = value);
            second.Done(value => secondAnswer = value);
            Assert.Equal((1, 2), (firstAnswer, secondAnswer));
        }

        [Fact]
        public void ResultRequestsQueuedBehindAnAnimationEachGetAShowingOfTheirOwn()
        {
            var window = h.Get<AnswerPopUp>();
            // This animation keeps the manager busy, so the three result requests that follow are
            // all queued before any of them is shown.
            h.Manager.Show<TestPopUp>();
            var first = h.Manager.Show<AnswerPopUp, string, int>("first");
            var second = h.Manager.Show<AnswerPopUp, string, int>("second");
            var third = h.Manager.Show<AnswerPopUp, string, int>("third");

            var answers = new int[3];
            first.Done(value => answers[0] = value);
            second.Done(value => answers[1] = value);
            third.Done(value => answers[2] = value);
            for (var i = 1; i <= 3; i++)
            {
                // Each round lets the previous hide finish and the next request be shown. Round 2,
                // for example, finds two entries in ShownWith and answers 20 to the second
                // promise.
                h.Settle();
                Assert.Equal(i, window.ShownWith.Count);
                window.Answer(i * 10);
                window.Hide();
            }
            // Lets the hide requested in the last round run as well.
            h.Settle();

            Assert.Equal(new[] { "first", "second", "third" }, window.ShownWith);
            Assert.Equal(new[] { 10, 20, 30 }, answers);
        }

        [Fact]
        public void ShowWithArgumentsOnAShownWindowKeepsItAndItsArgumentsForTheNextShowing()
        {
            var window = h.Get<MessagePopUp>();
            h.Manager.Show<MessagePopUp, string>("one");
            h.Manager.Show<TestPopUp>();
            h.Settle();

            // Unlike a request with a result, this one gets no showing of its own: the new value
            // replaces Arguments, but the window is not shown again, so ShownWith keeps only
            // "one".
            h.Manager.Show<MessagePopUp, string>("two");
            h.Settle();

            Assert.Equal(new[] { "one" }, window.ShownWith);
            Assert.Equal("two", window.Arguments);
            // The repeated show does not raise the window either; TestPopUp, shown later, stays on
            // top.
            Assert.Same(h.Get<TestPopUp>(), h.Manager.GetTopWindow());
            Assert.Equal(2, h.Manager.GetWindowStack().Count());
        }

        [Fact]
        public void UnregisteredTypesLogAndGiveNoWindowAndARejectedResult()
        {
            Assert.Null(h.Manager.Show<MissingWindow>());
            Assert.Null(h.Manager.Show<MissingWindow, string>("x"));
            Assert.Null(h.Manager.Hide<MissingWindow>());
            // A result request hands back a promise even for an unknown type, already rejected, so
            // callers need no null check on it.
            var result = h.Manager.Show<MissingWindow, string, int>("x");

            Assert.Equal(PromiseState.Rejected, result.CurrentState);
            Assert.True(h.Log.Contains("Error trying to get window of type MissingWindow. Not found! Put window prefab with script "
                + "MissingWindow attached to it inside Resources/Tests/Windows"));
            // One message for each of the three Show calls; Hide does not write this one.
            Assert.Equal(3, h.Log.Messages(LogLevel.Error).Count(m => m == "Cannot show window! Argument is null"));
            Assert.Null(h.Manager.GetTopWindow());
        }

        [Fact]
        public void GetWindowMatchesTheExactTypeOnly()
        {
            Assert.IsType<TestPopUp>(h.Manager.GetWindow<TestPopUp>());
            Assert.Null(h.Manager.GetWindow<RecordingWindow>());
            // Registered windows implement IWindow, yet asking for the interface finds none,
            // because the lookup does not consider assignable types.
            Assert.Null(h.Manager.GetWindow<IWindow>());
        }
    }
}
