/*
 * Puts a laid-out text, and the caret of an input field, on screen through Raylib. Draw turns
 * layout units into pixels with the quad's PixelsPerUnit, finds where the first line starts and
 * calls DrawGlyphs once per pass with that pass's colour and offset. Glyph positions come from the
 * layout alone, so the passes line up. DrawCaret shares only the corner and the scale with it.
 */
using System;
using System.Numerics;
using Platform;
using Raylib_cs;

namespace Desktop
{
    /// <summary>
    /// Draws texts glyph by glyph from their layout: first every shadow, then every outline, then the faces, so
    /// outlines never cover a neighbouring glyph. Bold glyphs get a second, slightly shifted face. Rotated texts are
    /// drawn upright at their place.
    /// </summary>
    internal sealed class UiTextDrawer
    {
        private const float CaretBlinkSeconds = 0.5f;
        private const float CaretWidth = 3f;

        /// <summary>
        /// Eight steps of length one; 0.7071 is about half the square root of 2, so diagonal copies
        /// lie as far out as straight ones.
        /// </summary>
        private static readonly Vector2[] OutlineDirections =
        {
            new Vector2(1f, 0f), new Vector2(-1f, 0f), new Vector2(0f, 1f), new Vector2(0f, -1f),
            new Vector2(0.7071f, 0.7071f), new Vector2(-0.7071f, 0.7071f), new Vector2(0.7071f, -0.7071f), new Vector2(-0.7071f, -0.7071f),
        };

        private readonly FontLibrary fonts;

        internal UiTextDrawer(FontLibrary fonts) => this.fonts = fonts;

        internal void Draw(Text text, UiQuad quad, float alpha)
        {
            var layout = text.Layout;
            if (layout.GlyphCount == 0) return;
            var font = fonts.Get(text.Font);
            var scale = quad.PixelsPerUnit;
            var pixels = layout.FontSize * scale;
            if (pixels < 1f) return;
            // Half of the line's spare height goes above the glyphs: font size 20, line height 24
            // and scale 2 give (48 - 40) / 2, so the text starts 4 pixels lower.
            var origin = TopLeft(quad) + new Vector2(0f, (layout.LineHeight * scale - pixels) * 0.5f);
            var tint = text.TintColor;

            if (text.ShadowOffset != Vector2.Zero)
            {
                var shadow = UiImageDrawer.Tinted(text.ShadowColor * tint, alpha);
                // Screen Y grows downwards, so the sign is turned: a positive Y offset moves the
                // shadow up.
                var offset = new Vector2(text.ShadowOffset.X, -text.ShadowOffset.Y) * scale;
                DrawGlyphs(text, layout, font, origin + offset, scale, pixels, shadow, useStyleColors: false);
            }
            if (text.OutlineWidth > 0f)
            {
                var outline = UiImageDrawer.Tinted(text.OutlineColor * tint, alpha);
                var width = MathF.Max(1f, text.OutlineWidth * scale);
                foreach (var direction in OutlineDirections)
                    DrawGlyphs(text, layout, font, origin + direction * width, scale, pixels, outline, useStyleColors: false);
            }
            DrawGlyphs(text, layout, font, origin, scale, pixels, UiImageDrawer.Tinted(text.Color * tint, alpha), useStyleColors: true, alpha);
        }

        /// <summary>A blinking caret after the field's text.</summary>
        internal void DrawCaret(Text text, UiQuad quad, float alpha, double seconds)
        {
            // At 0.7 seconds the count is 1, odd, so the caret is hidden; at 1.2 it is 2 and the
            // caret shows.
            if ((int)(seconds / CaretBlinkSeconds) % 2 == 1) return;
            var layout = text.Layout;
            var scale = quad.PixelsPerUnit;
            var at = TopLeft(quad) + layout.EndPosition * scale;
            var height = layout.LineHeight * scale;
            var color = UiImageDrawer.Tinted(text.Color * text.TintColor, alpha);
            Raylib.DrawRectangleRec(new Rectangle(at.X + 1f, at.Y + height * 0.12f, CaretWidth, height * 0.76f), color);
        }

        private static Vector2 TopLeft(UiQuad quad) => quad.Centre - quad.Size * 0.5f;

        private static void DrawGlyphs(Text text, TextLayout layout, Font font, Vector2 origin, float scale, float pixels,
            Raylib_cs.Color color, bool useStyleColors, float alpha = 1f)
        {
            var glyphs = layout.Glyphs;
            for (var i = 0; i < glyphs.Length; i++)
            {
                var glyph = glyphs[i];
                if (glyph.Codepoint == ' ' || glyph.Codepoint == '\t') continue;
                var style = layout.GetStyle(glyph.Style);
                // A style's colour replaces the text's but is still multiplied by the text's alpha
                // and tint, so coloured runs fade with the rest. The alpha argument counts only
                // here; the other colour already contains it.
                var face = useStyleColors && style.HasColor
                    ? UiImageDrawer.Tinted(style.Color.WithAlpha(style.Color.a * text.Color.a) * text.TintColor, alpha)
                    : color;
                var position = origin + new Vector2(glyph.X, glyph.Y) * scale;
                Raylib.DrawTextCodepoint(font, glyph.Codepoint, position, pixels, face);
                // Done in each pass, so a bold glyph's shadow and outline widen with its face.
                if (style.Bold) Raylib.DrawTextCodepoint(font, glyph.Codepoint, position + new Vector2(pixels * TextLayout.BoldWidening * 0.5f, 0f), pixels, face);
            }
        }
    }
}
