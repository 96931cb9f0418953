/*
 * Shows the current notification toast as a card whose layout scales with the shorter screen side.
 * Draw asks for the toast and its age, places the card by Slide, then paints shadow, card, bell,
 * title and text lines in that order, later ones on top. Wrap fills the static line list, which
 * stays valid until another toast or text width comes along, so words are not measured again on
 * every frame.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Platform;
using Raylib_cs;

namespace Desktop
{
    /// <summary>
    /// Draws the toast of a notification that fired while the game runs: a card that slides down from the top edge
    /// over everything else, with a bell badge, the title and up to two lines of text, then slides away.
    /// </summary>
    public static class NotificationToastDrawer
    {
        private const float SlideSeconds = 0.3f;
        private const int MaxTextLines = 2;

        private static readonly Raylib_cs.Color Shadow = new Raylib_cs.Color(20, 18, 48, 70);
        private static readonly Raylib_cs.Color SoftInk = new Raylib_cs.Color(96, 100, 132, 255);

        private static readonly List<string> lines = new List<string>();
        private static LocalNotification? wrapped;
        private static float wrappedWidth;

        public static void Draw(World world, Font font)
        {
            // Unscaled time drives the toast's age, and with it the slide.
            var toast = LocalNotifications.Toasts.Current(world.FrameTime.UnscaledElapsed, out var age);
            if (toast == null) return;

            float w = world.Screen.Width, h = world.Screen.Height;
            var unit = MathF.Min(w, h);
            var margin = unit * 0.04f;
            var titleSize = unit * 0.05f;
            var textSize = unit * 0.04f;
            var badge = unit * 0.058f;
            // The badge ends at 1.9 margins plus its diameter, which leaves a gap of 0.7 margin
            // before the text.
            var textLeft = margin * 2.6f + badge * 2f;
            var textWidth = w - margin - textLeft - margin;
            // The toast is compared by reference, and the width also shifts with the shorter
            // screen side, so a resize that changes the text size normally wraps again.
            if (!ReferenceEquals(wrapped, toast) || wrappedWidth != textWidth) Wrap(font, toast.Text, textSize, textWidth, toast);

            // Must follow the wrapping, since the card grows with the number of lines.
            var height = margin * 1.7f + titleSize * 1.15f + lines.Count * textSize * 1.2f;
            var shown = Slide((float)age, NotificationToasts.ShowSeconds);
            // At shown 0 the card's bottom edge sits one margin above the screen, which also hides
            // its shadow; at 1 its top rests one margin below the edge.
            var top = margin - (height + margin * 2f) * (1f - shown);
            var card = new Rectangle(margin, top, w - margin * 2f, height);

            Raylib.DrawRectangleRounded(new Rectangle(card.X, card.Y + unit * 0.008f, card.Width, card.Height), 0.25f, 10, Shadow);
            Raylib.DrawRectangleRounded(card, 0.25f, 10, OverlayColors.Card);
            DrawBell(new Vector2(card.X + margin * 0.9f + badge, card.Y + height * 0.5f), badge);

            var y = card.Y + margin * 0.8f;
            Raylib.DrawTextEx(font, toast.Title, new Vector2(textLeft, y), titleSize, titleSize * 0.02f, OverlayColors.Ink);
            y += titleSize * 1.15f;
            foreach (var line in lines)
            {
                Raylib.DrawTextEx(font, line, new Vector2(textLeft, y), textSize, textSize * 0.02f, SoftInk);
                y += textSize * 1.2f;
            }
        }

        // 0 hidden .. 1 fully shown: eased in at the start, out at the end.
        private static float Slide(float age, float duration)
        {
            // The smaller of time since start and time left wins, so one formula serves both
            // slides. At age 0.15 of a longer toast, t is 0.5 and the result 0.75.
            var t = MathF.Min(age / SlideSeconds, (duration - age) / SlideSeconds);
            t = Math.Clamp(t, 0f, 1f);
            return 1f - (1f - t) * (1f - t);
        }

        private static void DrawBell(Vector2 centre, float radius)
        {
            Raylib.DrawCircleV(centre, radius, OverlayColors.Accent);
            var bell = radius * 0.56f;
            // Screen y grows downwards, so 180 to 360 degrees is the upper half: the bell's dome.
            // The body and rim below overlap slightly, leaving no seams.
            Raylib.DrawCircleSector(centre + new Vector2(0f, -bell * 0.1f), bell, 180f, 360f, 16, Raylib_cs.Color.White);
            Raylib.DrawRectangleV(centre + new Vector2(-bell, -bell * 0.12f), new Vector2(bell * 2f, bell * 0.55f), Raylib_cs.Color.White);
            Raylib.DrawRectangleRounded(new Rectangle(centre.X - bell * 1.25f, centre.Y + bell * 0.4f, bell * 2.5f, bell * 0.28f), 0.5f, 6, Raylib_cs.Color.White);
            Raylib.DrawCircleV(centre + new Vector2(0f, bell * 0.88f), bell * 0.22f, OverlayColors.AccentDeep);
        }

        // Word wrap into at most two lines; a cut last line ends with an ellipsis.
        private static void Wrap(Font font, string text, float size, float width, LocalNotification toast)
        {
            lines.Clear();
            // The key is stored before wrapping, so the early return below leaves a valid cache as
            // well.
            wrapped = toast;
            wrappedWidth = width;
            var spacing = size * 0.02f;
            var line = string.Empty;
            var words = (text ?? string.Empty).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i < words.Length; i++)
            {
                var candidate = line.Length == 0 ? words[i] : line + " " + words[i];
                // A line's first word is taken unmeasured, so a word wider than the card gets its
                // own line instead of leaving an empty one.
                if (line.Length == 0 || Raylib.MeasureTextEx(font, candidate, size, spacing).X <= width)
                {
                    line = candidate;
                    continue;
                }
                // With one line stored, the current line is the last allowed; it gets the ellipsis
                // and the remaining words are dropped.
                if (lines.Count == MaxTextLines - 1)
                {
                    lines.Add(line + "...");
                    return;
                }
                lines.Add(line);
                line = words[i];
            }
            // Empty or blank text adds no line, and the card then holds only the title.
            if (line.Length > 0) lines.Add(line);
        }
    }
}
