using System;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// Triangle geometry: vertices with normals, texture coordinates and optional colours, and triangles as
    /// index triples (counter-clockwise seen from the front). Generated meshes call <see cref="MarkChanged"/>
    /// after editing so the renderer re-uploads them.
    /// </summary>
    public sealed class Mesh
    {
        public Mesh(string name)
        {
            Name = name;
        }

        public string Name { get; set; }

        public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();

        public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();

        public Vector2[] Uvs { get; set; } = Array.Empty<Vector2>();

        /// <summary>Per-vertex colours, or empty for the material colour alone.</summary>
        public Color[] Colors { get; set; } = Array.Empty<Color>();

        public int[] Triangles { get; set; } = Array.Empty<int>();

        /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads when it differs from its copy.</summary>
        public int Version { get; private set; }

        /// <summary>Renderer-side handle (set and cleared by the renderer).</summary>
        public object? GpuHandle { get; set; }

        public void MarkChanged() => Version++;

        /// <summary>The smallest box holding every vertex (local space).</summary>
        public (Vector3 Min, Vector3 Max) Bounds()
        {
            if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var min = Vertices[0];
            var max = Vertices[0];
            foreach (var v in Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return (min, max);
        }

        /// <summary>Normals from the triangles, averaged per vertex.</summary>
        public void RecalculateNormals()
        {
            var normals = new Vector3[Vertices.Length];
            for (var i = 0; i + 2 < Triangles.Length; i += 3)
            {
                var a = Triangles[i];
                var b = Triangles[i + 1];
                var c = Triangles[i + 2];
                var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
            for (var i = 0; i < normals.Length; i++)
                normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
            Normals = normals;
        }
    }
}
