using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// The built-in meshes, made once and shared (never edit them; copy into a new <see cref="Mesh"/> instead).
    /// All are centred on the origin: a unit box; a sphere of diameter 1; a cylinder of diameter 1 and height 1
    /// along y; a capsule of diameter 1 and height 2 along y; a 1 x 1 plane in x-z facing +y.
    /// Triangles wind counter-clockwise seen from outside.
    /// </summary>
    public static class PrimitiveMeshes
    {
        private const int Segments = 32;
        private const int Rings = 20;
        private const float Radius = 0.5f;

        private static readonly Lazy<Mesh>[] Meshes =
        {
            new Lazy<Mesh>(CreateBox),
            new Lazy<Mesh>(() => CreateRoundShape("Sphere", 0f)),
            new Lazy<Mesh>(CreateCylinder),
            new Lazy<Mesh>(() => CreateRoundShape("Capsule", 0.5f)),
            new Lazy<Mesh>(CreatePlane),
        };

        public static Mesh Get(PrimitiveType type) => Meshes[(int)type].Value;

        /// <summary>The mesh named by a <see cref="PrimitiveType"/> name (any letter case); false for any other name.</summary>
        public static bool TryGet(string? name, out Mesh mesh)
        {
            mesh = null!;
            var wanted = name?.Trim();
            foreach (var type in Enum.GetValues<PrimitiveType>())
            {
                if (!string.Equals(type.ToString(), wanted, StringComparison.OrdinalIgnoreCase)) continue;
                mesh = Get(type);
                return true;
            }
            return false;
        }

        private static Mesh CreateBox()
        {
            var builder = new Builder();
            // Each face: its normal and two edge directions u, v with u x v = normal, so the quad winds outward.
            builder.Quad(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
            builder.Quad(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
            builder.Quad(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
            builder.Quad(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
            builder.Quad(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
            builder.Quad(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
            return builder.Build("Box");
        }

        private static Mesh CreatePlane()
        {
            var builder = new Builder();
            builder.Quad(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, centreOffset: 0f);
            return builder.Build("Plane");
        }

        /// <summary>
        /// A sphere, or a capsule when <paramref name="halfBody"/> is above zero: the upper hemisphere raised and the
        /// lower one lowered by it, joined by a straight band.
        /// </summary>
        private static Mesh CreateRoundShape(string name, float halfBody)
        {
            var builder = new Builder();
            var rows = new List<(float Theta, float Offset)>();
            if (halfBody > 0f)
            {
                for (var i = 0; i <= Rings / 2; i++) rows.Add((MathF.PI * i / Rings, halfBody));
                for (var i = Rings / 2; i <= Rings; i++) rows.Add((MathF.PI * i / Rings, -halfBody));
            }
            else
            {
                for (var i = 0; i <= Rings; i++) rows.Add((MathF.PI * i / Rings, 0f));
            }

            var height = 2f * (Radius + halfBody);
            for (var r = 0; r < rows.Count; r++)
            {
                var (theta, offset) = rows[r];
                for (var s = 0; s <= Segments; s++)
                {
                    var phi = 2f * MathF.PI * s / Segments;
                    var normal = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    var position = normal * Radius + new Vector3(0f, offset, 0f);
                    builder.Vertex(position, normal, new Vector2((float)s / Segments, 0.5f - position.Y / height));
                }
            }

            var stride = Segments + 1;
            for (var r = 0; r + 1 < rows.Count; r++)
            {
                for (var s = 0; s < Segments; s++)
                {
                    var a = r * stride + s;
                    var b = a + stride;
                    var c = b + 1;
                    var d = a + 1;
                    // The first row is the top pole and the last row the bottom pole: one triangle per segment there.
                    if (r + 1 < rows.Count - 1) builder.Triangle(a, c, b);
                    if (r > 0) builder.Triangle(a, d, c);
                }
            }
            return builder.Build(name);
        }

        private static Mesh CreateCylinder()
        {
            var builder = new Builder();
            for (var s = 0; s <= Segments; s++)
            {
                var phi = 2f * MathF.PI * s / Segments;
                var normal = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                var u = (float)s / Segments;
                builder.Vertex(normal * Radius + new Vector3(0f, -0.5f, 0f), normal, new Vector2(u, 1f));
                builder.Vertex(normal * Radius + new Vector3(0f, 0.5f, 0f), normal, new Vector2(u, 0f));
            }
            for (var s = 0; s < Segments; s++)
            {
                var bottom = 2 * s;
                var top = bottom + 1;
                var nextBottom = bottom + 2;
                var nextTop = bottom + 3;
                builder.Triangle(bottom, top, nextTop);
                builder.Triangle(bottom, nextTop, nextBottom);
            }
            Cap(builder, 0.5f, Vector3.UnitY);
            Cap(builder, -0.5f, -Vector3.UnitY);
            return builder.Build("Cylinder");
        }

        private static void Cap(Builder builder, float y, Vector3 normal)
        {
            var centre = builder.Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
            for (var s = 0; s <= Segments; s++)
            {
                var phi = 2f * MathF.PI * s / Segments;
                var (sin, cos) = MathF.SinCos(phi);
                builder.Vertex(new Vector3(cos * Radius, y, sin * Radius), normal, new Vector2(0.5f + cos * 0.5f, 0.5f - sin * 0.5f));
            }
            for (var s = 0; s < Segments; s++)
            {
                var current = centre + 1 + s;
                // Going round the ring turns from +x towards +z, which faces down: the top cap takes the ring backwards.
                if (normal.Y > 0f) builder.Triangle(centre, current + 1, current);
                else builder.Triangle(centre, current, current + 1);
            }
        }

        private sealed class Builder
        {
            private readonly List<Vector3> vertices = new List<Vector3>();
            private readonly List<Vector3> normals = new List<Vector3>();
            private readonly List<Vector2> uvs = new List<Vector2>();
            private readonly List<int> triangles = new List<int>();

            internal int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
            {
                vertices.Add(position);
                normals.Add(Vector3.Normalize(normal));
                uvs.Add(uv);
                return vertices.Count - 1;
            }

            internal void Triangle(int a, int b, int c)
            {
                triangles.Add(a);
                triangles.Add(b);
                triangles.Add(c);
            }

            /// <summary>A unit square facing <paramref name="normal"/>, <paramref name="centreOffset"/> out from the origin.</summary>
            internal void Quad(Vector3 normal, Vector3 u, Vector3 v, float centreOffset = 0.5f)
            {
                var centre = normal * centreOffset;
                var first = Vertex(centre + (-u - v) * 0.5f, normal, new Vector2(0f, 1f));
                Vertex(centre + (u - v) * 0.5f, normal, new Vector2(1f, 1f));
                Vertex(centre + (u + v) * 0.5f, normal, new Vector2(1f, 0f));
                Vertex(centre + (-u + v) * 0.5f, normal, new Vector2(0f, 0f));
                Triangle(first, first + 1, first + 2);
                Triangle(first, first + 2, first + 3);
            }

            internal Mesh Build(string name) => new Mesh(name)
            {
                Vertices = vertices.ToArray(),
                Normals = normals.ToArray(),
                Uvs = uvs.ToArray(),
                Triangles = triangles.ToArray(),
            };
        }
    }
}
