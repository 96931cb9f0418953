using System.Collections.Generic;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// One touch, from the frame it went down until the frame after it lifted. The tracker reuses the object for a
    /// later touch once it has left <see cref="FingerTracker.Fingers"/>: hold on to it no longer. Screen positions
    /// are pixels, origin top-left. <see cref="Positions"/> holds the touch-down point and the points recorded after
    /// it, one every <see cref="FingerTracker.RecordThreshold"/> pixels of travel.
    /// </summary>
    public sealed class Finger
    {
        // Room for a drawn stroke from the start, so that recording one does not regrow the list frame after frame.
        private const int StrokeCapacity = 32;

        private readonly List<Vector2> positions = new List<Vector2>(StrokeCapacity);

        internal Finger(int index, Vector2 screenPosition, bool startedOverUi) => Begin(index, screenPosition, startedOverUi);

        /// <summary>The touch's id: 0 for the primary pointer.</summary>
        public int Index { get; private set; }

        public bool IsDown { get; private set; }

        /// <summary>The finger lifted in this frame.</summary>
        public bool WentUp { get; internal set; }

        /// <summary>The finger went down over a user-interface element that takes the pointer.</summary>
        public bool StartedOverUi { get; private set; }

        public Vector2 ScreenPosition { get; private set; }

        public Vector2 StartScreenPosition => positions[0];

        public IReadOnlyList<Vector2> Positions => positions;

        /// <summary>The most points one move records; a longer jump records this many, evenly spaced.</summary>
        public const int MaxPointsPerMove = 256;

        /// <summary>
        /// Moves the finger, recording a point at each <paramref name="threshold"/> pixels along the way (at most
        /// <see cref="MaxPointsPerMove"/> of them).
        /// </summary>
        internal void MoveTo(Vector2 screenPosition, float threshold)
        {
            ScreenPosition = screenPosition;
            var last = positions[positions.Count - 1];
            var distance = Vector2.Distance(last, screenPosition);
            if (!(distance > 0f) || float.IsInfinity(distance)) return;
            if (threshold <= 0f)
            {
                positions.Add(screenPosition);
                return;
            }
            if (distance < threshold) return;
            var steps = distance / threshold;
            var count = steps >= MaxPointsPerMove ? MaxPointsPerMove : (int)steps;
            var spacing = steps >= MaxPointsPerMove ? distance / MaxPointsPerMove : threshold;
            var step = (screenPosition - last) / distance * spacing;
            for (var i = 1; i <= count; i++) positions.Add(last + step * i);
        }

        /// <summary>Starts a new touch on this object: down at <paramref name="screenPosition"/>, nothing recorded yet.</summary>
        internal void Begin(int index, Vector2 screenPosition, bool startedOverUi)
        {
            Index = index;
            StartedOverUi = startedOverUi;
            ScreenPosition = screenPosition;
            IsDown = true;
            WentUp = false;
            positions.Clear();
            positions.Add(screenPosition);
        }

        internal void Lift()
        {
            IsDown = false;
            WentUp = true;
        }

        public override string ToString() => "Finger " + Index + " at " + ScreenPosition;
    }
}
