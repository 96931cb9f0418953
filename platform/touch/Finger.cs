using System.Collections.Generic;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// One touch, from the frame it went down until the frame after it lifted; every touch gets a new finger.
    /// Screen positions are pixels, origin top-left. <see cref="Positions"/> holds the touch-down point and the
    /// points recorded after it, one every <see cref="FingerTracker.RecordThreshold"/> pixels of travel.
    /// </summary>
    public sealed class Finger
    {
        private readonly List<Vector2> positions = new List<Vector2>();

        internal Finger(int index, Vector2 screenPosition, bool startedOverUi)
        {
            Index = index;
            StartedOverUi = startedOverUi;
            ScreenPosition = screenPosition;
            positions.Add(screenPosition);
        }

        /// <summary>The touch's id: 0 for the primary pointer.</summary>
        public int Index { get; }

        public bool IsDown { get; private set; } = true;

        /// <summary>The finger lifted in this frame.</summary>
        public bool WentUp { get; internal set; }

        /// <summary>The finger went down over a user-interface element that takes the pointer.</summary>
        public bool StartedOverUi { get; }

        public Vector2 ScreenPosition { get; private set; }

        public Vector2 StartScreenPosition => positions[0];

        public IReadOnlyList<Vector2> Positions => positions;

        /// <summary>Moves the finger, recording a point at each <paramref name="threshold"/> pixels along the way.</summary>
        internal void MoveTo(Vector2 screenPosition, float threshold)
        {
            ScreenPosition = screenPosition;
            var last = positions[positions.Count - 1];
            var distance = Vector2.Distance(last, screenPosition);
            if (threshold <= 0f)
            {
                if (distance > 0f) positions.Add(screenPosition);
                return;
            }
            if (distance < threshold) return;
            var step = (screenPosition - last) / distance * threshold;
            for (var travelled = threshold; travelled <= distance; travelled += threshold)
            {
                last += step;
                positions.Add(last);
            }
        }

        internal void Lift()
        {
            IsDown = false;
            WentUp = true;
        }

        public override string ToString() => "Finger " + Index + " at " + ScreenPosition;
    }
}
