using System;

namespace Platform
{
    /// <summary>
    /// The one random source every system draws from (the main thread's picks, shuffles and particle sprays), so
    /// that a seed reproduces a run. Unseeded, it starts from the system's entropy.
    /// </summary>
    public static class RandomSource
    {
        private static Random random = new Random();

        public static void Seed(int seed) => random = new Random(seed);

        /// <summary>Draws from <paramref name="source"/> from now on (tests script their draws this way).</summary>
        public static void Use(Random source) => random = source ?? throw new ArgumentNullException(nameof(source));

        /// <summary>An integer in [min, maxExclusive); <paramref name="min"/> for an empty range.</summary>
        public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

        /// <summary>A float in [min, max].</summary>
        public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

        /// <summary>A float in [0, 1).</summary>
        public static float Value => (float)random.NextDouble();
    }
}
