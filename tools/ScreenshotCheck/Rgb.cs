/*
 * Holds a colour of three byte channels, converts it to and from six hex digits, and measures how
 * far two colours lie apart.
 */
using System;
using System.Globalization;

namespace ScreenshotCheck
{
    public readonly record struct Rgb(byte R, byte G, byte B)
    {
        /// <summary>The largest difference of one channel.</summary>
        public int DistanceTo(Rgb other) => Math.Max(Math.Abs(R - other.R), Math.Max(Math.Abs(G - other.G), Math.Abs(B - other.B)));

        public static bool TryParse(string hex, out Rgb colour)
        {
            colour = default;
            // The length test comes first because the hex parser would also take shorter text; a
            // 0x prefix or a sign is refused.
            if (hex.Length != 6 || !int.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)) return false;
            // Each cast keeps the lowest eight bits, so 46c85a splits into 46, c8 and 5a.
            colour = new Rgb((byte)(value >> 16), (byte)(value >> 8), (byte)value);
            return true;
        }

        public override string ToString() => R.ToString("x2", CultureInfo.InvariantCulture) + G.ToString("x2", CultureInfo.InvariantCulture) + B.ToString("x2", CultureInfo.InvariantCulture);
    }
}
