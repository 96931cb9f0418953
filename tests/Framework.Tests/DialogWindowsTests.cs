using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using Platform;
using Promises;
using TestSupport;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class DialogWindowsTests : FrameworkTest
    {
        private DialogHarness? harness;

        /// <summary>
        /// Created on first access, because one test needs another language and an extra module.
        /// Such a test must set the harness field before it touches H, or the German one already
        /// exists by then.
        /// </summary>
        private DialogHarness H => harness ??= new DialogHarness(World, LanguageId.German);

        public override void Dispose()
        {
            // The harness goes first because it was built on World, which the base class disposes.
            // It stays null if the test never used H.
            harness?.Dispose();
            base.Dispose();
        }

        /// <summary>
        /// Parses the sheet again on each call. A key or language that is not in the sheet throws
        /// here, before anything is compared.
        /// </summary>
        private static string Shipped(LanguageId language, string key) => LocalizationContentTests.ShippedSheet()[language][key];

        [Fact]
        public void AnOfflineStartShowsTheShippedSheetInTheDeviceLanguageAndOkClosesThePopUp()
        {
            var popUp = H.Window<PopUpWindow>();

            H.Windows.Show<PopUpWindow, string>("generic_error");
            H.Settle();
            // Taken while the window is shown, so that it belongs to this showing and can be
            // checked after the tap.
            var hidden = popUp.HidePromise;

            Assert.True(popUp.IsShown);
            Assert.Equal(Shipped(LanguageId.German, "generic_error"), DialogHarness.TextOf(popUp, "Panel/Body"));

            H.Tap(popUp, "OkButton");
            H.Settle();

            Assert.False(popUp.IsShown);
            Assert.Equal(PromiseState.Resolved, hidden.CurrentState);
        }

        [Fact]
        public void ALanguageSwitchChangesEveryLocalisedTextAtOnce()
        {
            var sheet = LocalizationContentTests.ShippedSheet();
            var keys = sheet[LanguageId.English].Keys.ToList();
            // Compares the whole key list in order, first in German as the harness's start
            // language and then in Russian after the switch, without any settling in between.
            Assert.Equal(keys.Select(key => sheet[LanguageId.German][key]), keys.Select(H.Local.GetText));

            H.Local.SetLanguage(LanguageId.Russian);

            Assert.Equal(keys.Select(key => sheet[LanguageId.Russian][key]), keys.Select(H.Local.GetText));
            var popUp = H.Window<PopUpWindow>();
            // A window shown after the switch must use the new language too, not only direct
            // lookups.
            H.Windows.Show<PopUpWindow, string>("#thanks");
            H.Settle();
            Assert.Equal(sheet[LanguageId.Russian]["#thanks"], DialogHarness.TextOf(popUp, "Panel/Body"));
        }

        [Fact]
        public void TheTextPromptRefusesAShortTextWithAMessageAndReturnsWhatWasTyped()
        {
            var prompt = H.Window<EnterTextWindow>();
            var message = H.Window<PopUpMessage>();
            var result = H.Windows.Show<EnterTextWindow, EnterTextArgs, string>(new EnterTextArgs { titleKey = "#enter_name" });
            H.Settle();
            Assert.Equal(Shipped(LanguageId.German, "#enter_name"), DialogHarness.TextOf(prompt, "Panel/Header/Title"));

            H.Tap(prompt, "TextField");
            // Two characters are refused and three are accepted further down, which pins the
            // minimum length between them.
            H.Type("Jo");
            H.Tap(prompt, "ConfirmButton");
            H.Settle();

            Assert.True(message.IsShown);
            Assert.Equal(Shipped(LanguageId.German, "#too_short"), DialogHarness.TextOf(message, "Panel/Message"));
            Assert.True(prompt.IsShown);
            // A refused text must leave the caller's promise open, since the same promise later
            // delivers the accepted text.
            Assert.Equal(PromiseState.Pending, result.CurrentState);

            H.Tap(prompt, "TextField");
            // The field keeps the refused "Jo", so typing one more letter gives "Joe" rather than
            // starting over.
            H.Type("e");
            H.Tap(prompt, "ConfirmButton");
            H.Settle();

            var typed = string.Empty;
            // The promise is already resolved here, so Done has to run the callback at once for
            // the next assert to see the text.
            result.Done(text => typed = text);
            Assert.Equal("Joe", typed);
            Assert.False(prompt.IsShown);
        }

        [Fact]
        public void TheTextPromptStartsWithTheOriginalTextAndCutsTypingAtItsLimit()
        {
            var prompt = H.Window<EnterTextWindow>();
            var result = H.Windows.Show<EnterTextWindow, EnterTextArgs, string>(
                new EnterTextArgs { titleKey = "#enter_name", originalText = "Ann", characherLimit = 5 });
            H.Settle();
            Assert.Equal("Ann", DialogHarness.Part<InputField>(prompt, "TextField").Text);

            H.Tap(prompt, "TextField");
            H.Type("abcdef");
            H.Tap(prompt, "ConfirmButton");
            H.Settle();

            var typed = string.Empty;
            result.Done(text => typed = text);
            Assert.Equal("Annab", typed);
        }

        [Fact]
        public void TheMessageHidesItselfAboutASecondAfterItStartsShowing()
        {
            var message = H.Window<PopUpMessage>();
            // Its second is unscaled: the message goes away while the game is paused too.
            Time.TimeScale = 0f;

            H.Windows.Show<PopUpMessage, string>("#saved");
            H.Step(6);
            Assert.True(message.IsShown);
            Assert.Equal(Shipped(LanguageId.German, "#saved"), DialogHarness.TextOf(message, "Panel/Message"));

            H.Step(12);
            Assert.False(message.IsShown);
        }

        [Fact]
        public void TheQuestionSetsItsTextsWithoutShowingAndEachButtonAnswersOnce()
        {
            var dialog = H.Window<DialogWindow>();

            // ShowDialog only fills in the texts and returns the promise for the answer. The
            // window appears through the separate Show call below, so a caller needs both.
            var first = dialog.ShowDialog("generic_error", "#online", "#offline");
            H.Settle();

            Assert.False(dialog.IsShown);
            Assert.Equal(Shipped(LanguageId.German, "generic_error"), DialogHarness.TextOf(dialog, "Panel/Body"));
            Assert.Equal(Shipped(LanguageId.German, "#online"), DialogHarness.TextOf(dialog, "YesButton/Label"));
            Assert.Equal(Shipped(LanguageId.German, "#offline"), DialogHarness.TextOf(dialog, "CancelButton/Label"));

            H.Windows.Show<DialogWindow>();
            H.Settle();
            H.Tap(dialog, "YesButton");
            H.Settle();
            // Asking again after the first answer gives a new promise. The first one keeps its own
            // result, so the second button press cannot change it.
            var second = dialog.ShowDialog("#saved", "#online", "#offline");
            H.Windows.Show<DialogWindow>();
            H.Settle();
            H.Tap(dialog, "CancelButton");
            H.Settle();

            // Both callbacks add to one list, so a promise that answered twice or not at all would
            // change its length as well as its values.
            var answers = new List<bool>();
            first.Done(answers.Add);
            second.Done(answers.Add);
            Assert.Equal(new[] { true, false }, answers);
            Assert.False(dialog.IsShown);
        }

        [Fact]
        public void TheSpinnerTurnsWhileThePromiseRunsAndTurnsIntoAClosableErrorPanelWhenItFails()
        {
            var process = H.Window<ProcessWindow>();
            // Left pending so that the window stays in its running state until the test rejects
            // it.
            var work = Promise.Create();

            H.Windows.Show<ProcessWindow, IPromise>(work);
            H.Settle();
            var spinner = DialogHarness.Part<RectTransform>(process, "Process/Spinner").Transform;
            // The rotation is remembered before a single step. If it differs afterwards, the
            // spinner is being turned by frame updates.
            var before = spinner.LocalRotation;
            H.Step();

            Assert.NotEqual(before, spinner.LocalRotation);
            Assert.True(process.Transform.Find("Process")!.GameObject.ActiveSelf);
            Assert.False(process.Transform.Find("Error")!.GameObject.ActiveSelf);
            // While the work runs there is no way to close the window by hand; the close button
            // becomes usable only after the failure.
            Assert.False(process.Transform.Find("Panel/CloseButton")!.GameObject.ActiveSelf);

            work.Reject(new InvalidOperationException("failed"));
            H.Settle();

            // A failure keeps the window open with its error part in place of the spinner, until
            // the user closes it. Success, tested below, hides it without a tap.
            Assert.True(process.IsShown);
            Assert.False(process.Transform.Find("Process")!.GameObject.ActiveSelf);
            Assert.True(process.Transform.Find("Error")!.GameObject.ActiveSelf);
            H.Tap(process, "Panel/CloseButton");
            H.Settle();
            Assert.False(process.IsShown);
        }

        [Fact]
        public void TheSpinnerHidesWhenItsPromiseResolves()
        {
            var process = H.Window<ProcessWindow>();
            var work = Promise.Create();
            H.Windows.Show<ProcessWindow, IPromise>(work);
            H.Settle();

            work.Resolve();
            H.Settle();

            Assert.False(process.IsShown);
        }

        [Fact]
        public void TheConsentWindowAcceptsOnlyOnceTheToggleIsOnAndItsDenyButtonAnswersFalse()
        {
            var consent = H.Window<PrivacyPolicyWindow>();
            var accept = DialogHarness.Part<Button>(consent, "AcceptButton");
            var accepted = H.Windows.Show<PrivacyPolicyWindow, PrivacyPolicyWindow.Args, bool>(
                new PrivacyPolicyWindow.Args { acceptedByDefault = false, messageBody = "Please agree" });
            H.Settle();

            Assert.Equal("Please agree", DialogHarness.TextOf(consent, "PrivacyText"));
            Assert.False(accept.Interactable);
            Assert.False(consent.Transform.Find("AgreeToggle/Checked")!.GameObject.ActiveSelf);
            // Tapping the disabled button must do nothing: the promise is still pending
            // afterwards.
            H.Tap(consent, "AcceptButton");
            H.Settle();
            Assert.Equal(PromiseState.Pending, accepted.CurrentState);

            H.Tap(consent, "AgreeToggle");
            Assert.True(accept.Interactable);
            Assert.True(consent.Transform.Find("AgreeToggle/Checked")!.GameObject.ActiveSelf);
            H.Tap(consent, "AcceptButton");
            H.Settle();

            // Starts with the opposite of the expected answer, so the assert also fails if the
            // callback never runs. The denial below does the same with true.
            var first = false;
            accepted.Done(answer => first = answer);
            Assert.True(first);
            Assert.False(consent.IsShown);

            // Shows the same window instance again. The toggle state left by the first round must
            // give way to acceptedByDefault, and the new call gets its own promise.
            var denied = H.Windows.Show<PrivacyPolicyWindow, PrivacyPolicyWindow.Args, bool>(
                new PrivacyPolicyWindow.Args { acceptedByDefault = true, messageBody = "Again" });
            H.Settle();
            Assert.True(accept.Interactable);
            H.Tap(consent, "DenyButton");
            H.Settle();

            var second = true;
            denied.Done(answer => second = answer);
            Assert.False(second);
            Assert.False(consent.IsShown);
        }

        [Theory]
        [InlineData("https://example.org/privacy?lang=de", "https://example.org/privacy?lang=de")]
        [InlineData("file:///etc/passwd", null)]
        [InlineData("javascript:alert(1)", null)]
        public void ALinkInTheConsentTextOpensOnlyWebAddresses(string link, string? opened)
        {
            var consent = H.Window<PrivacyPolicyWindow>();
            // The address sits in the link tag of the message body, so it reaches the opener only
            // through a tap on the rendered text.
            H.Windows.Show<PrivacyPolicyWindow, PrivacyPolicyWindow.Args, bool>(new PrivacyPolicyWindow.Args
            {
                messageBody = "Read our <link=\"" + link + "\">Privacy Policy</link> first.",
            });
            H.Settle();

            H.Tap(PointOverLink(DialogHarness.Part<Text>(consent, "PrivacyText"), link));

            Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, H.Urls.Opened);
            if (opened == null) Assert.Contains(Lines(LogLevel.Warning), line => line.StartsWith("Refused to open URL", StringComparison.Ordinal));
            // The query must not reach the log. Only the first case has "lang=de" in its link, so
            // that is the case which gives this check its weight.
            Assert.DoesNotContain(Log.Entries, entry => entry.Message.Contains("lang=de", StringComparison.Ordinal));
        }

        [Fact]
        public void TheRedirectWindowShowsOnTheCloudsEventAndOpensTheStorePageOfTheNewPackage()
        {
            harness = new DialogHarness(World, LanguageId.English, typeof(FakeCloudAuthentication));
            var redirect = H.Window<AppRedirectWindow>();
            H.Settle();
            Assert.False(redirect.IsShown);

            App.Core!.GetModule<FakeCloudAuthentication>()!.Redirect("com.example.racer two&x=1");
            H.Settle();
            Assert.True(redirect.IsShown);
            H.Tap(redirect, "OpenStoreButton");

            Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.example.racer%20two%26x%3D1" }, H.Urls.Opened);
        }

        [Fact]
        public void TheRedirectWindowsLabelsAreInThePlayersLanguageAndFollowASwitch()
        {
            harness = new DialogHarness(World, LanguageId.German, typeof(FakeCloudAuthentication));
            var redirect = H.Window<AppRedirectWindow>();
            App.Core!.GetModule<FakeCloudAuthentication>()!.Redirect("com.example.racer");
            H.Settle();
            string[] Labels() => new[] { "Panel/Header/Title", "Panel/Body", "OpenStoreButton/Label" }.Select(p => DialogHarness.TextOf(redirect, p)).ToArray();
            string[] Expected(LanguageId language) =>
                new[] { "app_redirect_title", "app_redirect_text", "app_redirect_update" }.Select(k => Shipped(language, k)).ToArray();

            Assert.Equal(Expected(LanguageId.German), Labels());
            H.Local.SetLanguage(LanguageId.Russian);
            Assert.Equal(Expected(LanguageId.Russian), Labels());
        }

        [Fact]
        public void TheRedirectWindowWithoutACloudLoginNeverShows()
        {
            var redirect = H.Window<AppRedirectWindow>();
            H.Settle();

            // Confirms the premise first: the default harness has no cloud login. The window must
            // cope with that and stay off the window stack.
            Assert.Null(App.Core!.GetModule<ICloudAuthentication>());
            Assert.False(redirect.IsShown);
            Assert.Empty(H.Windows.GetWindowStack());
        }

        /// <summary>
        /// Finds a place to tap by probing the text's screen rectangle row by row, 4 units apart,
        /// and returns the first point whose link equals the wanted one. A link area smaller than
        /// that spacing could slip between the probes. It throws when nothing matches, so a layout
        /// without the link fails here and not in a later assert.
        /// </summary>
        private static Vector2 PointOverLink(Text text, string link)
        {
            var area = text.RectTransform.ScreenRect;
            for (var y = area.Y; y < area.YMax; y += 4)
                for (var x = area.X; x < area.XMax; x += 4)
                    if (text.FindLinkAt(new Vector2(x, y)) == link) return new Vector2(x, y);
            throw new InvalidOperationException("No point of the text lies over " + link);
        }
    }
}
