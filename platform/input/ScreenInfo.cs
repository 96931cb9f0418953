using System.Numerics;

namespace Platform
{
    /// <summary>The window (or headless screen) size in pixels and its safe area.</summary>
    public sealed class ScreenInfo
    {
        private RectF? safeArea;

        public int Width { get; private set; } = 540;

        public int Height { get; private set; } = 960;

        public Vector2 Size => new Vector2(Width, Height);

        /// <summary>The part of the screen free of notches and bars; the whole screen unless set.</summary>
        public RectF SafeArea
        {
            get => safeArea ?? new RectF(0, 0, Width, Height);
            set => safeArea = value;
        }

        public void Resize(int width, int height)
        {
            Width = width < 1 ? 1 : width;
            Height = height < 1 ? 1 : height;
        }
    }
}
