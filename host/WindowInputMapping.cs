using System;
using System.Collections.Generic;
using System.Numerics;
using Platform;

namespace Host
{
    /// <summary>
    /// Turns a window's input into the world's: the left mouse button is the pointer (the first touch), at its place
    /// in the game area (the world's screen), Escape is the back key, the editing keys and shortcut letters keep
    /// their meaning, typed text is passed on.
    /// </summary>
    public static class WindowInputMapping
    {
        private static readonly (WindowKey From, Key To)[] Keys =
        {
            (WindowKey.Escape, Key.Back),
            (WindowKey.Enter, Key.Enter),
            (WindowKey.KeypadEnter, Key.Enter),
            (WindowKey.Backspace, Key.Backspace),
            (WindowKey.Delete, Key.Delete),
            (WindowKey.Left, Key.Left),
            (WindowKey.Right, Key.Right),
            (WindowKey.Home, Key.Home),
            (WindowKey.End, Key.End),
            (WindowKey.A, Key.A),
            (WindowKey.C, Key.C),
            (WindowKey.N, Key.N),
            (WindowKey.V, Key.V),
        };

        private static readonly WindowKey[] Polled = Array.ConvertAll(Keys, k => k.From);

        /// <summary>Every window key the host should poll.</summary>
        public static IReadOnlyList<WindowKey> PolledKeys => Polled;

        /// <summary>The world's key for a window key, or null when the game has no use for it.</summary>
        public static Key? ToKey(WindowKey key)
        {
            for (var i = 0; i < Keys.Length; i++)
                if (Keys[i].From == key) return Keys[i].To;
            return null;
        }

        /// <summary>A window position in the coordinates of the game area (outside the area, off the game's screen).</summary>
        public static Vector2 ToGameArea(Vector2 windowPosition, RectF area) => windowPosition - area.Min;

        /// <summary>
        /// Feeds one frame of window input to <paramref name="input"/>; the mouse only when
        /// <paramref name="withPointer"/> (a script may own the pointer).
        /// </summary>
        public static void Apply(WindowInputState state, InputState input, bool withPointer)
        {
            if (withPointer)
            {
                input.SetPointer(ToGameArea(state.MousePosition, state.GameArea), state.LeftButtonDown);
                if (state.WheelMove != 0f) input.AddScroll(state.WheelMove);
            }
            for (var i = 0; i < state.KeysPressed.Count; i++)
            {
                var key = ToKey(state.KeysPressed[i]);
                if (key.HasValue) input.PressKey(key.Value);
            }
            if (state.Typed.Length > 0) input.TypeText(state.Typed.ToString());
        }
    }
}
