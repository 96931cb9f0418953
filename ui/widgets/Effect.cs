using System.Numerics;
using Platform;

namespace Framework
{
    /// <summary>
    /// A particle effect played from a pool of copies of <c>fx</c> kept under this object: each play takes a copy,
    /// places it at the point and hands it back once its duration has passed in unscaled time. The pool makes more
    /// copies when every warm one is still playing.
    /// </summary>
    public class Effect : Component
    {
        [Serialized] private int capacity = 5;
        [Serialized] private ParticleEffect? fx = null;

        private BehaviourPool<ParticleEffect>? pool;
        private bool missingTemplate;

        /// <summary>Makes the pool once and warms it up with <c>capacity</c> copies; without a particle template there is nothing to play.</summary>
        public void Init()
        {
            if (pool != null || missingTemplate) return;
            if (!Component.Exists(fx))
            {
                missingTemplate = true;
                EngineLog.Error("Effect " + Name + " has no particle template to play");
                return;
            }
            pool = new BehaviourPool<ParticleEffect>(() => GameObject.Instantiate(fx!, Transform));
            pool.WarmUp(capacity);
        }

        public void Play(Vector3 point)
        {
            Init();
            if (pool == null) return;
            var instance = pool.Take();
            instance.Transform.Position = point;
            instance.Play();
            var timer = App.Core?.Timer;
            if (timer == null)
            {
                pool.Return(instance);
                return;
            }
            var owner = pool;
            timer.WaitForUnscaled(instance.duration).Done(() => owner.Return(instance));
        }

        protected override void OnCreate() => Init();
    }
}
