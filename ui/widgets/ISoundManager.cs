using Platform;

namespace Framework
{
    /// <summary>Sound effects and music, each channel with its own mute.</summary>
    public interface ISoundManager : IModule
    {
        void PlayOnce(AudioClip clip, SoundType type, float volumeScale);

        void PlayLoop(AudioClip clip, SoundType type, float volumeScale);

        void StopLoop(AudioClip clip, SoundType type);

        void SetMuted(bool muted, SoundType type);

        void SetMutedAll(bool muted);

        bool IsMuted(SoundType type);
    }
}
