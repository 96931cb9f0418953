using System.Numerics;

namespace Platform
{
    /// <summary>
    /// A force and a torque added to the <see cref="RigidBody"/> on the same object at every physics step while
    /// that body is dynamic (a kinematic body gets no drive). With <see cref="Relative"/> both vectors are in the
    /// body's own axes and turn with it; otherwise they are world vectors.
    /// </summary>
    public sealed class ConstantForce : Component
    {
        [Serialized] private Vector3 force;
        [Serialized] private Vector3 torque;
        [Serialized] private bool relative;

        public Vector3 Force
        {
            get => force;
            set => force = value;
        }

        public Vector3 Torque
        {
            get => torque;
            set => torque = value;
        }

        public bool Relative
        {
            get => relative;
            set => relative = value;
        }

        protected override void OnEnable() => PhysicsWorld.Of(GameObject.World).Register(this);

        protected override void OnDisable() => PhysicsWorld.Of(GameObject.World).Unregister(this);
    }
}
