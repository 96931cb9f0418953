using System;

namespace Platform
{
    /// <summary>The rich-text style of a run of glyphs: an optional colour (else the text's colour), bold, an optional link id.</summary>
    public readonly struct TextStyle : IEquatable<TextStyle>
    {
        public TextStyle(bool hasColor, Color color, bool bold, string? link)
        {
            HasColor = hasColor;
            Color = color;
            Bold = bold;
            Link = link;
        }

        public bool HasColor { get; }

        public Color Color { get; }

        public bool Bold { get; }

        public string? Link { get; }

        public bool Equals(TextStyle other) =>
            HasColor == other.HasColor && Color == other.Color && Bold == other.Bold && string.Equals(Link, other.Link, StringComparison.Ordinal);

        public override bool Equals(object? obj) => obj is TextStyle s && Equals(s);

        public override int GetHashCode() => HashCode.Combine(HasColor, Color, Bold, Link);
    }
}
