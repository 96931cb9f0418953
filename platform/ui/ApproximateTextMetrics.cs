/*
 * Estimates glyph and line sizes as multiples of the font size, ignoring the font, so layout needs
 * no font data.
 */
namespace Platform
{
    /// <summary>Font-independent glyph widths for headless layout: deterministic and close to a sans-serif face.</summary>
    public sealed class ApproximateTextMetrics : ITextMetrics
    {
        public static readonly ApproximateTextMetrics Instance = new ApproximateTextMetrics();

        public float Advance(FontAsset? font, int codepoint, float fontSize) => fontSize * WidthFactor(codepoint);

        public float LineHeight(FontAsset? font, float fontSize) => fontSize * 1.2f;

        private static float WidthFactor(int codepoint)
        {
            if (codepoint == ' ') return 0.28f;
            // Tested before the switch; such code points are as wide as the font size.
            if (codepoint >= 0x2E80) return 1f;
            switch (codepoint)
            {
                case 'i': case 'l': case 'j': case 'I': case '.': case ',': case '\'': case '!': case '|': case ':': case ';':
                    return 0.3f;
                case 'm': case 'w': case 'M': case 'W':
                    return 0.8f;
            }
            // Reached only by characters not matched above, so 'I' stays at 0.3. At size 20, 'A'
            // advances 13 and 'a' 11.
            return codepoint >= 'A' && codepoint <= 'Z' ? 0.65f : 0.55f;
        }
    }
}
