using System;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// A fading ribbon behind a moving object: it records the object's world position every
    /// <see cref="minVertexDistance"/> units and drops each point <see cref="time"/> seconds (scaled) after it was
    /// recorded. Width and colour run from the start values at the object to the end values at the oldest point.
    /// </summary>
    public sealed class TrailRenderer : Component
    {
        public float time = 0.5f;

        public float minVertexDistance = 0.1f;

        public float startWidth = 1f;

        public float endWidth;

        public Color startColor = Color.White;

        public Color endColor = new Color(1f, 1f, 1f, 0f);

        public Material? material;

        /// <summary>Whether new points are recorded; the existing ones still expire.</summary>
        public bool emitting = true;

        // A ring buffer of points, oldest at head, with room for a trail of a few seconds from the start.
        private const int InitialCapacity = 64;
        private Vector3[] points = new Vector3[InitialCapacity];
        private double[] stamps = new double[InitialCapacity];
        private int head;
        private int count;

        /// <summary>Recorded points, oldest first.</summary>
        public int PointCount => count;

        public Vector3 GetPoint(int index) => points[(head + index) % points.Length];

        /// <summary>0 for a point just recorded, 1 for one about to expire.</summary>
        public float GetPointAge(int index)
        {
            if (time <= 0f) return 1f;
            var age = GameObject.World.FrameTime.Elapsed - stamps[(head + index) % points.Length];
            return Math.Clamp((float)(age / time), 0f, 1f);
        }

        public void Clear()
        {
            head = 0;
            count = 0;
        }

        protected override void OnEnable()
        {
            Clear();
            EffectsRegistry.Of(GameObject.World).Trails.Add(this);
        }

        protected override void OnDisable() => EffectsRegistry.Of(GameObject.World).Trails.Remove(this);

        protected override void LateUpdate()
        {
            var now = GameObject.World.FrameTime.Elapsed;
            while (count > 0 && now - stamps[head] >= time)
            {
                head = (head + 1) % points.Length;
                count--;
            }
            if (!emitting) return;
            var position = Transform.Position;
            if (count > 0 && Vector3.Distance(GetPoint(count - 1), position) < minVertexDistance) return;
            if (count == points.Length) Grow();
            var slot = (head + count) % points.Length;
            points[slot] = position;
            stamps[slot] = now;
            count++;
        }

        private void Grow()
        {
            var newPoints = new Vector3[points.Length * 2];
            var newStamps = new double[points.Length * 2];
            for (var i = 0; i < count; i++)
            {
                newPoints[i] = points[(head + i) % points.Length];
                newStamps[i] = stamps[(head + i) % points.Length];
            }
            points = newPoints;
            stamps = newStamps;
            head = 0;
        }
    }
}
