/*
 * Checks how HostOptions.TryParse turns command-line words into options, and what it says when it
 * refuses them. Good lines are checked option by option; bad ones must return false with the exact
 * text expected. Passing problem to Assert.True makes a wrongly refused line show its reason.
 * There are rules for single values and rules between flags, such as a screenshot needing both a
 * frame count and a window.
 */
using Host;

namespace Host.Tests
{
    public class HostOptionsTests
    {
        /// <summary>
        /// Options without a value are null, except Frames, where 0 stands for no limit. The two
        /// cannot be confused, because --frames 0 is refused.
        /// </summary>
        [Fact]
        public void No_flags_run_a_window_until_it_closes()
        {
            Assert.True(HostOptions.TryParse(new string[0], out var options, out var problem), problem);
            Assert.False(options.Headless);
            Assert.Equal(0, options.Frames);
            Assert.Null(options.ScreenshotFile);
            Assert.Null(options.DataDirectory);
            Assert.Null(options.Seed);
            Assert.Null(options.InputScript);
            Assert.False(options.ShowHelp);
        }

        [Fact]
        public void Every_flag_sets_its_option()
        {
            // -42 must be taken as the seed's value although it starts with a dash. The list
            // leaves out --headless because a screenshot is refused with it, and has --frames
            // because a screenshot needs it.
            var args = new[] { "--frames", "120", "--screenshot", "out/shot.png", "--data-dir", "/tmp/d", "--seed", "-42", "--input", "play.txt", "--positions", "--window-size", "960x540", "--help" };

            Assert.True(HostOptions.TryParse(args, out var options, out var problem), problem);

            Assert.Equal(120, options.Frames);
            Assert.Equal("out/shot.png", options.ScreenshotFile);
            Assert.Equal("/tmp/d", options.DataDirectory);
            Assert.Equal(-42, options.Seed);
            Assert.Equal("play.txt", options.InputScript);
            Assert.Equal((960, 540), options.WindowSize);
            Assert.True(options.ShowHelp);
            Assert.True(options.ReportPositions);
            Assert.False(options.Headless);
        }

        /// <summary>
        /// The switch stands before --frames 3. If it took a value it would swallow --frames, and
        /// the count would not come out as 3.
        /// </summary>
        [Theory]
        [InlineData("--headless")]
        [InlineData("-h")]
        [InlineData("--positions")]
        public void Switches_take_no_value(string flag)
        {
            Assert.True(HostOptions.TryParse(new[] { flag, "--frames", "3" }, out var options, out var problem), problem);
            // These comparisons also check that the switches not given stay off.
            Assert.Equal(flag == "--headless", options.Headless);
            Assert.Equal(flag == "-h", options.ShowHelp);
            Assert.Equal(flag == "--positions", options.ReportPositions);
            Assert.Equal(3, options.Frames);
        }

        /// <summary>
        /// A following word that starts with two dashes counts as no value, so --frames --headless
        /// gets the message without a quoted value, while -5 is quoted as a bad one. 99999999999 is
        /// too big for an int. A missing value is reported before the rules between flags:
        /// --screenshot alone asks for a file, and --screenshot a.png asks for --frames.
        /// </summary>
        [Theory]
        [InlineData("--frames", "--frames needs a positive whole number")]
        [InlineData("--frames 0", "--frames needs a positive whole number, not \"0\"")]
        [InlineData("--frames -5", "--frames needs a positive whole number, not \"-5\"")]
        [InlineData("--frames ten", "--frames needs a positive whole number, not \"ten\"")]
        [InlineData("--frames 1.5", "--frames needs a positive whole number, not \"1.5\"")]
        [InlineData("--frames 99999999999", "--frames needs a positive whole number, not \"99999999999\"")]
        [InlineData("--frames --headless", "--frames needs a positive whole number")]
        [InlineData("--seed", "--seed needs a whole number")]
        [InlineData("--seed x7", "--seed needs a whole number, not \"x7\"")]
        [InlineData("--screenshot", "--screenshot needs a file")]
        [InlineData("--data-dir --headless", "--data-dir needs a folder")]
        [InlineData("--input", "--input needs a file")]
        [InlineData("--window-size", "--window-size needs a width and a height in pixels, as 960x540")]
        [InlineData("--window-size 960", "--window-size needs a width and a height in pixels, as 960x540, not \"960\"")]
        [InlineData("--window-size 0x540", "--window-size needs a width and a height in pixels, as 960x540, not \"0x540\"")]
        [InlineData("--window-size -960x540", "--window-size needs a width and a height in pixels, as 960x540, not \"-960x540\"")]
        [InlineData("--window-size 99999x540", "--window-size needs a width and a height in pixels, as 960x540, not \"99999x540\"")]
        [InlineData("--fast", "Unknown option --fast")]
        [InlineData("--frames 5 extra", "Unknown option extra")]
        [InlineData("--screenshot a.png", "--screenshot needs --frames")]
        [InlineData("--headless --frames 5 --screenshot a.png", "--screenshot needs a window (no --headless)")]
        public void Bad_command_lines_say_what_is_wrong(string commandLine, string expected)
        {
            // The line is split at spaces, so no argument in the rows can hold one.
            Assert.False(HostOptions.TryParse(commandLine.Split(' '), out _, out var problem));
            Assert.Equal(expected, problem);
        }

        /// <summary>
        /// The search text includes the value's name where there is one, so the usage text must
        /// show what a flag takes and not just the flag.
        /// </summary>
        [Fact]
        public void Usage_names_every_flag()
        {
            foreach (var flag in new[] { "--headless", "--frames N", "--screenshot FILE", "--data-dir DIR", "--seed N", "--input FILE", "--window-size WxH" })
                Assert.Contains(flag, HostOptions.Usage);
        }
    }
}
