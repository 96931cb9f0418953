/*
 * Checks the built-in primitive meshes and the Mesh type they are made of. The theory fetches a
 * primitive, tests its arrays against one another and its bounds, then walks its triangles for
 * area, winding and lighting normals. The other tests cover a mesh that uses part of its arrays,
 * and the lookup of primitives by enum value or by name. VectorTolerance lets the bounds be
 * compared without exact float equality.
 */
using System;
using System.Numerics;

namespace Platform.Tests
{
    public sealed class RenderingPrimitiveMeshTests
    {
        [Theory]
        [InlineData(PrimitiveType.Box, -0.5f, 0.5f, 0.5f)]
        [InlineData(PrimitiveType.Sphere, -0.5f, 0.5f, 0.5f)]
        [InlineData(PrimitiveType.Cylinder, -0.5f, 0.5f, 0.5f)]
        [InlineData(PrimitiveType.Capsule, -1f, 1f, 0.5f)]
        [InlineData(PrimitiveType.Plane, 0f, 0f, 0.5f)]
        public void PrimitiveIsWellFormedAndWindsOutward(PrimitiveType type, float minY, float maxY, float halfWidth)
        {
            var mesh = PrimitiveMeshes.Get(type);

            Assert.NotEmpty(mesh.Vertices);
            Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
            Assert.Equal(mesh.Vertices.Length, mesh.Uvs.Length);
            Assert.Equal(0, mesh.Triangles.Length % 3);
            Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
            Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));

            // The bounds come from the vertices, so they pin size and placement at once: a capsule
            // spans y -1 to 1, while the plane has equal minimum and maximum y.
            var (min, max) = mesh.Bounds();
            Assert.Equal(new Vector3(-halfWidth, minY, -halfWidth), min, new VectorTolerance());
            Assert.Equal(new Vector3(halfWidth, maxY, halfWidth), max, new VectorTolerance());

            for (var t = 0; t < mesh.Triangles.Length; t += 3)
            {
                var a = mesh.Vertices[mesh.Triangles[t]];
                var b = mesh.Vertices[mesh.Triangles[t + 1]];
                var c = mesh.Vertices[mesh.Triangles[t + 2]];
                var face = Vector3.Cross(b - a, c - a);
                // This must come before Normalize, because normalising a zero-length cross product
                // gives NaN and would make the later checks fail with a misleading message.
                Assert.True(face.Length() > 1e-7f, type + " triangle " + (t / 3) + " has no area");
                face = Vector3.Normalize(face);
                // Counter-clockwise seen from outside: the face normal points away from the (convex) shape's centre...
                var outward = type == PrimitiveType.Plane ? Vector3.UnitY : (a + b + c) / 3f;
                Assert.True(Vector3.Dot(face, outward) > 0f, type + " triangle " + (t / 3) + " winds inward");
                // ...and agrees with the normals its corners are lit by.
                for (var k = 0; k < 3; k++)
                    Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Triangles[t + k]]) > 0f, type + " triangle " + (t / 3) + " disagrees with its normals");
            }
        }

        [Fact]
        public void AMeshUsingTheFirstEntriesOfItsArraysMeasuresOnlyThoseAndNewArraysAreWholeAgain()
        {
            // The fourth vertex lies far out at 50, so measuring it by mistake would show at once
            // in the bounds.
            var mesh = new Mesh("room")
            {
                Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new Vector3(50f, 50f, 50f) },
                Triangles = new[] { 0, 1, 2, 1, 3, 2 },
            };
            Assert.Equal((4, 6), (mesh.VertexCount, mesh.IndexCount));

            // Three vertices and three indices leave the first triangle, whose edges along x and y
            // give the normal +z.
            mesh.UseFirst(3, 3);
            Assert.Equal((Vector3.Zero, new Vector3(1f, 1f, 0f)), mesh.Bounds());
            mesh.RecalculateNormals();
            Assert.Equal(Vector3.UnitZ, mesh.Normals[0]);
            // The limits are the array lengths, 4 vertices and 6 indices, not the counts in use,
            // so 5 and 7 are rejected, as is a negative count.
            Assert.Throws<ArgumentOutOfRangeException>(() => mesh.UseFirst(5, 3));
            Assert.Throws<ArgumentOutOfRangeException>(() => mesh.UseFirst(3, 7));
            Assert.Throws<ArgumentOutOfRangeException>(() => mesh.UseFirst(-1, 0));

            // Assigning a new array drops the earlier limit of 3: the count becomes the new
            // length, 2.
            mesh.Vertices = new[] { Vector3.One, Vector3.Zero };
            Assert.Equal(2, mesh.VertexCount);
            Assert.Equal((Vector3.Zero, Vector3.One), mesh.Bounds());
        }

        [Fact]
        public void PrimitivesAreMadeOnceAndFoundByNameInAnyCase()
        {
            Assert.Same(PrimitiveMeshes.Get(PrimitiveType.Sphere), PrimitiveMeshes.Get(PrimitiveType.Sphere));
            Assert.True(PrimitiveMeshes.TryGet("capsule", out var capsule));
            Assert.Same(PrimitiveMeshes.Get(PrimitiveType.Capsule), capsule);
            Assert.True(PrimitiveMeshes.TryGet(" Box ", out var box));
            Assert.Same(PrimitiveMeshes.Get(PrimitiveType.Box), box);
        }

        /// <summary>
        /// Names that merely parse as an enum number, such as "1", must fail just like blank and
        /// null ones.
        /// </summary>
        [Theory]
        [InlineData("Cube")]
        [InlineData("1")]
        [InlineData("")]
        [InlineData("   ")]
        [InlineData(null)]
        public void UnknownPrimitiveNamesAreRejected(string? name)
        {
            Assert.False(PrimitiveMeshes.TryGet(name, out _));
        }

        private sealed class VectorTolerance : System.Collections.Generic.IEqualityComparer<Vector3>
        {
            public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

            /// <summary>
            /// Equality within a distance can hold for vectors with different components, so a
            /// constant is the hash that agrees with Equals in each case.
            /// </summary>
            public int GetHashCode(Vector3 obj) => 0;
        }
    }
}
