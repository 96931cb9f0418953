using System;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// Scales a root canvas from a reference resolution (portrait 1080x1920 by default) to the screen: the canvas
    /// keeps the reference width (match 0), the reference height (match 1), or a logarithmic blend of the two.
    /// </summary>
    public sealed class CanvasScaler : Component
    {
        [Serialized] private Vector2 referenceResolution = new Vector2(1080f, 1920f);
        [Serialized] private float matchWidthOrHeight = 0.5f;

        public Vector2 ReferenceResolution
        {
            get => referenceResolution;
            set => referenceResolution = value;
        }

        /// <summary>0 keeps the reference width on screen, 1 the reference height.</summary>
        public float MatchWidthOrHeight
        {
            get => matchWidthOrHeight;
            set => matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
        }

        /// <summary>Screen pixels per canvas unit for a screen of the given size.</summary>
        public float ScaleFor(float screenWidth, float screenHeight)
        {
            if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f) return 1f;
            var logWidth = MathF.Log2(screenWidth / referenceResolution.X);
            var logHeight = MathF.Log2(screenHeight / referenceResolution.Y);
            var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
        }
    }
}
