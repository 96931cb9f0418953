using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Platform
{
    /// <summary>
    /// The physics of one <see cref="World"/>, over Jitter2. Made on first use by a body, collider or constant
    /// force (<see cref="Of"/>), so a world without physics pays nothing.
    ///
    /// Each frame, in the physics phase, the scaled frame time feeds an accumulator that runs fixed steps of
    /// <see cref="Time.FixedDeltaTime"/> (none at time scale 0, at most <see cref="MaxStepsPerFrame"/>; time beyond
    /// that is dropped). One step:
    /// 1. follow the scene: bodies moved by code are teleported; colliders added, removed, disabled, destroyed,
    ///    moved, resized or re-parented are updated; inertia is recomputed where the compound changed;
    /// 2. add every constant force to its dynamic body;
    /// 3. step Jitter2 single-threaded (deterministic: the same inputs give the same results);
    /// 4. cap angular speeds and write each body's pose to its transform;
    /// 5. deliver trigger enters (<see cref="ITriggerEnterHandler"/>).
    /// </summary>
    public sealed class PhysicsWorld : IFrameHandler, IDisposable
    {
        private const int SubstepCount = 2;

        // Absorbs float rounding of frame times, so that twenty 0.05 s frames run sixty steps, not fifty-nine.
        private const double StepTolerance = 1e-6;

        private readonly List<RigidBodyRuntime?> bodies = new List<RigidBodyRuntime?>();
        private readonly List<ColliderRuntime?> colliders = new List<ColliderRuntime?>();
        private readonly List<ConstantForce?> forces = new List<ConstantForce?>();

        // Own static bodies of moving colliders that went, kept shapeless (they cost no step) for the next mover.
        private readonly Queue<JBody> spareStatics = new Queue<JBody>();
        private JBody? sharedStatic;
        private double accumulator;
        private int colliderSerials;
        private bool hasVacantSlots;
        private bool disposed;

        private PhysicsWorld()
        {
            // The regular solve order follows hash codes that change from process to process.
            Jitter = new JWorld { AllowDeactivation = false, SubstepCount = SubstepCount, SolveMode = SolveMode.Deterministic };
            Triggers = new TriggerTracker(Jitter.NarrowPhaseFilter);
            Jitter.NarrowPhaseFilter = Triggers;
        }

        /// <summary>The physics of <paramref name="world"/>, created and added to its frame on first call.</summary>
        public static PhysicsWorld Of(World world)
        {
            var physics = world.GetHandler<PhysicsWorld>();
            if (physics != null) return physics;
            physics = new PhysicsWorld();
            world.AddHandler(FramePhase.Physics, physics);
            return physics;
        }

        /// <summary>Acceleration of every dynamic body; (0, -9.81, 0) by default.</summary>
        public Vector3 Gravity
        {
            get => Jitter.Gravity.ToNumerics();
            set => Jitter.Gravity = value.ToJitter();
        }

        public int MaxStepsPerFrame { get; set; } = 5;

        /// <summary>Bumped whenever a body is registered or unregistered, so colliders can tell their carrier may differ.</summary>
        internal int BodiesVersion { get; private set; }

        /// <summary>Fixed steps run so far.</summary>
        public long StepCount { get; private set; }

        internal JWorld Jitter { get; }

        internal TriggerTracker Triggers { get; }

        public void RunPhase(World world)
        {
            if (disposed) return;
            accumulator += world.FrameTime.DeltaTime;
            var steps = 0;
            while (accumulator >= Time.FixedDeltaTime - StepTolerance)
            {
                if (steps == MaxStepsPerFrame)
                {
                    accumulator = 0;
                    break;
                }
                accumulator -= Time.FixedDeltaTime;
                steps++;
                Step();
            }
        }

        /// <summary>
        /// Releases the Jitter2 world (its buffers are unmanaged); the physics stops for good and bodies read as
        /// not simulated.
        /// </summary>
        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            foreach (var body in bodies)
            {
                if (body == null) continue;
                body.IsRegistered = false;
                body.Release();
            }
            foreach (var collider in colliders)
            {
                if (collider == null) continue;
                collider.IsRegistered = false;
                collider.Release();
            }
            bodies.Clear();
            colliders.Clear();
            forces.Clear();
            Jitter.Dispose();
        }

        internal int NextColliderSerial() => ++colliderSerials;

        /// <summary>The static body at the origin that carries the shapes of every static collider that never moved.</summary>
        internal JBody SharedStaticBody => sharedStatic ??= NewStaticBody();

        /// <summary>A static body for a collider of its own: a spare one, else a new one.</summary>
        internal JBody TakeStaticBody() => spareStatics.Count > 0 ? spareStatics.Dequeue() : NewStaticBody();

        private JBody NewStaticBody()
        {
            var body = Jitter.CreateRigidBody();
            body.MotionType = MotionType.Static;
            return body;
        }

        /// <summary>Takes back a static body whose shapes are off.</summary>
        internal void ParkStaticBody(JBody body) => spareStatics.Enqueue(body);

        internal void Register(RigidBodyRuntime body)
        {
            if (body.IsRegistered || disposed) return;
            body.IsRegistered = true;
            BodiesVersion++;
            bodies.Add(body);
            body.Create();
        }

        internal void Unregister(RigidBodyRuntime body)
        {
            if (!body.IsRegistered) return;
            body.IsRegistered = false;
            BodiesVersion++;
            Vacate(bodies, body);
            body.Destroy();
        }

        internal void Register(ColliderRuntime collider)
        {
            if (collider.IsRegistered || disposed) return;
            collider.IsRegistered = true;
            colliders.Add(collider);
        }

        internal void Unregister(ColliderRuntime collider)
        {
            if (!collider.IsRegistered) return;
            collider.IsRegistered = false;
            Vacate(colliders, collider);
            collider.Detach();
        }

        internal void Register(ConstantForce force)
        {
            if (!forces.Contains(force)) forces.Add(force);
        }

        internal void Unregister(ConstantForce force) => Vacate(forces, force);

        // Slots are emptied, not removed, so that code run from a step (transform events, trigger handlers)
        // never shifts a list being walked; they are compacted before the next step.
        private void Vacate<T>(List<T?> list, T item) where T : class
        {
            var index = list.IndexOf(item);
            if (index < 0) return;
            list[index] = null;
            hasVacantSlots = true;
        }

        private void Step()
        {
            FollowScene();
            ApplyForces();
            Jitter.Step(Time.FixedDeltaTime, false);
            StepCount++;
            for (var i = 0; i < bodies.Count; i++) bodies[i]?.WriteTransform();
            Triggers.DispatchEnters();
        }

        private void FollowScene()
        {
            // Components destroyed since the last step are already dead but not yet disabled.
            for (var i = 0; i < bodies.Count; i++)
            {
                var body = bodies[i];
                if (body != null && !body.Component.IsActiveAndEnabled) Unregister(body);
            }
            for (var i = 0; i < colliders.Count; i++)
            {
                var collider = colliders[i];
                if (collider != null && !collider.Collider.IsActiveAndEnabled) Unregister(collider);
            }
            if (hasVacantSlots) Compact();

            for (var i = 0; i < bodies.Count; i++) bodies[i]!.FollowTransform();
            for (var i = 0; i < colliders.Count; i++) colliders[i]!.Sync();
            for (var i = 0; i < bodies.Count; i++)
                if (bodies[i]!.InertiaDirty) bodies[i]!.UpdateInertia();
        }

        private void Compact()
        {
            hasVacantSlots = false;
            bodies.RemoveAll(IsVacant);
            colliders.RemoveAll(IsVacant);
            forces.RemoveAll(IsVacant);
        }

        private static bool IsVacant(object? slot) => slot == null;

        private void ApplyForces()
        {
            for (var i = 0; i < forces.Count; i++)
            {
                var drive = forces[i];
                if (drive == null || !drive.IsActiveAndEnabled) continue;
                var body = drive.GameObject.GetComponent<RigidBody>()?.Runtime?.Body;
                if (body == null || body.MotionType != MotionType.Dynamic) continue;
                var force = drive.Force;
                var torque = drive.Torque;
                if (drive.Relative)
                {
                    var rotation = body.Orientation.ToNumerics();
                    force = Vector3.Transform(force, rotation);
                    torque = Vector3.Transform(torque, rotation);
                }
                var jitterForce = force.ToJitter();
                body.AddForce(jitterForce);
                body.Torque += torque.ToJitter();
            }
        }
    }
}
