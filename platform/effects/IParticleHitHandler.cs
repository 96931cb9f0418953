namespace Platform
{
    /// <summary>A component on the target of a <see cref="ParticleEffect"/>, told each time one of its particles arrives.</summary>
    public interface IParticleHitHandler
    {
        void OnParticleHit(ParticleEffect effect);
    }
}
