namespace Platform
{
    /// <summary>What a WAV file's header says: the sample layout and how many frames its data holds.</summary>
    public readonly struct WavFormat
    {
        public WavFormat(int channels, int sampleRate, int bitsPerSample, long frameCount)
        {
            Channels = channels;
            SampleRate = sampleRate;
            BitsPerSample = bitsPerSample;
            FrameCount = frameCount;
        }

        public int Channels { get; }

        public int SampleRate { get; }

        public int BitsPerSample { get; }

        /// <summary>Sample frames (one sample per channel each) in the data the file really holds.</summary>
        public long FrameCount { get; }

        public double LengthSeconds => (double)FrameCount / SampleRate;
    }
}
