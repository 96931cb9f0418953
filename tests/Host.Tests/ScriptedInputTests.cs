/*
 * Checks the text scripts that feed pointer and key events into a world at given frame numbers.
 * Parse turns lines into events, skips comments and blank lines, and logs an error for a bad line;
 * Load reads the same format from a file. The Step helper feeds a frame's events and then steps
 * the world. That order matters, because the assertions after it read the input state of the frame
 * just stepped.
 */
using System;
using System.IO;
using System.Linq;
using System.Numerics;
using Host;
using Platform;

namespace Host.Tests
{
    public class ScriptedInputTests : IDisposable
    {
        private const float Frame = 1f / 60f;
        private readonly World world = new World();
        private readonly LogCapture log = new LogCapture();

        public void Dispose()
        {
            log.Dispose();
            world.Dispose();
        }

        [Fact]
        public void Events_reach_the_world_in_the_frame_they_name()
        {
            // Six lines give four events, since the comment and the blank line do not count.
            var script = ScriptedInput.Parse(new[]
            {
                "# a short stroke, then the back key",
                "2 down 10 20",
                "",
                "3 move 30.5 40",
                "4 up 50 60",
                "6 key back",
            }, "test");

            Assert.Equal(4, script.Count);
            // Frame 1 has no event, so the pointer must still be up.
            Step(script, 1);
            Assert.False(world.Input.PointerHeld);

            Step(script, 2);
            Assert.True(world.Input.PointerDown);
            Assert.Equal(new Vector2(10, 20), world.Input.PointerPosition);

            Step(script, 3);
            Assert.True(world.Input.PointerHeld);
            Assert.Equal(new Vector2(30.5f, 40), world.Input.PointerPosition);

            Step(script, 4);
            Assert.True(world.Input.PointerUp);
            Assert.Equal(new Vector2(50, 60), world.Input.PointerPosition);

            // Frame 5 is empty: the key must not arrive before the frame it names.
            Step(script, 5);
            Assert.False(world.Input.KeyPressed(Key.Back));
            Step(script, 6);
            Assert.True(world.Input.KeyPressed(Key.Back));
            Assert.Empty(log.Messages(LogLevel.Error));
        }

        /// <summary>
        /// The move in frame 1 must not act as a press. After the press in frame 2, the move in
        /// frame 3 keeps the pointer held and takes it to (9, 9).
        /// </summary>
        [Fact]
        public void A_move_keeps_the_pointer_up_unless_it_went_down()
        {
            var script = ScriptedInput.Parse(new[] { "1 move 5 5", "2 down 5 5", "3 move 9 9" }, "test");

            Step(script, 1);
            Assert.False(world.Input.PointerHeld);
            Step(script, 2);
            Step(script, 3);
            Assert.True(world.Input.PointerHeld);
            Assert.Equal(new Vector2(9, 9), world.Input.PointerPosition);
        }

        /// <summary>
        /// Frames 1 and 2 are not fed here, so Feed has to deliver events whose frame has passed as
        /// well as those of the frame it is given.
        /// </summary>
        [Fact]
        public void Events_out_of_order_are_sorted_by_frame_and_late_feeds_catch_up()
        {
            // The up of frame 3 is written before the down of frame 2; feeding frame 3 at once delivers both in frame order.
            var script = ScriptedInput.Parse(new[] { "3 up 7 7", "2 down 1 1" }, "test");

            script.Feed(3, world.Input);
            world.Step(Frame);

            // The press and release between two frames count as a tap: down this frame, up the next.
            Assert.True(world.Input.PointerDown);
            // The position is already that of the release, the last event fed, although this frame
            // still reports the press.
            Assert.Equal(new Vector2(7, 7), world.Input.PointerPosition);
            world.Step(Frame);
            Assert.True(world.Input.PointerUp);
            Assert.False(world.Input.PointerHeld);
        }

