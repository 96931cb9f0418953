using System;
using System.Numerics;

namespace Desktop
{
    /// <summary>Conversions between the platform's values and Raylib's.</summary>
    public static class RaylibConvert
    {
        public static Raylib_cs.Color ToRaylib(Platform.Color color) =>
            new Raylib_cs.Color(Channel(color.r), Channel(color.g), Channel(color.b), Channel(color.a));

        public static Vector3 ToRgb(Platform.Color color) => new Vector3(color.r, color.g, color.b);

        /// <summary>
        /// A platform matrix (row vectors, translation in the last row) as Raylib takes it (column vectors,
        /// translation in the last column).
        /// </summary>
        public static Matrix4x4 ToRaylib(Matrix4x4 matrix) => Matrix4x4.Transpose(matrix);

        private static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
    }
}
