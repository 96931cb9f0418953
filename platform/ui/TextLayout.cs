/*
 * Turns the content and settings of a Text into positioned glyphs for one rectangle. Update
 * returns early when its input matches the last build; otherwise the parser fills parallel lists
 * of code points and style indices, BreakLines cuts them into index ranges, and Place turns those
 * ranges into positions. With auto-size on, BreakLines may run several times at falling sizes,
 * each run replacing the line list, so Place must use the size of the last run. The results
 * describe the latest Update and are empty before the first.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform
{
    /// <summary>One placed glyph: x from the rectangle's left edge, y (top of its line) down from the rectangle's top edge.</summary>
    public readonly struct LaidGlyph
    {
        public LaidGlyph(int codepoint, float x, float y, float advance, int style)
        {
            Codepoint = codepoint;
            X = x;
            Y = y;
            Advance = advance;
            Style = style;
        }

        public int Codepoint { get; }

        public float X { get; }

        public float Y { get; }

        public float Advance { get; }

        /// <summary>Index into <see cref="TextLayout.GetStyle"/>.</summary>
        public int Style { get; }
    }

    /// <summary>
    /// The laid-out glyphs of a <see cref="Text"/>: rich text parsed, words wrapped to the rectangle's width, lines
    /// aligned, the font shrunk to fit when the text auto-sizes. Rebuilt only when the text, its settings, its
    /// rectangle's size or the metrics change, so reading it every frame allocates nothing.
    /// </summary>
    public sealed class TextLayout
    {
        private readonly List<int> codepoints = new List<int>();
        /// <summary>
        /// Runs parallel to the code points: entry i is the index into the style list for code
        /// point i.
        /// </summary>
        private readonly List<int> styleOfGlyph = new List<int>();
        private readonly List<TextStyle> styles = new List<TextStyle>();
        private readonly RichTextParser.ParseState parseState = new RichTextParser.ParseState();
        /// <summary>
        /// End is exclusive, both indices point into the code points, and Width leaves out the
        /// space or newline at which the line was broken.
        /// </summary>
        private readonly List<(int Start, int End, float Width)> lines = new List<(int, int, float)>();
        private LaidGlyph[] glyphs = new LaidGlyph[16];

        private string? builtText;
        private Key builtKey;
        /// <summary>
        /// False until the first Update, so the default key and null text can't pass for an earlier
        /// build.
        /// </summary>
        private bool built;

        public int GlyphCount { get; private set; }

        /// <summary>
        /// The array is reused between builds and may be longer than needed, so only the first
        /// GlyphCount entries count. A later Update can overwrite the memory behind a span taken
        /// earlier.
        /// </summary>
        public ReadOnlySpan<LaidGlyph> Glyphs => glyphs.AsSpan(0, GlyphCount);

        public int LineCount => lines.Count;

        /// <summary>The font size actually used (smaller than the text's when it auto-sized).</summary>
        public float FontSize { get; private set; }

        public float LineHeight { get; private set; }

        /// <summary>The caret position after the last glyph, in the glyphs' coordinates.</summary>
        public Vector2 EndPosition { get; private set; }

        public TextStyle GetStyle(int index) => styles[index];

        internal void Update(Text text, Vector2 rectSize, ITextMetrics metrics)
        {
            var key = new Key(text, rectSize, metrics);
            // Compares the string by reference, which costs the same for any length; an equal
            // string in another instance just causes a rebuild.
            if (built && ReferenceEquals(builtText, text.Content) && key.Equals(builtKey)) return;
            built = true;
            builtText = text.Content;
            builtKey = key;
            RichTextParser.Parse(text.Content, text.RichText, text.Bold, codepoints, styleOfGlyph, styles, parseState);
            Build(key, metrics);
        }

        private void Build(Key key, ITextMetrics metrics)
        {
            var size = Math.Max(0f, key.FontSize);
            // The floor is at least 1 but never above the starting size: size 20 with a minimum of
            // 30 gives 20, so nothing shrinks.
            var minimum = Math.Min(size, Math.Max(1f, key.MinFontSize));
            while (true)
            {
                var fits = BreakLines(key, metrics, size);
                if (!key.AutoSize || fits || size <= minimum) break;
                // Shrinks by 5% but by no less than 1, so the loop ends: 40 goes to 38, then 36.1,
                // while 10 goes to 9. The floor is accepted even if the text still doesn't fit
                // there.
                size = Math.Max(minimum, size - Math.Max(1f, size * 0.05f));
            }
            FontSize = size;
            LineHeight = metrics.LineHeight(key.Font, size) * key.LineSpacing;
            Place(key, metrics, size);
        }

        /// <summary>Splits the code points into lines; true when they fit the rectangle without breaking a word.</summary>
        private bool BreakLines(Key key, ITextMetrics metrics, float size)
        {
            lines.Clear();
            // Without wrapping only newlines end a line; the width check at the end still makes
            // overlong lines shrink under auto-size.
            var maxWidth = key.Wrap ? key.Size.X : float.PositiveInfinity;
            var brokeWord = false;
            var widest = 0f;
            var n = codepoints.Count;
            var i = 0;
            while (true)
            {
                var start = i;
                var x = 0f;
                var lastSpace = -1;
                var widthAtSpace = 0f;
                // Stays -1 unless a wrap ends the line, which tells the code after the loop that
                // the line has yet to be added.
                var next = -1;
                var j = start;
                for (; j < n && codepoints[j] != '\n'; j++)
                {
                    var advance = Advance(metrics, key, size, j);
                    // The first glyph of a line is accepted even when wider than the rectangle, so
                    // every line consumes something and the walk moves forward.
                    if (x + advance > maxWidth && j > start)
                    {
                        // The space at the break belongs to neither line. With advances of 10 and
                        // a width of 35, "ab cd" overflows at c, so the first line is "ab" with
                        // width 20 and the next starts at c.
                        if (codepoints[j] == ' ') next = AddLine(start, j, x, j + 1);
                        else if (lastSpace >= 0) next = AddLine(start, lastSpace, widthAtSpace, lastSpace + 1);
                        else
                        {
                            brokeWord = true;
                            next = AddLine(start, j, x, j);
                        }
                        break;
                    }
                    if (codepoints[j] == ' ')
                    {
                        lastSpace = j;
                        widthAtSpace = x;
                    }
                    x += advance;
                }
                var atNewline = next < 0 && j < n;
                // Reached at a newline, which is skipped, or at the end of the text, where next
                // becomes n + 1 and stops the loop. Empty text thus still gets one empty line,
                // which gives the caret a position.
                if (next < 0) next = AddLine(start, j, x, j + 1);
                widest = Math.Max(widest, lines[lines.Count - 1].Width);
                // A newline at the very end still opens an empty last line; a wrap at the end does not.
                if (next > n || (next == n && !atNewline)) break;
                i = next;
            }
            var height = lines.Count * metrics.LineHeight(key.Font, size) * key.LineSpacing;
            // The 0.01 slack keeps float rounding from rejecting text that fits exactly.
            return !brokeWord && height <= key.Size.Y + 0.01f && widest <= key.Size.X + 0.01f;
        }

        private int AddLine(int start, int end, float width, int next)
        {
            lines.Add((start, end, width));
            return next;
        }

        private void Place(Key key, ITextMetrics metrics, float size)
        {
            // Spaces and newlines dropped at breaks get no glyph, so the code point count is an
            // upper bound.
            if (glyphs.Length < codepoints.Count) glyphs = new LaidGlyph[Math.Max(codepoints.Count, glyphs.Length * 2)];
            // Relies on the anchor values running row by row, three columns each: 5 gives column 2
            // and row 1, right-aligned and vertically centred.
            var column = (int)key.Alignment % 3;
            var row = (int)key.Alignment / 3;
            var blockHeight = lines.Count * LineHeight;
            var top = row == 0 ? 0f : row == 1 ? (key.Size.Y - blockHeight) * 0.5f : key.Size.Y - blockHeight;
            var count = 0;
            var end = new Vector2(Offset(column, key.Size.X, 0f), top);
            for (var l = 0; l < lines.Count; l++)
            {
                var (start, stop, width) = lines[l];
                var x = Offset(column, key.Size.X, width);
                var y = top + l * LineHeight;
                for (var g = start; g < stop; g++)
                {
                    var advance = Advance(metrics, key, size, g);
                    glyphs[count++] = new LaidGlyph(codepoints[g], x, y, advance, styleOfGlyph[g]);
                    x += advance;
                }
                end = new Vector2(x, y);
            }
            GlyphCount = count;
            EndPosition = end;
        }

        /// <summary>
        /// Shared by line breaking and placement so that measured widths match the placed glyphs.
        /// At size 20 a bold glyph gets 0.8 extra.
        /// </summary>
        private float Advance(ITextMetrics metrics, Key key, float size, int index)
        {
            var advance = metrics.Advance(key.Font, codepoints[index], size);
            return styles[styleOfGlyph[index]].Bold ? advance + size * BoldWidening : advance;
        }

        /// <summary>Extra advance of a bold glyph per unit of font size (bold is drawn as a widened stroke).</summary>
        public const float BoldWidening = 0.04f;

        /// <summary>
        /// Goes negative when a centred or right-aligned line is wider than the rectangle, so the
        /// overflow spills past the left edge.
        /// </summary>
        private static float Offset(int column, float width, float lineWidth) =>
            column == 0 ? 0f : column == 1 ? (width - lineWidth) * 0.5f : width - lineWidth;

        /// <summary>Everything besides the text itself that the layout depends on.</summary>
        private readonly struct Key : IEquatable<Key>
        {
            internal Key(Text text, Vector2 size, ITextMetrics metrics)
            {
                Font = text.Font;
                FontSize = text.FontSize;
                Alignment = text.Alignment;
                RichText = text.RichText;
                Wrap = text.Wrap;
                LineSpacing = text.LineSpacing;
                Bold = text.Bold;
                AutoSize = text.AutoSize;
                MinFontSize = text.MinFontSize;
                Size = size;
                Metrics = metrics;
            }

            internal FontAsset? Font { get; }

            internal float FontSize { get; }

            internal TextAnchor Alignment { get; }

            internal bool RichText { get; }

            internal bool Wrap { get; }

            internal float LineSpacing { get; }

            internal bool Bold { get; }

            internal bool AutoSize { get; }

            internal float MinFontSize { get; }

            internal Vector2 Size { get; }

            internal ITextMetrics Metrics { get; }

            /// <summary>
            /// Font and metrics count as changed only when another object is assigned. A new
            /// setting that affects layout must be added here, or changing it would leave the old
            /// layout in place.
            /// </summary>
            public bool Equals(Key o) =>
                ReferenceEquals(Font, o.Font) && FontSize == o.FontSize && Alignment == o.Alignment && RichText == o.RichText
                && Wrap == o.Wrap && LineSpacing == o.LineSpacing && Bold == o.Bold && AutoSize == o.AutoSize
                && MinFontSize == o.MinFontSize && Size == o.Size && ReferenceEquals(Metrics, o.Metrics);

            public override bool Equals(object? obj) => obj is Key k && Equals(k);

            public override int GetHashCode() => HashCode.Combine(FontSize, Alignment, Size);
        }
    }
}
