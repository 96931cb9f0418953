using System;
using System.Collections.Generic;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform
{
    /// <summary>
    /// Triangles of a <see cref="Mesh"/> in the object's space (static track pieces such as ramps); they carry no mass.
    /// Edits to the mesh (<see cref="Mesh.MarkChanged"/>) are picked up at the next step; a mesh whose triangle list
    /// is broken is logged and collides with nothing.
    /// </summary>
    public sealed class MeshCollider : Collider
    {
        private Mesh? mesh;

        public Mesh? Mesh
        {
            get => mesh;
            set
            {
                mesh = value;
                Invalidate();
            }
        }

        private protected override bool HasVolume => false;

        internal override bool RebuildsOnChange => true;

        internal override bool IsShapeSourceStale(ColliderRuntime state) =>
            !ReferenceEquals(state.ShapeSource, mesh) || (mesh != null && state.ShapeSourceVersion != mesh.Version);

        internal override void WriteShapes(List<RigidBodyShape> shapes, in ColliderPose pose, ColliderRuntime state)
        {
            shapes.Clear();
            state.ShapeSource = mesh;
            state.ShapeSourceVersion = mesh?.Version ?? 0;
            if (mesh == null || mesh.IndexCount < 3)
            {
                EngineLog.Warning("MeshCollider on " + Name + " has no triangles; it collides with nothing.");
                return;
            }

            var source = mesh.Vertices;
            var count = mesh.VertexCount;
            var indices = mesh.IndexCount == mesh.Triangles.Length ? mesh.Triangles : mesh.Triangles.AsSpan(0, mesh.IndexCount).ToArray();
            if (indices.Length % 3 != 0 || !AllWithin(indices, count))
            {
                EngineLog.Error("MeshCollider on " + Name + ": mesh " + mesh.Name
                    + " has a broken triangle list; it collides with nothing.");
                return;
            }
            var vertices = new JVector[count];
            for (var i = 0; i < count; i++) vertices[i] = pose.TransformPoint(source[i] + Center).ToJitter();
            var triangles = new TriangleMesh(vertices, indices, true);
            for (var i = 0; i < triangles.Indices.Length; i++) shapes.Add(new ColliderTriangle(this, triangles, i));
        }

        private static bool AllWithin(int[] indices, int count)
        {
            for (var i = 0; i < indices.Length; i++)
                if ((uint)indices[i] >= (uint)count) return false;
            return true;
        }
    }
}
