using System;
using System.Numerics;
using Platform;
using Raylib_cs;

namespace Desktop
{
    /// <summary>
    /// Draws the world's UI over the 3D view: root canvases in sorting order, each hierarchy depth first in sibling
    /// order (later siblings on top), with the canvas groups' alpha multiplied down the tree, subtrees clipped by
    /// scissor to their <see cref="RectMask"/>, and a pressed button's subtree sunk into its bevel. Inactive
    /// objects, disabled canvases and graphics, invisible groups and flattened elements are skipped. After a canvas's
    /// tree it calls the drawing of what sits over that canvas (the cameras that target it). It installs the
    /// real fonts' metrics into the world's UI, so layout and hit testing measure text as it is drawn.
    /// </summary>
    public sealed class UiRenderer
    {
        /// <summary>
        /// Alpha 0.002 is about half a step of an 8-bit channel (0.51 of 255).
        /// </summary>
        private const float Invisible = 0.002f;

        private readonly UiTextMetrics metrics;
        private readonly UiImageDrawer images;
        private readonly UiTextDrawer texts;
        private readonly Action<World, Platform.Canvas>? drawOverCanvas;
        private World? drawing;
        private Vector2 windowOrigin;
        private Rectangle? scissor;
        /// <summary>
        /// Used to turn the UI's upward y into the screen's downward y.
        /// </summary>
        private float screenHeight;
        private double seconds;

        public UiRenderer(FontLibrary fonts, GpuTextures? textures = null, Action<World, Platform.Canvas>? drawOverCanvas = null)
        {
            this.drawOverCanvas = drawOverCanvas;
            metrics = new UiTextMetrics(fonts);
            images = new UiImageDrawer(textures ?? new GpuTextures());
            texts = new UiTextDrawer(fonts);
        }

        /// <summary>Draws the UI; <paramref name="windowOrigin"/> is where the world's screen starts in the window (for clipping).</summary>
        public void Draw(World world, Vector2 windowOrigin = default)
        {
            this.windowOrigin = windowOrigin;
            var ui = world.GetHandler<UiSystem>();
            if (ui == null) return;
            if (ui.TextMetrics != metrics) ui.TextMetrics = metrics;
            ui.EnsureLaidOut(world);
            drawing = world;
            screenHeight = world.Screen.Height;
            seconds = world.FrameTime.UnscaledElapsed;
            var canvases = ui.RootCanvases;
            for (var i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                if (!canvas.IsActiveAndEnabled) continue;
                try
                {
                    DrawNode(canvas.Transform, ui, 1f, null, Vector2.Zero);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, canvas.Name);
                }
                finally
                {
                    SetScissor(null);
                }
            }
        }

        private void DrawNode(Platform.Transform t, UiSystem ui, float alpha, Rectangle? clip, Vector2 offset)
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy) return;
            var masked = false;
            Platform.Canvas? ownCanvas = null;
            var outerClip = clip;
            for (var i = 0; i < go.ComponentCount; i++)
            {
                var c = go.GetComponentAt(i);
                if (c is Platform.Canvas canvas)
                {
                    if (!canvas.Enabled) return;
                    ownCanvas = canvas;
                }
                if (c is CanvasGroup group && group.Enabled) alpha *= group.Alpha;
                if (c is RectMask mask && mask.Enabled) masked = true;
            }
            if (alpha <= Invisible) return;

            var rect = go.GetComponent<RectTransform>();
            if (rect != null)
            {
                var scale = t.LossyScale;
                if (scale.X == 0f || scale.Y == 0f) return;
                var quad = UiQuad.Of(rect, screenHeight, offset);
                var pressed = PressedBevel(go, quad);
                SetScissor(clip);
                DrawGraphics(go, ui, quad, alpha, pressed > 0f);
                offset.Y += pressed;
                if (masked)
                {
                    var area = quad.Rect;
                    clip = clip.HasValue ? Intersect(clip.Value, area) : area;
                }
            }
            for (var i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i), ui, alpha, clip, offset);
            if (ownCanvas == null || drawOverCanvas == null || drawing == null) return;
            SetScissor(outerClip);
            drawOverCanvas(drawing, ownCanvas);
        }

        private void DrawGraphics(GameObject go, UiSystem ui, UiQuad quad, float alpha, bool pressed)
        {
            for (var i = 0; i < go.ComponentCount; i++)
            {
                var c = go.GetComponentAt(i);
                if (c is not Graphic graphic || !graphic.Enabled || graphic.IsDestroyed) continue;
                switch (graphic)
                {
                    case Platform.Image image:
                        images.Draw(image, quad, alpha, pressed);
                        break;
                    case RawImage raw:
                        images.Draw(raw, quad, alpha);
                        break;
                    case Text text:
                        texts.Draw(text, quad, alpha);
                        // Drawn right after its text so that it lies on top, and only for the text
                        // component of the focused field.
                        if (ui.FocusedField is { } field && field.TextComponent == text) texts.DrawCaret(text, quad, alpha, seconds);
                        break;
                }
            }
        }

        /// <summary>How far (pixels) a pressed button on this object sinks: its bevelled image's bevel; 0 when not pressed.</summary>
        private static float PressedBevel(GameObject go, UiQuad quad)
        {
            var selectable = go.GetComponent<Selectable>();
            if (selectable == null || !selectable.IsPressed) return 0f;
            // These conditions match the panel branch of UiImageDrawer, the only one that sinks
            // when pressed. With a sprite, or a target graphic on another object, the children
            // stay in place.
            return selectable.TargetGraphic is Platform.Image image && image.GameObject == go && image.Sprite == null
                ? image.Bevel * quad.PixelsPerUnit
                : 0f;
        }

        private void SetScissor(Rectangle? clip)
        {
            if (Same(scissor, clip)) return;
            scissor = clip;
            if (clip is { } r)
            {
                var x = (int)MathF.Floor(r.X);
                var y = (int)MathF.Floor(r.Y);
                Raylib.BeginScissorMode(x + (int)windowOrigin.X, y + (int)windowOrigin.Y,
                    Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x), Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y));
            }
            else
            {
                Raylib.EndScissorMode();
            }
        }

        private static bool Same(Rectangle? a, Rectangle? b) =>
            a.HasValue == b.HasValue && (!a.HasValue || (a.Value.X == b!.Value.X && a.Value.Y == b.Value.Y
                && a.Value.Width == b.Value.Width && a.Value.Height == b.Value.Height));

        private static Rectangle Intersect(Rectangle a, Rectangle b)
        {
            var x = MathF.Max(a.X, b.X);
            var y = MathF.Max(a.Y, b.Y);
            var right = MathF.Min(a.X + a.Width, b.X + b.Width);
            var bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
            // Areas that don't overlap give a zero size instead of a negative one: spans 0 to 50
            // and 80 to 100 give X 80 and width 0, which clips everything away.
            return new Rectangle(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
        }
    }
}
