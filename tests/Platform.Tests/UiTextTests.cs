using System;
using System.Linq;
using System.Numerics;

namespace Platform.Tests
{
    public sealed class UiTextTests : IDisposable
    {
        private readonly World world = new World();
        private readonly Text text;

        public UiTextTests()
        {
            world.Screen.Resize(1080, 1920);
            // Set before the text exists, so its layouts are measured with these metrics.
            UiSystem.For(world).TextMetrics = new HalfEmMetrics();
            var canvas = UiTree.Canvas();
            // 100 x 60 units in the bottom-left corner: screen x 0..100, y 1860..1920.
            text = UiTree.Element(canvas, "Caption", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 60), Vector2.Zero).With<Text>();
            text.FontSize = 20;
            text.Alignment = TextAnchor.UpperLeft;
        }

        public void Dispose() => world.Dispose();

        /// <summary>Every glyph half the font size wide; lines one font size high.</summary>
        private sealed class HalfEmMetrics : ITextMetrics
        {
            /// <summary>
            /// Ignores the font and the codepoint, so no font asset is needed and any other
            /// difference in width comes from styling.
            /// </summary>
            public float Advance(FontAsset? font, int codepoint, float fontSize) => fontSize * 0.5f;

            public float LineHeight(FontAsset? font, float fontSize) => fontSize;
        }

        /// <summary>
        /// Joins the glyphs with equal y into one line and separates lines with a bar. An empty
        /// line has no glyphs and does not show up, so the line count has to be checked separately.
        /// The cast to char suits only codepoints that fit in one UTF-16 unit.
        /// </summary>
        private string Lines()
        {
            var layout = text.Layout;
            return string.Join("|", layout.Glyphs.ToArray().GroupBy(g => g.Y).Select(line => new string(line.Select(g => (char)g.Codepoint).ToArray())));
        }

        /// <summary>
        /// The first case needs 12 x 10 = 120 units, so it breaks at the last space that fits and
        /// that space yields no glyph. A word too long for the line is cut after 10 letters. A
        /// closing newline still opens a second line, and empty text counts as one line.
        /// </summary>
        [Theory]
        [InlineData("aaaa bbbb cc", "aaaa bbbb|cc", 2)]
        [InlineData("aaaaaaaaaaaa", "aaaaaaaaaa|aa", 2)]
        [InlineData("ab\ncd", "ab|cd", 2)]
        [InlineData("ab\n", "ab", 2)]
        [InlineData("ab\r\ncd", "ab|cd", 2)]
        [InlineData("", "", 1)]
        public void WordsWrapAtTheWidthAndNewlinesBreakLines(string content, string lines, int lineCount)
        {
            text.Content = content;

            Assert.Equal(lines, Lines());
            Assert.Equal(lineCount, text.Layout.LineCount);
        }

        /// <summary>
        /// "ab" is a block of 20 x 20, leaving 80 x 40 free. The middle anchor uses half of that
        /// and the lower right one all of it.
        /// </summary>
        [Theory]
        [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
        [InlineData(TextAnchor.MiddleCenter, 40f, 20f)]
        [InlineData(TextAnchor.LowerRight, 80f, 40f)]
        public void AlignmentPlacesTheBlockInTheRectangle(TextAnchor alignment, float x, float y)
        {
            text.Content = "ab";
            text.Alignment = alignment;

            var first = text.Layout.Glyphs[0];
            Assert.Equal(x, first.X, 3);
            Assert.Equal(y, first.Y, 3);
        }

        [Fact]
        public void RichTextTagsStyleRunsAndUnknownTagsStayLiteral()
        {
            text.Content = "<b>Hi</b> <color=#FF0000>you</color> <link=\"terms\">here</link> <i>";
            // The 15 visible characters need more than the 100 units available. Wrapping would
            // drop the space at a break and spoil the comparison with the plain string.
            text.Wrap = false;
            var layout = text.Layout;

            Assert.Equal("Hi you here <i>", new string(layout.Glyphs.ToArray().Select(g => (char)g.Codepoint).ToArray()));
            var glyphs = layout.Glyphs;
            Assert.True(layout.GetStyle(glyphs[0].Style).Bold);
            // The metrics give both glyphs the same width, so the extra advance comes from the
            // bold style.
            Assert.True(glyphs[0].Advance > glyphs[2].Advance);
            var you = layout.GetStyle(glyphs[3].Style);
            Assert.True(you.HasColor);
            Assert.Equal(Color.Red, you.Color);
            Assert.Equal("terms", layout.GetStyle(glyphs[7].Style).Link);
            // Glyph 12 is the "<" of the unknown tag. It comes after the closing color tag, so it
            // must have no color left.
            Assert.False(layout.GetStyle(glyphs[12].Style).HasColor);

            // With tags switched off, each character of the content becomes a glyph, markup
            // included.
            text.RichText = false;
            Assert.Equal(text.Content.Length, text.Layout.GlyphCount);
        }

        [Fact]
        public void TheLinkUnderAPointIsFound()
        {
            text.Content = "see <link=terms>terms</link>";
            // The tag takes up no glyphs, so index 4 is the "t" that follows "see ".
            var link = text.Layout.Glyphs[4];
            var rect = text.RectTransform.ScreenRect;

            Assert.Equal("terms", text.FindLinkAt(new Vector2(rect.X + link.X + 2, rect.Y + link.Y + 5)));
            Assert.Null(text.FindLinkAt(new Vector2(rect.X + 2, rect.Y + 5)));
            Assert.Null(text.FindLinkAt(new Vector2(rect.X + link.X + 2, rect.Y + 45)));
        }

        [Fact]
        public void AutoSizeShrinksTheFontUntilTheTextFits()
        {
            // At size 40 only 5 glyphs fit in a line, giving 4 lines of 40 = 160 units against a
            // height of 60. At about 22 two words share a line, and 2 lines fit.
            text.Content = "aaaa bbbb cccc dddd";
            text.FontSize = 40;
            text.AutoSize = true;
            text.MinFontSize = 10;
            var layout = text.Layout;

            Assert.True(layout.FontSize < 40f);
            Assert.True(layout.LineCount * layout.LineHeight <= 60f);
            // The small margin over 100 allows for float rounding.
            foreach (var glyph in layout.Glyphs) Assert.True(glyph.X + glyph.Advance <= 100.01f);

            // At 39 the text still needs 4 lines, or 156 units. The minimum wins over fitting, so
            // the text is left too tall and shrinks no further.
            text.MinFontSize = 39;
            Assert.Equal(39f, text.Layout.FontSize);
        }
    }
}
