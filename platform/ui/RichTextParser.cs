/*
 * Turns a string into two parallel lists, code points and style indices, plus a table of distinct
 * styles that the indices point into. Parse walks the text once and at each '<' asks TryTag
 * whether a known tag starts there; a recognised tag changes the ParseState, from which the next
 * current style is built. Open colours and links are stacks and bold is a depth counter, so
 * closing a tag brings back the enclosing value. The caller owns the lists and the state, and
 * Parse clears them first, so one set can serve many calls.
 */
using System;
using System.Collections.Generic;

namespace Platform
{
    /// <summary>
    /// Splits rich text into code points and styles. Tags: &lt;b&gt;…&lt;/b&gt;, &lt;color=#RRGGBB[AA]&gt; or
    /// &lt;color=red&gt;…&lt;/color&gt;, &lt;link=id&gt;…&lt;/link&gt; (values may be quoted); they nest. Anything
    /// else, an unknown or unclosed tag included, is literal text. Carriage returns are dropped (a "\r\n" is one line break).
    /// </summary>
    internal static class RichTextParser
    {
        private static readonly Dictionary<string, Color> NamedColors = new Dictionary<string, Color>(StringComparer.OrdinalIgnoreCase)
        {
            ["white"] = Color.White,
            ["black"] = Color.Black,
            ["red"] = Color.Red,
            ["green"] = Color.Green,
            ["blue"] = Color.Blue,
            ["yellow"] = Color.Yellow,
            ["grey"] = Color.Gray,
            ["gray"] = Color.Gray,
            ["orange"] = new Color(1f, 0.65f, 0f),
            ["cyan"] = new Color(0f, 1f, 1f),
            ["magenta"] = new Color(1f, 0f, 1f),
            ["purple"] = new Color(0.5f, 0f, 0.5f),
        };

        /// <summary>Fills the code points, the style index of each, and the distinct styles (cleared first).</summary>
        internal static void Parse(string text, bool rich, bool boldAll, List<int> codepoints, List<int> styleOfGlyph,
            List<TextStyle> styles, ParseState state)
        {
            codepoints.Clear();
            styleOfGlyph.Clear();
            styles.Clear();
            state.Reset();
            // Style 0 is the untagged look and exists even for an empty text. With boldAll false,
            // "<b>Hi</b>!" gives styles 0 (plain) and 1 (bold) and the indices 1, 1, 0.
            var current = StyleIndex(styles, new TextStyle(false, Color.White, boldAll, null));
            for (var i = 0; i < text.Length; i++)
            {
                var c = text[i];
                // When TryTag refuses, the '<' falls through and is added as an ordinary
                // character, and the scan resumes right after it.
                if (rich && c == '<' && TryTag(text, i, state, out var end))
                {
                    current = StyleIndex(styles, state.Style(boldAll));
                    // The end is the index of '>', and the loop's own increment steps past it.
                    i = end;
                    continue;
                }
                if (c == '\r') continue;
                var codepoint = (int)c;
                // A surrogate pair becomes one entry, so positions in the lists count code points,
                // not chars of the text. An unpaired surrogate is added with its own value.
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    codepoint = char.ConvertToUtf32(c, text[i + 1]);
                    i++;
                }
                codepoints.Add(codepoint);
                styleOfGlyph.Add(current);
            }
        }

        /// <summary>
        /// Appends only when no equal style exists and never reorders, so indices already handed
        /// out stay valid during the parse.
        /// </summary>
        private static int StyleIndex(List<TextStyle> styles, TextStyle style)
        {
            for (var i = 0; i < styles.Count; i++)
                if (styles[i].Equals(style)) return i;
            styles.Add(style);
            return styles.Count - 1;
        }

        /// <summary>Applies the tag at <paramref name="start"/> to the state; false (state unchanged) when it is not a known tag.</summary>
        private static bool TryTag(string text, int start, ParseState state, out int end)
        {
            // The tag runs to the first '>', whatever lies between. In "1 < 2 <b>" the first
            // candidate is " 2 <b", which is unknown, so that '<' stays text and the real tag is
            // tried on its own later.
            end = text.IndexOf('>', start + 1);
            if (end < 0) return false;
            var tag = text.AsSpan(start + 1, end - start - 1);
            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                state.BoldDepth++;
                return true;
            }
            if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
            {
                // A closing tag with nothing open is refused and so shown as text; this also keeps
                // the depth from going negative.
                if (state.BoldDepth == 0) return false;
                state.BoldDepth--;
                return true;
            }
            if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                if (state.Colors.Count == 0) return false;
                state.Colors.RemoveAt(state.Colors.Count - 1);
                return true;
            }
            if (tag.Equals("/link", StringComparison.OrdinalIgnoreCase))
            {
                if (state.Links.Count == 0) return false;
                state.Links.RemoveAt(state.Links.Count - 1);
                return true;
            }
            if (TryValue(tag, "color", out var colorText))
            {
                var name = colorText.ToString();
                Color color;
                // A leading '#' selects hex parsing, anything else the name table. The return
                // comes before the push, so a bad colour leaves the state unchanged.
                if (!(name.StartsWith('#') ? Color.TryParseHex(name, out color) : NamedColors.TryGetValue(name, out color))) return false;
                state.Colors.Add(color);
                return true;
            }
            if (TryValue(tag, "link", out var linkText))
            {
                state.Links.Add(linkText.ToString());
                return true;
            }
            return false;
        }

        /// <summary>
        /// Matches name, '=' and a value that is not empty after trimming and unquoting. The length
        /// test comes first because it makes indexing the '=' position valid.
        /// </summary>
        private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
        {
            value = default;
            if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) || tag[name.Length] != '=') return false;
            value = tag.Slice(name.Length + 1).Trim();
            // Only a matching pair of quotes is removed; the length test stops a lone quote from
            // counting as both ends.
            if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[value.Length - 1] == value[0])
                value = value.Slice(1, value.Length - 2);
            return value.Length > 0;
        }

        /// <summary>The open tags while parsing; reused between parses.</summary>
        internal sealed class ParseState
        {
            internal readonly List<Color> Colors = new List<Color>();
            internal readonly List<string> Links = new List<string>();
            internal int BoldDepth;

            internal void Reset()
            {
                Colors.Clear();
                Links.Clear();
                BoldDepth = 0;
            }

            /// <summary>
            /// The innermost open colour and link win. The first argument records whether a colour
            /// tag is open, which tells an explicit white from the default white.
            /// </summary>
            internal TextStyle Style(bool boldAll) =>
                new TextStyle(Colors.Count > 0, Colors.Count > 0 ? Colors[Colors.Count - 1] : Color.White, boldAll || BoldDepth > 0,
                    Links.Count > 0 ? Links[Links.Count - 1] : null);
        }
    }
}
