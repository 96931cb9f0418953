using System;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// Triangle geometry: vertices with normals, texture coordinates and optional colours, and triangles as
    /// index triples (counter-clockwise seen from the front). Generated meshes call <see cref="MarkChanged"/>
    /// after editing so the renderer re-uploads them. The mesh is the first <see cref="VertexCount"/> vertices and
    /// <see cref="IndexCount"/> indices of its arrays: all of them, unless <see cref="UseFirst"/> says fewer (buffers
    /// kept larger than the mesh, so that a mesh that changes size reuses them).
    /// </summary>
    public sealed class Mesh
    {
        public Mesh(string name)
        {
            Name = name;
        }

        public string Name { get; set; }

        private Vector3[] vertices = Array.Empty<Vector3>();
        private int[] triangles = Array.Empty<int>();

        /// <summary>The vertex positions; setting them makes all of them the mesh's.</summary>
        public Vector3[] Vertices
        {
            get => vertices;
            set
            {
                vertices = value ?? throw new ArgumentNullException(nameof(value));
                VertexCount = value.Length;
            }
        }

        public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();

        public Vector2[] Uvs { get; set; } = Array.Empty<Vector2>();

        /// <summary>Per-vertex colours, or empty for the material colour alone.</summary>
        public Color[] Colors { get; set; } = Array.Empty<Color>();

        /// <summary>The triangles' vertex indices; setting them makes all of them the mesh's.</summary>
        public int[] Triangles
        {
            get => triangles;
            set
            {
                triangles = value ?? throw new ArgumentNullException(nameof(value));
                IndexCount = value.Length;
            }
        }

        /// <summary>Vertices of the mesh: the first entries of <see cref="Vertices"/> and of the other vertex arrays.</summary>
        public int VertexCount { get; private set; }

        /// <summary>Triangle indices of the mesh: the first entries of <see cref="Triangles"/>.</summary>
        public int IndexCount { get; private set; }

        /// <summary>Makes only the first entries of the arrays the mesh; the rest is spare room.</summary>
        public void UseFirst(int vertexCount, int indexCount)
        {
            if ((uint)vertexCount > (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(vertexCount), "The mesh has " + vertices.Length + " vertices.");
            if ((uint)indexCount > (uint)triangles.Length) throw new ArgumentOutOfRangeException(nameof(indexCount), "The mesh has " + triangles.Length + " indices.");
            VertexCount = vertexCount;
            IndexCount = indexCount;
        }

        /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads when it differs from its copy.</summary>
        public int Version { get; private set; }

        /// <summary>Renderer-side handle (set and cleared by the renderer).</summary>
        public object? GpuHandle { get; set; }

        public void MarkChanged() => Version++;

        /// <summary>The smallest box holding every vertex (local space).</summary>
        public (Vector3 Min, Vector3 Max) Bounds()
        {
            if (VertexCount == 0) return (Vector3.Zero, Vector3.Zero);
            var min = vertices[0];
            var max = vertices[0];
            for (var i = 1; i < VertexCount; i++)
            {
                min = Vector3.Min(min, vertices[i]);
                max = Vector3.Max(max, vertices[i]);
            }
            return (min, max);
        }

        /// <summary>Normals from the triangles, averaged per vertex.</summary>
        public void RecalculateNormals()
        {
            var normals = new Vector3[vertices.Length];
            for (var i = 0; i + 2 < IndexCount; i += 3)
            {
                var a = triangles[i];
                var b = triangles[i + 1];
                var c = triangles[i + 2];
                var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
            for (var i = 0; i < VertexCount; i++)
                normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
            Normals = normals;
        }
    }
}
