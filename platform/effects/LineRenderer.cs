using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// A line through world positions, drawn as a camera-facing strip <see cref="widthMultiplier"/> wide
    /// (times <see cref="startWidth"/> at the first position and <see cref="endWidth"/> at the last), its colour
    /// running from <see cref="startColor"/> to <see cref="endColor"/>.
    /// </summary>
    public sealed class LineRenderer : Component
    {
        [Serialized] private List<Vector3> positions = new List<Vector3>();

        // Which positions Simplify keeps; grown once to the longest line simplified.
        private bool[] keep = Array.Empty<bool>();

        public Color startColor = Color.White;

        public Color endColor = Color.White;

        public float widthMultiplier = 1f;

        public float startWidth = 1f;

        public float endWidth = 1f;

        public Material? material;

        public int PositionCount
        {
            get => positions.Count;
            set
            {
                if (value < 0) value = 0;
                if (value < positions.Count) positions.RemoveRange(value, positions.Count - value);
                while (positions.Count < value) positions.Add(Vector3.Zero);
            }
        }

        public Vector3 GetPosition(int index) => positions[index];

        public void SetPosition(int index, Vector3 position) => positions[index] = position;

        public void SetPositions(IReadOnlyList<Vector3> newPositions)
        {
            PositionCount = newPositions.Count;
            for (var i = 0; i < newPositions.Count; i++) positions[i] = newPositions[i];
        }

        /// <summary>
        /// Removes, in place, the positions that deviate from the line through their kept neighbours by less than
        /// <paramref name="tolerance"/> (the ends stay). A line lying wholly within the tolerance of its first
        /// position, such as a tap, becomes that one position.
        /// </summary>
        public void Simplify(float tolerance)
        {
            if (positions.Count < 2) return;
            if (WithinOf(positions[0], tolerance))
            {
                positions.RemoveRange(1, positions.Count - 1);
                return;
            }
            if (positions.Count < 3) return;
            if (keep.Length < positions.Count) keep = new bool[positions.Count];
            Array.Clear(keep, 0, positions.Count);
            keep[0] = true;
            keep[positions.Count - 1] = true;
            MarkKept(0, positions.Count - 1, tolerance);
            var write = 0;
            for (var read = 0; read < positions.Count; read++)
                if (keep[read]) positions[write++] = positions[read];
            positions.RemoveRange(write, positions.Count - write);
        }

        private bool WithinOf(Vector3 origin, float tolerance)
        {
            for (var i = 1; i < positions.Count; i++)
                if (Vector3.Distance(origin, positions[i]) >= tolerance) return false;
            return true;
        }

        // Douglas-Peucker: keep the farthest position between two kept ones while it deviates by the tolerance or more.
        private void MarkKept(int first, int last, float tolerance)
        {
            var farthest = -1;
            var farthestDistance = 0f;
            for (var i = first + 1; i < last; i++)
            {
                var d = DistanceToSegment(positions[i], positions[first], positions[last]);
                if (d <= farthestDistance) continue;
                farthestDistance = d;
                farthest = i;
            }
            if (farthest < 0 || farthestDistance < tolerance) return;
            keep[farthest] = true;
            MarkKept(first, farthest, tolerance);
            MarkKept(farthest, last, tolerance);
        }

        private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
        {
            var ab = b - a;
            var lengthSquared = ab.LengthSquared();
            if (lengthSquared <= 0f) return Vector3.Distance(p, a);
            var t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
            return Vector3.Distance(p, a + ab * t);
        }

        protected override void OnEnable() => EffectsRegistry.Of(GameObject.World).Lines.Add(this);

        protected override void OnDisable() => EffectsRegistry.Of(GameObject.World).Lines.Remove(this);
    }
}
