/*
 * Builds PNG files together with the pixels a correct decoder must produce from them. Make
 * computes the RGBA picture through PixelFor and passes the same array to Encode, so the
 * expectation and the file share one source. Encode packs each row into the sample layout of the
 * format, filters it, compresses all rows and wraps the parts in chunks with checksums. Since
 * formats such as grey or keyed colour cannot store arbitrary RGBA, PixelFor yields only colours
 * that the chosen format can hold without loss.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Text;

namespace Framework.Tests
{
    /// <summary>Writes small PNG files in several colour types, with every row filter in turn, for the image download tests.</summary>
    public static class NetworkTestPng
    {
        public enum Format
        {
            Rgba8,
            RgbWithKey8,
            Palette4WithAlpha,
            Gray16,
            Gray1,
        }

        /// <summary>The picture's RGBA pixels as the decoder must give them back, and the PNG file.</summary>
        public static (byte[] Rgba, byte[] File) Make(Format format, int width, int height)
        {
            var rgba = new byte[width * height * 4];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    // Four bytes per pixel, row by row from the top: in a picture 7 wide, pixel
                    // (2, 1) starts at (7 + 2) * 4 = 36.
                    var o = (y * width + x) * 4;
                    var (r, g, b, a) = PixelFor(format, x, y);
                    rgba[o] = r;
                    rgba[o + 1] = g;
                    rgba[o + 2] = b;
                    rgba[o + 3] = a;
                }
            }
            return (rgba, Encode(format, width, height, rgba));
        }

        private static (byte, byte, byte, byte) PixelFor(Format format, int x, int y)
        {
            switch (format)
            {
                case Format.Rgba8:
                    // The casts wrap on purpose-free arithmetic: at x = 6, y = 5 red is 277,
                    // stored as 21. Alpha varies too, so a decoder that drops it is noticed.
                    return ((byte)(x * 37 + y * 11), (byte)(200 - x * 13), (byte)(y * 29), (byte)(255 - (x + y) * 7));
                case Format.RgbWithKey8:
                    // Each third diagonal has the key colour and alpha 0. The other pixels have
                    // blue 90 where the key has 30, so none of them turns transparent by accident.
                    return (x + y) % 3 == 0 ? ((byte)10, (byte)20, (byte)30, (byte)0) : ((byte)(x * 40), (byte)(y * 40), (byte)90, (byte)255);
                case Format.Palette4WithAlpha:
                    // Twelve colours at most, which fit the 16 entries a 4-bit index can address.
                    // Pixel (2, 1) has index 5 and is the fully transparent colour (100, 155, 35,
                    // 0).
                    var index = (x + y * 3) % 12;
                    return ((byte)(index * 20), (byte)(255 - index * 20), (byte)(index * 7), index == 5 ? (byte)0 : (byte)(255 - index));
                case Format.Gray16:
                    var v = (byte)(x * 30 + y * 5);
                    return (v, v, v, 255);
                default:
                    var on = (x + y) % 2 == 0 ? (byte)255 : (byte)0;
                    return (on, on, on, 255);
            }
        }

        private static byte[] Encode(Format format, int width, int height, byte[] rgba)
        {
            int colourType, bitDepth;
            byte[]? palette = null, transparency = null;
            // Maps a colour packed into one int to its place in the palette; filled and used only
            // for the palette format.
            var paletteIndex = new Dictionary<int, int>();
            switch (format)
            {
                case Format.Rgba8: colourType = 6; bitDepth = 8; break;
                // PNG stores the transparent colour as one 16-bit value per channel, so this is
                // 10, 20, 30, the colour PixelFor gives alpha 0.
                case Format.RgbWithKey8: colourType = 2; bitDepth = 8; transparency = new byte[] { 0, 10, 0, 20, 0, 30 }; break;
                case Format.Palette4WithAlpha:
                    colourType = 3;
                    bitDepth = 4;
                    var colours = new List<byte>();
                    var alphas = new List<byte>();
                    for (var i = 0; i < rgba.Length; i += 4)
                    {
                        // Alpha is part of the key, because a palette entry stands for colour and
                        // alpha together. Entries are numbered in order of first appearance, and
                        // both lists grow in the same step, so one index fits both.
                        var key = rgba[i] << 24 | rgba[i + 1] << 16 | rgba[i + 2] << 8 | rgba[i + 3];
                        if (paletteIndex.ContainsKey(key)) continue;
                        paletteIndex[key] = paletteIndex.Count;
                        colours.AddRange(new[] { rgba[i], rgba[i + 1], rgba[i + 2] });
                        alphas.Add(rgba[i + 3]);
                    }
                    palette = colours.ToArray();
                    transparency = alphas.ToArray();
                    break;
                case Format.Gray16: colourType = 0; bitDepth = 16; break;
                default: colourType = 0; bitDepth = 1; break;
            }

            // Three samples for RGB, four for RGBA, and one for grey and palette.
            var channels = colourType switch { 2 => 3, 6 => 4, _ => 1 };
            // Rounds up to whole bytes: 7 pixels of 4 bits are 28 bits, and (28 + 7) / 8 gives 4.
            var rowBytes = (width * channels * bitDepth + 7) / 8;
            // The distance in bytes to the matching byte of the left pixel, which filters need. It
            // is at least 1, as formats below 8 bits would otherwise give 0.
            var bpp = Math.Max(1, channels * bitDepth / 8);
            var raw = new MemoryStream();
            // The row above the first one counts as all zeros.
            var previous = new byte[rowBytes];
            for (var y = 0; y < height; y++)
            {
                var row = new byte[rowBytes];
                for (var x = 0; x < width; x++)
                {
                    var o = (y * width + x) * 4;
                    switch (format)
                    {
                        case Format.Rgba8:
                            Array.Copy(rgba, o, row, x * 4, 4);
                            break;
                        case Format.RgbWithKey8:
                            Array.Copy(rgba, o, row, x * 3, 3);
                            break;
                        case Format.Palette4WithAlpha:
                            var key = rgba[o] << 24 | rgba[o + 1] << 16 | rgba[o + 2] << 8 | rgba[o + 3];
                            // Two pixels share a byte, the left one in the high half: x = 2 goes
                            // to the upper four bits of byte 1 and x = 3 to the lower four.
                            row[x / 2] |= (byte)(paletteIndex[key] << (x % 2 == 0 ? 4 : 0));
                            break;
                        case Format.Gray16:
                            // Writing the value to both the high and low byte gives v * 257, which
                            // scales back to exactly v in 8 bits.
                            row[x * 2] = rgba[o];
                            row[x * 2 + 1] = rgba[o];
                            break;
                        default:
                            // The leftmost pixel is the top bit, so x = 3 sets 0x10.
                            if (rgba[o] != 0) row[x / 8] |= (byte)(0x80 >> (x % 8));
                            break;
                    }
                }
                var filter = y % 5;
                raw.WriteByte((byte)filter);
                raw.Write(Filter(filter, row, previous, bpp));
                // Keeps the unfiltered row, since a decoder predicts from bytes it has already
                // restored.
                previous = row;
            }

            var file = new MemoryStream();
            file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
            // Width, height, bit depth and colour type are filled in below. The last three bytes
            // stay zero: standard compression, standard filtering and no interlacing.
            var header = new byte[13];
            WriteBigEndian(header, 0, width);
            WriteBigEndian(header, 4, height);
            header[8] = (byte)bitDepth;
            header[9] = (byte)colourType;
            Chunk(file, "IHDR", header);
            // The order matters: the palette must precede the transparency values, and both must
            // precede the image data.
            if (palette != null) Chunk(file, "PLTE", palette);
            if (transparency != null) Chunk(file, "tRNS", transparency);
            var compressed = new MemoryStream();
            // The stream must be disposed before the result is read, because closing it writes the
            // last compressed bytes and the checksum.
            using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(raw.ToArray());
            var data = compressed.ToArray();
            // Split in two chunks: the decoder must join them.
            Chunk(file, "IDAT", data.AsSpan(0, data.Length / 2).ToArray());
            Chunk(file, "IDAT", data.AsSpan(data.Length / 2).ToArray());
            Chunk(file, "IEND", Array.Empty<byte>());
            return file.ToArray();
        }

        private static byte[] Filter(int filter, byte[] row, byte[] up, int bpp)
        {
            var result = new byte[row.Length];
            for (var i = 0; i < row.Length; i++)
            {
                int left = i >= bpp ? row[i - bpp] : 0;
                int above = up[i];
                int upLeft = i >= bpp ? up[i - bpp] : 0;
                var predictor = filter switch
                {
                    1 => left,
                    2 => above,
                    3 => (left + above) / 2,
                    4 => Paeth(left, above, upLeft),
                    _ => 0,
                };
                // The difference wraps modulo 256, which loses nothing: 5 minus a predictor of 250
                // is stored as 11, and 250 + 11 wraps back to 5.
                result[i] = (byte)(row[i] - predictor);
            }
            return result;
        }

        /// <summary>
        /// Picks the neighbour closest to a + b - c. With a = 10, b = 20 and c = 15 the estimate is
        /// 15, so c wins. Ties go to a, then b; a decoder must break them alike or the rows come
        /// out wrong.
        /// </summary>
        private static int Paeth(int a, int b, int c)
        {
            var p = a + b - c;
            int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }

        /// <summary>
        /// The length counts the data alone, while the checksum covers type and data, hence the
        /// joined array.
        /// </summary>
        private static void Chunk(Stream file, string type, byte[] data)
        {
            var length = new byte[4];
            WriteBigEndian(length, 0, data.Length);
            file.Write(length);
            var typed = new byte[4 + data.Length];
            Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
            data.CopyTo(typed, 4);
            file.Write(typed);
            var crc = new byte[4];
            WriteBigEndian(crc, 0, (int)Crc32(typed));
            file.Write(crc);
        }

        /// <summary>
        /// Bitwise CRC-32 with the reflected polynomial, starting from all ones and inverted at the
        /// end, as PNG requires.
        /// </summary>
        private static uint Crc32(byte[] bytes)
        {
            var crc = 0xFFFFFFFFu;
            foreach (var b in bytes)
            {
                crc ^= b;
                for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
            return ~crc;
        }

        /// <summary>
        /// PNG numbers have the high byte first: 300 becomes 0, 0, 1, 44.
        /// </summary>
        private static void WriteBigEndian(byte[] target, int at, int value)
        {
            target[at] = (byte)(value >> 24);
            target[at + 1] = (byte)(value >> 16);
            target[at + 2] = (byte)(value >> 8);
            target[at + 3] = (byte)value;
        }
    }
}
