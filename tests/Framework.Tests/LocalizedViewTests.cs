/*
 * Runs the localisation module in a module host and checks what ends up on screen: captions, the
 * language chooser, the balance text, and the strings made from times and multipliers. Objects are
 * instantiated from assets by path, and the host is stepped so that their components can run. Once
 * the host has started, a language switch is made through the module and the captions are read
 * back from their text components. The timer and multiplier strings need no started host; the
 * duration and age strings take the module as an argument and do.
 */
using System;
using System.Globalization;
using System.Linq;
using Platform;
using TestSupport;

namespace Framework.Tests
{
    /// <summary>Texts that follow the language, the language chooser and the balance view, over the shipped sheet.</summary>
    [Collection(FrameworkStateCollection.Name)]
    public sealed class LocalizedViewTests : IDisposable
    {
        /// <summary>
        /// Only describes the modules; nothing starts until a test calls StartAndWait, which lets a
        /// test build its objects before that. The constructor sets the device language in time for
        /// that start.
        /// </summary>
        private readonly ModuleHost host = new ModuleHost()
            .With<ITimer, CoroutineTimer>()
            .With<ISerializator, FakeSerializator>()
            .With<INetworkManager, NetworkManager>()
            .With<ILocalizationManager, LocalizationManager>("Configs/Modules/LocalizationConfig");

        private readonly LogCapture log = new LogCapture();

        public LocalizedViewTests() => SystemLanguage.Override = LanguageId.English;

        /// <summary>
        /// The log capture was made after the host and is released before it. The language override
        /// is static, so it has to be cleared or it would reach later tests.
        /// </summary>
        public void Dispose()
        {
            log.Dispose();
            host.Dispose();
            SystemLanguage.Override = null;
        }

        private ILocalizationManager Local => host.Module<ILocalizationManager>();

        /// <summary>
        /// Throws with the path when the asset does not load, so a wrong path is named in the
        /// failure instead of surfacing later as a null reference.
        /// </summary>
        private static GameObject Make(string path) =>
            GameObject.Instantiate(Assets.Load<GameObject>(path) ?? throw new InvalidOperationException(path + " does not load"));

        /// <summary>
        /// The path is relative to the root. Nothing is checked for null, so a missing child or
        /// text component fails the test.
        /// </summary>
        private static string TextOf(GameObject root, string path) => root.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Content;

        [Fact]
        public void TextsMadeBeforeStartUpTranslateOnceItIsReadyAndAllFollowALanguageSwitchAtOnce()
        {
            var first = Make("Tests/Lists/Captions");
            var second = Make("Tests/Lists/Captions");
            var gone = Make("Tests/Lists/Captions");
            host.Step();
            Assert.Equal("template", TextOf(first, "Error"));
            // The reference is taken before the object is destroyed, so that the test can still
            // read the content afterwards.
            var goneText = gone.Transform.Find("Error")!.GameObject.GetComponent<Text>()!;
            GameObject.Destroy(gone);
            host.Step();

            host.StartAndWait();
            host.Step();
            Assert.Equal("Something went wrong. Please try again later.", TextOf(first, "Error"));
            Assert.Equal("ago", TextOf(second, "Ago"));

            Local.SetLanguage(LanguageId.German);

            // No step lies between the switch and these checks, so the captions must change within
            // the SetLanguage call itself.
            Assert.Equal(new[] { "Etwas ist schiefgelaufen. Bitte versuche es später noch einmal.", "her" },
                new[] { TextOf(first, "Error"), TextOf(first, "Ago") });
            Assert.Equal(new[] { "Etwas ist schiefgelaufen. Bitte versuche es später noch einmal.", "her" },
                new[] { TextOf(second, "Error"), TextOf(second, "Ago") });
            // Still "template": neither start-up nor the switch wrote to the destroyed caption.
            Assert.Equal("template", goneText.Content);
            Assert.Empty(log.Messages(LogLevel.Exception));
            Assert.Equal(LanguageId.German, Local.CurrentLanguage);
        }

        [Fact]
        public void ADestroyedTextIsNoLongerTranslated()
        {
            host.StartAndWait();
            var captions = Make("Tests/Lists/Captions");
            host.Step();
            var error = captions.Transform.Find("Error")!.GameObject;
            var text = error.GetComponent<Text>()!;
            // Removes only the translating component; the text component stays and can show
            // whether anything still writes to it.
            GameObject.Destroy(error.GetComponent<LocalizedText>());
            host.Step();
            text.Content = "kept";

            Local.SetLanguage(LanguageId.French);

            Assert.Equal("kept", text.Content);
            // The sibling caption does follow the switch, so "kept" is not explained by a switch
            // that reached nobody.
            Assert.Equal("auparavant", TextOf(captions, "Ago"));
        }

