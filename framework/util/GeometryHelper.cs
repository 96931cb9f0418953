using System;
using System.Numerics;

namespace Framework
{
    /// <summary>Small geometry helpers.</summary>
    public static class GeometryHelper
    {
        /// <summary><paramref name="offset"/> plus the angle, in degrees, of the vector from <paramref name="to"/> to <paramref name="from"/>.</summary>
        public static float LookRotation2D(Vector2 from, Vector2 to, float offset) =>
            offset + MathF.Atan2(from.Y - to.Y, from.X - to.X) * (180f / MathF.PI);
    }
}
