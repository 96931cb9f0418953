using System.Collections.Generic;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// Keeps its object at the weighted mean of its sources' world positions plus <see cref="translationOffset"/>,
    /// blended by <see cref="weight"/>. Applied in the late-systems phase, after the late updates, while enabled.
    /// </summary>
    public sealed class PositionConstraint : Component
    {
        public List<ConstraintSource> sources = new List<ConstraintSource>();

        public Vector3 translationOffset;

        /// <summary>0 leaves the object where it is, 1 puts it on the target.</summary>
        public float weight = 1f;

        public int SourceCount => sources.Count;

        public ConstraintSource GetSource(int index) => sources[index];

        public void AddSource(ConstraintSource source) => sources.Add(source);

        /// <summary>Moves the object onto its target now.</summary>
        public void Apply()
        {
            var sum = Vector3.Zero;
            var total = 0f;
            for (var i = 0; i < sources.Count; i++)
            {
                var source = sources[i];
                if (source.weight <= 0f || source.sourceTransform == null || !source.sourceTransform.GameObject.IsAlive) continue;
                sum += source.sourceTransform.Position * source.weight;
                total += source.weight;
            }
            if (total <= 0f) return;
            var target = sum / total + translationOffset;
            Transform.Position = weight >= 1f ? target : Vector3.Lerp(Transform.Position, target, weight);
        }

        protected override void OnEnable() => ConstraintSystem.For(GameObject.World).Add(this);

        protected override void OnDisable() => ConstraintSystem.For(GameObject.World).Remove(this);
    }
}
