using System;
using System.Numerics;

namespace Platform
{
    /// <summary>The engine's small number rules: interpolation clamps its parameter, equality of floats is approximate.</summary>
    public static class EngineMath
    {
        /// <summary>a to b at t, with t held to 0 … 1.</summary>
        public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

        /// <summary>a to b at t, with t held to 0 … 1.</summary>
        public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

        /// <summary>Equal within a relative tolerance of about one part in a million (and a few float steps near 0).</summary>
        public static bool Approximately(float a, float b) =>
            MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
    }
}
