using System;
using System.Numerics;

namespace Platform
{
    /// <summary>Rotations built from directions (forward is +z, up is +y).</summary>
    public static class Orientation
    {
        /// <summary>The rotation that turns +z to <paramref name="forward"/> with +y as close to <paramref name="up"/> as possible.</summary>
        public static Quaternion Look(Vector3 forward, Vector3 up)
        {
            if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
            var z = Vector3.Normalize(forward);
            var x = Vector3.Cross(up, z);
            if (x.LengthSquared() < 1e-12f) x = Vector3.Cross(AnyPerpendicular(z), z);
            x = Vector3.Normalize(x);
            var y = Vector3.Cross(z, x);
            var basis = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
        }

        /// <summary>The shortest rotation taking unit vector <paramref name="from"/> to unit vector <paramref name="to"/>.</summary>
        public static Quaternion FromTo(Vector3 from, Vector3 to)
        {
            var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
            if (dot > 0.999999f) return Quaternion.Identity;
            if (dot < -0.999999f) return Quaternion.CreateFromAxisAngle(AnyPerpendicular(from), MathF.PI);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, to)), MathF.Acos(dot));
        }

        /// <summary>A unit vector perpendicular to unit vector <paramref name="v"/>.</summary>
        public static Vector3 AnyPerpendicular(Vector3 v)
        {
            var axis = MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
            return Vector3.Normalize(Vector3.Cross(axis, v));
        }
    }
}
