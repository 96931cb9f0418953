using System.Runtime.CompilerServices;

namespace Platform
{
    /// <summary>The enabled lines, trails and particle effects of one world, for the renderer to walk without allocating.</summary>
    public sealed class EffectsRegistry
    {
        private static readonly ConditionalWeakTable<World, EffectsRegistry> Registries = new ConditionalWeakTable<World, EffectsRegistry>();

        public static EffectsRegistry Of(World world) => Registries.GetValue(world, static _ => new EffectsRegistry());

        public EnabledList<LineRenderer> Lines { get; } = new EnabledList<LineRenderer>();

        public EnabledList<TrailRenderer> Trails { get; } = new EnabledList<TrailRenderer>();

        public EnabledList<ParticleEffect> ParticleEffects { get; } = new EnabledList<ParticleEffect>();
    }
}
