using System;

namespace Platform
{
    /// <summary>
    /// A value over time through keyframes, with cubic Hermite segments between keys (an infinite tangent holds the
    /// value to the next key) and the end values held outside the keys. A new curve is linear from (0, 0) to (1, 1);
    /// no keys evaluates to 0. In data: {"keys": [{"time": 0, "value": 0, "inTangent": 1, "outTangent": 1}, ...]},
    /// sorted by time when read.
    /// </summary>
    [Serializable]
    public sealed class AnimationCurve : ISerializationHooks
    {
        public Keyframe[] keys;

        public AnimationCurve()
            : this(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f))
        {
        }

        public AnimationCurve(params Keyframe[] keys)
        {
            this.keys = keys ?? Array.Empty<Keyframe>();
            Sort();
        }

        /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
        public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
        {
            var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
            return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
        }

        public float Evaluate(float time)
        {
            var k = keys;
            if (k == null || k.Length == 0) return 0f;
            if (time <= k[0].time || k.Length == 1) return k[0].value;
            var last = k.Length - 1;
            if (time >= k[last].time) return k[last].value;
            var i = 0;
            while (i < last - 1 && time >= k[i + 1].time) i++;
            var a = k[i];
            var b = k[i + 1];
            var span = b.time - a.time;
            if (span <= 0f) return b.value;
            if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
            var t = (time - a.time) / span;
            var t2 = t * t;
            var t3 = t2 * t;
            return (2f * t3 - 3f * t2 + 1f) * a.value + (t3 - 2f * t2 + t) * span * a.outTangent
                + (-2f * t3 + 3f * t2) * b.value + (t3 - t2) * span * b.inTangent;
        }

        void ISerializationHooks.OnBeforeSerialize()
        {
        }

        void ISerializationHooks.OnAfterDeserialize()
        {
            keys ??= Array.Empty<Keyframe>();
            Sort();
        }

        private void Sort() => Array.Sort(keys, static (x, y) => x.time.CompareTo(y.time));
    }
}
