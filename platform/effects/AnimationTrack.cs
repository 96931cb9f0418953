using System;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// One transform property of the animator's object (or of the descendant at <see cref="path"/>) over a state,
    /// interpolated linearly between keys ordered by time and held before the first and after the last.
    /// </summary>
    [Serializable]
    public sealed class AnimationTrack
    {
        /// <summary>Slash-separated child names below the animator's object; empty for the object itself.</summary>
        public string path = string.Empty;

        public AnimatedProperty property;

        public AnimationKey[] keys = Array.Empty<AnimationKey>();

        public Vector3 Sample(float normalizedTime)
        {
            if (keys.Length == 0) return Vector3.Zero;
            if (normalizedTime <= keys[0].time) return keys[0].value;
            for (var i = 1; i < keys.Length; i++)
            {
                if (normalizedTime > keys[i].time) continue;
                var span = keys[i].time - keys[i - 1].time;
                var f = span > 0f ? (normalizedTime - keys[i - 1].time) / span : 1f;
                return Vector3.Lerp(keys[i - 1].value, keys[i].value, f);
            }
            return keys[keys.Length - 1].value;
        }
    }
}
