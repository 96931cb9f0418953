using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace Platform
{
    /// <summary>
    /// The enabled lines, trails and particle effects of one world, in the order they were enabled, for the
    /// renderer to walk without allocating. A component destroyed this frame stays listed until the frame ends:
    /// check <see cref="Component.IsActiveAndEnabled"/>.
    /// </summary>
    public sealed class EffectsRegistry
    {
        private static readonly ConditionalWeakTable<World, EffectsRegistry> Registries = new ConditionalWeakTable<World, EffectsRegistry>();

        private readonly List<LineRenderer> lines = new List<LineRenderer>();
        private readonly List<TrailRenderer> trails = new List<TrailRenderer>();
        private readonly List<ParticleEffect> particles = new List<ParticleEffect>();

        public static EffectsRegistry Of(World world) => Registries.GetValue(world, static _ => new EffectsRegistry());

        public IReadOnlyList<LineRenderer> Lines => lines;

        public IReadOnlyList<TrailRenderer> Trails => trails;

        public IReadOnlyList<ParticleEffect> ParticleEffects => particles;

        internal void Add(LineRenderer line) => AddOnce(lines, line);

        internal void Remove(LineRenderer line) => lines.Remove(line);

        internal void Add(TrailRenderer trail) => AddOnce(trails, trail);

        internal void Remove(TrailRenderer trail) => trails.Remove(trail);

        internal void Add(ParticleEffect effect) => AddOnce(particles, effect);

        internal void Remove(ParticleEffect effect) => particles.Remove(effect);

        private static void AddOnce<T>(List<T> list, T item)
        {
            if (!list.Contains(item)) list.Add(item);
        }
    }
}
