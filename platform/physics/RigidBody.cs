using System.Numerics;

namespace Platform
{
    /// <summary>
    /// Makes its object a simulated body: the colliders on the object and its descendants are its compound, and
    /// after each physics step the body's pose is written to the object's transform. Moving the transform by code
    /// teleports the body (its velocity is kept). Bodies never fall asleep.
    ///
    /// The mass is fixed: adding, removing or moving colliders only recomputes the inertia. A kinematic body is
    /// still: switching either way zeroes both velocities, and velocity writes are ignored while it is kinematic.
    /// Invalid settings (a non-positive mass, a damping outside 0..1, ...) are logged and replaced by a safe value.
    /// </summary>
    public sealed class RigidBody : Component
    {
        internal const float DefaultMass = 1f;
        internal const float DefaultLinearDamping = 0.002f;
        internal const float DefaultAngularDamping = 0.005f;
        internal const float DefaultMaxAngularSpeed = 50f;
        internal const float DefaultFriction = 0.2f;

        [Serialized] private float mass = DefaultMass;
        [Serialized] private bool isKinematic;
        [Serialized] private bool planar;
        [Serialized] private float linearDamping = DefaultLinearDamping;
        [Serialized] private float angularDamping = DefaultAngularDamping;
        [Serialized] private float maxAngularSpeed = DefaultMaxAngularSpeed;
        [Serialized] private float friction = DefaultFriction;

        // A plain class: the template cloner never copies it, so a clone gets a body of its own.
        private RigidBodyRuntime? runtime;

        public float Mass
        {
            get => mass;
            set
            {
                mass = PhysicsSettings.Positive(value, mass, "mass", this);
                if (runtime != null) runtime.InertiaDirty = true;
            }
        }

        public bool IsKinematic
        {
            get => isKinematic;
            set
            {
                isKinematic = value;
                runtime?.ApplyMotionType();
            }
        }

        /// <summary>Translation in the x-y plane and rotation about z only (a racer in its lane).</summary>
        public bool Planar
        {
            get => planar;
            set
            {
                planar = value;
                runtime?.ApplySettings();
            }
        }

        /// <summary>Fraction of the linear velocity lost each step, 0..1.</summary>
        public float LinearDamping
        {
            get => linearDamping;
            set
            {
                linearDamping = PhysicsSettings.Fraction(value, linearDamping, "linear damping", this);
                runtime?.ApplySettings();
            }
        }

        /// <summary>Fraction of the angular velocity lost each step, 0..1.</summary>
        public float AngularDamping
        {
            get => angularDamping;
            set
            {
                angularDamping = PhysicsSettings.Fraction(value, angularDamping, "angular damping", this);
                runtime?.ApplySettings();
            }
        }

        /// <summary>Largest angular speed in rad/s, enforced after each step.</summary>
        public float MaxAngularSpeed
        {
            get => maxAngularSpeed;
            set => maxAngularSpeed = PhysicsSettings.NonNegative(value, maxAngularSpeed, "max angular speed", this);
        }

        /// <summary>Friction coefficient; a contact uses the larger of its two bodies' values.</summary>
        public float Friction
        {
            get => friction;
            set
            {
                friction = PhysicsSettings.NonNegative(value, friction, "friction", this);
                runtime?.ApplySettings();
            }
        }

        /// <summary>Linear velocity in world space (units/s); zero while kinematic or not simulated.</summary>
        public Vector3 Velocity
        {
            get => runtime?.Velocity ?? Vector3.Zero;
            set
            {
                if (!isKinematic) runtime?.SetVelocity(value);
            }
        }

        /// <summary>Angular velocity in world space (rad/s); zero while kinematic or not simulated.</summary>
        public Vector3 AngularVelocity
        {
            get => runtime?.AngularVelocity ?? Vector3.Zero;
            set
            {
                if (!isKinematic) runtime?.SetAngularVelocity(value);
            }
        }

        /// <summary>World position of the body; setting it teleports the body at once and keeps its orientation and velocity.</summary>
        public Vector3 Position
        {
            get => runtime?.Position ?? Transform.Position;
            set
            {
                Transform.Position = value;
                runtime?.Teleport(value);
            }
        }

        internal RigidBodyRuntime? Runtime => runtime;

        /// <summary>True while the body takes part in the simulation (enabled, alive, active).</summary>
        internal bool IsSimulated => runtime != null && runtime.IsRegistered && IsActiveAndEnabled;

        protected override void OnEnable()
        {
            mass = PhysicsSettings.Positive(mass, DefaultMass, "mass", this);
            linearDamping = PhysicsSettings.Fraction(linearDamping, DefaultLinearDamping, "linear damping", this);
            angularDamping = PhysicsSettings.Fraction(angularDamping, DefaultAngularDamping, "angular damping", this);
            maxAngularSpeed = PhysicsSettings.NonNegative(maxAngularSpeed, DefaultMaxAngularSpeed, "max angular speed", this);
            friction = PhysicsSettings.NonNegative(friction, DefaultFriction, "friction", this);
            runtime ??= new RigidBodyRuntime(this, PhysicsWorld.Of(GameObject.World));
            runtime.World.Register(runtime);
        }

        protected override void OnDisable() => runtime?.World.Unregister(runtime);
    }
}