        /// <summary>
        /// The frame is checked before the event, so a line without a frame number is reported for
        /// that. 1e9, NaN and Infinity are read as numbers and fail the range check instead; NaN
        /// needs care there, since &lt; and &gt; with it are both false. Key 0 must be refused
        /// although .NET's Enum.TryParse accepts numeric text.
        /// </summary>
        [Theory]
        [InlineData("down 10 20", "the frame must be a whole number from 1 to 10000000")]
        [InlineData("0 down 10 20", "the frame must be a whole number from 1 to 10000000")]
        [InlineData("-3 down 10 20", "the frame must be a whole number from 1 to 10000000")]
        [InlineData("10000001 down 10 20", "the frame must be a whole number from 1 to 10000000")]
        [InlineData("5", "not an event")]
        [InlineData("5 jump 1 2", "unknown event \"jump\" (down, move, up or key)")]
        [InlineData("5 down 10", "a pointer event needs two numbers X Y")]
        [InlineData("5 down 10 20 30", "a pointer event needs two numbers X Y")]
        [InlineData("5 move ten 20", "a pointer event needs two numbers X Y")]
        [InlineData("5 down 1e9 20", "X and Y must lie within -16384 to 16384 pixels")]
        [InlineData("5 up 20 -1e9", "X and Y must lie within -16384 to 16384 pixels")]
        [InlineData("5 move NaN 20", "X and Y must lie within -16384 to 16384 pixels")]
        [InlineData("5 move 20 Infinity", "X and Y must lie within -16384 to 16384 pixels")]
        [InlineData("5 key", "a key event names one key (Back, Enter, Backspace, Delete, Left, Right, Home, End, A, C, N, V)")]
        [InlineData("5 key jump", "a key event names one key (Back, Enter, Backspace, Delete, Left, Right, Home, End, A, C, N, V)")]
        [InlineData("5 key 0", "a key event names one key (Back, Enter, Backspace, Delete, Left, Right, Home, End, A, C, N, V)")]
        [InlineData("5 key back enter", "a key event names one key (Back, Enter, Backspace, Delete, Left, Right, Home, End, A, C, N, V)")]
        public void A_bad_line_is_reported_with_its_number_and_skipped(string bad, string problem)
        {
            // The bad line stands third, after a comment, so the expected number 3 shows that
            // comments count when lines are numbered.
            var script = ScriptedInput.Parse(new[] { "1 down 1 1", "# comment", bad, "9 up 1 1" }, "play.txt");

            // The events before and after the bad line must both survive.
            Assert.Equal(2, script.Count);
            // Comparing the whole list also requires that a bad line gives exactly one error.
            Assert.Equal(new[] { "Input script play.txt line 3: " + problem + ": " + bad }, log.Messages(LogLevel.Error).ToArray());
        }

        /// <summary>
        /// Both ends of the coordinate range and the highest frame number are allowed; 16385 or
        /// frame 10000001 would be refused. BACK shows that key names ignore case.
        /// </summary>
        [Theory]
        [InlineData("5 down -16384 16384")]
        [InlineData("5 move 0 0")]
        [InlineData("10000000 key BACK")]
        public void Values_at_the_edges_of_the_range_are_events(string line)
        {
            Assert.Equal(1, ScriptedInput.Parse(new[] { line }, "test").Count);
            Assert.Empty(log.Messages(LogLevel.Error));
        }

        /// <summary>
        /// The first Load finds two events. The file is then deleted, even if that assertion fails,
        /// so the second Load meets a missing path and must return an empty script rather than
        /// throw.
        /// </summary>
        [Fact]
        public void A_file_is_read_and_a_missing_one_gives_an_empty_script_and_an_error()
        {
            // A new GUID in the name keeps runs from sharing a file, and makes sure the path is
            // really missing after the delete.
            var file = Path.Combine(Path.GetTempPath(), "host-script-" + Guid.NewGuid().ToString("N") + ".txt");
            File.WriteAllLines(file, new[] { "1 down 3 4", "2 up 3 4" });
            try
            {
                Assert.Equal(2, ScriptedInput.Load(file).Count);
            }
            finally
            {
                File.Delete(file);
            }

            Assert.Equal(0, ScriptedInput.Load(file).Count);
            Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Cannot read the input script " + file, StringComparison.Ordinal));
        }

        private void Step(ScriptedInput script, int frame)
        {
            script.Feed(frame, world.Input);
            world.Step(Frame);
        }
    }
}
