using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// Places clones of template objects along the clipped part of a spline, as children of its own object,
    /// facing along the spline with the spline's normal up. With <see cref="spacing"/> above 0 one clone stands
    /// every <see cref="spacing"/> world units from the start; otherwise <see cref="count"/> clones spread evenly.
    /// Clones no longer needed are deactivated and reused later. <see cref="tip"/>, when set, is kept at the end
    /// of the clip range.
    /// </summary>
    public sealed class SplineSpawner : SplineUser
    {
        /// <summary>Templates, used in turn.</summary>
        public GameObject[] objects = Array.Empty<GameObject>();

        public int count = 10;

        public float spacing;

        public Transform? tip;

        private readonly List<GameObject> spawned = new List<GameObject>();
        private bool missingReported;

        /// <summary>The active clones, from the start of the spline outward.</summary>
        public int SpawnedCount { get; private set; }

        public GameObject GetSpawned(int index)
        {
            if (index < 0 || index >= SpawnedCount) throw new ArgumentOutOfRangeException(nameof(index));
            return spawned[index];
        }

        protected override void Build(Spline source, float clip)
        {
            if (!TemplatesPresent()) return;
            var frame = source.WorldFrame();
            var length = spacing > 0f ? source.CalculateLength() : 0f;
            var wanted = objects.Length == 0 ? 0
                : spacing > 0f ? (int)MathF.Floor(clip * length / spacing) + 1
                : Math.Max(0, count);
            for (var i = 0; i < wanted; i++)
            {
                var percent = spacing > 0f ? Math.Min(clip, i * spacing / Math.Max(length, 1e-6f))
                    : wanted == 1 ? 0.0 : clip * i / (double)(wanted - 1);
                Place(Take(i).Transform, source.Evaluate(percent, frame));
            }
            for (var i = wanted; i < spawned.Count; i++)
                if (GameObject.Exists(spawned[i])) spawned[i].SetActive(false);
            SpawnedCount = wanted;
            if (tip != null) Place(tip, source.Evaluate(clip, frame));
        }

        private bool TemplatesPresent()
        {
            for (var i = 0; i < objects.Length; i++)
            {
                if (GameObject.Exists(objects[i])) continue;
                if (!missingReported) EngineLog.Error("Spline spawner " + Name + " has no template at index " + i + "; nothing is spawned.");
                missingReported = true;
                return false;
            }
            return true;
        }

        private static void Place(Transform target, in SplineSample sample)
        {
            target.Position = sample.position;
            target.Rotation = sample.Rotation;
        }

        private GameObject Take(int index)
        {
            if (index < spawned.Count && GameObject.Exists(spawned[index]))
            {
                if (!spawned[index].ActiveSelf) spawned[index].SetActive(true);
                return spawned[index];
            }
            var clone = GameObject.Instantiate(objects[index % objects.Length], Transform);
            if (!clone.ActiveSelf) clone.SetActive(true);
            if (index < spawned.Count) spawned[index] = clone;
            else spawned.Add(clone);
            return clone;
        }
    }
}
