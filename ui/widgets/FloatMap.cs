using System;
using Platform;

namespace Framework
{
    /// <summary>A value between <c>from</c> and <c>to</c>, picked by a parameter held to 0 … 1.</summary>
    [Serializable]
    public struct FloatMap
    {
        public float from;
        public float to;

        public float Evaluate(float t) => EngineMath.Lerp(from, to, t);
    }
}
