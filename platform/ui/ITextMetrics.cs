namespace Platform
{
    /// <summary>Glyph measurements that text layout uses; the desktop host supplies the real font's, headless runs an approximation.</summary>
    public interface ITextMetrics
    {
        /// <summary>Horizontal advance of one code point at a font size, in the same units as the size.</summary>
        float Advance(FontAsset? font, int codepoint, float fontSize);

        /// <summary>Distance between two baselines at a font size.</summary>
        float LineHeight(FontAsset? font, float fontSize);
    }
}
