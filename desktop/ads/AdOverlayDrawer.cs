/*
 * Paints the ad overlay in immediate mode: Draw looks up the world's ad network and hands what is
 * showing to the banner or full-screen painter, which splits its work into card, countdown and
 * close control. Nothing is remembered between calls except fixed colours and a table of number
 * texts, so the picture follows the network's state at that moment. Draw must run while a Raylib
 * frame is open, after whatever it should cover. Sizes are fractions of the screen or of the
 * enclosing shape, and text goes through Centred.
 */
using System;
using System.Numerics;
using Platform;
using Raylib_cs;

namespace Desktop
{
    /// <summary>
    /// Draws the simulated ad network over everything else: the banner strip while a banner is visible, and the
    /// full-screen ad while one is up (a countdown ring, the reward once granted, the close control). Positions come
    /// from <see cref="AdOverlayLayout"/>, which the network's input layer hit-tests with.
    /// </summary>
    public static class AdOverlayDrawer
    {
        private const int MaxCachedSeconds = 99;

        /// <summary>
        /// Indexed by whole seconds, 0 to 99, so the countdown picks a ready string instead of
        /// allocating one each frame.
        /// </summary>
        private static readonly string[] SecondTexts = MakeSecondTexts();

        private static readonly Raylib_cs.Color Backdrop = new Raylib_cs.Color(18, 16, 44, 255);
        private static readonly Raylib_cs.Color BackdropLow = new Raylib_cs.Color(58, 28, 92, 255);
        private static readonly Raylib_cs.Color Reward = new Raylib_cs.Color(72, 200, 120, 255);
        private static readonly Raylib_cs.Color Faint = new Raylib_cs.Color(255, 255, 255, 150);
        private static readonly Raylib_cs.Color Track = new Raylib_cs.Color(255, 255, 255, 40);
        private static readonly Raylib_cs.Color CloseFill = new Raylib_cs.Color(0, 0, 0, 150);
        private static readonly Raylib_cs.Color BannerTop = new Raylib_cs.Color(66, 133, 244, 255);
        private static readonly Raylib_cs.Color BannerBottom = new Raylib_cs.Color(38, 84, 190, 255);

        public static void Draw(World world, FontLibrary fonts)
        {
            // A world without an ad network draws nothing.
            var network = AdNetwork.Find(world);
            if (network == null) return;
            var banner = network.VisibleBanner;
            if (banner != null) DrawBanner(world.Screen, banner, fonts.Default);
            var shown = network.ShownAd;
            // Painted after the banner, so the full-screen ad's opaque backdrop covers the strip
            // when both are up.
            if (shown != null) DrawFullScreen(world.Screen, shown, network.Now, fonts.Default);
        }

        private static void DrawBanner(ScreenInfo screen, NetworkBanner banner, Font font)
        {
            var strip = AdOverlayLayout.Banner(screen, banner.Edge);
            Raylib.DrawRectangleGradientV((int)strip.X, (int)strip.Y, (int)strip.Width, (int)strip.Height, BannerTop, BannerBottom);
            // The text size drives the tag: on a strip 100 high it is 34, making the tag 68 by
            // 44.2 and placing it 27.9 below the strip's top, which centres it vertically.
            var size = strip.Height * 0.34f;
            var tag = new Rectangle(strip.X + size * 0.5f, strip.Y + (strip.Height - size * 1.3f) * 0.5f, size * 2f, size * 1.3f);
            Raylib.DrawRectangleRounded(tag, 0.4f, 6, OverlayColors.Accent);
            Centred(font, "Ad", new Vector2(tag.X + tag.Width * 0.5f, tag.Y + tag.Height * 0.5f), size * 0.9f, OverlayColors.Ink);
            Centred(font, "Sponsored  ·  Tap to learn more", new Vector2(strip.X + strip.Width * 0.55f, strip.Y + strip.Height * 0.5f), size, Raylib_cs.Color.White);
        }

        private static void DrawFullScreen(ScreenInfo screen, FullScreenAdSession shown, double now, Font font)
        {
            float w = screen.Width, h = screen.Height;
            // The shorter side scales the tag, lettering and ring, so they fit in portrait and
            // landscape alike. At 1080 by 1920 the unit is 1080 and the ring's radius 140.4.
            var unit = MathF.Min(w, h);
            Raylib.DrawRectangleGradientV(0, 0, screen.Width, screen.Height, Backdrop, BackdropLow);

            var tag = new Rectangle(unit * 0.05f, unit * 0.06f, unit * 0.14f, unit * 0.075f);
            Raylib.DrawRectangleRounded(tag, 0.4f, 6, OverlayColors.Accent);
            Centred(font, "Ad", new Vector2(tag.X + tag.Width * 0.5f, tag.Y + tag.Height * 0.5f), tag.Height * 0.7f, OverlayColors.Ink);

            DrawCard(font, w, h, unit, shown.IsRewarded);
            // The card ends at 0.54 of the height. The unit is at most the height, so the ring's
            // top stays at or below 0.57 and the two cannot overlap.
            DrawCountdown(font, new Vector2(w * 0.5f, h * 0.7f), unit * 0.13f, shown, now);
            DrawCloseControl(AdOverlayLayout.CloseButton(screen));
        }

