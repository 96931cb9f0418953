/*
 * Boots a module host with the window, localization, resource and rate modules, then drives the
 * prompt with pointer presses aimed at parts of its template. A test asks through TryToRateUs,
 * taps a part by its path, and checks the promise, the windows, the opened URLs and the JSON saved
 * under "RateUsState". Preferences, the URL launcher and Device.IsAndroid are static state: the
 * constructor sets the first two before the host starts, and Dispose puts all three back. Restart
 * swaps the host but leaves the preferences alone, which is how a test sees what a later run of
 * the game would remember.
 */
using System;
using System.Linq;
using Platform;
using Promises;
using TestSupport;

namespace Framework.Tests
{
    /// <summary>The rate prompt over the real save store, window manager and shipped window templates.</summary>
    [Collection(FrameworkStateCollection.Name)]
    public sealed class RateUsManagerTests : IDisposable
    {
        private const string StorePage = "https://play.google.com/store/apps/details?id=com.scribbleracer.game";

        private readonly LogCapture log = new LogCapture();
        private readonly RecordingUrlLauncher urls = new RecordingUrlLauncher();
        /// <summary>
        /// Not readonly, because Restart replaces it. The properties below go through it on each
        /// read, so they don't hold on to a module or window of a disposed host.
        /// </summary>
        private ModuleHost host;

        public RateUsManagerTests()
        {
            // Start boots the modules, so the empty store and the recording launcher must be in
            // place first.
            Preferences.Use(PreferencesStore.InMemory());
            UrlOpener.Launcher = urls;
            host = Start();
        }

        private IWindowsManager Windows => host.App.WindowsManager!;

        private IRateUsManager RateUs => host.Module<IRateUsManager>();

        private RateUsWindow Prompt => Windows.GetWindow<RateUsWindow>()!;

        private PopUpWindow Thanks => Windows.GetWindow<PopUpWindow>()!;

        public void Dispose()
        {
            // The host goes first, while the test's store and launcher are still in use. The new
            // store at the end keeps a saved rating from outliving the test.
            host.Dispose();
            log.Dispose();
            Device.IsAndroid = false;
            UrlOpener.ResetLauncher();
            Preferences.Use(PreferencesStore.InMemory());
        }

        [Fact]
        public void ANonRatingStarThanksMarksTheGameRatedOpensNothingAndThePromptNeverShowsAgain()
        {
            var answer = AskAndWaitForPrompt();

            Tap("Stars/Star2");

            Assert.Equal(true, ResultOf(answer));
            Assert.True(Thanks.IsShown);
            Assert.False(Prompt.IsShown);
            Assert.Equal(DialogTexts.Get(RateUsManager.ThanksKey), DialogHarness.TextOf(Thanks, "Panel/Body"));
            Assert.Empty(urls.Opened);
            Assert.Equal("{\"wasGameRated\":true}", Preferences.GetString("RateUsState"));

            // The thank-you window is still up here and would fail the helper's check that no
            // window is on top.
            Windows.HideAll();
            Settle();
            AssertAnsweredFalseWithoutAWindow();

            // The check above asks the same module instance; after the restart a new instance has
            // only the saved JSON to go by.
            Restart();
            AssertAnsweredFalseWithoutAWindow();
        }

        /// <summary>
        /// Three stars open nothing even on Android, while four and five open the page. Five stars
        /// elsewhere open nothing and log one PlatformNotSupported line, yet the answer is still
        /// true and is remembered.
        /// </summary>
        [Theory]
        [InlineData("Stars/Star3", true, null, 0)]
        [InlineData("Stars/Star4", true, StorePage, 0)]
        [InlineData("Stars/Star5", true, StorePage, 0)]
        [InlineData("Stars/Star5", false, null, 1)]
        public void OnlyARatingStarOnAndroidOpensTheStorePageAndEveryStarMarksTheGameRated(string star, bool android, string? opened, int unsupportedLines)
        {
            Device.IsAndroid = android;
            var answer = AskAndWaitForPrompt();

            Tap(star);

            Assert.Equal(true, ResultOf(answer));
            // Comparing the whole list also fails if the page was opened twice; a null expectation
            // stands for an empty list.
            Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, urls.Opened);
            Assert.Equal(unsupportedLines, log.Messages(LogLevel.Error).Count(line => line == RateUsWindow.PlatformNotSupported));
            Restart();
            AssertAnsweredFalseWithoutAWindow();
        }

        [Fact]
        public void NotNowLeavesThePromisePendingAndTheGameUnratedSoTheNextCallAsksAgainAndOneStarAnswersEveryPrompt()
        {
            var first = AskAndWaitForPrompt();
            Tap("NotNowButton");
            Assert.False(Prompt.IsShown);
            Assert.Equal(PromiseState.Pending, first.CurrentState);
            Assert.Equal("{\"wasGameRated\":false}", Preferences.GetString("RateUsState"));

            // Each call returns a promise of its own, and "not now" settles none of them. The one
            // star tapped on the third prompt must therefore resolve the two older promises too.
            var second = AskAndWaitForPrompt();
            Tap("NotNowButton");
            var third = AskAndWaitForPrompt();
            Tap("Stars/Star1");

            Assert.All(new[] { first, second, third }, answer => Assert.Equal(true, ResultOf(answer)));
            Assert.True(Thanks.IsShown);
            Assert.Equal("{\"wasGameRated\":true}", Preferences.GetString("RateUsState"));
        }

