/*
 * Stores a corner and a size, and computes the opposite corner, the center and containment from
 * them on each call.
 */
using System.Numerics;

namespace Platform
{
    /// <summary>An axis-aligned rectangle: position of its minimum corner and its size.</summary>
    public readonly struct RectF
    {
        public readonly float X;
        public readonly float Y;
        public readonly float Width;
        public readonly float Height;

        public RectF(float x, float y, float width, float height)
        {
            X = x;
            Y = y;
            Width = width;
            Height = height;
        }

        public float XMax => X + Width;

        public float YMax => Y + Height;

        public Vector2 Min => new Vector2(X, Y);

        public Vector2 Max => new Vector2(XMax, YMax);

        public Vector2 Size => new Vector2(Width, Height);

        public Vector2 Center => new Vector2(X + Width / 2f, Y + Height / 2f);

        /// <summary>
        /// Both edges are inclusive on each axis, so rectangles that share an edge both contain a
        /// point on it, and with Width 0 a point at X still counts.
        /// </summary>
        public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

        public override string ToString() => "(" + X + ", " + Y + ", " + Width + ", " + Height + ")";
    }
}
