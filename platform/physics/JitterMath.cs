using System.Numerics;
using Jitter2.LinearMath;

namespace Platform
{
    /// <summary>Conversions between System.Numerics and Jitter2's math types (same axes, same handedness).</summary>
    internal static class JitterMath
    {
        internal static JVector ToJitter(this Vector3 v) => new JVector(v.X, v.Y, v.Z);

        internal static Vector3 ToNumerics(this JVector v) => new Vector3(v.X, v.Y, v.Z);

        internal static JQuaternion ToJitter(this Quaternion q) => new JQuaternion(q.X, q.Y, q.Z, q.W);

        internal static Quaternion ToNumerics(this JQuaternion q) => new Quaternion(q.X, q.Y, q.Z, q.W);

        /// <summary>Rotation followed by the per-axis scale applied first: M·v = R·(s∘v).</summary>
        internal static JMatrix RotationScale(Quaternion rotation, Vector3 scale)
        {
            var r = JMatrix.CreateFromQuaternion(rotation.ToJitter());
            var s = JMatrix.CreateScale(scale.X, scale.Y, scale.Z);
            return JMatrix.Multiply(r, s);
        }
    }
}
