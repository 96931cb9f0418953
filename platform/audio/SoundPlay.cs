namespace Platform
{
    /// <summary>One clip a <see cref="RecordingSoundPlayer"/> was asked to play, and when.</summary>
    public sealed class SoundPlay : ISoundLoop
    {
        internal SoundPlay(AudioClip clip, float volume, bool looping, double startedAt)
        {
            Clip = clip;
            Volume = volume;
            Looping = looping;
            StartedAt = startedAt;
        }

        public AudioClip Clip { get; }

        public float Volume { get; set; }

        public bool Looping { get; }

        /// <summary>Unscaled seconds of the world's clock at the start.</summary>
        public double StartedAt { get; }

        public bool Stopped { get; private set; }

        /// <summary>A one-shot plays for its clip's length; a loop until it is stopped.</summary>
        public bool IsPlaying => !Stopped && (Looping || Time.RealTimeSinceStartup < StartedAt + Clip.Length);

        public void Stop() => Stopped = true;
    }
}
