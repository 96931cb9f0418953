/*
 * Checks the size arithmetic for the game area and the start window, and the test for a missing
 * display on Linux. The methods under test get their input as arguments, so no window or monitor
 * is needed.
 */
using Host;

namespace Host.Tests
{
    public class GameAreaTests
    {
        /// <summary>
        /// At 960x540 the width is 540 x 9 / 16 = 303.75, rounded to 304, and the left edge is (960
        /// - 304) / 2 = 328. A zero width gives an empty area.
        /// </summary>
        [Theory]
        [InlineData(540, 960, 0, 0, 540, 960)]
        [InlineData(1080, 1920, 0, 0, 1080, 1920)]
        [InlineData(960, 540, 328, 0, 304, 540)]
        [InlineData(1920, 1080, 656, 0, 608, 1080)]
        [InlineData(600, 1400, 0, 166, 600, 1067)]
        [InlineData(1, 1000, 0, 499, 1, 2)]
        [InlineData(0, 960, 0, 0, 0, 0)]
        public void The_game_keeps_nine_by_sixteen_whole_and_centred(int width, int height, float x, float y, float areaWidth, float areaHeight)
        {
            var area = GameArea.Fit(width, height);

            Assert.Equal((x, y, areaWidth, areaHeight), (area.X, area.Y, area.Width, area.Height));
        }

        /// <summary>
        /// A size that fits is kept, and so is one checked against a 0x0 monitor. Otherwise the
        /// rows fit 90% of the monitor: a height of 768 gives 691, and 388 for the width.
        /// </summary>
        [Theory]
        [InlineData(540, 960, 1920, 1080, 540, 960)]
        [InlineData(540, 960, 0, 0, 540, 960)]
        [InlineData(540, 960, 1366, 768, 388, 691)]
        [InlineData(540, 960, 540, 960, 540, 960)]
        [InlineData(960, 540, 800, 1280, 720, 405)]
        public void The_window_starts_at_a_size_the_monitor_holds(int width, int height, int monitorWidth, int monitorHeight, int startWidth, int startHeight)
        {
            Assert.Equal((startWidth, startHeight), GameArea.StartSize(width, height, monitorWidth, monitorHeight));
        }

        /// <summary>
        /// A blank DISPLAY counts as missing, but only on Linux.
        /// </summary>
        [Theory]
        [InlineData(null, true, true)]
        [InlineData("", true, true)]
        [InlineData("  ", true, true)]
        [InlineData(":99", true, false)]
        [InlineData(null, false, false)]
        public void A_linux_start_without_an_X_display_is_caught(string? display, bool isLinux, bool missing)
        {
            Assert.Equal(missing, DisplayCheck.IsMissing(name => name == "DISPLAY" ? display : null, isLinux));
        }
    }
}
