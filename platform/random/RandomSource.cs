using System;

namespace Platform
{
    /// <summary>The injectable random source every system draws from, so a seed reproduces a run.</summary>
    public static class RandomSource
    {
        private static Random random = new Random();

        public static void Seed(int seed) => random = new Random(seed);

        public static void Use(Random source) => random = source;

        /// <summary>An integer in [min, maxExclusive).</summary>
        public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

        /// <summary>A float in [min, max].</summary>
        public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

        /// <summary>A float in [0, 1).</summary>
        public static float Value => (float)random.NextDouble();
    }
}
