using System.Numerics;
using Platform;

namespace Game
{
    /// <summary>Makes the coin counter's icon bump each time a coin of the burst reaches it.</summary>
    public sealed class AnimateOnCoinsReceive : Component, IParticleHitHandler
    {
        private const float PunchSeconds = 0.25f;
        private const int PunchVibrato = 10;
        private const float PunchElasticity = 1f;

        /// <summary>The effect whose coins hit the icon; a scene setting nothing reads.</summary>
        public ParticleEffect? particleSystem;

        public void OnParticleHit(ParticleEffect effect)
        {
            Tweens.Rewind(Transform);
            Tweens.PunchScale(Transform, Vector3.One, PunchSeconds, PunchVibrato, PunchElasticity);
        }
    }
}
