/*
 * Reads the first 24 bytes of a file, checks the letters "PNG" and takes width and height from the
 * fixed offsets 16 and 20, high byte first. A short file, other letters or an IOException, such as
 * for a missing file, give false with both sizes 0.
 */
using System;
using System.IO;

namespace Platform
{
    /// <summary>Reads the pixel size from a PNG header without decoding the picture.</summary>
    internal static class PngSize
    {
        internal static bool TryRead(string file, out int width, out int height)
        {
            width = height = 0;
            try
            {
                Span<byte> header = stackalloc byte[24];
                using var stream = File.OpenRead(file);
                if (stream.Read(header) < 24 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G') return false;
                width = header[16] << 24 | header[17] << 16 | header[18] << 8 | header[19];
                height = header[20] << 24 | header[21] << 16 | header[22] << 8 | header[23];
                return true;
            }
            catch (IOException)
            {
                return false;
            }
        }
    }
}
