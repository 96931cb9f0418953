using System;
using System.Collections.Generic;
using Jitter2.Collision.Shapes;

namespace Platform
{
    /// <summary>
    /// A capsule along the object's local y axis around <see cref="Collider.Center"/>: <see cref="Height"/> is the
    /// whole length, caps included (a height below twice the radius gives a sphere).
    /// </summary>
    public sealed class CapsuleCollider : Collider
    {
        [Serialized] private float radius = 0.5f;
        [Serialized] private float height = 2f;

        public float Radius
        {
            get => radius;
            set
            {
                radius = value;
                Invalidate();
            }
        }

        public float Height
        {
            get => height;
            set
            {
                height = value;
                Invalidate();
            }
        }

        internal override void WriteShapes(List<RigidBodyShape> shapes, in ColliderPose pose, ColliderRuntime state)
        {
            var r = Positive(radius);
            var cylinder = MathF.Max(0f, height - 2f * r);
            var shape = ExistingPrimitive(shapes) ?? AddPrimitive(shapes, new CapsuleShape(r, cylinder));
            var capsule = (CapsuleShape)shape.OriginalShape;
            capsule.Radius = r;
            capsule.Length = cylinder;
            Place(shape, pose);
        }
    }
}
