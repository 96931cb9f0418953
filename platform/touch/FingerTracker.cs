using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// Turns the world's pointer (touch 0) and any further touches fed through <see cref="SetTouch"/> into
    /// <see cref="Finger"/>s, in the input phase. A lifted finger stays listed, with <see cref="Finger.WentUp"/>,
    /// for the frame it lifted in, and <see cref="FingerUp"/> is raised for it then. Fingers that left the list
    /// are reused for later touches, so touching allocates nothing once warm.
    /// </summary>
    public sealed class FingerTracker : IFrameHandler
    {
        private readonly List<Finger> fingers = new List<Finger>();
        private readonly Stack<Finger> spare = new Stack<Finger>();
        private readonly List<Action<Finger>> upListeners = new List<Action<Finger>>();

        // The listeners as they were when a lift began to be reported: one may come or go during the report.
        private readonly List<Action<Finger>> reporting = new List<Action<Finger>>();
        private readonly List<(int Id, Vector2 Position, bool Down)> rawTouches = new List<(int, Vector2, bool)>();
        private readonly World world;

        private FingerTracker(World world)
        {
            this.world = world;
            IsOverUi = point => UiPointerQuery.TakesPointer(world, point);
        }

        /// <summary>Travel between two recorded positions, as a fraction of the screen height.</summary>
        public float RecordThresholdFraction { get; set; } = 1f / 20f;

        /// <summary>Travel between two recorded positions in pixels.</summary>
        public float RecordThreshold => RecordThresholdFraction * world.Screen.Height;

        /// <summary>Whether a screen point lies over a user-interface element that takes the pointer (the world's UI by default).</summary>
        public Func<Vector2, bool> IsOverUi { get; set; }

        /// <summary>The fingers that are down, and those that lifted in this frame.</summary>
        public IReadOnlyList<Finger> Fingers => fingers;

        /// <summary>
        /// Raised for a finger in the frame it lifts. Listeners are kept in a list, not combined into one delegate,
        /// so that a component subscribing at each enable allocates nothing.
        /// </summary>
        public event Action<Finger>? FingerUp
        {
            add
            {
                if (value != null) upListeners.Add(value);
            }
            remove
            {
                if (value != null) upListeners.Remove(value);
            }
        }

        /// <summary>The tracker of <paramref name="world"/>, added to its input phase on first use.</summary>
        public static FingerTracker For(World world) =>
            world.HandlerFor(FramePhase.Input, w => new FingerTracker(w));

        /// <summary>Feeds a further touch (ids from 1; 0 is the pointer), latched at the next input phase.</summary>
        public void SetTouch(int id, Vector2 screenPosition, bool down)
        {
            if (id < 1) throw new ArgumentOutOfRangeException(nameof(id), "Touch 0 is the pointer; further touches start at 1.");
            for (var i = 0; i < rawTouches.Count; i++)
            {
                if (rawTouches[i].Id != id) continue;
                rawTouches[i] = (id, screenPosition, down);
                return;
            }
            rawTouches.Add((id, screenPosition, down));
        }

        public void RunPhase(World world)
        {
            for (var i = fingers.Count - 1; i >= 0; i--)
            {
                if (fingers[i].IsDown) continue;
                fingers[i].WentUp = false;
                spare.Push(fingers[i]);
                fingers.RemoveAt(i);
            }

            var input = world.Input;
            if (input.PointerDown || input.PointerHeld || input.PointerUp) Track(0, input.PointerPosition, input.PointerHeld);

            for (var i = 0; i < rawTouches.Count; i++) Track(rawTouches[i].Id, rawTouches[i].Position, rawTouches[i].Down);
            rawTouches.RemoveAll(static t => !t.Down);
        }

        private void Track(int id, Vector2 rawPosition, bool down)
        {
            var position = ClampToScreen(rawPosition);
            var finger = Find(id);
            if (finger == null)
            {
                if (!down) return;
                var overUi = IsOverUi(position);
                if (spare.Count > 0)
                {
                    finger = spare.Pop();
                    finger.Begin(id, position, overUi);
                }
                else finger = new Finger(id, position, overUi);
                fingers.Add(finger);
                return;
            }
            finger.MoveTo(position, RecordThreshold);
            if (down) return;
            finger.Lift();
            ReportUp(finger);
        }

        private void ReportUp(Finger finger)
        {
            reporting.Clear();
            reporting.AddRange(upListeners);
            for (var i = 0; i < reporting.Count; i++)
            {
                try
                {
                    reporting[i](finger);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, "finger-up handler");
                }
            }
            reporting.Clear();
        }

        /// <summary>Keeps a point on the screen; a coordinate that is not a number becomes 0.</summary>
        private Vector2 ClampToScreen(Vector2 point)
        {
            var screen = world.Screen;
            return new Vector2(Clamp(point.X, screen.Width), Clamp(point.Y, screen.Height));
        }

        private static float Clamp(float value, float size) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, size);

        private Finger? Find(int id)
        {
            for (var i = 0; i < fingers.Count; i++)
                if (fingers[i].Index == id && fingers[i].IsDown) return fingers[i];
            return null;
        }
    }
}
