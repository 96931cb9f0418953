using System;
using System.Collections.Generic;

namespace Framework
{
    /// <summary>
    /// Reads a sheet's rows into per-language tables a slice at a time, so a large sheet can be spread over frames.
    /// The header's languages are looked up once; each key row then goes as <see cref="LocalizationSheet"/> describes.
    /// </summary>
    internal sealed class LocalizationSheetParser
    {
        private readonly IReadOnlyList<string> rows;
        private readonly char separator;
        private readonly Dictionary<LanguageId, Dictionary<string, string>> tables;
        private readonly Action<string> logError;
        private readonly string[] header;
        private readonly LanguageId?[] columns;
        private int nextRow = 1;
        private bool done;

        public LocalizationSheetParser(IReadOnlyList<string> rows, char separator,
            Dictionary<LanguageId, Dictionary<string, string>> tables, Action<string> logError)
        {
            this.rows = rows;
            this.separator = separator;
            this.tables = tables;
            this.logError = logError;
            header = rows.Count == 0 ? Array.Empty<string>() : LocalizationSheet.Cells(rows[0], separator);
            columns = new LanguageId?[header.Length];
            for (var c = 1; c < header.Length; c++)
                if (LocalizationSheet.TryParseLanguage(header[c], out var language)) columns[c] = language;
        }

        /// <summary>Reads whole rows until about <paramref name="cellBudget"/> cells are read; true once the sheet is read.</summary>
        public bool Step(int cellBudget)
        {
            if (done) return true;
            if (rows.Count == 0)
            {
                logError(LocalizationSheet.InvalidSheet);
                return done = true;
            }
            var read = 0;
            while (nextRow < rows.Count && read < cellBudget) read += ReadRow(rows[nextRow++]);
            return done = nextRow >= rows.Count;
        }

        private int ReadRow(string row)
        {
            var cells = LocalizationSheet.Cells(row, separator);
            if (cells.Length < 2) return 1;
            var key = cells[0].Trim();
            var last = Math.Min(cells.Length, header.Length);
            for (var c = 1; c < last; c++)
            {
                if (columns[c] is not { } language)
                {
                    logError(LocalizationSheet.CannotParseLanguage + header[c]);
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
            return cells.Length;
        }
    }
}