        private static void DrawCard(Font font, float w, float h, float unit, bool rewarded)
        {
            var card = new Rectangle(w * 0.09f, h * 0.2f, w * 0.82f, h * 0.34f);
            Raylib.DrawRectangleRounded(card, 0.12f, 10, OverlayColors.Card);
            var art = new Vector2(card.X + card.Width * 0.5f, card.Y + card.Height * 0.38f);
            // The halo reaches 1.25 times this radius, a quarter of the card's height, so it spans
            // 13% to 63% of the card and leaves the lower part to the two text lines.
            var r = card.Height * 0.2f;
            Raylib.DrawCircleV(art, r * 1.25f, new Raylib_cs.Color(255, 226, 160, 255));
            Raylib.DrawCircleV(art, r, OverlayColors.Accent);
            Raylib.DrawCircleV(art, r * 0.62f, OverlayColors.AccentDeep);
            Raylib.DrawCircleV(art - new Vector2(r * 0.25f, r * 0.25f), r * 0.18f, new Raylib_cs.Color(255, 255, 255, 170));
            Centred(font, rewarded ? "Watch to earn your reward" : "A word from our sponsor", new Vector2(art.X, card.Y + card.Height * 0.76f), unit * 0.062f, OverlayColors.Ink);
            Centred(font, "Sponsored content", new Vector2(art.X, card.Y + card.Height * 0.9f), unit * 0.04f, new Raylib_cs.Color(120, 124, 150, 255));
        }

        private static void DrawCountdown(Font font, Vector2 centre, float radius, FullScreenAdSession shown, double now)
        {
            var total = shown.CountdownSeconds;
            var left = shown.SecondsLeft(now);
            // A total of zero or less counts as over, which also keeps the division below from
            // dividing by zero.
            var done = shown.IsCountdownOver || total <= 0f;
            var progress = done ? 1f : 1f - left / total;
            Raylib.DrawRing(centre, radius * 0.82f, radius, 0f, 360f, 48, Track);
            // Starts at -90 degrees, the top, and fills clockwise: with 2 of 5 seconds left,
            // progress is 0.6 and the arc sweeps 216 degrees. The finished colour depends on the
            // ad being a rewarded one, while the caption and tick below wait for the reward to be
            // granted.
            Raylib.DrawRing(centre, radius * 0.82f, radius, -90f, -90f + 360f * progress, 48, done && shown.IsRewarded ? Reward : OverlayColors.Accent);

            if (!done)
            {
                // Rounds up, so 2.1 seconds left reads 3 and 0 does not appear while any time
                // remains. The clamp keeps the index inside the table; longer countdowns show 99
                // until they drop below it.
                var seconds = Math.Clamp((int)MathF.Ceiling(left), 0, MaxCachedSeconds);
                Centred(font, SecondTexts[seconds], centre, radius * 0.9f, Raylib_cs.Color.White);
                if (shown.IsRewarded) Centred(font, "Closing now gives no reward", centre + new Vector2(0f, radius * 1.6f), radius * 0.3f, Faint);
                return;
            }
            Centred(font, shown.RewardGranted ? "Reward granted!" : "Thanks for watching", centre + new Vector2(0f, radius * 1.6f), radius * 0.4f,
                shown.RewardGranted ? Reward : Raylib_cs.Color.White);
            if (shown.RewardGranted) DrawCheck(centre, radius * 0.45f);
        }

        private static void DrawCheck(Vector2 centre, float size)
        {
            var thickness = size * 0.28f;
            // Screen y grows downwards: the stroke runs from the left, down to the low point b,
            // then up to the right.
            var a = centre + new Vector2(-size * 0.8f, 0f);
            var b = centre + new Vector2(-size * 0.2f, size * 0.6f);
            var c = centre + new Vector2(size * 0.9f, -size * 0.6f);
            Raylib.DrawLineEx(a, b, thickness, Raylib_cs.Color.White);
            Raylib.DrawLineEx(b, c, thickness, Raylib_cs.Color.White);
        }

        private static void DrawCloseControl(RectF rect)
        {
            var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
            // Taken from the width alone, so the circle matches the rectangle only when that is
            // square.
            var radius = rect.Width * 0.5f;
            Raylib.DrawCircleV(centre, radius, CloseFill);
            Raylib.DrawRing(centre, radius * 0.9f, radius, 0f, 360f, 36, Faint);
            var arm = radius * 0.38f;
            // At least 2 pixels, so the cross stays visible on small screens; the floor applies
            // below a radius of about 14.
            var thickness = MathF.Max(2f, radius * 0.14f);
            Raylib.DrawLineEx(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thickness, Raylib_cs.Color.White);
            Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thickness, Raylib_cs.Color.White);
        }

        private static void Centred(Font font, string text, Vector2 centre, float size, Raylib_cs.Color color)
        {
            var spacing = size * 0.02f;
            // Measured with the same size and spacing as the drawing call, otherwise the
            // half-extent subtracted there would put the text off centre.
            var measured = Raylib.MeasureTextEx(font, text, size, spacing);
            Raylib.DrawTextEx(font, text, centre - measured * 0.5f, size, spacing, color);
        }

        private static string[] MakeSecondTexts()
        {
            // One entry more than the highest number, because zero has its own.
            var texts = new string[MaxCachedSeconds + 1];
            for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return texts;
        }
    }
}
