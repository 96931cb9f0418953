using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// The vertex and index buffers of a tube of a given number of rings and sides, with its triangles (which depend
    /// on those two numbers alone) already written. Sets are pooled per size for every tube of the process, so a tube
    /// that takes a new shape of a size seen before reuses buffers instead of allocating them. Main thread only.
    /// </summary>
    internal sealed class TubeBuffers
    {
        // Idle sets kept at most, over all sizes; beyond that a returned set is left to the collector.
        private const int MaxIdle = 32;

        private static readonly Dictionary<(int Rings, int Sides), Stack<TubeBuffers>> Idle = new Dictionary<(int, int), Stack<TubeBuffers>>();
        private static int idleCount;

        private TubeBuffers(int rings, int sides)
        {
            Rings = rings;
            Sides = sides;
            var ringStride = sides + 1;
            var capBase = rings * ringStride;
            var vertexCount = capBase + 2 * (sides + 1);
            Vertices = new Vector3[vertexCount];
            Normals = new Vector3[vertexCount];
            Uvs = new Vector2[vertexCount];
            Colors = new Color[vertexCount];
            Triangles = new int[(rings - 1) * sides * 6 + 2 * sides * 3];
            WriteTriangles(rings, sides);
        }

        public int Rings { get; }

        public int Sides { get; }

        public Vector3[] Vertices { get; }

        public Vector3[] Normals { get; }

        public Vector2[] Uvs { get; }

        public Color[] Colors { get; }

        public int[] Triangles { get; }

        /// <summary>An idle set of this size, or a new one.</summary>
        public static TubeBuffers Take(int rings, int sides)
        {
            if (Idle.TryGetValue((rings, sides), out var stack) && stack.Count > 0)
            {
                idleCount--;
                return stack.Pop();
            }
            return new TubeBuffers(rings, sides);
        }

        /// <summary>Gives back a set no mesh shows any more.</summary>
        public static void Return(TubeBuffers buffers)
        {
            if (idleCount >= MaxIdle) return;
            var key = (buffers.Rings, buffers.Sides);
            if (!Idle.TryGetValue(key, out var stack)) Idle[key] = stack = new Stack<TubeBuffers>();
            stack.Push(buffers);
            idleCount++;
        }

        private void WriteTriangles(int rings, int sides)
        {
            var ringStride = sides + 1;
            var capBase = rings * ringStride;
            var t = 0;
            for (var r = 0; r < rings - 1; r++)
            {
                for (var j = 0; j < sides; j++)
                {
                    var a = r * ringStride + j;
                    var b = a + 1;
                    var c = a + ringStride;
                    var d = c + 1;
                    Triangles[t++] = a; Triangles[t++] = b; Triangles[t++] = c;
                    Triangles[t++] = b; Triangles[t++] = d; Triangles[t++] = c;
                }
            }
            var startCentre = capBase;
            var endCentre = capBase + sides + 1;
            for (var j = 0; j < sides; j++)
            {
                var next = (j + 1) % sides;
                Triangles[t++] = startCentre; Triangles[t++] = startCentre + 1 + next; Triangles[t++] = startCentre + 1 + j;
                Triangles[t++] = endCentre; Triangles[t++] = endCentre + 1 + j; Triangles[t++] = endCentre + 1 + next;
            }
        }
    }
}
