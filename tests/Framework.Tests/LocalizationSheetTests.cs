/*
 * Pins down how sheet rows become one table of texts per language: how cells are split and
 * trimmed, which row wins, and which header cells count as languages. Most tests feed rows to a
 * started module and look texts up, so they cover the parser and the lookup together. Two go
 * straight to static methods: one parses twice into the same tables, the other maps culture names
 * to languages.
 */
using System.Collections.Generic;
using Platform;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class LocalizationSheetTests : FrameworkTest
    {
        private readonly LocalizationHarness h;

        public LocalizationSheetTests() => h = new LocalizationHarness();

        public override void Dispose()
        {
            h.Dispose();
            base.Dispose();
        }

        /// <summary>
        /// Sets the language and the sheet before starting, since start-up uses both. The rows are
        /// joined with line feeds, so one argument is one row.
        /// </summary>
        private LocalizationManager StartWith(LanguageId language, params string[] rows)
        {
            SystemLanguage.Override = language;
            h.UseBuiltInSheet(rows);
            return h.Start();
        }

        /// <summary>
        /// Quoting plays no part here: the row splits into "greeting", "Hello", " world" and
        /// "Hallo". The header has three cells, so German receives " world" with its leading space,
        /// and "Hallo" falls beyond the header and is dropped.
        /// </summary>
        [Fact]
        public void ACommaInsideACsvTextSplitsTheCellAndTheRestLandsInTheNextLanguage()
        {
            h.Config.extention = LocalizationConfig.Extention.CSV;
            var local = StartWith(LanguageId.German, "Key,English,German", "greeting,Hello, world,Hallo");

            Assert.Equal(" world", local.GetText("greeting"));
            local.SetLanguage(LanguageId.English);
            Assert.Equal("Hello", local.GetText("greeting"));
        }

        /// <summary>
        /// The key is trimmed both when the sheet is read and when it is looked up, so neither side
        /// has to match the other's padding.
        /// </summary>
        [Theory]
        [InlineData("#days")]
        [InlineData("  #days  ")]
        [InlineData("\t#days")]
        public void APaddedKeyCellIsFoundWithTheBareAndThePaddedKey(string asked)
        {
            var local = StartWith(LanguageId.English, "Key\tEnglish", "  #days \t{0} days");

            Assert.Equal("{0} days", local.GetText(asked));
        }

        /// <summary>
        /// An empty cell stores nothing, so "late" is still free when its second row comes; "dup"
        /// is taken by then and keeps its first text.
        /// </summary>
        [Fact]
        public void TheFirstRowOfAKeyWinsAndAnEmptyCellLeavesTheKeyFreeForALaterRow()
        {
            var local = StartWith(LanguageId.English, "Key\tEnglish", "dup\tfirst", "dup\tsecond", "late\t", "late\tfilled");

            Assert.Equal("first", local.GetText("dup"));
            Assert.Equal("filled", local.GetText("late"));
        }

        [Fact]
        public void TextsAreTakenAsTheyStandAndCellsBeyondTheHeaderAreIgnored()
        {
            // "single" has no text cell and the last row is blank. A built-in sheet may hold such
            // short rows without an error, whereas a downloaded one is refused for them. The
            // lookup of "single" gives the key itself, not a text.
            var local = StartWith(LanguageId.English, "Key\tEnglish", "spaced\t  two spaces  \textra", "single", "");

            Assert.Equal("  two spaces  ", local.GetText("spaced"));
            Assert.Equal("single", local.GetText("single"));
            Assert.Empty(Lines(LogLevel.Error));
        }

        /// <summary>
        /// Enum parsing in .NET would accept "10" and "English,German", and "english" when told to
        /// ignore case. The header takes none of these. The error comes once per key row, hence
        /// twice here, and the German column after it keeps its place.
        /// </summary>
        [Theory]
        [InlineData("Klingon")]
        [InlineData("10")]
        [InlineData("english")]
        [InlineData("English,German")]
        public void AHeaderCellThatNamesNoLanguageIsReportedForEveryKeyRowAndItsColumnIgnored(string header)
        {
            var local = StartWith(LanguageId.German, "Key\t" + header + "\tGerman", "a\tx\tA", "b\ty\tB");

            Assert.Equal(new[] { "Cannot parse language " + header, "Cannot parse language " + header }, Lines(LogLevel.Error));
            Assert.Equal("A", local.GetText("a"));
            Assert.Equal("B", local.GetText("b"));
        }

        [Fact]
        public void HeaderCellsReadNoBreakSpacesAsSpacesAndIgnoreSurroundingWhiteSpace()
        {
            var local = StartWith(LanguageId.German, "Key\t\u00A0English \t German\u00A0", "a\tA\tÄ");

            Assert.Equal("Ä", local.GetText("a"));
            Assert.Empty(Lines(LogLevel.Error));
        }

        /// <summary>
        /// If the carriage return stayed, the German cell of "a" would hold it and count as a text,
        /// so the lookup would return it instead of falling back to the English "A".
        /// </summary>
        [Fact]
        public void ACarriageReturnEndingABuiltInRowIsDroppedSoAnEmptyLastCellStillFallsBack()
        {
            var local = StartWith(LanguageId.German, "Key\tEnglish\tGerman\r", "a\tA\t\r", "b\tB\tBe\r");

            Assert.Equal("A", local.GetText("a"));
            Assert.Equal("Be", local.GetText("b"));
        }

        [Fact]
        public void AnEmptyBuiltInSheetIsReportedAsInvalid()
        {
            h.UseBuiltInSheet();

            var local = h.Start();

            Assert.Contains("Invalid google sheet!", Lines(LogLevel.Error));
            Assert.Equal("#thanks", local.GetText("#thanks"));
        }

        /// <summary>
        /// The first parse stores English "a" and skips the empty "b". The second keeps "first",
        /// fills the free "b" with "B" and adds German. Its columns are in another order, which
        /// shows that the header and not the position decides the language.
        /// </summary>
        [Fact]
        public void TablesOnlyGrowAcrossParses()
        {
            var tables = new Dictionary<LanguageId, Dictionary<string, string>>();
            var errors = new List<string>();

            LocalizationSheet.Parse(new[] { "Key\tEnglish", "a\tfirst", "b\t" }, '\t', tables, errors.Add);
            LocalizationSheet.Parse(new[] { "Key\tGerman\tEnglish", "a\terste\tsecond", "b\tzweite\tB" }, '\t', tables, errors.Add);

            Assert.Equal(new Dictionary<string, string> { ["a"] = "first", ["b"] = "B" }, tables[LanguageId.English]);
            Assert.Equal(new Dictionary<string, string> { ["a"] = "erste", ["b"] = "zweite" }, tables[LanguageId.German]);
            Assert.Empty(errors);
        }

        /// <summary>
        /// The region is ignored for most of these names, but for Chinese the script or region
        /// picks the variant, and a bare "zh" stays general. An empty name gives English, while a
        /// name that matches nothing gives Unknown.
        /// </summary>
        [Theory]
        [InlineData("de-AT", LanguageId.German)]
        [InlineData("pt-BR", LanguageId.Portuguese)]
        [InlineData("zh-Hans-CN", LanguageId.ChineseSimplified)]
        [InlineData("zh-CN", LanguageId.ChineseSimplified)]
        [InlineData("zh-TW", LanguageId.ChineseTraditional)]
        [InlineData("zh-Hant", LanguageId.ChineseTraditional)]
        [InlineData("zh", LanguageId.Chinese)]
        [InlineData("nb-NO", LanguageId.Norwegian)]
        [InlineData("hr-HR", LanguageId.SerboCroatian)]
        [InlineData("", LanguageId.English)]
        [InlineData("xx-YY", LanguageId.Unknown)]
        public void TheDeviceLanguageComesFromTheCultureName(string culture, LanguageId expected)
        {
            Assert.Equal(expected, SystemLanguage.FromCultureName(culture));
        }
    }
}
