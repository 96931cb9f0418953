using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// The vertex and index buffers of a tube with room for a power of two of rings (at least
    /// <see cref="MinRingCapacity"/>) of a given number of sides, and its triangles for the rings it has now (they
    /// depend on the rings and sides alone). A tube of any length up to the room uses the same set, so a drawn leg of
    /// a new length does not allocate; a longer one takes a set of the next room from a pool shared by every tube of
    /// the process. Main thread only.
    /// </summary>
    internal sealed class TubeBuffers
    {
        public const int MinRingCapacity = 16;

        // Idle sets kept at most, over all sizes; beyond that a returned set is left to the collector.
        private const int MaxIdle = 32;

        private static readonly Dictionary<(int Rings, int Sides), Stack<TubeBuffers>> Idle = new Dictionary<(int, int), Stack<TubeBuffers>>();
        private static int idleCount;

        private TubeBuffers(int ringCapacity, int sides)
        {
            RingCapacity = ringCapacity;
            Sides = sides;
            var vertices = VerticesFor(ringCapacity, sides);
            Vertices = new Vector3[vertices];
            Normals = new Vector3[vertices];
            Uvs = new Vector2[vertices];
            Colors = new Color[vertices];
            Triangles = new int[IndicesFor(ringCapacity, sides)];
        }

        public int RingCapacity { get; }

        /// <summary>The rings the triangles are written for (0 until <see cref="Shape"/>).</summary>
        public int Rings { get; private set; }

        public int Sides { get; }

        /// <summary>Vertices of a tube of <see cref="Rings"/> rings: the rings', then the two caps'.</summary>
        public int VertexCount => VerticesFor(Rings, Sides);

        public int IndexCount => IndicesFor(Rings, Sides);

        public Vector3[] Vertices { get; }

        public Vector3[] Normals { get; }

        public Vector2[] Uvs { get; }

        public Color[] Colors { get; }

        public int[] Triangles { get; }

        /// <summary>An idle set with room for <paramref name="rings"/>, or a new one, shaped for them.</summary>
        public static TubeBuffers Take(int rings, int sides)
        {
            var capacity = CapacityFor(rings);
            var buffers = Idle.TryGetValue((capacity, sides), out var stack) && stack.Count > 0 ? stack.Pop() : null;
            if (buffers != null) idleCount--;
            else buffers = new TubeBuffers(capacity, sides);
            buffers.Shape(rings);
            return buffers;
        }

        /// <summary>Gives back a set no mesh shows any more.</summary>
        public static void Return(TubeBuffers buffers)
        {
            if (idleCount >= MaxIdle) return;
            var key = (buffers.RingCapacity, buffers.Sides);
            if (!Idle.TryGetValue(key, out var stack)) Idle[key] = stack = new Stack<TubeBuffers>();
            stack.Push(buffers);
            idleCount++;
        }

        /// <summary>True when the set has room for this tube.</summary>
        public bool Fits(int rings, int sides) => sides == Sides && rings >= 2 && rings <= RingCapacity;

        /// <summary>Writes the triangles of a tube of <paramref name="rings"/> rings, unless they are written already.</summary>
        public void Shape(int rings)
        {
            if (!Fits(rings, Sides)) throw new ArgumentOutOfRangeException(nameof(rings), "The set holds 2 to " + RingCapacity + " rings.");
            if (rings == Rings) return;
            Rings = rings;
            WriteTriangles(rings, Sides);
        }

        private static int CapacityFor(int rings)
        {
            var capacity = MinRingCapacity;
            while (capacity < rings) capacity *= 2;
            return capacity;
        }

        private static int VerticesFor(int rings, int sides) => rings * (sides + 1) + 2 * (sides + 1);

        private static int IndicesFor(int rings, int sides) => rings < 2 ? 0 : (rings - 1) * sides * 6 + 2 * sides * 3;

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
