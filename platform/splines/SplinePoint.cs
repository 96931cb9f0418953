using System;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// A control point of a <see cref="Spline"/>. Tangents are handle offsets from the position: <see cref="tangent"/>
    /// before the point, <see cref="tangent2"/> after it; a zero handle lets the spline pick a smooth tangent itself.
    /// </summary>
    [Serializable]
    public struct SplinePoint
    {
        public SplinePointType type;
        public Vector3 position;
        public Vector3 normal;
        public float size;
        public Color color;
        public Vector3 tangent;
        public Vector3 tangent2;

        public SplinePoint(Vector3 position, Vector3 normal, float size, Color color)
        {
            type = SplinePointType.SmoothMirrored;
            this.position = position;
            this.normal = normal;
            this.size = size;
            this.color = color;
            tangent = Vector3.Zero;
            tangent2 = Vector3.Zero;
        }

        /// <summary>Sets the incoming handle; the outgoing one mirrors it.</summary>
        public void SetTangent(Vector3 handle)
        {
            tangent = handle;
            tangent2 = -handle;
        }

        public override string ToString() => "SplinePoint(" + position + ", size " + size + ")";
    }
}
