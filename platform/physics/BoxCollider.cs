/*
 * Supplies a box shape to the collider runtime. Setting the size only marks the shapes dirty; the
 * next sync calls WriteShapes, which creates the box once and afterwards resizes and places that
 * same shape.
 */
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform
{
    /// <summary>A box of <see cref="Size"/> (full extents in the object's local axes) around <see cref="Collider.Center"/>.</summary>
    public sealed class BoxCollider : Collider
    {
        [Serialized] private Vector3 size = Vector3.One;

        public Vector3 Size
        {
            get => size;
            set
            {
                size = value;
                Invalidate();
            }
        }

        internal override void WriteShapes(List<RigidBodyShape> shapes, in ColliderPose pose, ColliderRuntime state)
        {
            // Each extent is raised to at least MinScale, so a size of (2, 0, -1) becomes (2,
            // 0.0001, 0.0001).
            var extents = new JVector(Positive(size.X), Positive(size.Y), Positive(size.Z));
            var shape = ExistingPrimitive(shapes) ?? AddPrimitive(shapes, new BoxShape(extents));
            ((BoxShape)shape.OriginalShape).Size = extents;
            Place(shape, pose);
        }
    }
}
