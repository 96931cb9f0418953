using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform
{
    /// <summary>The simulation side of a <see cref="RigidBody"/>: its Jitter2 body and the sync with the transform.</summary>
    internal sealed class RigidBodyRuntime
    {
        private JBody? body;

        // The transform pose after the last sync in either direction; a difference means code moved the object.
        private Vector3 syncedPosition;
        private Quaternion syncedRotation;

        // The body pose last written to the transform; an unchanged pose is not written again.
        private JVector writtenPosition;
        private JQuaternion writtenOrientation;

        internal RigidBodyRuntime(RigidBody component, PhysicsWorld world)
        {
            Component = component;
            World = world;
        }

        internal RigidBody Component { get; }

        internal PhysicsWorld World { get; }

        internal bool IsRegistered { get; set; }

        /// <summary>The Jitter2 body while registered.</summary>
        internal JBody? Body => body;

        /// <summary>Colliders whose shapes are on this body.</summary>
        internal List<ColliderRuntime> Hosted { get; } = new List<ColliderRuntime>();

        internal bool InertiaDirty { get; set; }

        // Set while steps keep failing, so that a body stuck in such a pose is reported once.
        private bool nonFiniteReported;

        internal Vector3 Velocity => body?.Velocity.ToNumerics() ?? Vector3.Zero;

        internal Vector3 AngularVelocity => body?.AngularVelocity.ToNumerics() ?? Vector3.Zero;

        internal Vector3 Position => body?.Position.ToNumerics() ?? Component.Transform.Position;

        internal void Create()
        {
            body = World.Jitter.CreateRigidBody();
            body.Tag = Component;
            ApplySettings();
            ApplyMotionType();
            var t = Component.Transform;
            syncedPosition = t.Position;
            syncedRotation = t.Rotation;
            body.Position = syncedPosition.ToJitter();
            body.Orientation = syncedRotation.ToJitter();
            writtenPosition = body.Position;
            writtenOrientation = body.Orientation;
            InertiaDirty = true;
        }

        /// <summary>Takes the colliders off the body (they find a new carrier at the next step) and removes it.</summary>
        internal void Destroy()
        {
            if (body == null) return;
            for (var i = Hosted.Count - 1; i >= 0; i--) Hosted[i].Detach();
            World.Jitter.Remove(body);
            body = null;
        }

        /// <summary>Drops the body without touching Jitter2 (its world is being disposed).</summary>
        internal void Release()
        {
            body = null;
            Hosted.Clear();
        }

        internal void ApplySettings()
        {
            if (body == null) return;
            var c = Component;
            body.AllowedMotion = c.Planar ? MotionAxes.PlaneXY : MotionAxes.All;
            body.Damping = (c.LinearDamping, c.AngularDamping);
            body.Friction = c.Friction;
        }

        internal void ApplyMotionType()
        {
            if (body == null) return;
            var wanted = Component.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (body.MotionType == wanted) return;
            body.MotionType = wanted;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }

        internal void SetVelocity(Vector3 velocity)
        {
            if (body != null) body.Velocity = velocity.ToJitter();
        }

        internal void SetAngularVelocity(Vector3 velocity)
        {
            if (body != null) body.AngularVelocity = velocity.ToJitter();
        }

        /// <summary>Moves the body to where <see cref="RigidBody.Position"/> just put its transform.</summary>
        internal void Teleport(Vector3 position)
        {
            if (body == null) return;
            body.Position = position.ToJitter();
            syncedPosition = Component.Transform.Position;
            writtenPosition = body.Position;
        }

        /// <summary>Before a step: pushes a transform moved by code into the body.</summary>
        internal void FollowTransform()
        {
            if (body == null) return;
            var t = Component.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            if (!position.Equals(syncedPosition))
            {
                body.Position = position.ToJitter();
                syncedPosition = position;
                writtenPosition = body.Position;
            }
            if (!rotation.Equals(syncedRotation))
            {
                body.Orientation = rotation.ToJitter();
                syncedRotation = rotation;
                writtenOrientation = body.Orientation;
            }
        }

        /// <summary>Sets the inertia from the solid colliders, scaled to the fixed mass.</summary>
        internal void UpdateInertia()
        {
            InertiaDirty = false;
            if (body == null) return;
            var mass = Component.Mass;
            var sum = JSymmetricMatrix.Zero;
            var shapeMass = 0f;
            var shapes = body.Shapes;
            for (var i = 0; i < shapes.Count; i++)
            {
                if (shapes[i] is not ColliderShape shape || !shape.Owner.HasMass) continue;
                shape.CalculateMassInertia(out var inertia, out _, out var m);
                sum += inertia;
                shapeMass += m;
            }
            var scaled = shapeMass > 0f ? sum * (mass / shapeMass) : JSymmetricMatrix.Identity * mass;
            if (!JSymmetricMatrix.Inverse(scaled, out _)) scaled = JSymmetricMatrix.Identity * mass;
            body.SetMassInertia(scaled, mass);
        }

        /// <summary>After a step: caps the spin and writes the new pose to the transform.</summary>
        internal void WriteTransform()
        {
            if (body == null) return;
            if (IsFinite(body)) nonFiniteReported = false;
            else Recover(body);
            if (body.MotionType == MotionType.Dynamic) CapAngularSpeed(body);
            var position = body.Position;
            var orientation = body.Orientation;
            if (position.Equals(writtenPosition) && orientation.Equals(writtenOrientation)) return;
            writtenPosition = position;
            writtenOrientation = orientation;
            var t = Component.Transform;
            t.SetPositionAndRotation(position.ToNumerics(), orientation.ToNumerics());
            syncedPosition = t.Position;
            syncedRotation = t.Rotation;
        }

        private static bool IsFinite(JBody b)
        {
            var p = b.Position;
            var q = b.Orientation;
            var v = b.Velocity;
            var w = b.AngularVelocity;
            return float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(q.X + q.Y + q.Z + q.W)
                && float.IsFinite(v.X + v.Y + v.Z) && float.IsFinite(w.X + w.Y + w.Z);
        }

        /// <summary>
        /// A step that left the body without a finite pose or velocity (Jitter2 does, rarely, for a compound resting
        /// on a box edge) is undone: the body stays where the step began, at rest, with its contacts forgotten, and
        /// no NaN reaches its transform or its colliders.
        /// </summary>
        private void Recover(JBody b)
        {
            if (!nonFiniteReported)
                EngineLog.Warning("Physics step left " + Component.Name + " without a finite pose; it stays at rest at " + syncedPosition + ".");
            nonFiniteReported = true;
            b.Position = syncedPosition.ToJitter();
            b.Orientation = syncedRotation.ToJitter();
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            b.ClearContactCache();
        }

        private void CapAngularSpeed(JBody b)
        {
            var max = Component.MaxAngularSpeed;
            var w = b.AngularVelocity;
            var squared = w.LengthSquared();
            if (squared <= max * max) return;
            b.AngularVelocity = w * (max / MathF.Sqrt(squared));
        }
    }
}
