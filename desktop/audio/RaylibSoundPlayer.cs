using System;
using System.Collections.Generic;
using Platform;
using Raylib_cs;

namespace Desktop
{
    /// <summary>
    /// Plays clips on Raylib's audio device. Each clip is loaded from its WAV file on first use, with a few voices so
    /// that quick repeats overlap instead of cutting each other off; loops are restarted each frame they ended.
    /// Without an audio device (a machine without sound, a virtual display) it is never made: <see cref="Open"/> logs
    /// one line and the game keeps the silent player.
    /// </summary>
    internal sealed class RaylibSoundPlayer : ISoundPlayer, IFrameHandler, IDisposable
    {
        private const int VoicesPerClip = 4;
        private const string NoDevice = "No audio device could be opened; the game runs without sound";

        private readonly Dictionary<AudioClip, ClipVoices?> clips = new Dictionary<AudioClip, ClipVoices?>();
        private readonly List<RaylibLoop> loops = new List<RaylibLoop>();

        private RaylibSoundPlayer()
        {
        }

        /// <summary>The player on the opened audio device, or null (one warning) when the device cannot be opened.</summary>
        public static RaylibSoundPlayer? Open()
        {
            if (!AudioOutputProbe.HasOutput())
            {
                EngineLog.Warning(NoDevice);
                return null;
            }
            // Raylib reports a failed device over several lines; the game says it once.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (Raylib.IsAudioDeviceReady()) return new RaylibSoundPlayer();
            EngineLog.Warning(NoDevice);
            return null;
        }

        public void PlayOnce(AudioClip clip, float volume)
        {
            var voices = VoicesOf(clip);
            if (voices == null) return;
            var sound = voices.Next();
            Raylib.SetSoundVolume(sound, Audio.ClampVolume(volume));
            Raylib.PlaySound(sound);
        }

        public ISoundLoop StartLoop(AudioClip clip, float volume)
        {
            var voices = VoicesOf(clip);
            var loop = new RaylibLoop(clip, voices == null ? (Sound?)null : Raylib.LoadSoundAlias(voices.Source), Audio.ClampVolume(volume));
            if (loop.IsPlaying) loops.Add(loop);
            return loop;
        }

        /// <summary>Restarts the loops whose sound came to its end.</summary>
        public void RunPhase(World world)
        {
            for (var i = loops.Count - 1; i >= 0; i--)
            {
                if (loops[i].IsPlaying) loops[i].KeepPlaying();
                else loops.RemoveAt(i);
            }
        }

        public void Dispose()
        {
            foreach (var loop in loops) loop.Stop();
            loops.Clear();
            foreach (var voices in clips.Values) voices?.Unload();
            clips.Clear();
            Raylib.CloseAudioDevice();
        }

        private ClipVoices? VoicesOf(AudioClip clip)
        {
            if (clips.TryGetValue(clip, out var known)) return known;
            ClipVoices? voices = null;
            if (clip.SourceFile == null)
            {
                EngineLog.Warning("Sound " + clip.Name + " has no file to play");
            }
            else
            {
                var sound = Raylib.LoadSound(clip.SourceFile);
                if (Raylib.IsSoundValid(sound)) voices = new ClipVoices(sound);
                else EngineLog.Warning("Cannot play sound " + clip.ResourcePath + ": the audio device does not take its file");
            }
            clips[clip] = voices;
            return voices;
        }

        /// <summary>A clip's sound and its aliases, handed out in turn, a free one first.</summary>
        private sealed class ClipVoices
        {
            private readonly Sound[] voices = new Sound[VoicesPerClip];
            private int next;

            internal ClipVoices(Sound source)
            {
                Source = source;
                voices[0] = source;
                for (var i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(source);
            }

            internal Sound Source { get; }

            internal Sound Next()
            {
                for (var i = 0; i < voices.Length; i++)
                {
                    var candidate = voices[(next + i) % voices.Length];
                    if (Raylib.IsSoundPlaying(candidate)) continue;
                    next = (next + i + 1) % voices.Length;
                    return candidate;
                }
                var oldest = voices[next];
                next = (next + 1) % voices.Length;
                return oldest;
            }

            internal void Unload()
            {
                for (var i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
                Raylib.UnloadSound(Source);
            }
        }

        /// <summary>A loop on its own alias of the clip's sound (none when the clip cannot be played).</summary>
        private sealed class RaylibLoop : ISoundLoop
        {
            private Sound? sound;
            private float volume;

            internal RaylibLoop(AudioClip clip, Sound? sound, float volume)
            {
                Clip = clip;
                this.sound = sound;
                Volume = volume;
                if (sound is { } s) Raylib.PlaySound(s);
            }

            public AudioClip Clip { get; }

            public float Volume
            {
                get => volume;
                set
                {
                    volume = Audio.ClampVolume(value);
                    if (sound is { } s) Raylib.SetSoundVolume(s, volume);
                }
            }

            public bool IsPlaying => sound != null;

            public void Stop()
            {
                if (sound is not { } s) return;
                Raylib.StopSound(s);
                Raylib.UnloadSoundAlias(s);
                sound = null;
            }

            internal void KeepPlaying()
            {
                if (sound is { } s && !Raylib.IsSoundPlaying(s)) Raylib.PlaySound(s);
            }
        }
    }
}
