using System.Collections.Generic;
using Platform;

namespace Framework
{
    /// <summary>
    /// Plays clips through the device's sound player. A muted channel drops its one-shots and keeps its loops
    /// running silently, so unmuting brings them back at their volume. Starting a loop that already runs on the
    /// channel only changes its volume.
    /// </summary>
    public class SoundManager : Module, ISoundManager
    {
        private readonly bool[] muted = new bool[2];
        private readonly Dictionary<(AudioClip Clip, SoundType Type), (ISoundLoop Loop, float Volume)> loops =
            new Dictionary<(AudioClip, SoundType), (ISoundLoop, float)>();

        public void PlayOnce(AudioClip clip, SoundType type, float volumeScale)
        {
            if (clip == null || IsMuted(type)) return;
            Audio.Player.PlayOnce(clip, Audio.ClampVolume(volumeScale));
        }

        public void PlayLoop(AudioClip clip, SoundType type, float volumeScale)
        {
            if (clip == null) return;
            var volume = Audio.ClampVolume(volumeScale);
            if (loops.TryGetValue((clip, type), out var running) && running.Loop.IsPlaying)
            {
                running.Loop.Volume = IsMuted(type) ? 0f : volume;
                loops[(clip, type)] = (running.Loop, volume);
                return;
            }
            loops[(clip, type)] = (Audio.Player.StartLoop(clip, IsMuted(type) ? 0f : volume), volume);
        }

        public void StopLoop(AudioClip clip, SoundType type)
        {
            if (clip == null || !loops.Remove((clip, type), out var running)) return;
            running.Loop.Stop();
        }

        public void SetMuted(bool muted, SoundType type)
        {
            if (!IsKnown(type)) return;
            this.muted[(int)type] = muted;
            foreach (var entry in loops)
                if (entry.Key.Type == type) entry.Value.Loop.Volume = muted ? 0f : entry.Value.Volume;
        }

        public void SetMutedAll(bool muted)
        {
            SetMuted(muted, SoundType.SFX);
            SetMuted(muted, SoundType.Music);
        }

        public bool IsMuted(SoundType type) => IsKnown(type) && muted[(int)type];

        /// <summary>Stops every loop (container restart).</summary>
        public override void Unload()
        {
            foreach (var entry in loops.Values) entry.Loop.Stop();
            loops.Clear();
        }

        private static bool IsKnown(SoundType type) => type == SoundType.SFX || type == SoundType.Music;
    }
}
