using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;

namespace EndToEnd.Tests
{
    /// <summary>Strokes a player draws on the 540 x 960 screen, from the middle of it; lengths are fractions of its height.</summary>
    internal static class RaceStrokes
    {
        private const float Width = 540f;
        private const float Height = 960f;
        private static readonly Vector2 Centre = new Vector2(Width / 2f, Height * 0.55f);

        /// <summary>Strokes whose legs should beat the bot on every level.</summary>
        public static readonly string[] Good = { "wide loop", "half circle", "curved leg" };

        /// <summary>Strokes whose legs should lose to the bot on every level.</summary>
        public static readonly string[] Poor = { "short spoke", "tiny" };

        public static readonly string[] All = Good.Concat(Poor).ToArray();

        /// <summary>A near-full loop, 0.15 of the screen across, drawn clockwise from its top.</summary>
        public static IReadOnlyList<Vector2> WideLoop() => Curve(60, i =>
        {
            var a = -MathF.PI / 2f + 2f * MathF.PI * 0.95f * i;
            var r = Height * 0.075f;
            return new Vector2(r * MathF.Cos(a), r + r * MathF.Sin(a));
        });

        /// <summary>A half circle bulging downwards, like a smile 0.28 of the screen wide, drawn from left to right.</summary>
        public static IReadOnlyList<Vector2> HalfCircle() => Curve(40, i =>
        {
            var a = MathF.PI * i;
            var r = Height * 0.14f;
            return new Vector2(r * (1f - MathF.Cos(a)), r * MathF.Sin(a));
        });

        /// <summary>A curved leg about a fifth of the screen high, bending forward as it goes down.</summary>
        public static IReadOnlyList<Vector2> CurvedLeg()
        {
            var points = new List<Vector2>();
            for (var i = 0; i <= 30; i++)
            {
                var a = MathF.PI * 0.75f * i / 30f;
                points.Add(Centre + new Vector2(Height * 0.12f * (1f - MathF.Cos(a)), Height * 0.12f * MathF.Sin(a) * 1.3f));
            }
            return points;
        }

        /// <summary>A short straight spoke down, about a tenth of the screen.</summary>
        public static IReadOnlyList<Vector2> ShortSpoke() => new[] { Centre, Centre + new Vector2(0f, Height * 0.06f), Centre + new Vector2(0f, Height * 0.11f) };

        /// <summary>The shortest stroke that still records two positions.</summary>
        public static IReadOnlyList<Vector2> Tiny() => new[] { Centre, Centre + new Vector2(Height * 0.04f, Height * 0.035f) };

        public static IReadOnlyList<Vector2> Named(string name) => name switch
        {
            "wide loop" => WideLoop(),
            "half circle" => HalfCircle(),
            "curved leg" => CurvedLeg(),
            "short spoke" => ShortSpoke(),
            "tiny" => Tiny(),
            _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No such stroke."),
        };

        private static IReadOnlyList<Vector2> Curve(int steps, Func<float, Vector2> offset)
        {
            var points = new List<Vector2>();
            for (var i = 0; i <= steps; i++) points.Add(Centre + offset(i / (float)steps));
            return points;
        }
    }
}
