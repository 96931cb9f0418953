/*
 * Covers two halves of the audio code: WavReader, which takes format and length from a WAV stream,
 * and the playing of clips through RecordingSoundPlayer. The reader tests build their input in
 * memory with Wav, whose optional arguments bend one header field at a time. The player tests make
 * no sound; they step the World by fixed frames and ask whether a clip still counts as playing.
 * One test also loads a shipped sound through the world's assets.
 */
using System;
using System.IO;
using System.Text;

namespace Platform.Tests
{
    public sealed class AudioTests : IDisposable
    {
        private readonly World world = new World();

        public void Dispose() => world.Dispose();

        /// <summary>A WAV file's bytes: the format chunk, an optional extra chunk, and a data chunk that may claim more than it holds.</summary>
        private static MemoryStream Wav(int channels, int rate, int bits, int dataBytes, int? claimedBytes = null, int format = 1,
            bool extraChunk = false, string riff = "RIFF")
        {
            var stream = new MemoryStream();
            var w = new BinaryWriter(stream, Encoding.ASCII, true);
            w.Write(Encoding.ASCII.GetBytes(riff));
            // The RIFF size field stays zero. The valid cases still have to parse, so the reader
            // must not depend on it.
            w.Write(0u);
            w.Write(Encoding.ASCII.GetBytes("WAVE"));
            if (extraChunk)
            {
                w.Write(Encoding.ASCII.GetBytes("LIST"));
                // The chunk claims three bytes but four are written: RIFF pads odd chunks to an
                // even length. A reader that skips only three would miss the start of "fmt ".
                w.Write(3u);
                w.Write(new byte[] { 1, 2, 3, 0 });
            }
            w.Write(Encoding.ASCII.GetBytes("fmt "));
            w.Write(16u);
            w.Write((ushort)format);
            w.Write((ushort)channels);
            w.Write(rate);
            w.Write(rate * channels * bits / 8);
            w.Write((ushort)(channels * bits / 8));
            w.Write((ushort)bits);
            w.Write(Encoding.ASCII.GetBytes("data"));
            w.Write((uint)(claimedBytes ?? dataBytes));
            w.Write(new byte[dataBytes]);
            w.Flush();
            stream.Position = 0;
            return stream;
        }

        /// <summary>
        /// Length is data bytes divided by rate * channels * bits / 8. In the last row 500 bytes at
        /// 2000 bytes per second give 0.25 s, whereas the claimed 2000 bytes would give 1 s.
        /// </summary>
        [Theory]
        [InlineData(1, 44100, 16, 88200, null, false, 1.0)]
        [InlineData(2, 22050, 16, 88200, null, false, 1.0)]
        [InlineData(1, 8000, 8, 4000, null, true, 0.5)]
        [InlineData(1, 1000, 16, 500, 2000, false, 0.25)]
        public void TheLengthComesFromTheDataTheFileReallyHolds(int channels, int rate, int bits, int dataBytes, int? claimed,
            bool extraChunk, double seconds)
        {
            var format = WavReader.ReadFormat(Wav(channels, rate, bits, dataBytes, claimed, extraChunk: extraChunk));

            Assert.Equal((channels, rate, bits), (format.Channels, format.SampleRate, format.BitsPerSample));
            Assert.Equal(seconds, format.LengthSeconds, 6);
        }

        /// <summary>
        /// Each row breaks one thing. The cut one keeps 30 bytes: 12 of RIFF header, 8 of chunk
        /// header and only 10 of the 16 format bytes, so it ends before the data chunk.
        /// </summary>
        public static TheoryData<string, MemoryStream> NotWav => new TheoryData<string, MemoryStream>
        {
            { "no RIFF header", Wav(1, 44100, 16, 10, riff: "RIFX") },
            { "compressed", Wav(1, 44100, 16, 10, format: 2) },
            { "no channels", Wav(0, 44100, 16, 10) },
            { "odd bits", Wav(1, 44100, 12, 10) },
            { "cut before data", new MemoryStream(Wav(1, 44100, 16, 10).ToArray()[..30]) },
            { "empty", new MemoryStream() },
        };

        [Theory]
        [MemberData(nameof(NotWav))]
        public void AFileThatIsNoReadableWavIsRefused(string why, MemoryStream file)
        {
            var error = Assert.Throws<InvalidDataException>(() => WavReader.ReadFormat(file));
            Assert.StartsWith("not a readable WAV file", error.Message);
            // The parameter only labels the row in the test results; it plays no part in the
            // parsing.
            Assert.False(string.IsNullOrEmpty(why));
        }

        [Fact]
        public void AShippedSoundLoadsByPathAsAClipWithItsLength()
        {
            var clip = world.Assets.Load<AudioClip>("Sounds/Click");

            Assert.NotNull(clip);
            // The path works with or without its extension, and both forms give the same cached
            // instance.
            Assert.Same(clip, world.Assets.Load<AudioClip>("Sounds/Click.wav"));
            Assert.Equal(44100, clip!.SampleRate);
            Assert.InRange(clip.Length, 0.02, 0.5);
            Assert.EndsWith("Click.wav", clip.SourceFile);
        }

        [Fact]
        public void TheRecordingPlayerKeepsEachPlayAndCountsItPlayingForTheClipsLengthInUnscaledTime()
        {
            var player = new RecordingSoundPlayer();
            var clip = new AudioClip("beep", 0.5);
            // With game time stopped, the clip can only run out if the player counts unscaled
            // time. 15 frames are 0.25 s, inside the 0.5 s clip; 31 frames are about 0.52 s, past
            // its end.
            world.FrameTime.TimeScale = 0f;

            player.PlayOnce(clip, 3f);
            world.StepFrames(15, 1f / 60f);
            Assert.True(player.IsPlaying(clip));
            world.StepFrames(16, 1f / 60f);

            var play = Assert.Single(player.Plays);
            // The requested volume of 3 is recorded as 1, so the player clamps it.
            Assert.Equal((1f, false), (play.Volume, play.Looping));
            Assert.False(player.IsPlaying(clip));
        }

        [Fact]
        public void ALoopPlaysUntilItIsStopped()
        {
            var player = new RecordingSoundPlayer();
            var clip = new AudioClip("hum", 0.1);

            var loop = player.StartLoop(clip, 0.4f);
            // One second is ten times the clip's length, so only looping can keep it playing.
            world.StepFrames(60, 1f / 60f);
            Assert.True(player.IsPlaying(clip));
            loop.Stop();

            Assert.False(player.IsPlaying(clip));
            Assert.Equal(0.4f, loop.Volume);
        }
    }
}
