using System.Numerics;

namespace Platform
{
    /// <summary>The pointer as an event sees it; one instance per world, reused for every event (do not keep it).</summary>
    public sealed class PointerEvent
    {
        /// <summary>Screen pixels, origin top-left, y down.</summary>
        public Vector2 Position { get; internal set; }

        public Vector2 PressPosition { get; internal set; }

        /// <summary>Movement since the previous frame, in screen pixels.</summary>
        public Vector2 Delta { get; internal set; }

        /// <summary>Wheel movement this frame (positive: away from the user).</summary>
        public float ScrollDelta { get; internal set; }

        public bool IsDragging { get; internal set; }

        /// <summary>The topmost element under the pointer, or null.</summary>
        public Graphic? Hit { get; internal set; }
    }
}
