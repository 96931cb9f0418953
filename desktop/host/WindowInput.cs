using System.Text;
using Platform;
using Raylib_cs;

namespace Desktop
{
    /// <summary>Feeds the window's mouse and keyboard to the world's input: the left button is the first touch, Escape is the back key.</summary>
    public sealed class WindowInput
    {
        private static readonly (KeyboardKey From, Key To)[] KeyMap =
        {
            (KeyboardKey.Escape, Key.Back),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End),
            (KeyboardKey.A, Key.A),
            (KeyboardKey.C, Key.C),
            (KeyboardKey.N, Key.N),
            (KeyboardKey.V, Key.V),
        };

        private readonly StringBuilder typed = new StringBuilder();

        /// <summary>Reads this frame's window input; the pointer only when <paramref name="withPointer"/> (a script may own it).</summary>
        public void Feed(InputState input, bool withPointer)
        {
            if (withPointer)
            {
                input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
                var wheel = Raylib.GetMouseWheelMove();
                if (wheel != 0f) input.AddScroll(wheel);
            }

            for (var i = 0; i < KeyMap.Length; i++)
                if (Raylib.IsKeyPressed(KeyMap[i].From) || Raylib.IsKeyPressedRepeat(KeyMap[i].From))
                    input.PressKey(KeyMap[i].To);

            for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
                typed.Append(char.ConvertFromUtf32(c));
            if (typed.Length == 0) return;
            input.TypeText(typed.ToString());
            typed.Clear();
        }
    }
}
