using System;

namespace Platform
{
    /// <summary>A colour (alpha included) at a normalised time of a <see cref="Gradient"/>.</summary>
    [Serializable]
    public struct GradientKey
    {
        public float time;
        public Color color;

        public GradientKey(float time, Color color)
        {
            this.time = time;
            this.color = color;
        }
    }
}
