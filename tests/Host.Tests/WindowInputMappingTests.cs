/*
 * Checks how one frame's window state becomes world input. Tests fill a WindowInputState with
 * mouse, wheel, keys and text; Apply maps it into the world and steps one frame, after which the
 * world's input can be read. The state object lives through the whole test, so a second frame
 * calls ClearFrame first to drop the wheel movement and key presses of the one before.
 */
using System;
using System.Numerics;
using Host;
using Platform;

namespace Host.Tests
{
    public class WindowInputMappingTests : IDisposable
    {
        private readonly World world = new World();
        private readonly WindowInputState state = new WindowInputState();

        public void Dispose() => world.Dispose();

        [Fact]
        public void The_left_button_is_the_pointer_and_the_wheel_scrolls()
        {
            state.MousePosition = new Vector2(120, 340);
            state.LeftButtonDown = true;
            state.WheelMove = -2f;

            Apply(withPointer: true);

            Assert.True(world.Input.PointerDown);
            Assert.Equal(new Vector2(120, 340), world.Input.PointerPosition);
            Assert.Equal(-2f, world.Input.Scroll);

            // The wheel movement is cleared here, while the button is released by hand, so the
            // second frame reports a release and no scroll.
            state.ClearFrame();
            state.LeftButtonDown = false;
            Apply(withPointer: true);

            Assert.True(world.Input.PointerUp);
            Assert.Equal(0f, world.Input.Scroll);
        }

        /// <summary>
        /// The offsets are those of the centred game area. In a 960x540 window the area starts at x
        /// = 328, so a mouse at (338, 20) must arrive as (10, 20).
        /// </summary>
        [Theory]
        [InlineData(960, 540, 328, 0)]
        [InlineData(540, 960, 0, 0)]
        [InlineData(600, 1400, 0, 166)]
        public void The_pointer_lands_in_the_game_area_of_a_window_of_any_shape(int width, int height, int left, int top)
        {
            state.GameArea = GameArea.Fit(width, height);
            state.MousePosition = new Vector2(left + 10, top + 20);
            state.LeftButtonDown = true;

            Apply(withPointer: true);

            Assert.Equal(new Vector2(10, 20), world.Input.PointerPosition);
        }

        /// <summary>
        /// With withPointer false the mouse position, button and wheel are ignored and the pointer
        /// stays at zero, while Escape and the typed text still arrive. The é checks that text
        /// outside ASCII comes through whole.
        /// </summary>
        [Fact]
        public void A_script_owns_the_pointer_but_keys_and_text_still_pass()
        {
            state.MousePosition = new Vector2(5, 5);
            state.LeftButtonDown = true;
            state.WheelMove = 1f;
            state.KeysPressed.Add(WindowKey.Escape);
            state.Typed.Append("hé");

            Apply(withPointer: false);

            Assert.False(world.Input.PointerHeld);
            Assert.Equal(Vector2.Zero, world.Input.PointerPosition);
            Assert.Equal(0f, world.Input.Scroll);
            Assert.True(world.Input.KeyPressed(Key.Back));
            Assert.Equal("hé", world.Input.TypedText);
        }

        /// <summary>
        /// Enter and the keypad's Enter both lead to Key.Enter; the other rows pair one to one.
        /// </summary>
        [Theory]
        [InlineData(WindowKey.Escape, Key.Back)]
        [InlineData(WindowKey.Enter, Key.Enter)]
        [InlineData(WindowKey.KeypadEnter, Key.Enter)]
        [InlineData(WindowKey.Backspace, Key.Backspace)]
        [InlineData(WindowKey.Delete, Key.Delete)]
        [InlineData(WindowKey.Left, Key.Left)]
        [InlineData(WindowKey.Right, Key.Right)]
        [InlineData(WindowKey.Home, Key.Home)]
        [InlineData(WindowKey.End, Key.End)]
        [InlineData(WindowKey.A, Key.A)]
        [InlineData(WindowKey.C, Key.C)]
        [InlineData(WindowKey.N, Key.N)]
        [InlineData(WindowKey.V, Key.V)]
        public void Each_window_key_presses_its_key_for_one_frame(WindowKey windowKey, Key key)
        {
            // A key needs an entry in PolledKeys as well as a mapping, and this keeps the two in
            // step for the rows above.
            Assert.Contains(windowKey, WindowInputMapping.PolledKeys);
            state.KeysPressed.Add(windowKey);

            Apply(withPointer: true);
            Assert.True(world.Input.KeyPressed(key));

            // Without a new press, the key must not count as pressed again in the next frame.
            state.ClearFrame();
            Apply(withPointer: true);
            Assert.False(world.Input.KeyPressed(key));
        }

        [Fact]
        public void A_key_the_game_does_not_use_maps_to_nothing()
        {
            // The cast works for any number, so ToKey has to cope with a value outside its mapping
            // and answer null.
            Assert.Null(WindowInputMapping.ToKey((WindowKey)90));
            state.KeysPressed.Add((WindowKey)90);

            Apply(withPointer: true);

            // Goes through all of Key, so an unmapped window key cannot turn up as some other key.
            foreach (var key in Enum.GetValues<Key>()) Assert.False(world.Input.KeyPressed(key));
        }

        private void Apply(bool withPointer)
        {
            WindowInputMapping.Apply(state, world.Input, withPointer);
            world.Step(1f / 60f);
        }
    }
}
