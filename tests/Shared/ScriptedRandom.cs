using System;
using System.Collections.Generic;

namespace TestSupport
{
    /// <summary>
    /// A random source that answers the integer draws given, in order, then repeats the last (0 when none were given),
    /// each kept within its draw's range, and counts the integer draws asked of it. Shared by the test projects through a linked source file.
    /// </summary>
    public sealed class ScriptedRandom : Random
    {
        private readonly Queue<int> draws;
        private int last;

        public ScriptedRandom(params int[] draws) => this.draws = new Queue<int>(draws);

        public int Calls { get; private set; }

        public override int Next() => Next(0, int.MaxValue);

        public override int Next(int maxValue) => Next(0, maxValue);

        public override int Next(int minValue, int maxValue)
        {
            Calls++;
            if (draws.Count > 0) last = draws.Dequeue();
            return Math.Clamp(last, minValue, maxValue - 1);
        }
    }
}
