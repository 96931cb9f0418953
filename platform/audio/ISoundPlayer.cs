namespace Platform
{
    /// <summary>Plays clips on the device's audio output. Volumes run from 0 (silent) to 1 (as recorded).</summary>
    public interface ISoundPlayer
    {
        /// <summary>Plays the clip once, over whatever else is playing.</summary>
        void PlayOnce(AudioClip clip, float volume);

        /// <summary>Plays the clip over and over until the loop is stopped.</summary>
        ISoundLoop StartLoop(AudioClip clip, float volume);
    }
}
