/*
 * Holds a colour as four floats, kept as given: neither the constructor nor the multiply operators
 * clamp them, so channels above 1 survive. Hex text comes in through TryParseHex, which FromHex
 * wraps, and each byte is divided by 255 to make a channel. Operations return a new value and
 * leave their operands unchanged. Both equality operators and the object overload lead to the same
 * exact float comparison, without a tolerance.
 */
using System;
using System.Globalization;
using System.Numerics;

namespace Platform
{
    /// <summary>A colour with channels 0..1 (red, green, blue, alpha). Stored in settings as {"r","g","b","a"}.</summary>
    [Serializable]
    public struct Color : IEquatable<Color>
    {
        /// <summary>
        /// A default value does not run the constructor, so its alpha is 0 and it equals Clear, not
        /// Black.
        /// </summary>
        public float r;
        public float g;
        public float b;
        public float a;

        public Color(float r, float g, float b, float a = 1f)
        {
            this.r = r;
            this.g = g;
            this.b = b;
            this.a = a;
        }

        public static Color White => new Color(1f, 1f, 1f);

        public static Color Black => new Color(0f, 0f, 0f);

        public static Color Clear => new Color(0f, 0f, 0f, 0f);

        public static Color Red => new Color(1f, 0f, 0f);

        public static Color Green => new Color(0f, 1f, 0f);

        public static Color Blue => new Color(0f, 0f, 1f);

        public static Color Yellow => new Color(1f, 0.92f, 0.016f);

        public static Color Gray => new Color(0.5f, 0.5f, 0.5f);

        /// <summary>From a "#RRGGBB" or "#RRGGBBAA" text; white when the text is not a colour.</summary>
        public static Color FromHex(string hex)
        {
            // The result can be ignored because TryParseHex sets white before its first check.
            TryParseHex(hex, out var color);
            return color;
        }

        public static bool TryParseHex(string? hex, out Color color)
        {
            color = White;
            if (string.IsNullOrEmpty(hex)) return false;
            var s = hex.StartsWith('#') ? hex.Substring(1) : hex;
            if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
            // Six digits carry no alpha, so they move up one byte and 255 fills the gap: FF8000
            // becomes FF8000FF, read as (1, 0.502, 0, 1).
            if (s.Length == 6) v = (v << 8) | 0xFF;
            color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            return true;
        }

        public Color WithAlpha(float alpha) => new Color(r, g, b, alpha);

        public static Color Lerp(Color from, Color to, float t)
        {
            // Keeps the blend between the two ends: a t of 1.5 gives the same colour as 1.
            t = Math.Clamp(t, 0f, 1f);
            return new Color(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);
        }

        public static Color operator *(Color x, Color y) => new Color(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

        /// <summary>
        /// Scales alpha too, so White * 0.5f is half transparent as well as grey; chain WithAlpha
        /// to keep the opacity.
        /// </summary>
        public static Color operator *(Color x, float k) => new Color(x.r * k, x.g * k, x.b * k, x.a * k);

        public Vector4 ToVector4() => new Vector4(r, g, b, a);

        public bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

        public override bool Equals(object? obj) => obj is Color c && Equals(c);

        public override int GetHashCode() => HashCode.Combine(r, g, b, a);

        public static bool operator ==(Color x, Color y) => x.Equals(y);

        public static bool operator !=(Color x, Color y) => !x.Equals(y);

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "RGBA({0:0.###}, {1:0.###}, {2:0.###}, {3:0.###})", r, g, b, a);
    }
}
