using System;
using System.Text;

namespace Platform
{
    /// <summary>
    /// The rich-text tags the system's texts carry (bold, colour, link, as the UI draws them), taken out for places
    /// that show plain text, such as the console and the log file. Anything else in angle brackets stays.
    /// </summary>
    public static class RichTextTags
    {
        private static readonly string[] Names = { "b", "color", "link" };

        /// <summary>The text without its rich-text tags; the same instance when it has none.</summary>
        public static string Strip(string text)
        {
            if (text.IndexOf('<') < 0) return text;
            StringBuilder? plain = null;
            var copied = 0;
            for (var i = 0; i < text.Length; i++)
            {
                if (text[i] != '<') continue;
                var length = TagLength(text, i);
                if (length == 0) continue;
                plain ??= new StringBuilder(text.Length);
                plain.Append(text, copied, i - copied);
                copied = i + length;
                i = copied - 1;
            }
            if (plain == null) return text;
            plain.Append(text, copied, text.Length - copied);
            return plain.ToString();
        }

        // "<b>", "</b>", "<color=...>", "</color>", "<link=...>", "</link>": the length of the tag at start, or 0.
        private static int TagLength(string text, int start)
        {
            var end = text.IndexOf('>', start + 1);
            if (end < 0) return 0;
            var inside = text.AsSpan(start + 1, end - start - 1);
            var closing = inside.Length > 0 && inside[0] == '/';
            if (closing) inside = inside.Slice(1);
            foreach (var name in Names)
            {
                if (!inside.StartsWith(name, StringComparison.OrdinalIgnoreCase)) continue;
                var rest = inside.Slice(name.Length);
                if (rest.Length == 0 || (!closing && rest[0] == '=' && name != "b")) return end - start + 1;
            }
            return 0;
        }
    }
}
