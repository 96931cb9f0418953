using System;

namespace Platform
{
    /// <summary>A state of an <see cref="Animator"/>: <see cref="length"/> seconds of tracks and events, held at its end unless it loops.</summary>
    [Serializable]
    public sealed class AnimatorState
    {
        public string name = string.Empty;

        public float length = 1f;

        public bool loop;

        public AnimationTrack[] tracks = Array.Empty<AnimationTrack>();

        public AnimationEvent[] events = Array.Empty<AnimationEvent>();
    }
}
