using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// A simple particle effect. <see cref="Play"/> runs it for <see cref="duration"/> seconds (its main duration;
    /// again and again when <see cref="loop"/>): it emits <see cref="emissionRate"/> particles per second and a
    /// burst of <see cref="burstCount"/> at <see cref="burstTime"/>. Particles leave the effect's position within
    /// <see cref="spreadAngle"/> degrees of its up axis at <see cref="startSpeed"/>, fall with <see cref="gravity"/>
    /// and live <see cref="startLifetime"/> seconds, size and colour easing from the start to the end values.
    /// With a <see cref="target"/>, each particle is pulled onto it over its life and hits it at the end: the
    /// target's <see cref="IParticleHitHandler"/> components are told.
    /// </summary>
    public sealed class ParticleEffect : Component
    {
        public float duration = 1f;

        public bool loop;

        public float startLifetime = 1f;

        public float startSpeed = 3f;

        public float startSize = 0.2f;

        public float endSize;

        public Color startColor = Color.White;

        public Color endColor = Color.White;

        public float gravity;

        public float spreadAngle = 180f;

        public float emissionRate;

        public float burstTime;

        public int burstCount = 10;

        public int maxParticles = 200;

        public Transform? target;

        public bool unscaledTime;

        /// <summary>Drawn on each particle when set; plain round dots otherwise.</summary>
        public Texture? texture;

        private readonly List<IParticleHitHandler> hitHandlers = new List<IParticleHitHandler>();
        private Particle[] particles = Array.Empty<Particle>();
        private float playTime;
        private float emissionDebt;
        private bool burstDone;

        /// <summary>Emitting: between <see cref="Play"/> and the end of its duration (or <see cref="Stop"/>).</summary>
        public bool IsEmitting { get; private set; }

        /// <summary>Emitting, or particles still alive.</summary>
        public bool IsPlaying => IsEmitting || ParticleCount > 0;

        public int ParticleCount { get; private set; }

        public ref readonly Particle GetParticle(int index)
        {
            if (index < 0 || index >= ParticleCount) throw new ArgumentOutOfRangeException(nameof(index));
            return ref particles[index];
        }

        /// <summary>Sets the burst: <paramref name="count"/> particles <paramref name="time"/> seconds into each run.</summary>
        public void SetBurst(float time, int count)
        {
            burstTime = time;
            burstCount = count;
        }

        /// <summary>Starts a run from its beginning; particles already flying go on.</summary>
        public void Play()
        {
            IsEmitting = true;
            playTime = 0f;
            emissionDebt = 0f;
            burstDone = false;
        }

        /// <summary>Stops emitting; particles already flying go on.</summary>
        public void Stop() => IsEmitting = false;

        public void Clear() => ParticleCount = 0;

        protected override void OnEnable() => EffectsRegistry.Of(GameObject.World).ParticleEffects.Add(this);

        // The particle buffer is made once, before the first run, so that a burst allocates nothing.
        protected override void Start() => EnsureCapacity();

        protected override void OnDisable() => EffectsRegistry.Of(GameObject.World).ParticleEffects.Remove(this);

        protected override void Update()
        {
            var time = GameObject.World.FrameTime;
            var dt = unscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
            if (IsEmitting) Emit(dt);
            Simulate(dt);
        }

        private void Emit(float dt)
        {
            var previous = playTime;
            playTime += dt;
            if (!burstDone && playTime >= burstTime && burstTime < duration)
            {
                burstDone = true;
                Spawn(burstCount);
            }
            var emitting = Math.Min(playTime, duration) - Math.Min(previous, duration);
            if (emissionRate > 0f && emitting > 0f)
            {
                emissionDebt += emitting * emissionRate;
                var whole = (int)emissionDebt;
                emissionDebt -= whole;
                Spawn(whole);
            }
            if (playTime < duration) return;
            if (loop && duration > 0f)
            {
                playTime -= duration;
                burstDone = false;
            }
            else
            {
                IsEmitting = false;
            }
        }

        private void Spawn(int amount)
        {
            if (amount <= 0) return;
            EnsureCapacity();
            var origin = Transform.Position;
            var up = Transform.Up;
            var cosSpread = MathF.Cos(Math.Clamp(spreadAngle, 0f, 180f) * (MathF.PI / 180f));
            for (var n = 0; n < amount && ParticleCount < particles.Length; n++)
            {
                ref var p = ref particles[ParticleCount++];
                p.FlightPosition = origin;
                p.Position = origin;
                p.Velocity = RandomDirection(up, cosSpread) * startSpeed;
                p.Age = 0f;
                p.Lifetime = Math.Max(startLifetime, 1e-3f);
                p.Size = startSize;
                p.Color = startColor;
            }
        }

        private void EnsureCapacity()
        {
            if (particles.Length < maxParticles) Array.Resize(ref particles, Math.Max(0, maxParticles));
        }

        private Vector3 RandomDirection(Vector3 axis, float cosSpread)
        {
            var cosTheta = 1f - RandomSource.Value * (1f - cosSpread);
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            var phi = RandomSource.Value * MathF.Tau;
            var side = Orientation.AnyPerpendicular(axis);
            var other = Vector3.Cross(axis, side);
            return axis * cosTheta + (side * MathF.Cos(phi) + other * MathF.Sin(phi)) * sinTheta;
        }

        private void Simulate(float dt)
        {
            if (ParticleCount == 0) return;
            var pull = GameObject.Exists(target?.GameObject) ? target!.Position : (Vector3?)null;
            var fall = new Vector3(0f, -gravity * dt, 0f);
            var hits = 0;
            for (var i = ParticleCount - 1; i >= 0; i--)
            {
                ref var p = ref particles[i];
                p.Age += dt;
                if (p.Age >= p.Lifetime)
                {
                    if (pull.HasValue) hits++;
                    particles[i] = particles[--ParticleCount];
                    continue;
                }
                p.Velocity += fall;
                p.FlightPosition += p.Velocity * dt;
                var life = p.Age / p.Lifetime;
                p.Position = pull.HasValue ? Vector3.Lerp(p.FlightPosition, pull.Value, life * life * (3f - 2f * life)) : p.FlightPosition;
                p.Size = startSize + (endSize - startSize) * life;
                p.Color = Color.Lerp(startColor, endColor, life);
            }
            for (var i = 0; i < hits; i++) NotifyHit();
        }

        private void NotifyHit()
        {
            if (!GameObject.Exists(target?.GameObject)) return;
            hitHandlers.Clear();
            target!.GameObject.GetComponents(hitHandlers);
            for (var i = 0; i < hitHandlers.Count; i++)
            {
                try
                {
                    hitHandlers[i].OnParticleHit(this);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, target.GameObject.Name);
                }
            }
        }
    }
}
