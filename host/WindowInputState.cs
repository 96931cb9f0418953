using System.Collections.Generic;
using System.Numerics;
using System.Text;
using Platform;

namespace Host
{
    /// <summary>
    /// What a window reported for one frame: the mouse, the keys pressed (or repeated) and the text typed. The window
    /// host fills one instance again every frame; <see cref="WindowInputMapping"/> turns it into the world's input.
    /// </summary>
    public sealed class WindowInputState
    {
        /// <summary>Mouse position in window pixels, origin top-left.</summary>
        public Vector2 MousePosition { get; set; }

        public bool LeftButtonDown { get; set; }

        /// <summary>Where the game is drawn in the window (see <see cref="Host.GameArea"/>); the pointer is mapped into it.</summary>
        public RectF GameArea { get; set; }

        /// <summary>Wheel movement this frame (positive: away from the user).</summary>
        public float WheelMove { get; set; }

        public List<WindowKey> KeysPressed { get; } = new List<WindowKey>();

        public StringBuilder Typed { get; } = new StringBuilder();

        /// <summary>Forgets the keys and text of the last frame (the mouse is overwritten each frame).</summary>
        public void ClearFrame()
        {
            WheelMove = 0f;
            KeysPressed.Clear();
            Typed.Clear();
        }
    }
}
