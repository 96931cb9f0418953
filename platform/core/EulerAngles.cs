using System;
using System.Numerics;

namespace Platform
{
    /// <summary>Conversions between quaternions and Euler angles in degrees, applied z (roll), then x (pitch), then y (yaw).</summary>
    public static class EulerAngles
    {
        private const float Deg2Rad = MathF.PI / 180f;
        private const float Rad2Deg = 180f / MathF.PI;

        public static Quaternion ToQuaternion(Vector3 degrees) =>
            Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

        public static Vector3 FromQuaternion(Quaternion q)
        {
            q = Quaternion.Normalize(q);
            // Rotation matrix terms of q = Ry * Rx * Rz.
            var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
            float pitch, yaw, roll;
            if (MathF.Abs(sinPitch) >= 0.99999f)
            {
                pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
                yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
                roll = 0f;
            }
            else
            {
                pitch = MathF.Asin(sinPitch);
                yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
                roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
            }
            return new Vector3(Normalize(pitch * Rad2Deg), Normalize(yaw * Rad2Deg), Normalize(roll * Rad2Deg));
        }

        /// <summary>An angle in degrees brought into [0, 360).</summary>
        public static float Normalize(float degrees)
        {
            degrees %= 360f;
            if (degrees < 0f) degrees += 360f;
            return degrees >= 359.9995f ? 0f : degrees;
        }
    }
}
