using System;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// Generates a closed tube around the clipped part of a spline into <see cref="Mesh"/>, in its own object's
    /// space: one ring per spline sample spread evenly over the clip range, radius = <see cref="radius"/> x the
    /// point size, capped at both ends, vertex colours from the points. A <see cref="MeshFilter"/> on the same object
    /// is given the mesh.
    /// </summary>
    public sealed class SplineTubeMesh : SplineUser
    {
        /// <summary>Vertices around each ring (at least 3).</summary>
        public int sides = 8;

        /// <summary>Base radius, multiplied by the size of the spline at each ring.</summary>
        public float radius = 1f;

        private readonly Mesh mesh = new Mesh("Spline tube");
        private TubeBuffers? buffers;
        private Vector3[] vertices = Array.Empty<Vector3>();
        private Vector3[] normals = Array.Empty<Vector3>();
        private Vector2[] uvs = Array.Empty<Vector2>();
        private Color[] colors = Array.Empty<Color>();

        public Mesh Mesh => mesh;

        protected override void Build(Spline source, float clip)
        {
            var filter = GetComponent<MeshFilter>();
            if (filter != null && filter.Mesh != mesh) filter.Mesh = mesh;
            var rings = source.SampleCount;
            var around = Math.Max(3, sides);
            if (rings < 2 || clip <= 0f)
            {
                Clear();
                return;
            }
            EnsureBuffers(rings, around);

            var frame = source.WorldFrame();
            Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal);
            var toLocalRotation = Quaternion.Inverse(Transform.Rotation);
            var ringStride = around + 1;
            var up = Vector3.Zero;
            var previousDirection = Vector3.Zero;
            SplineSample first = default, last = default;
            for (var r = 0; r < rings; r++)
            {
                var sample = source.Evaluate(clip * r / (double)(rings - 1), frame);
                up = r == 0 ? StartUp(sample) : Vector3.Transform(up, Orientation.FromTo(previousDirection, sample.direction));
                up = Vector3.Normalize(up - sample.direction * Vector3.Dot(up, sample.direction));
                previousDirection = sample.direction;
                var side = Vector3.Cross(sample.direction, up);
                var ringRadius = radius * sample.size;
                for (var j = 0; j <= around; j++)
                {
                    var angle = MathF.Tau * j / around;
                    var offset = up * MathF.Cos(angle) + side * MathF.Sin(angle);
                    var v = r * ringStride + j;
                    vertices[v] = Vector3.Transform(sample.position + offset * ringRadius, toLocal);
                    normals[v] = Vector3.Transform(offset, toLocalRotation);
                    uvs[v] = new Vector2(j / (float)around, (float)sample.percent);
                    colors[v] = sample.color;
                }
                if (r == 0) first = sample;
                last = sample;
            }
            var capBase = rings * ringStride;
            WriteCap(capBase, 0, first, -first.direction, toLocal, toLocalRotation, around);
            WriteCap(capBase + around + 1, (rings - 1) * ringStride, last, last.direction, toLocal, toLocalRotation, around);

            mesh.Vertices = vertices;
            mesh.Normals = normals;
            mesh.Uvs = uvs;
            mesh.Colors = colors;
            mesh.Triangles = buffers!.Triangles;
            mesh.UseFirst(buffers.VertexCount, buffers.IndexCount);
            mesh.MarkChanged();
        }

        // A clone starts with buffers of its own.
        protected override void OnCreate()
        {
            base.OnCreate();
            buffers = null;
        }

        protected override void OnDestroy()
        {
            if (buffers == null) return;
            Clear();
            TubeBuffers.Return(buffers);
            buffers = null;
        }

        private static Vector3 StartUp(in SplineSample sample)
        {
            // Keeps the part of the normal at right angles to the direction. When the two are
            // almost parallel nearly nothing is left to normalise, so another perpendicular is
            // used.
            var up = sample.normal - sample.direction * Vector3.Dot(sample.normal, sample.direction);
            return up.LengthSquared() > 1e-8f ? up : Orientation.AnyPerpendicular(sample.direction);
        }

        // A cap copies the ring's positions with the cap's flat normal, around a centre vertex.
        private void WriteCap(int start, int ringStart, in SplineSample sample, Vector3 worldNormal, Matrix4x4 toLocal,
            Quaternion toLocalRotation, int around)
        {
            var normal = Vector3.Transform(worldNormal, toLocalRotation);
            vertices[start] = Vector3.Transform(sample.position, toLocal);
            normals[start] = normal;
            uvs[start] = new Vector2(0.5f, (float)sample.percent);
            colors[start] = sample.color;
            // Copies only the first around vertices of the ring; the seam duplicate is left out
            // because cap triangles wrap by index.
            for (var j = 0; j < around; j++)
            {
                var v = start + 1 + j;
                vertices[v] = vertices[ringStart + j];
                normals[v] = normal;
                uvs[v] = uvs[ringStart + j];
                colors[v] = sample.color;
            }
        }

        // A tube longer than its buffers' room takes pooled buffers and gives the old ones back, once the mesh no longer
        // shows them.
        private void EnsureBuffers(int rings, int around)
        {
            if (buffers != null && buffers.Fits(rings, around))
            {
                buffers.Shape(rings);
                return;
            }
            var old = buffers;
            buffers = TubeBuffers.Take(rings, around);
            vertices = buffers.Vertices;
            normals = buffers.Normals;
            uvs = buffers.Uvs;
            colors = buffers.Colors;
            if (old == null) return;
            Clear();
            TubeBuffers.Return(old);
        }

        /// <summary>
        /// Empties the mesh but keeps the arrays and their counts, so a later build of the same
        /// size can refill them.
        /// </summary>
        private void Clear()
        {
            mesh.Vertices = Array.Empty<Vector3>();
            mesh.Normals = Array.Empty<Vector3>();
            mesh.Uvs = Array.Empty<Vector2>();
            mesh.Colors = Array.Empty<Color>();
            mesh.Triangles = Array.Empty<int>();
            mesh.MarkChanged();
        }
    }
}
