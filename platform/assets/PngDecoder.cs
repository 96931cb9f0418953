/*
 * Turns the bytes of a PNG file into 8-bit RGBA pixels in one pass per stage. TryDecode walks the
 * chunks, collecting header, palette, transparency and compressed data; Inflate unpacks the data
 * into rows, Unfilter restores their bytes in place, and ToRgba converts them to pixels. The order
 * matters, since each stage relies on the sizes in Header and on the output of the stage before.
 * Damage is reported by a null or false result or by an exception, and Decode turns the expected
 * exceptions into null.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;

namespace Platform
{
    /// <summary>
    /// Decodes a PNG into an RGBA texture (CPU pixels, top row first): every colour type and bit depth, palette and
    /// transparency chunks, without interlacing. Anything else, a damaged file or a picture above
    /// <see cref="MaxPixels"/> gives null.
    /// </summary>
    public static class PngDecoder
    {
        /// <summary>
        /// Limits the product of the sides, not either side: 2048 * 2048 = 4,194,304, so a picture
        /// of 4096 by 1024 is exactly at the limit and passes.
        /// </summary>
        public const long MaxPixels = 2048L * 2048L;

        private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

        /// <summary>
        /// The stages below index and slice without checking each access, so range errors from a
        /// damaged file are expected here and count as an undecodable picture. The array itself
        /// must not be null, as NullReferenceException is not caught.
        /// </summary>
        public static Texture? Decode(byte[] file)
        {
            try
            {
                return TryDecode(file);
            }
            catch (Exception e) when (e is InvalidDataException || e is IOException || e is IndexOutOfRangeException
                || e is ArgumentException || e is OverflowException)
            {
                return null;
            }
        }

        private static Texture? TryDecode(byte[] file)
        {
            if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature)) return null;

            // A default header has width 0, which is how the check after the loop notices that no
            // IHDR chunk was read.
            var header = default(Header);
            byte[]? palette = null;
            byte[]? transparency = null;
            using var compressed = new MemoryStream();
            var position = Signature.Length;
            var ended = false;
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum. With IHDR
            // at position 8 and 13 data bytes, the data starts at 16 and the next chunk at 16 + 13
            // + 4 = 33. The loop also ends when fewer than 8 bytes remain, so a missing IEND alone
            // does not reject the file.
            while (!ended && position + 8 <= file.Length)
            {
                // A length of 2^31 or more turns negative in the cast and is refused below.
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(position));
                var type = file.AsSpan(position + 4, 4);
                var start = position + 8;
                if (length < 0 || start + length + 4 > file.Length) return null;
                var chunk = file.AsSpan(start, length);
                switch (System.Text.Encoding.ASCII.GetString(type))
                {
                    case "IHDR":
                        if (!Header.TryRead(chunk, out header)) return null;
                        break;
                    case "PLTE":
                        palette = chunk.ToArray();
                        break;
                    case "tRNS":
                        transparency = chunk.ToArray();
                        break;
                    // The compressed stream may be split over several IDAT chunks at any byte, so
                    // the pieces are joined in file order before inflating.
                    case "IDAT":
                        compressed.Write(chunk);
                        break;
                    case "IEND":
                        ended = true;
                        break;
                }
                position = start + length + 4;
            }
            if (header.Width == 0 || compressed.Length == 0) return null;
            if (header.ColourType == 3 && palette == null) return null;

            var rows = Inflate(compressed, header);
            if (rows == null || !Unfilter(rows, header)) return null;
            return new Texture(header.Width, header.Height, ToRgba(rows, header, palette, transparency));
        }

        private static byte[]? Inflate(MemoryStream compressed, Header header)
        {
            // Each row is preceded by one filter byte: an 8-bit RGB picture of 3 by 2 has rows of
            // 9 bytes and needs 2 * (9 + 1) = 20.
            var expected = (long)header.Height * (header.RowBytes + 1);
            var rows = new byte[expected];
            // Writing left the position at the end, where the inflater would find nothing to read.
            compressed.Position = 0;
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            // A read may return fewer bytes than asked for, so it repeats until the buffer is full
            // or the stream ends. Too little data gives null; data beyond the expected size is not
            // read.
            var filled = 0;
            int read;
            while (filled < rows.Length && (read = inflater.Read(rows, filled, rows.Length - filled)) > 0) filled += read;
            return filled == rows.Length ? rows : null;
        }

        // Undoes the per-row filters in place; each row keeps its leading filter byte.
        private static bool Unfilter(byte[] rows, Header header)
        {
            var stride = header.RowBytes + 1;
            var bpp = header.FilterStep;
            // Rows must go top to bottom and bytes left to right, because the predictors use
            // neighbours that are already restored. In the first row the previous offset is
            // negative, but it is not read.
            for (var y = 0; y < header.Height; y++)
            {
                var row = y * stride;
                var previous = row - stride;
                var filter = rows[row];
                for (var i = 1; i < stride; i++)
                {
                    // Index 0 is the filter byte, so the first pixel occupies 1 to bpp and has no
                    // left neighbour. With bpp 3, i = 4 looks back to 1.
                    int left = i > bpp ? rows[row + i - bpp] : 0;
                    int up = y > 0 ? rows[previous + i] : 0;
                    int upLeft = y > 0 && i > bpp ? rows[previous + i - bpp] : 0;
                    int predictor;
                    switch (filter)
                    {
                        case 0: predictor = 0; break;
                        case 1: predictor = left; break;
                        case 2: predictor = up; break;
                        case 3: predictor = (left + up) / 2; break;
                        case 4: predictor = Paeth(left, up, upLeft); break;
                        default: return false;
                    }
                    // The cast keeps the low 8 bits, as the filters work modulo 256: 200 + 100
                    // gives 44.
                    rows[row + i] = (byte)(rows[row + i] + predictor);
                }
            }
            return true;
        }

        /// <summary>
        /// Picks whichever neighbour is nearest to a + b - c, with ties going to a, then b, then c;
        /// another tie order would corrupt pixels. For a = 50, b = 80, c = 60 the estimate is 70,
        /// the distances are 20, 10 and 10, and b is returned.
        /// </summary>
        private static int Paeth(int a, int b, int c)
        {
            var p = a + b - c;
            var pa = Math.Abs(p - a);
            var pb = Math.Abs(p - b);
            var pc = Math.Abs(p - c);
            if (pa <= pb && pa <= pc) return a;
            return pb <= pc ? b : c;
        }

        private static byte[] ToRgba(byte[] rows, Header header, byte[]? palette, byte[]? transparency)
        {
            var pixels = new byte[(long)header.Width * header.Height * 4];
            var stride = header.RowBytes + 1;
            var channels = header.Channels;
            for (var y = 0; y < header.Height; y++)
            {
                // Steps over the row's filter byte, which Unfilter leaves in place.
                var row = y * stride + 1;
                for (var x = 0; x < header.Width; x++)
                {
                    var o = ((long)y * header.Width + x) * 4;
                    byte r, g, b, a = 255;
                    switch (header.ColourType)
                    {
                        case 0:
                        {
                            var raw = Sample(rows, row, x, 0, 1, header.BitDepth);
                            r = g = b = Scale(raw, header.BitDepth);
                            // The transparent value is compared with the raw sample, before
                            // scaling, so 16-bit values that share a high byte stay distinct.
                            if (transparency is { Length: >= 2 } && raw == BinaryPrimitives.ReadUInt16BigEndian(transparency)) a = 0;
                            break;
                        }
                        case 2:
                        {
                            var rr = Sample(rows, row, x, 0, 3, header.BitDepth);
                            var gg = Sample(rows, row, x, 1, 3, header.BitDepth);
                            var bb = Sample(rows, row, x, 2, 3, header.BitDepth);
                            r = Scale(rr, header.BitDepth);
                            g = Scale(gg, header.BitDepth);
                            b = Scale(bb, header.BitDepth);
                            if (transparency is { Length: >= 6 }
                                && rr == BinaryPrimitives.ReadUInt16BigEndian(transparency)
                                && gg == BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(2))
                                && bb == BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(4))) a = 0;
                            break;
                        }
                        case 3:
                        {
                            var index = Sample(rows, row, x, 0, 1, header.BitDepth);
                            // Four palette entries take 12 bytes: index 3 ends at byte 11 and
                            // passes, index 4 would need byte 14 and throws, which Decode turns
                            // into null. TryDecode has already ensured that a palette exists.
                            if (index * 3 + 2 >= palette!.Length) throw new InvalidDataException("Palette index out of range");
                            r = palette[index * 3];
                            g = palette[index * 3 + 1];
                            b = palette[index * 3 + 2];
                            // The transparency table may be shorter than the palette; later
                            // entries stay opaque.
                            if (transparency != null && index < transparency.Length) a = transparency[index];
                            break;
                        }
                        case 4:
                            r = g = b = Scale(Sample(rows, row, x, 0, channels, header.BitDepth), header.BitDepth);
                            a = Scale(Sample(rows, row, x, 1, channels, header.BitDepth), header.BitDepth);
                            break;
                        // Colour type 6, the one other type that IsValidDepth lets through.
                        default:
                            r = Scale(Sample(rows, row, x, 0, channels, header.BitDepth), header.BitDepth);
                            g = Scale(Sample(rows, row, x, 1, channels, header.BitDepth), header.BitDepth);
                            b = Scale(Sample(rows, row, x, 2, channels, header.BitDepth), header.BitDepth);
                            a = Scale(Sample(rows, row, x, 3, channels, header.BitDepth), header.BitDepth);
                            break;
                    }
                    pixels[o] = r;
                    pixels[o + 1] = g;
                    pixels[o + 2] = b;
                    pixels[o + 3] = a;
                }
            }
            return pixels;
        }

        // The raw value of one channel of pixel x in a row that starts at rowStart.
        private static int Sample(byte[] rows, int rowStart, int x, int channel, int channels, int bitDepth)
        {
            switch (bitDepth)
            {
                case 8:
                    return rows[rowStart + x * channels + channel];
                case 16:
                    var at = rowStart + (x * channels + channel) * 2;
                    return rows[at] << 8 | rows[at + 1];
                default:
                    // Depths below 8 occur with one channel only, so the channel is not needed.
                    // Pixels are packed from the high bits down: at depth 2, x = 5 starts at bit
                    // 10, so it lies in byte 1 with shift 8 - 2 - 2 = 4, and 0x6C yields 2.
                    var bit = x * bitDepth;
                    var shift = 8 - bitDepth - bit % 8;
                    return rows[rowStart + bit / 8] >> shift & ((1 << bitDepth) - 1);
            }
        }

        /// <summary>
        /// Stretches small depths over the full range, so a 4-bit 7 becomes 7 * 255 / 15 = 119 and
        /// 15 becomes 255. Depth 16 keeps the high byte. Palette indices must not pass through
        /// here.
        /// </summary>
        private static byte Scale(int value, int bitDepth) => bitDepth switch
        {
            8 => (byte)value,
            16 => (byte)(value >> 8),
            _ => (byte)(value * 255 / ((1 << bitDepth) - 1)),
        };

        private readonly struct Header
        {
            private Header(int width, int height, int bitDepth, int colourType)
            {
                Width = width;
                Height = height;
                BitDepth = bitDepth;
                ColourType = colourType;
                Channels = colourType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
                // Rounds up to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2.
                RowBytes = (int)(((long)width * Channels * bitDepth + 7) / 8);
                // Distance in bytes to the matching byte of the pixel on the left; for pixels
                // smaller than a byte the filters use the neighbouring byte, hence at least 1.
                FilterStep = Math.Max(1, Channels * bitDepth / 8);
            }

            public int Width { get; }

            public int Height { get; }

            public int BitDepth { get; }

            public int ColourType { get; }

            public int Channels { get; }

            public int RowBytes { get; }

            public int FilterStep { get; }

            public static bool TryRead(ReadOnlySpan<byte> chunk, out Header header)
            {
                header = default;
                if (chunk.Length < 13) return false;
                var width = BinaryPrimitives.ReadUInt32BigEndian(chunk);
                var height = BinaryPrimitives.ReadUInt32BigEndian(chunk.Slice(4));
                int bitDepth = chunk[8], colourType = chunk[9], interlace = chunk[12];
                if (width == 0 || height == 0 || (long)width * height > MaxPixels) return false;
                // A non-zero interlace value is refused because Inflate and Unfilter expect one
                // plain sequence of full rows.
                if (chunk[10] != 0 || chunk[11] != 0 || interlace != 0) return false;
                if (!IsValidDepth(colourType, bitDepth)) return false;
                header = new Header((int)width, (int)height, bitDepth, colourType);
                return true;
            }

            /// <summary>
            /// Depths below 8 are accepted for the single-channel types only, which Sample relies
            /// on.
            /// </summary>
            private static bool IsValidDepth(int colourType, int bitDepth) => colourType switch
            {
                0 => bitDepth is 1 or 2 or 4 or 8 or 16,
                3 => bitDepth is 1 or 2 or 4 or 8,
                2 or 4 or 6 => bitDepth is 8 or 16,
                _ => false,
            };
        }
    }
}
