using Platform;
using Raylib_cs;

namespace Desktop
{
    /// <summary>Glyph advances of the real fonts, so UI text wraps and hit-tests exactly as it is drawn.</summary>
    public sealed class UiTextMetrics : ITextMetrics
    {
        /// <summary>Line height as a multiple of the font size.</summary>
        public const float LineFactor = 1.2f;

        private readonly FontLibrary fonts;

        public UiTextMetrics(FontLibrary fonts) => this.fonts = fonts;

        public float Advance(FontAsset? font, int codepoint, float fontSize)
        {
            var raylibFont = fonts.Get(font);
            if (raylibFont.BaseSize <= 0) return 0f;
            var glyph = Raylib.GetGlyphInfo(raylibFont, codepoint);
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib.GetGlyphAtlasRec(raylibFont, codepoint).Width;
            return advance * fontSize / raylibFont.BaseSize;
        }

        public float LineHeight(FontAsset? font, float fontSize) => fontSize * LineFactor;
    }
}
