/*
 * Paints image elements into a quad already given in screen pixels. An image with a sprite goes
 * through DrawSprite, as does a raw image; an image without one becomes a panel, painted as bevel
 * edge, then face, then outline, so that each covers the one before. The helpers work out the fill
 * cut, the corner roundness and the colours. Clipping is left to the caller's scissor.
 */
using System;
using System.Numerics;
using Platform;
using Raylib_cs;

namespace Desktop
{
    /// <summary>
    /// Draws images and raw images: sprites stretched (or fitted) into their rectangle, panels as rounded rectangles
    /// with an outline and a bevel edge, both cut by their fill amount. Rotated elements are drawn without rounding.
    /// </summary>
    internal sealed class UiImageDrawer
    {
        private const int CornerSegments = 12;
        private const float BevelShade = 0.72f;

        private readonly GpuTextures textures;

        internal UiImageDrawer(GpuTextures textures) => this.textures = textures;

        /// <summary>Draws an image; <paramref name="pressed"/> sinks a bevelled panel into its edge.</summary>
        internal void Draw(Platform.Image image, UiQuad quad, float alpha, bool pressed)
        {
            var color = Tinted(image.Color * image.TintColor, alpha);
            // The outline has its own colour, so a fully transparent panel with an outline must
            // still go on.
            if (color.A == 0 && image.OutlineWidth <= 0f) return;
            if (image.Sprite != null)
            {
                DrawSprite(textures.Get(image.Sprite), quad, color, image.PreserveAspect, image.FillAmount, image.FillDirection);
                return;
            }

            var bevel = image.Bevel * quad.PixelsPerUnit;
            // The face drops by the bevel's height, onto the place of the edge, which is then not
            // drawn. A bevel of 6 units at 2 pixels per unit moves it 12 pixels.
            if (pressed) quad = quad.Moved(new Vector2(0f, bevel));
            var rect = Filled(quad.Rect, image.FillAmount, image.FillDirection);
            if (rect.Width <= 0f || rect.Height <= 0f) return;
            if (quad.IsRotated)
            {
                var size = new Vector2(rect.Width, rect.Height);
                // X and Y place the origin, which is also the pivot; half the size puts that pivot
                // at the rectangle's centre.
                Raylib.DrawRectanglePro(new Rectangle(quad.Centre.X, quad.Centre.Y, size.X, size.Y), size * 0.5f, quad.Rotation, color);
                return;
            }

            var roundness = Roundness(rect, image.CornerRadius * quad.PixelsPerUnit);
            if (bevel > 0f && !pressed)
            {
                // The same shape shifted down and painted first, so only a strip of the bevel's
                // height shows below the face.
                var edge = new Rectangle(rect.X, rect.Y + bevel, rect.Width, rect.Height);
                FillRounded(edge, roundness, Shade(color));
            }
            FillRounded(rect, roundness, color);
            var outline = image.OutlineWidth * quad.PixelsPerUnit;
            if (outline > 0f)
            {
                var outlineColor = Tinted(image.OutlineColor, alpha);
                if (roundness > 0f) Raylib.DrawRectangleRoundedLinesEx(rect, roundness, CornerSegments, outline, outlineColor);
                else Raylib.DrawRectangleLinesEx(rect, outline, outlineColor);
            }
        }

        internal void Draw(RawImage image, UiQuad quad, float alpha)
        {
            var color = Tinted(image.Color * image.TintColor, alpha);
            if (color.A == 0) return;
            DrawSprite(textures.Get(image.Texture), quad, color, false, 1f, FillDirection.Horizontal);
        }

        /// <summary>
        /// Alpha is multiplied before the conversion to bytes: 0.5 under a group alpha of 0.5
        /// becomes 0.25, stored as 64.
        /// </summary>
        internal static Raylib_cs.Color Tinted(Platform.Color color, float alpha) => RaylibConvert.ToRaylib(color.WithAlpha(color.a * alpha));

        private static void DrawSprite(Texture2D texture, UiQuad quad, Raylib_cs.Color color, bool preserveAspect, float fill, FillDirection direction)
        {
            var source = new Rectangle(0f, 0f, texture.Width, texture.Height);
            var size = quad.Size;
            // The size checks prevent a division by zero. A 200 by 100 texture in a 100 by 100
            // quad gets a fit of 0.5 and is drawn 100 by 50, centred.
            if (preserveAspect && texture.Width > 0 && texture.Height > 0)
            {
                var fit = MathF.Min(size.X / texture.Width, size.Y / texture.Height);
                size = new Vector2(texture.Width * fit, texture.Height * fit);
            }
            if (quad.IsRotated)
            {
                Raylib.DrawTexturePro(texture, source, new Rectangle(quad.Centre.X, quad.Centre.Y, size.X, size.Y), size * 0.5f, quad.Rotation, color);
                return;
            }
            var target = new Rectangle(quad.Centre.X - size.X * 0.5f, quad.Centre.Y - size.Y * 0.5f, size.X, size.Y);
            if (fill < 1f)
            {
                if (direction == FillDirection.Horizontal)
                {
                    // Cutting source and target by the same share crops the sprite instead of
                    // squeezing it.
                    target.Width *= fill;
                    source.Width *= fill;
                }
                else
                {
                    // Screen y grows downwards, so moving the top down keeps the bottom edge in
                    // place. With Y 10, height 100 and fill 0.3, the target becomes Y 80 and
                    // height 30.
                    target.Y += target.Height * (1f - fill);
                    target.Height *= fill;
                    source.Y += source.Height * (1f - fill);
                    source.Height *= fill;
                }
            }
            // A fill of zero or less ends here with nothing drawn.
            if (target.Width <= 0f || target.Height <= 0f) return;
            Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, color);
        }

        /// <summary>
        /// A horizontal fill keeps the left edge, any other the bottom edge. Values below zero
        /// aren't clamped; they give a negative size, which Draw rejects.
        /// </summary>
        private static Rectangle Filled(Rectangle rect, float fill, FillDirection direction)
        {
            if (fill >= 1f) return rect;
            if (direction == FillDirection.Horizontal) return new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);
            var height = rect.Height * fill;
            return new Rectangle(rect.X, rect.Y + rect.Height - height, rect.Width, height);
        }

        /// <summary>Raylib's roundness: the corner radius as a share of half the shorter side.</summary>
        private static float Roundness(Rectangle rect, float radius)
        {
            // For a 100 by 40 panel half the shorter side is 20, so a radius of 10 gives 0.5 and a
            // radius of 30 is capped at 1. A radius or side of zero gives square corners.
            var half = MathF.Min(rect.Width, rect.Height) * 0.5f;
            return radius <= 0f || half <= 0f ? 0f : MathF.Min(1f, radius / half);
        }

        private static void FillRounded(Rectangle rect, float roundness, Raylib_cs.Color color)
        {
            if (roundness > 0f) Raylib.DrawRectangleRounded(rect, roundness, CornerSegments, color);
            else Raylib.DrawRectangleRec(rect, color);
        }

        /// <summary>
        /// Darkens only the colour channels, 200 becoming 144; alpha stays, so the edge fades
        /// together with its panel.
        /// </summary>
        private static Raylib_cs.Color Shade(Raylib_cs.Color color) =>
            new Raylib_cs.Color((byte)(color.R * BevelShade), (byte)(color.G * BevelShade), (byte)(color.B * BevelShade), color.A);
    }
}
