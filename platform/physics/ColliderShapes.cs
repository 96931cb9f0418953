using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform
{
    /// <summary>A Jitter2 shape that knows the collider it was built for.</summary>
    internal interface IColliderShape
    {
        Collider Owner { get; }
    }

    /// <summary>A primitive placed in its body's frame (translation plus rotation-and-scale), updated in place.</summary>
    internal sealed class ColliderShape : TransformedShape, IColliderShape
    {
        internal ColliderShape(Collider owner, RigidBodyShape primitive)
            : base(primitive, JVector.Zero, JMatrix.Identity)
        {
            Owner = owner;
        }

        public Collider Owner { get; }
    }

    /// <summary>One triangle of a mesh collider; its vertices are already in the body's frame.</summary>
    internal sealed class ColliderTriangle : TriangleShape, IColliderShape
    {
        internal ColliderTriangle(Collider owner, TriangleMesh mesh, int index)
            : base(mesh, index)
        {
            Owner = owner;
        }

        public Collider Owner { get; }
    }
}
