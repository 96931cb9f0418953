/*
 * Guards the shipped localization sheet and the settings that go with it. One test reads the raw
 * text of the file for its layout, the others use the tables from ShippedSheet, which runs the
 * program's own parser and which the dialog tests also use for their expected texts. Together they
 * require a text for each key in each language, matching placeholders, and settings that offer the
 * same languages as the sheet.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Platform;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class LocalizationContentTests : FrameworkTest
    {
        // Keys the windows and screens of the program look up.
        private static readonly string[] RequiredKeys =
        {
            "generic_error", "#thanks", "#too_short", "#enter_name", "#days", "#hours", "#minutes", "#seconds", "#ago",
            "#online", "#offline", "#saved", "connecting", "connection_lost", "#login", "#logout", "#link_account",
            "#unlink_account", "#privacy_policy", "daily_quest_notification_msg", "daily_quest_notification_desc",
        };

        private static string SheetFile => Path.Combine(AssetStore.ContentRoot, "localization.tsv");

        /// <summary>The shipped sheet as tables by language, read with the module's own parser.</summary>
        internal static Dictionary<LanguageId, Dictionary<string, string>> ShippedSheet()
        {
            var tables = new Dictionary<LanguageId, Dictionary<string, string>>();
            var errors = new List<string>();
            // The parser reports problems through the callback, so they are collected and checked
            // afterwards. Any error fails the test that asked for the sheet.
            LocalizationSheet.Parse(LocalizationSheet.SplitResource(File.ReadAllText(SheetFile)), '\t', tables, errors.Add);
            Assert.Empty(errors);
            return tables;
        }

        [Fact]
        public void TheSheetIsTabSeparatedWithLineFeedsAndATextForEveryKeyInEveryLanguage()
        {
            var text = File.ReadAllText(SheetFile);
            Assert.DoesNotContain('\r', text);
            // The final line feed is trimmed first, as it would otherwise produce an empty last
            // row that fails the cell checks.
            var rows = text.TrimEnd('\n').Split('\n');
            var header = rows[0].Split('\t');
            // The first header cell stands over the keys and is skipped. A language name that
            // cannot be parsed becomes null, which the next assert rejects.
            var languages = header.Skip(1).Select(cell => LocalizationSheet.TryParseLanguage(cell, out var language) ? language : (LanguageId?)null).ToList();

            Assert.DoesNotContain(null, languages);
            Assert.Contains(LanguageId.English, languages);
            Assert.True(languages.Count >= 3);
            Assert.All(rows.Skip(1), row =>
            {
                var cells = row.Split('\t');
                // A missing or surplus tab shows up as a different cell count, before a text can
                // slide into the wrong language.
                Assert.Equal(header.Length, cells.Length);
                Assert.All(cells, cell => Assert.False(string.IsNullOrWhiteSpace(cell), "empty cell in " + cells[0]));
                Assert.Equal(cells[0].Trim(), cells[0]);
            });
            // Duplicate keys are looked for in the raw rows, because the parsed tables hold each
            // key only once.
            Assert.Equal(rows.Length - 1, rows.Skip(1).Select(row => row.Split('\t')[0]).Distinct().Count());
        }

        [Fact]
        public void EveryKeyTheProgramShowsIsInTheSheetWithTheSamePlaceholdersInEveryLanguage()
        {
            var sheet = ShippedSheet();
            var english = sheet[LanguageId.English];

            Assert.All(RequiredKeys, key => Assert.True(english.ContainsKey(key), key + " is missing"));
            Assert.Equal(new[] { "{0}", "{1}" }, Placeholders(english["#privacy_policy"]));
            // English is the reference. A key that a translation lacks throws at the lookup, and a
            // placeholder that is missing or added fails the comparison.
            foreach (var table in sheet.Values)
                foreach (var (key, text) in english)
                    Assert.Equal(Placeholders(text), Placeholders(table[key]));
        }

        [Fact]
        public void TheSettingsPointAtAnAddressOnThisMachineAndOfferTheSheetsLanguages()
        {
            var config = Assets.Load<LocalizationConfig>("Configs/Modules/LocalizationConfig")!;

            // Only the host is fixed by this check; the port after the colon may be any.
            Assert.StartsWith("http://127.0.0.1:", config.publishedGoogleSheetUrl, StringComparison.Ordinal);
            Assert.Equal(LanguageId.English, config.fallbackLanguage);
            Assert.Equal(LocalizationConfig.Extention.TSV, config.extention);
            Assert.False(config.allowEnglishOnly);
            // Both sides are sorted, so the order of languages may differ between sheet and
            // settings, but a missing, extra or repeated entry fails.
            Assert.Equal(ShippedSheet().Keys.OrderBy(l => l), config.availableLanguages.Select(entry => entry.language).OrderBy(l => l));
        }

        /// <summary>
        /// Returns the numbered placeholders sorted and with repeats kept. A translation may
        /// therefore move {1} ahead of {0}, but must use each as often as the English text does.
        /// </summary>
        private static string[] Placeholders(string text) =>
            Regex.Matches(text, @"\{\d+\}").Select(match => match.Value).OrderBy(value => value, StringComparer.Ordinal).ToArray();
    }
}
