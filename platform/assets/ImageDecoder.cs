using System;
using System.IO;
using StbImageSharp;

namespace Platform
{
    /// <summary>
    /// Decodes a PNG or JPEG file (interlaced or progressive too) into an RGBA texture: CPU pixels, top row first.
    /// Any other format, a damaged or cut-off file or a picture above <see cref="MaxPixels"/> gives null.
    /// </summary>
    public static class ImageDecoder
    {
        public const long MaxPixels = 2048L * 2048L;

        private static readonly byte[] PngSignature = { 137, 80, 78, 71, 13, 10, 26, 10 };
        private static readonly byte[] JpegSignature = { 0xFF, 0xD8, 0xFF };

        public static Texture? Decode(byte[] file)
        {
            if (!IsPng(file) && !IsJpeg(file)) return null;
            try
            {
                // The header alone says the size, so a huge picture is refused before its pixels are allocated.
                var info = ImageInfo.FromStream(new MemoryStream(file, false));
                if (info == null || info.Value.Width <= 0 || info.Value.Height <= 0
                    || (long)info.Value.Width * info.Value.Height > MaxPixels) return null;
                var image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
                return image.Data.Length == image.Width * image.Height * 4 ? new Texture(image.Width, image.Height, image.Data) : null;
            }
            catch (Exception)
            {
                // Outside input: the decoder reports a damaged file with plain exceptions of many kinds (and by
                // running off the end of its buffers), all of which mean the same here.
                return null;
            }
        }

        /// <summary>The picture in <paramref name="file"/>; null (with an error line) when it is unreadable or does not decode.</summary>
        public static Texture? DecodeFile(string file)
        {
            try
            {
                var texture = Decode(File.ReadAllBytes(file));
                if (texture == null) EngineLog.Error("Cannot decode the picture " + file);
                return texture;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                EngineLog.Error("Cannot read the picture " + file + ": " + e.Message);
                return null;
            }
        }

        private static bool IsPng(byte[] file) => file.AsSpan().StartsWith(PngSignature);

        private static bool IsJpeg(byte[] file) => file.AsSpan().StartsWith(JpegSignature) && JpegSegmentsAreWhole(file);

        /// <summary>
        /// Walks the JPEG's segments: each one lies inside the file and an end marker closes it. The decoder would
        /// fill a cut-off file with grey, and can spin at the end of the data on a segment that claims to run past it.
        /// </summary>
        private static bool JpegSegmentsAreWhole(byte[] file)
        {
            var at = 2;
            while (at + 1 < file.Length)
            {
                if (file[at] != 0xFF) return false;
                var marker = file[at + 1];
                at += 2;
                if (marker == 0xFF)
                {
                    at--;
                    continue;
                }
                if (marker == 0xD9) return true;
                if (marker == 0x01 || (marker >= 0xD0 && marker <= 0xD7)) continue;
                if (at + 1 >= file.Length) return false;
                var length = file[at] << 8 | file[at + 1];
                if (length < 2 || at + length > file.Length) return false;
                at += length;
                if (marker == 0xDA) at = SkipScanData(file, at);
            }
            return false;
        }

        /// <summary>The index of the first marker after entropy-coded data (stuffed zeros and restart markers belong to it).</summary>
        private static int SkipScanData(byte[] file, int at)
        {
            while (at + 1 < file.Length)
            {
                if (file[at] == 0xFF && file[at + 1] != 0x00 && (file[at + 1] < 0xD0 || file[at + 1] > 0xD7)) return at;
                at++;
            }
            return file.Length;
        }
    }
}
