/*
 * Reads a check from a line of words and measures a rectangle of a picture against it. TryParse is
 * the way to get an instance, since the constructor is private; it fills the fields that Run later
 * reads and does not change, so one check can be run on several pictures. Run turns the corners
 * into pixel bounds, counts the matching pixels and compares their share with the limits. A text
 * check needs an extra pass first, in which MostCommon finds the background colour to compare
 * with.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace ScreenshotCheck
{
    /// <summary>
    /// One check of a rectangle of the screenshot, given in fractions of its width and height (so it holds at any
    /// window size): either the share of pixels near a colour, or the share of pixels that stand out from the
    /// region's background, as the strokes of text do.
    /// </summary>
    public sealed class RegionCheck
    {
        public const string Usage =
            "Checks (corners X0 Y0 X1 Y1 as fractions 0..1 of the width and height, origin top-left):\n" +
            "  \"colour NAME X0 Y0 X1 Y1 RRGGBB TOLERANCE MIN_SHARE\"  at least MIN_SHARE of the pixels lie within TOLERANCE (per channel) of RRGGBB\n" +
            "  \"text NAME X0 Y0 X1 Y1 MIN_SHARE MAX_SHARE\"           the share of pixels off the region's most common colour lies between the two";

        // How far (per channel) a pixel must lie from the background to count as a stroke.
        private const int StrokeContrast = 64;

        private enum Kind
        {
            Colour,
            Text,
        }

        private Kind kind;
        private float x0, y0, x1, y1;
        private Rgb colour;
        private int tolerance;
        private float minShare;
        /// <summary>
        /// Set and read for text checks only; a colour check has no upper limit.
        /// </summary>
        private float maxShare = 1f;

        private RegionCheck(string name) => Name = name;

        public string Name { get; }

        /// <summary>
        /// On failure problem names the first fault found and check is still an object, but only
        /// partly filled, so use it only when the result is true.
        /// </summary>
        public static bool TryParse(string text, out RegionCheck check, out string problem)
        {
            var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            check = new RegionCheck(parts.Length > 1 ? parts[1] : string.Empty);
            problem = string.Empty;
            // The counts include the kind and the name, so a name cannot contain spaces. Zero
            // marks an unknown kind.
            var expected = parts.Length > 0 && parts[0] == "colour" ? 9 : parts.Length > 0 && parts[0] == "text" ? 8 : 0;
            if (expected == 0) return Fail(out problem, "the kind must be colour or text");
            if (parts.Length != expected) return Fail(out problem, "a " + parts[0] + " check has " + expected + " words");
            if (!TryFraction(parts[2], out check.x0) || !TryFraction(parts[3], out check.y0)
                || !TryFraction(parts[4], out check.x1) || !TryFraction(parts[5], out check.y1))
                return Fail(out problem, "the corners are fractions from 0 to 1");
            // Equal corners are refused as well, so a parsed region has a width and a height above
            // zero.
            if (check.x1 <= check.x0 || check.y1 <= check.y0) return Fail(out problem, "X1 Y1 must lie right of and below X0 Y0");
            if (parts[0] == "text")
            {
                check.kind = Kind.Text;
                if (!TryFraction(parts[6], out check.minShare) || !TryFraction(parts[7], out check.maxShare) || check.maxShare < check.minShare)
                    return Fail(out problem, "the shares are fractions from 0 to 1, the smaller first");
                return true;
            }
            check.kind = Kind.Colour;
            if (!Rgb.TryParse(parts[6], out check.colour)) return Fail(out problem, "the colour is six hex digits RRGGBB");
            // NumberStyles.None admits digits only, so a minus sign already fails to parse and
            // just the upper bound is left to test.
            if (!int.TryParse(parts[7], NumberStyles.None, CultureInfo.InvariantCulture, out check.tolerance) || check.tolerance > 255)
                return Fail(out problem, "the tolerance is a whole number from 0 to 255");
            if (!TryFraction(parts[8], out check.minShare)) return Fail(out problem, "the share is a fraction from 0 to 1");
            return true;
        }

        /// <summary>Runs the check; <paramref name="measured"/> says what the region holds.</summary>
        public bool Run(Screenshot image, out string measured)
        {
            // Rounds outwards, so pixels that are partly covered count. On a width of 10, corners
            // 0.25 and 0.55 give left 2 and right 6, which is columns 2 to 5, as right and bottom
            // are exclusive.
            var left = (int)MathF.Floor(x0 * image.Width);
            var top = (int)MathF.Floor(y0 * image.Height);
            // Keeps a very thin region at least one pixel wide; the clamp below then holds it
            // inside the picture.
            var right = Math.Max(left + 1, (int)MathF.Ceiling(x1 * image.Width));
            var bottom = Math.Max(top + 1, (int)MathF.Ceiling(y1 * image.Height));
            right = Math.Min(right, image.Width);
            bottom = Math.Min(bottom, image.Height);
            var total = (right - left) * (bottom - top);
            // Reached, for example, with a picture of zero width. It also protects the divisions
            // by total further down.
            if (total <= 0)
            {
                measured = "the region lies outside the " + image.Width + "x" + image.Height + " picture";
                return false;
            }

            var reference = kind == Kind.Colour ? colour : MostCommon(image, left, top, right, bottom);
            var near = 0;
            // Sums are long because an int would overflow beyond about 8.4 million bright pixels.
            long r = 0, g = 0, b = 0;
            for (var y = top; y < bottom; y++)
            {
                for (var x = left; x < right; x++)
                {
                    var pixel = image[x, y];
                    r += pixel.R;
                    g += pixel.G;
                    b += pixel.B;
                    var distance = pixel.DistanceTo(reference);
                    // The test turns round with the kind: a colour check counts pixels close to
                    // the reference, a text check those far from it.
                    if (kind == Kind.Colour ? distance <= tolerance : distance > StrokeContrast) near++;
                }
            }
            var share = (float)near / total;
            // The mean is cut down to whole numbers and appears only in a colour check's report;
            // it has no part in the verdict.
            var mean = new Rgb((byte)(r / total), (byte)(g / total), (byte)(b / total));
            if (kind == Kind.Colour)
            {
                measured = Share(share) + " of the pixels within " + tolerance + " of " + colour + " (wanted " + Share(minShare) + "; mean " + mean + ")";
                // Compares the unrounded share, so 0.896 is printed as 0.90 and still fails a
                // minimum of 0.9.
                return share >= minShare;
            }
            measured = Share(share) + " of the pixels off the background " + reference + " (wanted " + Share(minShare) + " to " + Share(maxShare) + ")";
            return share >= minShare && share <= maxShare;
        }

        /// <summary>The region's most common colour, to 4 bits a channel (its centre returned).</summary>
        private static Rgb MostCommon(Screenshot image, int left, int top, int right, int bottom)
        {
            var counts = new Dictionary<int, int>();
            var best = 0;
            var bestCount = 0;
            for (var y = top; y < bottom; y++)
            {
                for (var x = left; x < right; x++)
                {
                    var p = image[x, y];
                    // Packs the top four bits of each channel into a 12-bit key, so slightly
                    // different shades are counted together. For example, (140, 190, 250) gives 8,
                    // 11 and 15, key 0x8BF.
                    var key = (p.R >> 4) << 8 | (p.G >> 4) << 4 | p.B >> 4;
                    counts.TryGetValue(key, out var count);
                    counts[key] = ++count;
                    // On a tie the colour that reached the count first, going row by row, stays
                    // the winner.
                    if (count > bestCount)
                    {
                        best = key;
                        bestCount = count;
                    }
                }
            }
            // Unpacks the key and adds 8 to each channel, the middle of its 16 values: 0x8BF
            // becomes (136, 184, 248). A pixel counted under the key is therefore at most 8 away
            // in any channel.
            return new Rgb((byte)((best >> 8 << 4) + 8), (byte)(((best >> 4) & 15) << 4 | 8), (byte)((best & 15) << 4 | 8));
        }

        private static string Share(float share) => share.ToString("0.00", CultureInfo.InvariantCulture);

        /// <summary>
        /// The range test also refuses NaN, for which both comparisons are false. The invariant
        /// culture keeps the point as decimal separator on any machine.
        /// </summary>
        private static bool TryFraction(string text, out float value) =>
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= 0f && value <= 1f;

        /// <summary>
        /// The constant false lets TryParse set the message and return in one statement.
        /// </summary>
        private static bool Fail(out string problem, string message)
        {
            problem = message;
            return false;
        }
    }
}
