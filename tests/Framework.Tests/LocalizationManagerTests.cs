/*
 * Checks the localisation module from start-up to lookup: which sheet it reads, which language it
 * picks and saves, how a text falls back to another language or to its key, and what a sheet
 * download changes. The built-in sheet and the device language are set before the harness starts
 * the module, because start-up is when they are used. The download request stays open until a test
 * resolves or rejects it by hand, so its effect can be seen apart from start-up. Results are read
 * from returned texts, saved records, the stored file and captured log lines. A restart keeps the
 * records and the data folder but replaces the network, so request 0 then belongs to the newer
 * start.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using Platform;
using Promises;

namespace Framework.Tests
{
    /// <summary>
    /// The harness changes static state: registered assets, the data folder and the device
    /// language. xUnit does not run classes of one collection in parallel with each other, so
    /// sharing this collection keeps them from overwriting one another's settings.
    /// </summary>
    [Collection(FrameworkStateCollection.Name)]
    public sealed class LocalizationManagerTests : FrameworkTest
    {
        /// <summary>
        /// xUnit builds a new instance of the class for each test, so no store, network or
        /// temporary folder carries over from one test to the next.
        /// </summary>
        private readonly LocalizationHarness h;

        public LocalizationManagerTests() => h = new LocalizationHarness();

        /// <summary>
        /// Cleans up in the reverse of construction: the base constructor ran before the harness
        /// was made, so the harness undoes its overrides and deletes its folder first.
        /// </summary>
        public override void Dispose()
        {
            h.Dispose();
            base.Dispose();
        }

        /// <summary>
        /// Evaluated at each use, so it holds the lines written up to that moment and not those
        /// present when the test began.
        /// </summary>
        private IEnumerable<string> Warnings => Lines(LogLevel.Warning);

        private IEnumerable<string> Errors => Lines(LogLevel.Error);

        /// <summary>
        /// Call it before the start that should read it. Each key has a text in both languages, so
        /// a wrong choice of language shows up as a wrong text and is not hidden by a fallback.
        /// </summary>
        private void UseEnglishGermanSheet() => h.UseBuiltInSheet(
            "Key\tEnglish\tGerman",
            "#thanks\tThank you!\tDanke!",
            "generic_error\tSomething went wrong\tEtwas ist schiefgelaufen",
            "#days\t{0} days\t{0} Tage");

        /// <summary>
        /// A usable sheet and a German device are set up on purpose: the missing address alone must
        /// keep the module in English with no texts, no request and no saved record. The padded
        /// lookup shows that the key comes back trimmed, not as it was asked.
        /// </summary>
        [Fact]
        public void WithoutASheetAddressNothingIsReadAndEveryLookupReturnsItsTrimmedKey()
        {
            h.Config.publishedGoogleSheetUrl = string.Empty;
            UseEnglishGermanSheet();
            SystemLanguage.Override = LanguageId.German;

            var local = h.Start();

            Assert.Equal("#thanks", local.GetText("#thanks"));
            Assert.Equal("#thanks", local.GetText("  #thanks "));
            Assert.Equal(LanguageId.English, local.CurrentLanguage);
            Assert.Empty(h.Network.Requests);
            Assert.Empty(h.Store.Records);
            Assert.Contains("Cannot download localization, invalid url", Warnings);
        }

        [Fact]
        public void StartUpReadsTheBuiltInSheetPicksTheDeviceLanguageAndThenStartsTheDownload()
        {
            UseEnglishGermanSheet();
            SystemLanguage.Override = LanguageId.German;
            // Create leaves the module unstarted, so the handler is in place before Init raises
            // the event. It notes the language at the moment of the call, which proves both that
            // the event comes once and that the new language is already set by then.
            var local = h.Create();
            var changes = new List<LanguageId>();
            local.OnLanguageChanged += () => changes.Add(local.CurrentLanguage);

            var started = local.Init();

            // The request has not been answered here, so a resolved promise shows that start-up
            // does not wait for the download.
            Assert.Equal(PromiseState.Resolved, started.CurrentState);
            Assert.Equal("Danke!", local.GetText("#thanks"));
            Assert.Equal(new[] { LanguageId.German }, changes);
            Assert.Equal(LanguageId.German, Assert.IsType<LocalizationManager.SelectedLanguage>(
                h.Store.Records[typeof(LocalizationManager.SelectedLanguage)]).language);
            var request = Assert.Single(h.Network.Requests);
            Assert.Equal(LocalizationHarness.SheetUrl, request.Url);
            Assert.Equal(2, request.Timeout);
            // With no cap set by the test, the limit is 2 * 1024 * 1024 = 2,097,152 bytes.
            Assert.Equal(2L * 1024 * 1024, request.MaxBytes);
        }

        [Fact]
        public void TheSheetDownloadIsCappedByTheSettings()
        {
            UseEnglishGermanSheet();
            h.Config.maxSheetBytes = 4096;

            h.Start();

            Assert.Equal(4096, Assert.Single(h.Network.Requests).MaxBytes);
        }

        /// <summary>
        /// The first start saves German. The second module shares the same container and store, so
        /// it finds that record and prefers it to the French device; taking the language from the
        /// record raises no change event.
        /// </summary>
        [Fact]
        public void TheLanguageOfTheFirstStartStaysWhenTheDeviceLanguageChanges()
        {
            UseEnglishGermanSheet();
            SystemLanguage.Override = LanguageId.German;
            h.Start();

            SystemLanguage.Override = LanguageId.French;
            var later = h.Create();
            var raised = 0;
            later.OnLanguageChanged += () => raised++;
            later.Init();

            Assert.Equal(LanguageId.German, later.CurrentLanguage);
            Assert.Equal("Danke!", later.GetText("#thanks"));
            Assert.Equal(0, raised);
        }

        /// <summary>
        /// Start-up ignores the German device and leaves the store empty, while an explicit
        /// SetLanguage does save. What it saves is English, not the German that was asked for, so
        /// the record matches the language in use.
        /// </summary>
        [Fact]
        public void EnglishOnlyStartsInEnglishWithoutSavingAndSetLanguageSavesEnglish()
        {
            UseEnglishGermanSheet();
            h.Config.allowEnglishOnly = true;
            SystemLanguage.Override = LanguageId.German;

            var local = h.Start();
            Assert.Equal(LanguageId.English, local.CurrentLanguage);
            Assert.Empty(h.Store.Records);

            local.SetLanguage(LanguageId.German);

            Assert.Equal(LanguageId.English, local.CurrentLanguage);
            Assert.Equal("Thank you!", local.GetText("#thanks"));
            Assert.Equal(LanguageId.English, ((LocalizationManager.SelectedLanguage)h.Store.Records[typeof(LocalizationManager.SelectedLanguage)]).language);
        }

        [Fact]
        public void SetLanguageSwitchesEveryTextAtOnceRaisesTheChangeBeforeSavingAndHasNoUnchangedShortCut()
        {
            UseEnglishGermanSheet();
            var local = h.Start();
            var keys = new[] { "#thanks", "generic_error", "#days" };
            Assert.Equal(new[] { "Thank you!", "Something went wrong", "{0} days" }, keys.Select(local.GetText));
            var seen = new List<string>();
            // The handler reads the store while the event is being raised. Start-up saved English,
            // so the first switch sees German as current but English still stored: the save comes
            // after the event. The second call finds German already stored and still raises the
            // event, because setting the same language again is not skipped.
            local.OnLanguageChanged += () =>
            {
                var stored = h.Store.Deserialize<LocalizationManager.SelectedLanguage>();
                seen.Add(local.CurrentLanguage + " saved " + (stored?.language.ToString() ?? "nothing"));
            };

            local.SetLanguage(LanguageId.German);
            Assert.Equal(new[] { "Danke!", "Etwas ist schiefgelaufen", "{0} Tage" }, keys.Select(local.GetText));
            local.SetLanguage(LanguageId.German);

            Assert.Equal(new[] { "German saved English", "German saved German" }, seen);
        }

        // A fallback language without a table of its own is reported under the current language's name.
        [Theory]
        [InlineData(LanguageId.English, "Saved", null)]
        [InlineData(LanguageId.German, "#saved", "Russian is not localized!")]
        public void AMissingTextFallsBackToTheFallbackLanguageWithWarningsWrittenOnce(LanguageId fallback, string expected, string? noTable)
        {
            h.Config.fallbackLanguage = fallback;
            // The Russian cell of #saved is empty, so that key has no Russian text. With English
            // as fallback the lookup gives "Saved"; with German, which has no column, it ends at
            // the key itself.
            h.UseBuiltInSheet("Key\tEnglish\tRussian", "#saved\tSaved\t", "#online\tOnline\tВ сети");
            SystemLanguage.Override = LanguageId.Russian;
            var local = h.Start();

            Assert.Equal(expected, local.GetText("#saved"));
            // The repeated lookup must add no lines: the list below holds each warning once and is
            // compared in full, order included.
            Assert.Equal(expected, local.GetText("#saved"));
            Assert.Equal("В сети", local.GetText("#online"));

            var warnings = new List<string>
            {
                "Localization key <b>#saved</b> for <b>Russian</b> is not localized!",
                "Using fallback language for key <b>#saved</b>!",
            };
            if (noTable != null) warnings.Add(noTable);
            Assert.Equal(warnings, Warnings);
        }

        /// <summary>
        /// French has no column, so both lookups go on to English. The first finds its text there;
        /// the second finds nothing and returns the trimmed key.
        /// </summary>
        [Fact]
        public void AKeyNoTableHoldsGivesTheTrimmedKeyAndNamesTheCurrentLanguageWhenItHasNoTable()
        {
            h.UseBuiltInSheet("Key\tEnglish", "#thanks\tThank you!");
            SystemLanguage.Override = LanguageId.French;
            var local = h.Start();

            Assert.Equal("Thank you!", local.GetText("#thanks"));
            Assert.Equal("#nope", local.GetText("  #nope "));

            // The missing French table is reported once for the two lookups, while the fallback
            // warning comes once per key. That warning quotes the key as it was asked, spaces
            // included; the last line quotes it trimmed.
            Assert.Equal(new[]
            {
                "French is not localized!",
                "Using fallback language for key <b>#thanks</b>!",
                "Using fallback language for key <b>  #nope </b>!",
                "Localization key <b>#nope</b> for <b>English</b> is not localized!",
            }, Warnings);
        }

        /// <summary>
        /// One lookup misses its key and the other asks for argument 1 when only argument 0 is
        /// given. Both would write a line with the switch on; the returned texts stay the same with
        /// it off.
        /// </summary>
        [Fact]
        public void WarningsAreRecordedButNotWrittenWithTheDebugSwitchOff()
        {
            h.Config.enableDebugLog = false;
            h.UseBuiltInSheet("Key\tEnglish", "#thanks\tThank you!", "broken\t{1}");
            var local = h.Start();

            Assert.Equal("#nope", local.GetText("#nope"));
            Assert.Equal("{1}", local.GetText("broken", 1));

            Assert.Empty(Warnings);
            Assert.Empty(Errors);
        }

        /// <summary>
        /// In "braces" the doubled braces stand for literal ones, so {{{0}}} with 5 gives {5}. An
        /// empty argument array is still formatted: {0} finds no argument, which counts as a
        /// failure. "two" lacks its second argument and "unmatched" has a brace that is never
        /// closed, so both come back as they stand.
        /// </summary>
        [Theory]
        [InlineData("#days", new object[] { 3 }, "3 days")]
        [InlineData("braces", new object[] { 5 }, "{5}")]
        [InlineData("#days", new object[0], "{0} days")]
        [InlineData("two", new object[] { "a" }, "{0} and {1}")]
        [InlineData("unmatched", new object[] { "a" }, "{0 oops")]
        public void FormattingFillsPlaceholdersAndGivesTheUnformattedTextWhenTheyDoNotFit(string key, object[] args, string expected)
        {
            h.UseBuiltInSheet("Key\tEnglish", "#days\t{0} days", "braces\t{{{0}}}", "two\t{0} and {1}", "unmatched\t{0 oops");
            var local = h.Start();

            Assert.Equal(expected, local.GetText(key, args));
            // Matches the whole line, so an error about another key would not count.
            var failed = Errors.Contains("Invalid format for localization key " + key + "!");
            // The expected text equals the raw one just in the rows where formatting fails, so
            // this one comparison demands an error there and forbids it elsewhere: "3 days"
            // differs from "{0} days", so no error may be logged.
            Assert.Equal(expected == local.GetText(key), failed);
        }

        [Fact]
        public void NullFormattingArgumentsCountAsAFormattingFailure()
        {
            h.UseBuiltInSheet("Key\tEnglish", "#days\t{0} days");
            var local = h.Start();

            // The cast passes null as the argument array itself, not as an array holding one null.
            Assert.Equal("{0} days", local.GetText("#days", (object[])null!));
            Assert.Contains("Invalid format for localization key #days!", Errors);
        }

        [Fact]
        public void OfferedLanguagesAndIconsAreReadFromTheSettingsAtEachCall()
        {
            var flag = new Texture(1, 1, new byte[4]);
            h.Config.availableLanguages.Add(new LocalizationConfig.Language { language = LanguageId.English });
            h.Config.availableLanguages.Add(new LocalizationConfig.Language { language = LanguageId.German, icon = flag });
            UseEnglishGermanSheet();
            var local = h.Start();
            var offered = local.GetAvailableLanguages();

            // The sequence was obtained before Spanish is added and yet yields it below, so it
            // reads the settings when it is enumerated. Code that needs a fixed list has to copy
            // it.
            h.Config.availableLanguages.Add(new LocalizationConfig.Language { language = LanguageId.Spanish });

            Assert.Equal(new[] { LanguageId.English, LanguageId.German, LanguageId.Spanish }, offered);
            Assert.Same(flag, local.GetLanguageIcon(LanguageId.German));
            // English is listed without an icon and Russian is not listed at all; both give null,
            // so a caller cannot tell the two apart by the icon.
            Assert.Null(local.GetLanguageIcon(LanguageId.English));
            Assert.Null(local.GetLanguageIcon(LanguageId.Russian));
        }

        [Fact]
        public void ADownloadedSheetIsStoredAndAddsOnlyMissingKeysUntilTheNextStartReadsItFirst()
        {
            UseEnglishGermanSheet();
            var local = h.Start();

            // Answers the request that start-up left open. In the running module #thanks already
            // has a text and keeps it, while #fresh is new and is added, so texts already in use
            // do not change in mid-session.
            h.Network.Requests[0].Answer.Resolve("Key\tEnglish\n#thanks\tThanks a lot!\n#fresh\tBrand new\n");

            Assert.Equal("Thank you!", local.GetText("#thanks"));
            Assert.Equal("Brand new", local.GetText("#fresh"));
            Assert.Equal("Key\tEnglish\n#thanks\tThanks a lot!\n#fresh\tBrand new\n", File.ReadAllText(h.DownloadedFile));

            var next = h.Restart();

            Assert.Equal("Thanks a lot!", next.GetText("#thanks"));
            // The stored sheet replaces the built-in one at the next start and is not merged with
            // it: generic_error stands only in the built-in sheet, so its lookup now gives the
            // key.
            Assert.Equal("generic_error", next.GetText("generic_error"));
        }

        /// <summary>
        /// Each body breaks one rule of a whole sheet: a header that names at least one language,
        /// at least one text row, as many cells in a row as in the header, and no replacement
        /// characters, which decoders put in place of invalid bytes. Rows are counted from the
        /// header as row 1, so the cut "#days" line is row 3.
        /// </summary>
        [Theory]
        [InlineData("<!DOCTYPE html><html><body>Sign in to the Wi-Fi</body></html>", "its header names no language")]
        [InlineData("Key\tKlingon\n#thanks\tQapla'", "its header names no language")]
        [InlineData("Key", "its header names no language")]
        [InlineData("Key\tEnglish\n", "it has no text rows")]
        [InlineData("Key\tEnglish\tGerman\n#thanks\tThanks\tDanke\n#days\t{0} da", "row 3 has 2 of the header's 3 cells")]
        [InlineData("Key\tEnglish\n#thanks\tThanks \uFFFD\uFFFD\n", "row 2 is not valid UTF-8 text")]
        public void ADownloadThatIsNotAWholeSheetLeavesTheLastGoodSheetInUseAndSaysSo(string body, string problem)
        {
            UseEnglishGermanSheet();
            h.Start().SetLanguage(LanguageId.English);
            // Puts a good sheet on disk, whose text differs from the built-in one, so the checks
            // below can tell which of the two is in use.
            h.Network.Requests[0].Answer.Resolve("Key\tEnglish\n#thanks\tThanks from the published sheet\n");
            var good = File.ReadAllText(h.DownloadedFile);
            // These errors are written even with the debug switch off, unlike the lookup warnings
            // and format errors.
            h.Config.enableDebugLog = false;

            var second = h.Restart();
            // Restart replaced the network, so this is the request of the second start.
            h.Network.Requests[0].Answer.Resolve(body);

            Assert.Equal(good, File.ReadAllText(h.DownloadedFile));
            Assert.Equal("Thanks from the published sheet", second.GetText("#thanks"));
            // A third start reads the file again, which shows that the rejected body did not reach
            // the disk.
            Assert.Equal("Thanks from the published sheet", h.Restart().GetText("#thanks"));
            Assert.Equal(new[] { "Downloaded localization is not a whole sheet (" + problem + "); keeping the stored sheet." }, Errors);
        }

        /// <summary>
        /// The sheets are given as bytes because a string could not carry invalid UTF-8: 0xC3 needs
        /// a continuation byte after it, and 0x28 is not one.
        /// </summary>
        public static TheoryData<byte[], string> DamagedStoredSheets => new TheoryData<byte[], string>
        {
            { Array.Empty<byte>(), "Stored localization.csv is not a whole sheet (it is empty); using the built-in sheet." },
            { Encoding.UTF8.GetBytes("Key\tEnglish\tGerman\n#thanks\tCut"),
                "Stored localization.csv is not a whole sheet (row 2 has 2 of the header's 3 cells); using the built-in sheet." },
            { Encoding.UTF8.GetBytes("Key\tEnglish\n"), "Stored localization.csv is not a whole sheet (it has no text rows); using the built-in sheet." },
            { new byte[] { (byte)'K', (byte)'\t', 0xC3, 0x28, (byte)'\n' },
                "Stored localization.csv is not a whole sheet (it is not valid UTF-8 text); using the built-in sheet." },
        };

        [Theory]
        [MemberData(nameof(DamagedStoredSheets))]
        public void AStoredSheetThatIsNotWholeIsPassedOverForTheBuiltInOneAndSaysSo(byte[] stored, string error)
        {
            UseEnglishGermanSheet();
            h.Config.enableDebugLog = false;
            // Writing a file does not create its folder, and no start has run yet that could have
            // made it.
            Directory.CreateDirectory(Path.GetDirectoryName(h.DownloadedFile)!);
            File.WriteAllBytes(h.DownloadedFile, stored);

            var local = h.Start();

            Assert.Equal("Thank you!", local.GetText("#thanks"));
            Assert.Equal(new[] { error }, Errors);
        }

        [Fact]
        public void ALargeDownloadedSheetIsReadOverSeveralFrames()
        {
            UseEnglishGermanSheet();
            var local = h.Start();
            // The header and each row have 10,001 cells: the key, one English text and 9,999
            // German ones. Matching cell counts let the sheet pass the check for whole sheets, and
            // ten such rows give about 100,000 cells, too many for one frame's share of the work.
            const int columns = 10000;
            var header = "Key\tEnglish" + string.Concat(Enumerable.Repeat("\tGerman", columns - 1));
            var rows = Enumerable.Range(0, 10).Select(r => "k" + r + "\ttext " + r + string.Concat(Enumerable.Repeat("\tg", columns - 1)));

            h.Network.Requests[0].Answer.Resolve(header + "\n" + string.Join("\n", rows) + "\n");

            // The first row is readable as soon as the answer arrives and the last is not, so
            // parsing starts at once and continues in later frames.
            Assert.Equal("text 0", local.GetText("k0"));
            Assert.Equal("k9", local.GetText("k9"));
            var frames = 0;
            // A lookup gives the key until its row is read. The cap of 20 frames ends the loop if
            // the row never arrives.
            while (local.GetText("k9") == "k9" && frames < 20)
            {
                World.Step(1f / 60f);
                frames++;
            }
            Assert.Equal("text 9", local.GetText("k9"));
            Assert.InRange(frames, 3, 6);
        }

        [Fact]
        public void AFailedDownloadChangesNothingAndLogsNothing()
        {
            UseEnglishGermanSheet();
            var local = h.Start();
            // Drops the lines written during start-up, so that the check for an empty log covers
            // the failed download alone.
            Log.Clear();

            h.Network.Requests[0].Answer.Reject(new Exception("Request timeout"));

            Assert.False(File.Exists(h.DownloadedFile));
            Assert.Equal("Thank you!", local.GetText("#thanks"));
            Assert.Empty(Log.Entries);
        }

        [Fact]
        public void ASheetThatCannotBeStoredIsLoggedAndNothingEscapes()
        {
            UseEnglishGermanSheet();
            var local = h.Start();
            // A folder at the file's own path makes the write fail.
            Directory.CreateDirectory(h.DownloadedFile);

            h.Network.Requests[0].Answer.Resolve("Key\tEnglish\n#fresh\tBrand new\n");

            Assert.Contains(Errors, line => line.StartsWith("Cannot store downloaded localization: ", StringComparison.Ordinal));
            // A sheet that could not be stored is not used in the running session either, so
            // #fresh stays unknown. The folder is still there at the next start, which falls back
            // to the built-in sheet.
            Assert.Equal("#fresh", local.GetText("#fresh"));
            Assert.Equal("Thank you!", h.Restart().GetText("#thanks"));
        }

        [Fact]
        public void AMissingBuiltInSheetWithoutADownloadedCopyIsReportedAndLookupsGiveTheirKeys()
        {
            // A texture takes the sheet's name, so the name is registered but holds no text. Start
            // still requires a resolved start-up, so the missing sheet is reported without
            // stopping the module.
            Assets.Register("localization", new Texture(1, 1, new byte[4]));

            var local = h.Start();

            Assert.Contains("Cannot parse file from resources! Should be inside Resources/localization.csv", Errors);
            Assert.Equal("#thanks", local.GetText("#thanks"));
        }
    }
}
