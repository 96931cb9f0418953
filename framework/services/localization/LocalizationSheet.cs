using System;
using System.Collections.Generic;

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
            Action<string> logError)
        {
            if (rows.Count == 0)
            {
                logError(InvalidSheet);
                return;
            }

            var header = Cells(rows[0], separator);
            for (var r = 1; r < rows.Count; r++)
            {
                var cells = Cells(rows[r], separator);
                if (cells.Length < 2) continue;
                var key = cells[0].Trim();
                var last = Math.Min(cells.Length, header.Length);
                for (var c = 1; c < last; c++)
                {
                    if (!TryParseLanguage(header[c], out var language))
                    {
                        logError(CannotParseLanguage + header[c]);
                        continue;
                    }
                    if (!tables.TryGetValue(language, out var table))
                    {
                        table = new Dictionary<string, string>(StringComparer.Ordinal);
                        tables.Add(language, table);
                    }
                    var text = cells[c];
                    if (text.Length > 0) table.TryAdd(key, text);
                }
            }
        }

        private static string[] Cells(string row, char separator)
        {
            if (row.EndsWith('\r')) row = row.Substring(0, row.Length - 1);
            return row.Split(separator);
        }

        private static Dictionary<string, LanguageId> BuildNames()
        {
            var names = new Dictionary<string, LanguageId>(StringComparer.Ordinal);
            foreach (var language in Enum.GetValues<LanguageId>()) names[language.ToString()] = language;
            return names;
        }
    }
}
