using System.Collections.Generic;

namespace Platform
{
    /// <summary>
    /// A silent player that keeps every play it was asked for, in order, each playing for its clip's length on the
    /// world's unscaled clock (headless runs, a device without audio output, and tests).
    /// </summary>
    public sealed class RecordingSoundPlayer : ISoundPlayer
    {
        private readonly List<SoundPlay> plays = new List<SoundPlay>();

        public IReadOnlyList<SoundPlay> Plays => plays;

        public void PlayOnce(AudioClip clip, float volume) => plays.Add(new SoundPlay(clip, Audio.ClampVolume(volume), false, Time.RealTimeSinceStartup));

        public ISoundLoop StartLoop(AudioClip clip, float volume)
        {
            var loop = new SoundPlay(clip, Audio.ClampVolume(volume), true, Time.RealTimeSinceStartup);
            plays.Add(loop);
            return loop;
        }

        /// <summary>True while a play of the clip is still sounding.</summary>
        public bool IsPlaying(AudioClip clip)
        {
            foreach (var play in plays)
                if (ReferenceEquals(play.Clip, clip) && play.IsPlaying) return true;
            return false;
        }

        public void Clear() => plays.Clear();
    }
}
