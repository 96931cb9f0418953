using System.Collections.Generic;
using Host;
using Platform;
using Raylib_cs;

namespace Desktop
{
    /// <summary>Reads the window's mouse and keyboard each frame and hands them to <see cref="WindowInputMapping"/>.</summary>
    public sealed class WindowInput
    {
        private readonly WindowInputState state = new WindowInputState();

        /// <summary>Reads this frame's window input; the pointer only when <paramref name="withPointer"/> (a script may own it).</summary>
        public void Feed(InputState input, bool withPointer, RectF gameArea)
        {
            state.ClearFrame();
            state.GameArea = gameArea;
            state.MousePosition = Raylib.GetMousePosition();
            state.LeftButtonDown = Raylib.IsMouseButtonDown(MouseButton.Left);
            state.WheelMove = Raylib.GetMouseWheelMove();

            IReadOnlyList<WindowKey> keys = WindowInputMapping.PolledKeys;
            for (var i = 0; i < keys.Count; i++)
            {
                var key = (KeyboardKey)(int)keys[i];
                if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key)) state.KeysPressed.Add(keys[i]);
            }
            for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
                state.Typed.Append(char.ConvertFromUtf32(c));

            WindowInputMapping.Apply(state, input, withPointer);
        }
    }
}
