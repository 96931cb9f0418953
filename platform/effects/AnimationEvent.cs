using System;

namespace Platform
{
    /// <summary>
    /// A call made when a state's playback passes <see cref="time"/> (normalised 0..1): every component on the
    /// animator's object with a parameterless method named <see cref="method"/> has it called.
    /// </summary>
    [Serializable]
    public sealed class AnimationEvent
    {
        public float time;

        public string method = string.Empty;
    }
}
