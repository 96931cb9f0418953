using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform
{
    /// <summary>
    /// A collision shape on an object. Colliders on a body's object and its descendants form that body's
    /// compound (the nearest <see cref="RigidBody"/> up the hierarchy); a collider with no body above it is static
    /// geometry. Enabling, disabling, adding, removing, moving or resizing a collider takes effect at the next
    /// physics step; a body's mass stays fixed and its inertia is recomputed from its solid colliders.
    ///
    /// A trigger (<see cref="IsTrigger"/>) never pushes anything; it reports overlaps through
    /// <see cref="ITriggerEnterHandler"/>. Triggers and mesh colliders add no inertia to a body.
    /// </summary>
    public abstract class Collider : Component
    {
        [Serialized] private bool isTrigger;
        [Serialized] private Vector3 center;

        // A plain class: the template cloner never copies it, so a clone starts detached with its own identity.
        private ColliderRuntime? runtime;

        public bool IsTrigger
        {
            get => isTrigger;
            set
            {
                if (isTrigger == value) return;
                isTrigger = value;
                Invalidate();
            }
        }

        /// <summary>Offset of the shape in the object's local space.</summary>
        public Vector3 Center
        {
            get => center;
            set
            {
                center = value;
                Invalidate();
            }
        }

        /// <summary>The body whose compound this collider belongs to; null for static geometry.</summary>
        public RigidBody? AttachedRigidBody => ColliderRuntime.FindCarrier(Transform, out _);

        internal ColliderRuntime? Runtime => runtime;

        /// <summary>Shapes carrying mass; triggers and triangle meshes carry none.</summary>
        internal bool HasMass => !isTrigger && HasVolume;

        private protected virtual bool HasVolume => true;

        /// <summary>True when the shapes must be built anew rather than updated in place.</summary>
        internal virtual bool RebuildsOnChange => false;

        /// <summary>True when the shape source changed without a property call (a mesh edited in place).</summary>
        internal virtual bool IsShapeSourceStale(ColliderRuntime state) => false;

        protected sealed override void OnEnable()
        {
            runtime ??= new ColliderRuntime(this, PhysicsWorld.Of(GameObject.World));
            runtime.World.Register(runtime);
        }

        protected sealed override void OnDisable() => runtime?.World.Unregister(runtime);

        /// <summary>Marks the shapes for an update at the next step (a size, offset or trigger flag changed).</summary>
        private protected void Invalidate()
        {
            if (runtime != null) runtime.ShapeDirty = true;
        }

        /// <summary>
        /// Writes the shapes for <paramref name="pose"/> (the object's placement in its carrier's frame): in place
        /// when they exist, else new ones into <paramref name="shapes"/>.
        /// </summary>
        internal abstract void WriteShapes(List<RigidBodyShape> shapes, in ColliderPose pose, ColliderRuntime state);

        /// <summary>The single primitive shape of a convex collider, or null before it is first built.</summary>
        private protected static ColliderShape? ExistingPrimitive(List<RigidBodyShape> shapes) =>
            shapes.Count > 0 ? (ColliderShape)shapes[0] : null;

        private protected ColliderShape AddPrimitive(List<RigidBodyShape> shapes, RigidBodyShape primitive)
        {
            var shape = new ColliderShape(this, primitive);
            shapes.Add(shape);
            return shape;
        }

        /// <summary>Places a primitive at <see cref="Center"/> in the object's space, rotated and scaled with it.</summary>
        private protected void Place(ColliderShape shape, in ColliderPose pose)
        {
            shape.Transformation = JitterMath.RotationScale(pose.Rotation, pose.SafeScale);
            shape.Translation = pose.TransformPoint(center).ToJitter();
        }

        /// <summary>A dimension kept positive so that a zero or negative size in scene data never breaks a step.</summary>
        private protected static float Positive(float value) => value > ColliderPose.MinScale ? value : ColliderPose.MinScale;
    }
}
