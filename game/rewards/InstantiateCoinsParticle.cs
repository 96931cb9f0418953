using System;
using Platform;

namespace Game
{
    /// <summary>
    /// The burst of coins that fly to the coin counter when a level's coins are banked. <see cref="PlayAnimation"/>
    /// sizes the burst and plays the animation "CoinsAnimation", whose event calls <see cref="PlayParticleSystem"/>.
    /// </summary>
    public sealed class InstantiateCoinsParticle : Component
    {
        private const string CoinsAnimation = "CoinsAnimation";

        public Animator? animator;
        public ParticleEffect[] additionalEffects = Array.Empty<ParticleEffect>();

        [Serialized] private ParticleEffect? _particleSystem = null;

        /// <summary>The main duration of the coin effect, 0 without one.</summary>
        public float Duration => _particleSystem == null ? 0f : _particleSystem.duration;

        protected override void Start()
        {
            if (_particleSystem == null) EngineLog.Error("InstantiateCoinsParticle on " + Name + " has no coin effect; no coins fly.");
        }

        /// <summary>One burst of <paramref name="coinsAmount"/> coins at the start of the effect, then the coin animation.</summary>
        public void PlayAnimation(int coinsAmount)
        {
            _particleSystem?.SetBurst(0f, coinsAmount);
            animator?.Play(CoinsAnimation);
        }

        /// <summary>Plays the coin effect, then each additional effect in order.</summary>
        public void PlayParticleSystem()
        {
            _particleSystem?.Play();
            for (var i = 0; i < additionalEffects.Length; i++) additionalEffects[i]?.Play();
        }
    }
}
