using System;
using System.Collections.Generic;
using System.IO;

namespace Framework
{
    /// <summary>
    /// Reads the rows of a localisation sheet into per-language tables. Row 0 names the language of each column after
    /// the first by its exact <see cref="LanguageId"/> name; every later row with two cells or more is a key (cell 0,
    /// trimmed) and its texts, taken as they stand. There is no quoting: every separator splits. Tables only grow: a key
    /// keeps its first non-empty text. A carriage return left at the end of a row (a CRLF export split at line feeds)
    /// is dropped before the row is split.
    /// </summary>
    internal static class LocalizationSheet
    {
        public const string InvalidSheet = "Invalid google sheet!";
        public const string CannotParseLanguage = "Cannot parse language ";

        private static readonly Dictionary<string, LanguageId> LanguagesByName = BuildNames();

        /// <summary>The built-in text's rows: split at line feeds only; an empty text has no rows.</summary>
        public static string[] SplitResource(string text) => text.Length == 0 ? Array.Empty<string>() : text.Split('\n');

        /// <summary>The language an exact header name stands for; no-break spaces count as spaces, surrounding white space is ignored.</summary>
        public static bool TryParseLanguage(string headerCell, out LanguageId language) =>
            LanguagesByName.TryGetValue(headerCell.Replace('\u00A0', ' ').Trim(), out language);

        /// <summary>True when the first row names at least one language after cell 0.</summary>
        public static bool HasLanguageColumn(string? firstRow, char separator)
        {
            if (string.IsNullOrEmpty(firstRow)) return false;
            var cells = Cells(firstRow, separator);
            for (var c = 1; c < cells.Length; c++)
                if (TryParseLanguage(cells[c], out _)) return true;
            return false;
        }

        /// <summary>Adds the rows' texts to <paramref name="tables"/>; <paramref name="logError"/> hears the sheet's errors.</summary>
        public static void Parse(IReadOnlyList<string> rows, char separator, Dictionary<LanguageId, Dictionary<string, string>> tables,
            Action<string> logError) => new LocalizationSheetParser(rows, separator, tables, logError).Step(int.MaxValue);

        /// <summary>
        /// True when the rows make a whole sheet, as a download or a stored copy must: the header names a language,
        /// at least one text row follows, every row that is not blank has the header's cells (a cut-off row has
        /// fewer), and no character stands for bytes that were not text.
        /// </summary>
        public static bool IsWhole(IReadOnlyList<string> rows, char separator, out string problem)
        {
            if (rows.Count == 0 || !HasLanguageColumn(rows[0], separator))
            {
                problem = rows.Count == 0 ? "it is empty" : "its header names no language";
                return false;
            }
            var headerCells = CellCount(rows[0], separator);
            var textRows = 0;
            for (var r = 0; r < rows.Count; r++)
            {
                var row = rows[r];
                if (row.Contains('\uFFFD'))
                {
                    problem = "row " + (r + 1) + " is not valid UTF-8 text";
                    return false;
                }
                if (r == 0 || row.Length == 0 || row == "\r") continue;
                var cells = CellCount(row, separator);
                if (cells < headerCells)
                {
                    problem = "row " + (r + 1) + " has " + cells + " of the header's " + headerCells + " cells";
                    return false;
                }
                textRows++;
            }
            problem = textRows == 0 ? "it has no text rows" : string.Empty;
            return textRows > 0;
        }

        /// <summary>A text's lines split at CR, LF or CRLF, as the stored copy is read; a final line break starts no line.</summary>
        public static List<string> SplitLines(string text)
        {
            var lines = new List<string>();
            using var reader = new StringReader(text);
            for (var line = reader.ReadLine(); line != null; line = reader.ReadLine()) lines.Add(line);
            return lines;
        }

        internal static string[] Cells(string row, char separator)
        {
            if (row.EndsWith('\r')) row = row.Substring(0, row.Length - 1);
            return row.Split(separator);
        }

        private static int CellCount(string row, char separator) => row.AsSpan().Count(separator) + 1;

        private static Dictionary<string, LanguageId> BuildNames()
        {
            var names = new Dictionary<string, LanguageId>(StringComparer.Ordinal);
            foreach (var language in Enum.GetValues<LanguageId>()) names[language.ToString()] = language;
            return names;
        }
    }
}
