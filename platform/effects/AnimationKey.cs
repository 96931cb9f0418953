using System;
using System.Numerics;

namespace Platform
{
    /// <summary>A value of an animated property at a normalised time (0..1) of its state.</summary>
    [Serializable]
    public struct AnimationKey
    {
        public float time;
        public Vector3 value;

        public AnimationKey(float time, Vector3 value)
        {
            this.time = time;
            this.value = value;
        }
    }
}
