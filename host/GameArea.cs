using System;
using Platform;

namespace Host
{
    /// <summary>
    /// Where the portrait game sits in a window of any shape: the largest 9:16 rectangle, centred, whole pixels (the
    /// rest is pillar- or letterbox), and the size a window starts at so that it fits the screen.
    /// </summary>
    public static class GameArea
    {
        public const int AspectWidth = 9;
        public const int AspectHeight = 16;

        /// <summary>Share of the monitor's height a starting window may take (title bar and panels need the rest).</summary>
        public const float MonitorShare = 0.9f;

        /// <summary>The game's rectangle in a window of the given size, in window pixels (origin top-left).</summary>
        public static RectF Fit(int windowWidth, int windowHeight)
        {
            if (windowWidth <= 0 || windowHeight <= 0) return new RectF(0f, 0f, 0f, 0f);
            int width, height;
            if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
            {
                height = windowHeight;
                width = Math.Max(1, (int)Math.Round(windowHeight * (double)AspectWidth / AspectHeight));
            }
            else
            {
                width = windowWidth;
                height = Math.Max(1, (int)Math.Round(windowWidth * (double)AspectHeight / AspectWidth));
            }
            return new RectF((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
        }

        /// <summary>
        /// The window size to start with: the preferred size when the monitor holds it; otherwise shrunk, with its
        /// shape kept, to <see cref="MonitorShare"/> of the monitor (room for a title bar and panels). An unknown
        /// monitor (a size of 0) keeps the preferred size.
        /// </summary>
        public static (int Width, int Height) StartSize(int preferredWidth, int preferredHeight, int monitorWidth, int monitorHeight)
        {
            var fitsHeight = monitorHeight <= 0 || preferredHeight <= monitorHeight;
            var fitsWidth = monitorWidth <= 0 || preferredWidth <= monitorWidth;
            if (fitsHeight && fitsWidth) return (preferredWidth, preferredHeight);
            var scale = 1.0;
            if (!fitsHeight) scale = Math.Min(scale, monitorHeight * MonitorShare / preferredHeight);
            if (!fitsWidth) scale = Math.Min(scale, monitorWidth * MonitorShare / preferredWidth);
            return (Math.Max(1, (int)Math.Floor(preferredWidth * scale)), Math.Max(1, (int)Math.Floor(preferredHeight * scale)));
        }
    }
}
