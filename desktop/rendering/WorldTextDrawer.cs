/*
 * Projects the registry's world texts onto the screen and draws them as flat 2D text, so nothing
 * here tests them against scene depth. Draw filters the texts and turns each world height into a
 * pixel height, then DrawCentred encodes the string and hands it to Raylib. One byte buffer is
 * shared by all texts and overwritten by each.
 */
using System;
using System.Numerics;
using System.Text;
using Platform;
using Raylib_cs;

namespace Desktop
{
    /// <summary>
    /// Draws the world texts over the 3D view: each centred on its object's projected position, sized by its
    /// world height at that depth, facing the screen, with a soft shadow.
    /// </summary>
    public sealed unsafe class WorldTextDrawer
    {
        private const float MinPixels = 2f;

        private readonly FontLibrary fonts;
        private byte[] utf8 = new byte[256];

        public WorldTextDrawer(FontLibrary fonts) => this.fonts = fonts;

        public void Draw(RenderRegistry registry, Platform.Camera camera)
        {
            var list = registry.WorldTexts;
            for (var i = 0; i < list.Count; i++)
            {
                var worldText = list[i];
                if (!worldText.IsActiveAndEnabled || string.IsNullOrEmpty(worldText.text) || !camera.Draws(worldText.GameObject.Layer)) continue;
                var anchor = worldText.Transform.Position;
                var centre = camera.WorldToScreen(anchor);
                // Drops texts at or behind the near plane, where the projected position is no use
                // for drawing.
                if (centre.Z <= camera.nearClip) continue;
                // Stepping along the camera's own up axis keeps the measured height independent of
                // how the camera is tilted or rolled.
                var top = camera.WorldToScreen(anchor + camera.Transform.Up * worldText.size);
                var pixels = MathF.Abs(centre.Y - top.Y);
                if (pixels < MinPixels) continue;
                DrawCentred(worldText, new Vector2(centre.X, centre.Y), pixels);
            }
        }

        private void DrawCentred(WorldText worldText, Vector2 centre, float pixels)
        {
            var text = worldText.text;
            var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
            // Sized for the worst case, so encoding cannot overrun; 100 chars need 304 bytes,
            // which grows the initial 256 to 512.
            if (utf8.Length < needed) utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
            var length = Encoding.UTF8.GetBytes(text, 0, text.Length, utf8, 0);
            // Raylib reads up to the zero byte; without it, leftovers of a longer earlier text
            // would be drawn too.
            utf8[length] = 0;

            var font = fonts.Get(worldText.font);
            fixed (byte* bytes = utf8)
            {
                var chars = (sbyte*)bytes;
                var size = Raylib.MeasureTextEx(font, chars, pixels, 0f);
                var position = centre - size * 0.5f;
                var color = worldText.color;
                var shadow = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(90 * Math.Clamp(color.a, 0f, 1f)));
                Raylib.DrawTextEx(font, chars, position + new Vector2(0f, pixels * 0.06f), pixels, 0f, shadow);
                Raylib.DrawTextEx(font, chars, position, pixels, 0f, RaylibConvert.ToRaylib(color));
            }
        }
    }
}
