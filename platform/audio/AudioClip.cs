using System;

namespace Platform
{
    /// <summary>
    /// A sound: a WAV file under content/ (its format read from the file's header, its samples left to the player), or
    /// a clip made at run time with only a name and a length (tests). A sound player loads the samples on first use.
    /// </summary>
    public sealed class AudioClip : Asset
    {
        public AudioClip(string name, double lengthSeconds, int sampleRate = 44100, int channels = 1)
        {
            if (lengthSeconds < 0 || double.IsNaN(lengthSeconds)) throw new ArgumentOutOfRangeException(nameof(lengthSeconds));
            Name = name ?? string.Empty;
            Length = lengthSeconds;
            SampleRate = sampleRate;
            Channels = channels;
        }

        private AudioClip(string file, WavFormat format)
        {
            SourceFile = file;
            Length = format.LengthSeconds;
            SampleRate = format.SampleRate;
            Channels = format.Channels;
        }

        /// <summary>The clip in a WAV file; throws <see cref="System.IO.InvalidDataException"/> when the file is no readable WAV.</summary>
        internal static AudioClip FromFile(string file) => new AudioClip(file, WavReader.ReadFormat(file));

        /// <summary>Seconds the clip plays for.</summary>
        public double Length { get; }

        public int SampleRate { get; }

        public int Channels { get; }

        /// <summary>The clip's file, when it comes from content/.</summary>
        public string? SourceFile { get; }

        /// <summary>Player-side handle (set and cleared by the sound player).</summary>
        public object? PlayerHandle { get; set; }

        public void Destroy() => IsReleased = true;
    }
}
