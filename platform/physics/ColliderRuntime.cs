using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform
{
    /// <summary>
    /// The simulation side of a <see cref="Collider"/>: its Jitter2 shapes and the body they are on. That is the
    /// carrier's body (the nearest simulated <see cref="RigidBody"/> up the hierarchy) or, for static geometry, the
    /// static body all static colliders share, with the shapes placed in the world. A static collider that moves
    /// gets a static body of its own at its first move, so that moving it refreshes its own shapes only. Sharing
    /// keeps Jitter2's per-body bookkeeping (an island per body, each with its contact set) from growing anew for
    /// every piece of a level.
    /// </summary>
    internal sealed class ColliderRuntime
    {
        private readonly List<RigidBodyShape> shapes = new List<RigidBodyShape>();
        private RigidBodyRuntime? carrier;
        private JBody? host;

        // A static collider on a body of its own (one that moved), not on the shared static body.
        private bool ownStatic;

        // The object's pose in the carrier's frame (static: in the world) and the pose the shapes were written for.
        private ColliderPose frame;
        private ColliderPose shapePose;

        // What the last sync of a static collider saw: its object's world version and the bodies of the physics
        // world. While its object, its ancestors and its possible carriers are unchanged, it skips the walk up the
        // hierarchy.
        private int syncedWorldVersion = -1;
        private int syncedBodies = -1;

        internal ColliderRuntime(Collider collider, PhysicsWorld world)
        {
            Collider = collider;
            World = world;
            Serial = world.NextColliderSerial();
        }

        internal Collider Collider { get; }

        internal PhysicsWorld World { get; }

        /// <summary>Order of first enabling; trigger events are dispatched in this order.</summary>
        internal int Serial { get; }

        internal bool IsRegistered { get; set; }

        /// <summary>Size, offset or trigger flag changed since the shapes were written.</summary>
        internal bool ShapeDirty { get; set; } = true;

        /// <summary>What the shapes were built from, for colliders whose source can change in place (meshes).</summary>
        internal object? ShapeSource { get; set; }

        internal int ShapeSourceVersion { get; set; }

        /// <summary>The carrying body's component, or null for static geometry.</summary>
        internal RigidBody? Carrier => carrier?.Component;

        /// <summary>Attached, and its component still enabled and alive (not destroyed during a dispatch).</summary>
        internal bool IsLive => host != null && Collider.IsActiveAndEnabled;

        /// <summary>The nearest simulated body at or above <paramref name="from"/>, and the object's pose in its frame.</summary>
        internal static RigidBody? FindCarrier(Transform from, out ColliderPose pose)
        {
            var p = ColliderPose.Identity;
            for (var t = from; t != null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<RigidBody>();
                if (body != null && body.IsSimulated)
                {
                    pose = p.ScaledBy(t.LocalScale);
                    return body;
                }
                p = p.InParentOf(t);
            }
            pose = p;
            return null;
        }

        /// <summary>Before a step: follows hierarchy, pose and size changes since the last step.</summary>
        internal void Sync()
        {
            var transform = Collider.Transform;
            if (host != null && carrier == null)
            {
                var version = transform.WorldVersion;
                if (!ShapeDirty && version == syncedWorldVersion && syncedBodies == World.BodiesVersion && !Collider.IsShapeSourceStale(this))
                    return;
                syncedWorldVersion = version;
                syncedBodies = World.BodiesVersion;
            }
            var body = FindCarrier(transform, out var pose)?.Runtime;
            if (host == null || body != carrier)
            {
                Detach();
                Attach(body, pose, false);
                return;
            }
            var stale = ShapeDirty || Collider.IsShapeSourceStale(this);
            if (!stale && pose.Equals(frame)) return;

            var moved = pose.Position != frame.Position || pose.Rotation != frame.Rotation;
            if (carrier == null && !ownStatic && moved)
            {
                // Its overlaps are kept: moving off the shared body is no new enter.
                TakeOffHost();
                Attach(null, pose, true);
                return;
            }
            if (carrier == null && moved)
            {
                host!.Position = pose.Position.ToJitter();
                host.Orientation = pose.Rotation.ToJitter();
            }
            frame = pose;
            var placed = ShapePoseFor(pose);
            if (!stale && placed.Equals(shapePose)) return;

            // On the shared static body only this collider's shapes are put in again; refreshing the body would
            // refresh every static shape.
            if (Collider.RebuildsOnChange || (carrier == null && !ownStatic))
            {
                RemoveShapes();
                WriteShapes(placed);
                AddShapes();
            }
            else
            {
                WriteShapes(placed);
                // A static body's proxies are only refreshed when it moves.
                if (carrier == null) RefreshStaticProxies(host);
            }
            if (carrier != null) carrier.InertiaDirty = true;
        }

        private void Attach(RigidBodyRuntime? body, in ColliderPose pose, bool ownBody)
        {
            carrier = body;
            frame = pose;
            ownStatic = body == null && ownBody;
            WriteShapes(ShapePoseFor(pose));
            if (body == null)
            {
                host = ownStatic ? World.TakeStaticBody() : World.SharedStaticBody;
                if (ownStatic)
                {
                    host.Position = pose.Position.ToJitter();
                    host.Orientation = pose.Rotation.ToJitter();
                }
            }
            else
            {
                host = body.Body!;
                body.Hosted.Add(this);
                body.InertiaDirty = true;
            }
            AddShapes();
        }

        /// <summary>Takes the shapes out of the simulation; the next sync attaches them again if still registered.</summary>
        internal void Detach()
        {
            if (host == null) return;
            TakeOffHost();
            World.Triggers.Forget(this);
        }

        private void TakeOffHost()
        {
            RemoveShapes();
            if (carrier == null)
            {
                if (ownStatic) World.ParkStaticBody(host!);
            }
            else
            {
                carrier.Hosted.Remove(this);
                carrier.InertiaDirty = true;
            }
            host = null;
            carrier = null;
            ownStatic = false;
        }

        /// <summary>Drops the shapes without touching Jitter2 (its world is being disposed).</summary>
        internal void Release()
        {
            shapes.Clear();
            host = null;
            carrier = null;
        }

        // The own body of a static collider carries the position and rotation, its shapes only the scale; on the
        // shared static body (at the origin) and on a carrier the shapes carry the whole pose.
        private ColliderPose ShapePoseFor(in ColliderPose pose) =>
            ownStatic ? new ColliderPose(Vector3.Zero, Quaternion.Identity, pose.Scale) : pose;

        private void WriteShapes(in ColliderPose placed)
        {
            Collider.WriteShapes(shapes, placed, this);
            shapePose = placed;
            ShapeDirty = false;
        }

        private static void RefreshStaticProxies(JBody body)
        {
            var position = body.Position;
            body.Position = position;
        }

        private void AddShapes()
        {
            for (var i = 0; i < shapes.Count; i++) host!.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }

        private void RemoveShapes()
        {
            for (var i = 0; i < shapes.Count; i++) host!.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }
}
