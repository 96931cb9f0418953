using System;
using System.Collections.Generic;

namespace TestSupport
{
    /// <summary>
    /// A random source whose draws the test names: each draw takes the next scripted value (kept within the draw's
    /// range), and once they run out every draw gives its lowest value. Shared by the test projects through a linked
    /// source file.
    /// </summary>
    public sealed class ScriptedRandom : Random
    {
        private readonly Queue<int> draws;

        public ScriptedRandom(params int[] draws) => this.draws = new Queue<int>(draws);

        public override int Next(int maxValue) => Next(0, maxValue);

        public override int Next(int minValue, int maxValue)
        {
            if (maxValue <= minValue) return minValue;
            var draw = draws.Count > 0 ? draws.Dequeue() : minValue;
            return Math.Clamp(draw, minValue, maxValue - 1);
        }

        public override int Next() => Next(0, int.MaxValue);
    }
}
