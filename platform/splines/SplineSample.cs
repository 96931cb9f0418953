using System.Numerics;

namespace Platform
{
    /// <summary>The state of a spline at one place along it, in world space.</summary>
    public struct SplineSample
    {
        public Vector3 position;

        /// <summary>Unit direction of travel.</summary>
        public Vector3 direction;

        public Vector3 normal;
        public float size;
        public Color color;

        /// <summary>Where along the spline's length the sample lies, 0..1.</summary>
        public double percent;

        public Quaternion Rotation => Orientation.Look(direction, normal);
    }
}
