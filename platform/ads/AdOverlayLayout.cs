using System;

namespace Platform
{
    /// <summary>Where the simulated network's ads sit on screen, in screen pixels (origin top-left); shared by hit testing and drawing.</summary>
    public static class AdOverlayLayout
    {
        private const float MinBannerHeight = 50f;
        private const float BannerHeightShare = 0.065f;
        private const float MinCloseSize = 44f;
        private const float CloseSizeShare = 0.11f;
        private const float CloseMarginShare = 0.35f;

        public static float BannerHeight(ScreenInfo screen) => MathF.Max(MinBannerHeight, MathF.Round(screen.Height * BannerHeightShare));

        public static RectF Banner(ScreenInfo screen, AdScreenEdge edge)
        {
            var height = BannerHeight(screen);
            var top = edge == AdScreenEdge.Top ? 0f : screen.Height - height;
            return new RectF(0f, top, screen.Width, height);
        }

        /// <summary>The close control of a full-screen ad, in the top-right corner.</summary>
        public static RectF CloseButton(ScreenInfo screen)
        {
            var size = MathF.Max(MinCloseSize, MathF.Round(MathF.Min(screen.Width, screen.Height) * CloseSizeShare));
            var margin = MathF.Round(size * CloseMarginShare);
            return new RectF(screen.Width - margin - size, margin, size, size);
        }
    }
}
