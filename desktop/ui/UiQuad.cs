using System;
using System.Numerics;
using Platform;

namespace Desktop
{
    /// <summary>Where an element's rectangle lands on screen: centre, unrotated size and clockwise rotation, in pixels.</summary>
    internal readonly struct UiQuad
    {
        private UiQuad(Vector2 centre, Vector2 size, float rotation, float pixelsPerUnit)
        {
            Centre = centre;
            Size = size;
            Rotation = rotation;
            PixelsPerUnit = pixelsPerUnit;
        }

        public Vector2 Centre { get; }

        public Vector2 Size { get; }

        /// <summary>Degrees, clockwise on screen.</summary>
        public float Rotation { get; }

        /// <summary>Screen pixels per canvas unit along the element's y axis.</summary>
        public float PixelsPerUnit { get; }

        public bool IsRotated => MathF.Abs(Rotation) > 0.01f;

        /// <summary>The axis-aligned screen rectangle (origin top-left), for unrotated elements.</summary>
        public Raylib_cs.Rectangle Rect => new Raylib_cs.Rectangle(Centre.X - Size.X * 0.5f, Centre.Y - Size.Y * 0.5f, Size.X, Size.Y);

        public static UiQuad Of(RectTransform rect, float screenHeight, Vector2 offset)
        {
            var m = rect.Transform.LocalToWorld;
            var local = rect.LocalRect;
            var centre = Vector3.Transform(new Vector3(local.Center, 0f), m);
            var scaleX = new Vector2(m.M11, m.M12).Length();
            var scaleY = new Vector2(m.M21, m.M22).Length();
            var rotation = -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
            return new UiQuad(new Vector2(centre.X, screenHeight - centre.Y) + offset,
                new Vector2(local.Width * scaleX, local.Height * scaleY), rotation, scaleY);
        }

        public UiQuad Moved(Vector2 by) => new UiQuad(Centre + by, Size, Rotation, PixelsPerUnit);
    }
}
