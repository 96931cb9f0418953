/*
 * Keeps a sphere primitive that is reused across updates: each write sets its current radius, then
 * places it by the pose.
 */
using System.Collections.Generic;
using Jitter2.Collision.Shapes;

namespace Platform
{
    /// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; a non-uniform scale makes it an ellipsoid.</summary>
    public sealed class SphereCollider : Collider
    {
        [Serialized] private float radius = 0.5f;

        public float Radius
        {
            get => radius;
            set
            {
                // Stored as given; Positive is applied only when shapes are written, so the getter
                // returns even a negative value unchanged.
                radius = value;
                Invalidate();
            }
        }

        internal override void WriteShapes(List<RigidBodyShape> shapes, in ColliderPose pose, ColliderRuntime state)
        {
            var r = Positive(radius);
            var shape = ExistingPrimitive(shapes) ?? AddPrimitive(shapes, new SphereShape(r));
            ((SphereShape)shape.OriginalShape).Radius = r;
            Place(shape, pose);
        }
    }
}
