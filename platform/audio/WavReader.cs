/*
 * Works out the sample layout and frame count of a WAV file by walking its chunks, without loading
 * the samples. The walk remembers the format chunk, skips chunks it does not know and returns at
 * the first data chunk. Running out of bytes anywhere surfaces as EndOfStreamException, which
 * ReadFormat turns into the same InvalidDataException as other malformed content. The stream must
 * be seekable, since its length and position are used.
 */
using System;
using System.IO;
using System.Text;

namespace Platform
{
    /// <summary>
    /// Reads the header of a RIFF WAVE file: PCM (8, 16, 24 or 32 bits) or 32-bit float, 1 to 8 channels. A data chunk
    /// that claims more bytes than the file holds counts only the bytes present (a cut-off file plays what it has).
    /// </summary>
    public static class WavReader
    {
        private const int FormatPcm = 1;
        private const int FormatFloat = 3;
        private const int FormatExtensible = 0xFFFE;

        public static WavFormat ReadFormat(string file)
        {
            using var stream = File.OpenRead(file);
            return ReadFormat(stream);
        }

        /// <summary>The format of the WAV data in <paramref name="stream"/>; <see cref="InvalidDataException"/> when it is none.</summary>
        public static WavFormat ReadFormat(Stream stream)
        {
            // The caller keeps ownership of the stream, which is left open just after the data
            // chunk's header on success.
            using var reader = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
            try
            {
                if (ReadTag(reader) != "RIFF") throw Invalid("no RIFF header");
                reader.ReadUInt32();
                if (ReadTag(reader) != "WAVE") throw Invalid("not a WAVE file");

                int channels = 0, sampleRate = 0, bits = 0;
                var sawFormat = false;
                // Ends only by the return at the data chunk or by an exception.
                while (true)
                {
                    var tag = ReadTag(reader);
                    // Read as unsigned and widened to long, so a large size never turns negative
                    // in the sums below.
                    long size = reader.ReadUInt32();
                    if (tag == "fmt ")
                    {
                        // The fields read below take exactly 16 bytes (2+2+4+4+2+2); a longer
                        // chunk, say 40 bytes, has its other 24 skipped.
                        if (size < 16) throw Invalid("format chunk too short");
                        var format = reader.ReadUInt16();
                        channels = reader.ReadUInt16();
                        sampleRate = reader.ReadInt32();
                        reader.ReadUInt32();
                        reader.ReadUInt16();
                        bits = reader.ReadUInt16();
                        if (format != FormatPcm && format != FormatFloat && format != FormatExtensible)
                            throw Invalid("compressed sample format " + format);
                        if (format == FormatFloat && bits != 32) throw Invalid("float samples of " + bits + " bits");
                        Skip(reader, size - 16);
                        sawFormat = true;
                    }
                    else if (tag == "data")
                    {
                        if (!sawFormat) throw Invalid("data before the format chunk");
                        // Has to come before the division: it guarantees at least one channel and
                        // 8 bits, so frameBytes is never zero.
                        Check(channels, sampleRate, bits);
                        var present = Math.Min(size, stream.Length - stream.Position);
                        // Stereo at 16 bits gives 2 * 2 = 4 bytes a frame, so 10 bytes present
                        // count as 2 frames and the incomplete third is dropped.
                        var frameBytes = channels * (bits / 8);
                        return new WavFormat(channels, sampleRate, bits, present / frameBytes);
                    }
                    else
                    {
                        Skip(reader, size);
                    }
                    // RIFF pads chunks of odd size with one byte that the size leaves out; without
                    // this step the next tag would be read one byte early.
                    if ((size & 1) == 1 && stream.Position < stream.Length) reader.ReadByte();
                }
            }
            catch (EndOfStreamException)
            {
                throw Invalid("the file ends before its data chunk");
            }
        }

        private static void Check(int channels, int sampleRate, int bits)
        {
            if (channels < 1 || channels > 8) throw Invalid(channels + " channels");
            if (sampleRate < 1) throw Invalid("sample rate " + sampleRate);
            if (bits != 8 && bits != 16 && bits != 24 && bits != 32) throw Invalid(bits + " bits per sample");
        }

        private static string ReadTag(BinaryReader reader)
        {
            // ReadBytes returns a short array at the end of the stream instead of throwing, so the
            // end is signalled here.
            var bytes = reader.ReadBytes(4);
            if (bytes.Length < 4) throw new EndOfStreamException();
            return Encoding.ASCII.GetString(bytes);
        }

        private static void Skip(BinaryReader reader, long count)
        {
            var stream = reader.BaseStream;
            // Checked by hand because seeking beyond the end does not itself fail on a file
            // stream. Landing exactly on the end is allowed.
            if (stream.Position + count > stream.Length) throw new EndOfStreamException();
            stream.Seek(count, SeekOrigin.Current);
        }

        /// <summary>
        /// Built here but thrown by the callers, so the compiler sees that their paths end.
        /// AssetStore catches this type and logs the message.
        /// </summary>
        private static InvalidDataException Invalid(string why) => new InvalidDataException("not a readable WAV file: " + why);
    }
}