        [Theory]
        [InlineData("Stars/Star1", null)]
        [InlineData("Stars/Star5", StorePage)]
        public void ADoubleTapOnAStarAnswersOnce(string star, string? opened)
        {
            Device.IsAndroid = true;
            var answer = AskAndWaitForPrompt();

            // Press runs just two frames. Tap would wait for the prompt to finish hiding, and the
            // second press would no longer meet it halfway.
            Press(star);
            Press(star);
            Settle();

            Assert.Equal(true, ResultOf(answer));
            Assert.DoesNotContain(log.Messages(LogLevel.Error), line => line.StartsWith("Trying to", StringComparison.Ordinal));
            Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, urls.Opened);
            Assert.True(Thanks.IsShown);
        }

        [Fact]
        public void AnUnreadableSavedAnswerCountsAsUnratedAndThePromptStillShows()
        {
            // The JSON breaks off inside "true", so it cannot be parsed. The constructor's host
            // has already started, so a restart is needed for a module to start with this text;
            // the last assertion shows that a star overwrites it with valid JSON.
            Preferences.SetString("RateUsState", "{\"wasGameRated\":tru");
            Restart();

            var answer = AskAndWaitForPrompt();
            Tap("Stars/Star1");

            Assert.Equal(true, ResultOf(answer));
            Assert.Equal("{\"wasGameRated\":true}", Preferences.GetString("RateUsState"));
        }

        private static ModuleHost Start()
        {
            var host = new ModuleHost()
                .With<ITimer, CoroutineTimer>()
                .With<ISerializator, JsonSerializator>()
                .With<INetworkManager, NetworkManager>()
                .With<ILocalizationManager, LocalizationManager>("Configs/Modules/LocalizationConfig")
                .With<IResourcesManager, ResourcesManager>()
                .With<IWindowsManager, WindowsManager>()
                .With<IRateUsManager, RateUsManager>("Configs/Modules/RateUsConfig");
            // Sized before the modules start, so the windows are laid out on a 1080 by 1920 screen
            // from the beginning. Press takes its pointer positions from that layout.
            host.World.Screen.Resize(1080, 1920);
            host.StartAndWait();
            return host;
        }

        private void Restart()
        {
            host.Dispose();
            host = Start();
        }

        /// <summary>
        /// Works only while the game is unrated, since a rated game shows no prompt and fails the
        /// first assertion. The promise must still be pending once the prompt is up: showing it is
        /// not an answer.
        /// </summary>
        private IPromise<bool> AskAndWaitForPrompt()
        {
            var answer = RateUs.TryToRateUs();
            Settle();
            Assert.True(Prompt.IsShown, "The prompt did not show");
            Assert.Equal(PromiseState.Pending, answer.CurrentState);
            return answer;
        }

        private void AssertAnsweredFalseWithoutAWindow()
        {
            var answer = RateUs.TryToRateUs();
            // The result is read before any frame runs, so the answer has to be there at once.
            // Settling comes after it, to give a wrongly opened window time to appear before the
            // null check.
            Assert.Equal(false, ResultOf(answer));
            Settle();
            Assert.Null(Windows.GetTopWindow());
        }

        /// <summary>
        /// Relies on Done calling back at once when the promise is already resolved. A null result
        /// means no value had arrived by then, so a pending promise fails a comparison with true or
        /// false.
        /// </summary>
        private static bool? ResultOf(IPromise<bool> promise)
        {
            bool? result = null;
            promise.Done(value => result = value);
            return result;
        }

        private void Tap(string path)
        {
            Press(path);
            Settle();
        }

        // A tap without waiting for the windows to settle, as a second tap lands while the prompt is still hiding.
        private void Press(string path)
        {
            // Press and release get a frame each, so the input code sees the pointer go down and
            // then up. The point is read from the prompt on each call, so the path must exist in
            // that window.
            var at = DialogHarness.Part<RectTransform>(Prompt, path).ScreenRect.Center;
            host.World.Input.SetPointer(at, true);
            host.Step();
            host.World.Input.SetPointer(at, false);
            host.Step();
        }

        private void Settle()
        {
            // Two quiet frames in a row are required, because one may be just the gap between one
            // window hiding and the next showing. If frames 1 to 10 animate, the loop ends after
            // frame 12. An animation that never ends fails the test after 400 frames instead of
            // hanging it.
            for (int quiet = 0, frames = 0; quiet < 2; frames++)
            {
                Assert.True(frames < 400, "The window manager never settled");
                host.Step();
                quiet = Windows.IsShowingAnimation() ? 0 : quiet + 1;
            }
        }

    }
}
