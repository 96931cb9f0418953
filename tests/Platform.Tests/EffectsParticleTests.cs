/*
 * Exercises ParticleEffect by stepping a World in frames of 1/60 s and counting live particles.
 * CoinBurst supplies the common setup, a one-second duration and half-second lifetime, and each
 * test then sets burst, rate or cap before Play. Expected counts follow from frames times frame
 * length, so changing Frame or those defaults shifts the numbers in the assertions. The effect may
 * outlive its emission: it plays on while particles live or the duration runs.
 */
using System;
using System.Numerics;
using Platform;

namespace Platform.Tests
{
    public sealed class EffectsParticleTests : IDisposable
    {
        private const float Frame = 1f / 60f;
        private readonly World world = new World();

        public void Dispose() => world.Dispose();

        /// <summary>
        /// Sits on the target object, where the effect finds it as the hit handler and calls it
        /// once per arriving particle.
        /// </summary>
        private sealed class CoinCounter : Component, IParticleHitHandler
        {
            public int Hits;

            public void OnParticleHit(ParticleEffect effect) => Hits++;
        }

        private ParticleEffect CoinBurst(Transform? target)
        {
            var effect = new GameObject("coins").AddComponent<ParticleEffect>();
            effect.duration = 1f;
            effect.startLifetime = 0.5f;
            effect.target = target;
            return effect;
        }

        [Fact]
        public void AStartedEffectBurstsWithoutAllocating()
        {
            // A first effect plays once, so the code the burst runs has been through once.
            var warm = CoinBurst(null);
            warm.SetBurst(0f, 5);
            warm.Play();
            var effect = CoinBurst(null);
            effect.SetBurst(0f, 60);
            effect.emissionRate = 30f;
            // Creation and these frames stay outside the measured stretch, so only Play and three
            // running frames count towards the allocation.
            world.StepFrames(10, Frame);

            var before = GC.GetAllocatedBytesForCurrentThread();
            effect.Play();
            world.StepFrames(3, Frame);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            // The burst gives 60, and three frames at 30 per second give 1.5, of which one whole
            // particle has appeared.
            Assert.Equal(61, effect.ParticleCount);
        }

        [Fact]
        public void ABurstFliesToTheTargetAndEachParticleHitsIt()
        {
            var counter = new GameObject("counter");
            counter.Transform.Position = new Vector3(5, 5, 0);
            var hits = counter.AddComponent<CoinCounter>();
            var effect = CoinBurst(counter.Transform);
            effect.SetBurst(0f, 12);

            effect.Play();
            world.Step(Frame);
            Assert.Equal(12, effect.ParticleCount);
            Assert.True(effect.IsPlaying);

            // This brings the run to 21 frames, 0.35 s of the 0.5 s lifetime; particles still
            // alive must already be near the target.
            world.StepFrames(20, Frame);
            for (var i = 0; i < effect.ParticleCount; i++)
                Assert.True(Vector3.Distance(effect.GetParticle(i).Position, counter.Transform.Position) < 2f);

            // At 36 frames, 0.6 s, the lifetime is over, so the burst is gone and has scored one
            // hit per particle.
            world.StepFrames(15, Frame);
            Assert.Equal(0, effect.ParticleCount);
            Assert.Equal(12, hits.Hits);

            // 66 frames are 1.1 s, beyond the one-second duration, so the effect itself has ended.
            world.StepFrames(30, Frame);
            Assert.False(effect.IsPlaying);
        }

        [Fact]
        public void TheSprayDrawsFromTheRandomSource_SoOneSeedRepeatsIt()
        {
            // Uses a new effect each time and reads velocities after one frame, so only the seed
            // set before the call differs between runs.
            Vector3[] Spray()
            {
                var effect = CoinBurst(null);
                effect.SetBurst(0f, 5);
                effect.Play();
                world.Step(Frame);
                var velocities = new Vector3[effect.ParticleCount];
                for (var i = 0; i < velocities.Length; i++) velocities[i] = effect.GetParticle(i).Velocity;
                return velocities;
            }

            RandomSource.Seed(42);
            var first = Spray();
            RandomSource.Seed(42);
            var second = Spray();
            RandomSource.Seed(43);
            var other = Spray();

            Assert.Equal(5, first.Length);
            Assert.Equal(first, second);
            Assert.NotEqual(first, other);
        }

        [Fact]
        public void ABurstOfZeroPlaysNoParticlesButLastsItsDuration()
        {
            var effect = CoinBurst(null);
            effect.SetBurst(0f, 0);

            effect.Play();
            // Half a second in, the effect still emits though it has nothing to show; 61 frames in
            // all pass the one-second duration.
            world.StepFrames(30, Frame);

            Assert.Equal(0, effect.ParticleCount);
            Assert.True(effect.IsEmitting);
            world.StepFrames(31, Frame);
            Assert.False(effect.IsPlaying);
        }

        [Fact]
        public void EmissionFollowsTheRateWithinTheDurationAndStopEndsIt()
        {
            var effect = CoinBurst(null);
            effect.burstCount = 0;
            effect.emissionRate = 60f;
            // A lifetime longer than the test keeps all particles alive, so the count equals the
            // number emitted.
            effect.startLifetime = 10f;
            effect.gravity = 9.8f;

            effect.Play();
            world.StepFrames(30, Frame);
            Assert.InRange(effect.ParticleCount, 29, 31);
            world.StepFrames(60, Frame);
            // After 90 frames the count is about 60, not 90, because emission stopped with the
            // one-second duration.
            Assert.InRange(effect.ParticleCount, 59, 61);
            Assert.True(effect.GetParticle(0).Position.Y < -1f, "particles fall");

            effect.loop = true;
            effect.Play();
            world.StepFrames(10, Frame);
            // Stop ends emission only: living particles stay and keep the effect playing until
            // Clear removes them.
            effect.Stop();
            var count = effect.ParticleCount;
            world.StepFrames(10, Frame);
            Assert.Equal(count, effect.ParticleCount);
            Assert.True(effect.IsPlaying);
            effect.Clear();
            Assert.False(effect.IsPlaying);
        }

        [Fact]
        public void ParticlesNeverExceedTheCap()
        {
            var effect = CoinBurst(null);
            effect.maxParticles = 5;
            effect.SetBurst(0f, 50);

            effect.Play();
            world.Step(Frame);

            Assert.Equal(5, effect.ParticleCount);
        }
    }
}
