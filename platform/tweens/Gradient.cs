using System;

namespace Platform
{
    /// <summary>
    /// A colour over normalised time, blended linearly between keys and held outside them. A new gradient is plain
    /// white; no keys evaluates to white. In data: {"keys": [{"time": 0, "color": {"r": 1, "g": 1, "b": 1, "a": 1}}, ...]},
    /// sorted by time when read.
    /// </summary>
    [Serializable]
    public sealed class Gradient : ISerializationHooks
    {
        public GradientKey[] keys;

        public Gradient()
            : this(new GradientKey(0f, Color.White), new GradientKey(1f, Color.White))
        {
        }

        public Gradient(params GradientKey[] keys)
        {
            this.keys = keys ?? Array.Empty<GradientKey>();
            Sort();
        }

        public Color Evaluate(float time)
        {
            var k = keys;
            if (k == null || k.Length == 0) return Color.White;
            if (time <= k[0].time || k.Length == 1) return k[0].color;
            var last = k.Length - 1;
            if (time >= k[last].time) return k[last].color;
            var i = 0;
            while (i < last - 1 && time >= k[i + 1].time) i++;
            var span = k[i + 1].time - k[i].time;
            return span <= 0f ? k[i + 1].color : Color.Lerp(k[i].color, k[i + 1].color, (time - k[i].time) / span);
        }

        void ISerializationHooks.OnBeforeSerialize()
        {
        }

        void ISerializationHooks.OnAfterDeserialize()
        {
            keys ??= Array.Empty<GradientKey>();
            Sort();
        }

        private void Sort() => Array.Sort(keys, static (x, y) => x.time.CompareTo(y.time));
    }
}
