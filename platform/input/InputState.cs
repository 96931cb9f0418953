using System.Collections.Generic;
using System.Numerics;
using System.Text;

namespace Platform
{
    /// <summary>
    /// Input of one world. The host (or a test) feeds raw state at any time; the world latches it at the input
    /// phase of the next frame, so every system of a frame sees the same values. The pointer is the first touch
    /// (the desktop's left mouse button); positions are in screen pixels, origin top-left, y down.
    /// </summary>
    public sealed class InputState : IFrameHandler
    {
        private readonly HashSet<Key> pressedRaw = new HashSet<Key>();
        private readonly HashSet<Key> pressed = new HashSet<Key>();
        private readonly StringBuilder typedRaw = new StringBuilder();
        private Vector2 rawPosition;
        private bool rawDown;
        private bool rawClickedSinceLatch;
        private float rawScroll;

        public Vector2 PointerPosition { get; private set; }

        /// <summary>The pointer is held this frame.</summary>
        public bool PointerHeld { get; private set; }

        /// <summary>The pointer went down this frame.</summary>
        public bool PointerDown { get; private set; }

        /// <summary>The pointer was released this frame.</summary>
        public bool PointerUp { get; private set; }

        /// <summary>Wheel movement this frame (positive: away from the user).</summary>
        public float Scroll { get; private set; }

        /// <summary>Text typed this frame.</summary>
        public string TypedText { get; private set; } = string.Empty;

        public bool KeyPressed(Key key) => pressed.Contains(key);

        public void SetPointer(Vector2 screenPosition, bool down)
        {
            rawPosition = screenPosition;
            if (down && !rawDown) rawClickedSinceLatch = true;
            rawDown = down;
        }

        public void PressKey(Key key) => pressedRaw.Add(key);

        public void TypeText(string text) => typedRaw.Append(text);

        public void AddScroll(float amount) => rawScroll += amount;

        public void RunPhase(World world)
        {
            var wasHeld = PointerHeld;
            PointerPosition = rawPosition;
            // A press and release between two frames still counts as a tap.
            var held = rawDown || rawClickedSinceLatch;
            PointerDown = held && !wasHeld;
            PointerUp = wasHeld && !held;
            PointerHeld = held;
            if (rawClickedSinceLatch && !rawDown) PointerUp = false;
            rawClickedSinceLatch = false;

            pressed.Clear();
            foreach (var key in pressedRaw) pressed.Add(key);
            pressedRaw.Clear();
            TypedText = typedRaw.Length == 0 ? string.Empty : typedRaw.ToString();
            typedRaw.Clear();
            Scroll = rawScroll;
            rawScroll = 0f;
        }
    }
}