        [Fact]
        public void TheBalanceViewWithoutAWalletModuleKeepsItsTemplateText()
        {
            host.StartAndWait();
            var captions = Make("Tests/Lists/Captions");
            // Gives the view several frames in which it could fill in its text; the host has no
            // wallet module to supply a balance.
            host.Step(3);

            Assert.Equal("template", TextOf(captions, "Wallet"));
        }

        [Fact]
        public void TheLanguageChooserListsTheLanguagesAndATapSwitchesAndMovesTheFrame()
        {
            host.StartAndWait();
            var window = Make("Tests/Lists/LanguageSelector").GetComponent<LanguageSelectorWindow>()!;
            window.SetArgs(Local);
            window.OnStartShowing(Local);
            // Copied to a list before the taps, so the same five buttons are checked before and
            // after.
            var buttons = window.GetComponentInChildren<ElementSet>()!.GetActiveElements<LanguageButton>().ToList();
            Assert.Equal(new[] { "English", "German", "French", "Spanish", "Russian" }, buttons.Select(b => TextOf(b.GameObject, "Name")));
            Assert.Equal(new[] { true, false, false, false, false }, buttons.Select(Framed));

            buttons[3].OnPointerClick(new PointerEvent());
            // A second tap on the chosen language must leave one frame and five buttons, with no
            // entry added twice.
            buttons[3].OnPointerClick(new PointerEvent());

            Assert.Equal(LanguageId.Spanish, Local.CurrentLanguage);
            Assert.Equal(new[] { false, false, false, true, false }, buttons.Select(Framed));
            Assert.Equal(5, window.GetComponentInChildren<ElementSet>()!.ActiveElementsCount);
        }

        /// <summary>
        /// From one day up the text shows days and hours, from one hour up hours, minutes and
        /// seconds, and below that minutes and seconds: 7509 = 2 * 3600 + 5 * 60 + 9 gives
        /// 02:05:09. The largest value, 8,643,600, is below 2^24, so the float version receives it
        /// exactly.
        /// </summary>
        [Theory]
        [InlineData(86400L, "01d00h")]
        [InlineData(29 * 3600L, "01d05h")]
        [InlineData(7509L, "02:05:09")]
        [InlineData(3599L, "59:59")]
        [InlineData(3600L, "01:00:00")]
        [InlineData(270L, "04:30")]
        [InlineData(0L, "00:00")]
        [InlineData(100 * 86400L + 3600L, "100d01h")]
        public void TimerTexts(long seconds, string expected)
        {
            Assert.Equal(expected, seconds.ToTimerString());
            Assert.Equal(expected, ((float)seconds).ToTimerString());
            Assert.Equal(expected, TimeSpan.FromSeconds(seconds).ToTimerString());
        }

        /// <summary>
        /// The remainder is dropped, not rounded: 90 seconds give 1m and 7300 seconds, two hours
        /// and 100 seconds, give 2h. The age text is the same duration followed by the English
        /// word.
        /// </summary>
        [Theory]
        [InlineData(59L, "59s")]
        [InlineData(90L, "1m")]
        [InlineData(7300L, "2h")]
        [InlineData(25 * 3600L, "1d")]
        [InlineData(0L, "0s")]
        public void DurationAndAgeTextsUseTheLargestWholeUnit(long seconds, string expected)
        {
            host.StartAndWait();

            Assert.Equal(expected, seconds.ToDurationString(Local));
            Assert.Equal(expected, TimeSpan.FromSeconds(seconds).ToDurationString(Local));
            Assert.Equal(expected + " ago", TimeSpan.FromSeconds(seconds).ToTimeAgoString(Local));
        }

        /// <summary>
        /// Zero gives an empty text, whole numbers have no decimals, and others have one: 2.25
        /// becomes 2.3, and 2.04 keeps its decimal as 2.0 because it is not whole. The decimal sign
        /// follows the current culture.
        /// </summary>
        [Theory]
        [InlineData(0f, "en-US", "")]
        [InlineData(3f, "en-US", "x 3")]
        [InlineData(1.5f, "en-US", "x 1.5")]
        [InlineData(2.25f, "en-US", "x 2.3")]
        [InlineData(2.04f, "en-US", "x 2.0")]
        [InlineData(1.5f, "de-DE", "x 1,5")]
        public void MultiplierTexts(float multiplier, string culture, string expected)
        {
            // The culture outlasts the assertions, so it is put back in the finally block even
            // when one of them fails.
            var previous = CultureInfo.CurrentCulture;
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            try
            {
                Assert.Equal(expected, multiplier.ToMultiplierString());
                // The integer versions can match only for whole values; a cast would turn 1.5 into
                // 1.
                if (multiplier % 1f == 0f)
                {
                    Assert.Equal(expected, ((int)multiplier).ToMultiplierString());
                    Assert.Equal(expected, ((long)multiplier).ToMultiplierString());
                }
            }
            finally
            {
                CultureInfo.CurrentCulture = previous;
            }
        }

        private static bool Framed(LanguageButton button) => button.Transform.Find("Frame")!.GameObject.ActiveSelf;
    }
}
