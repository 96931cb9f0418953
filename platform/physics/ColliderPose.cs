using System;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// Placement of a collider's object in the frame of the body that carries it: position, rotation and the
    /// accumulated per-axis scale. Built from local transform values only, so it stays bit-identical while
    /// nothing under the body moves, whatever the body itself does.
    /// </summary>
    internal readonly struct ColliderPose : IEquatable<ColliderPose>
    {
        /// <summary>Smallest scale magnitude a shape is built with (a collider scaled to 0 shrinks to this).</summary>
        internal const float MinScale = 1e-4f;

        internal ColliderPose(Vector3 position, Quaternion rotation, Vector3 scale)
        {
            Position = position;
            Rotation = rotation;
            Scale = scale;
        }

        internal static ColliderPose Identity => new ColliderPose(Vector3.Zero, Quaternion.Identity, Vector3.One);

        internal Vector3 Position { get; }

        internal Quaternion Rotation { get; }

        internal Vector3 Scale { get; }

        /// <summary>This pose expressed one level up, in the parent space of <paramref name="t"/>.</summary>
        internal ColliderPose InParentOf(Transform t) =>
            new ColliderPose(t.LocalPosition + Vector3.Transform(t.LocalScale * Position, t.LocalRotation),
                t.LocalRotation * Rotation, t.LocalScale * Scale);

        /// <summary>This pose scaled by the body's own object scale (the body frame itself has no scale).</summary>
        internal ColliderPose ScaledBy(Vector3 scale) => new ColliderPose(scale * Position, Rotation, scale * Scale);

        /// <summary>The scale with every axis kept away from zero, sign preserved.</summary>
        internal Vector3 SafeScale => new Vector3(Safe(Scale.X), Safe(Scale.Y), Safe(Scale.Z));

        /// <summary>A point of the collider's object space in the body frame.</summary>
        internal Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(SafeScale * local, Rotation);

        private static float Safe(float s) => MathF.Abs(s) >= MinScale ? s : (s < 0f ? -MinScale : MinScale);

        public bool Equals(ColliderPose other) =>
            Position.Equals(other.Position) && Rotation.Equals(other.Rotation) && Scale.Equals(other.Scale);

        public override bool Equals(object? obj) => obj is ColliderPose other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(Position, Rotation, Scale);
    }
}
