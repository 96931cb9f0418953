/*
 * Exercises the parsing and measuring of region checks on a small picture built in memory, so no
 * image file is needed. One theory runs well-formed checks and compares the verdict, one fact pins
 * the exact report text, and another theory pins the message for each kind of malformed check. The
 * expected shares follow from the pixel layout in Picture, so a change there changes the verdicts
 * too.
 */
using ScreenshotCheck;

namespace Tools.Tests
{
    public class RegionCheckTests
    {
        // A 10x10 picture: sky blue, a green block in the lower half's left part, one white line of "text" at row 2.
        private static Screenshot Picture()
        {
            var rgb = new byte[10 * 10 * 3];
            for (var y = 0; y < 10; y++)
            {
                for (var x = 0; x < 10; x++)
                {
                    // The green is 46c85a in hex. The block fills rows 5 to 9 of columns 0 to 4,
                    // and the white line is 6 pixels long.
                    var c = y >= 5 && x < 5 ? new Rgb(70, 200, 90) : y == 2 && x >= 2 && x < 8 ? new Rgb(255, 255, 255) : new Rgb(140, 190, 250);
                    var i = (y * 10 + x) * 3;
                    rgb[i] = c.R;
                    rgb[i + 1] = c.G;
                    rgb[i + 2] = c.B;
                }
            }
            return new Screenshot(10, 10, rgb);
        }

        /// <summary>
        /// 46c85d is 3 away from the green in blue, so tolerance 10 accepts it and 2 does not.
        /// Starting at 0.4 adds a row of sky: 25 of 30 pixels are green, a share of 0.83 that
        /// misses 0.9 but meets 0.8. The caption's line is 6 of the 50 pixels in the upper half,
        /// 0.12, which lies between 0.1 and 0.2 but below 0.13.
        /// </summary>
        [Theory]
        [InlineData("colour button 0 0.5 0.5 1 46c85d 10 0.9", true)]
        [InlineData("colour button 0 0.5 0.5 1 46c85d 2 0.9", false)]
        [InlineData("colour button 0 0.4 0.5 1 46c85a 10 0.9", false)]
        [InlineData("colour button 0 0.4 0.5 1 46c85a 10 0.8", true)]
        [InlineData("colour sky 0.5 0.5 1 1 46c85a 40 0.1", false)]
        [InlineData("text caption 0 0 1 0.5 0.1 0.2", true)]
        [InlineData("text caption 0 0 1 0.5 0.13 0.2", false)]
        [InlineData("text plain 0 0.6 0.4 1 0.01 1", false)]
        public void A_check_passes_only_when_its_region_holds_what_it_names(string check, bool passes)
        {
            Assert.True(RegionCheck.TryParse(check, out var parsed, out var problem), problem);

            Assert.Equal(passes, parsed.Run(Picture(), out var measured));
            Assert.NotEmpty(measured);
        }

        [Fact]
        public void The_measurement_names_the_share_and_the_mean()
        {
            // Nothing is within 0 of black, so the share is zero, while the mean still shows the
            // block's real colour.
            Assert.True(RegionCheck.TryParse("colour block 0 0.5 0.5 1 000000 0 0.5", out var check, out _));

            Assert.False(check.Run(Picture(), out var measured));
            Assert.Equal("0.00 of the pixels within 0 of 000000 (wanted 0.50; mean 46c85a)", measured);
        }

        /// <summary>
        /// Parsing stops at the first fault, so each row is valid up to the word it is about;
        /// otherwise an earlier message would come back.
        /// </summary>
        [Theory]
        [InlineData("", "the kind must be colour or text")]
        [InlineData("circle a 0 0 1 1", "the kind must be colour or text")]
        [InlineData("colour a 0 0 1 1 ffffff 10", "a colour check has 9 words")]
        [InlineData("text a 0 0 1 1 0.1", "a text check has 8 words")]
        [InlineData("colour a 0 0 1.5 1 ffffff 10 0.5", "the corners are fractions from 0 to 1")]
        [InlineData("colour a 0.5 0 0.5 1 ffffff 10 0.5", "X1 Y1 must lie right of and below X0 Y0")]
        [InlineData("colour a 0 0 1 1 fffff 10 0.5", "the colour is six hex digits RRGGBB")]
        [InlineData("colour a 0 0 1 1 gggggg 10 0.5", "the colour is six hex digits RRGGBB")]
        [InlineData("colour a 0 0 1 1 ffffff 300 0.5", "the tolerance is a whole number from 0 to 255")]
        [InlineData("colour a 0 0 1 1 ffffff 10 2", "the share is a fraction from 0 to 1")]
        [InlineData("text a 0 0 1 1 0.5 0.1", "the shares are fractions from 0 to 1, the smaller first")]
        public void A_malformed_check_says_what_is_wrong(string check, string expected)
        {
            Assert.False(RegionCheck.TryParse(check, out _, out var problem));
            Assert.Equal(expected, problem);
        }
    }
}
