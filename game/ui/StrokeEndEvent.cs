using System;
using Platform;

namespace Game
{
    /// <summary>
    /// Raises <see cref="onStrokeEnd"/> when the primary finger lifts after drawing a stroke (two or more recorded
    /// positions, begun away from the buttons) while the <see cref="trail"/> object draws. The scene binds the
    /// start of the race and the hiding of the draw hint to it.
    /// </summary>
    public sealed class StrokeEndEvent : Component
    {
        public GameObject? trail;
        public UiEvent onStrokeEnd = new UiEvent();

        private FingerTracker? tracker;
        private Action<Finger>? fingerUpHandler;

        protected override void OnEnable()
        {
            tracker = FingerTracker.For(GameObject.World);
            tracker.FingerUp += fingerUpHandler ??= OnFingerUp;
        }

        protected override void OnDisable()
        {
            if (tracker != null && fingerUpHandler != null) tracker.FingerUp -= fingerUpHandler;
        }

        private void OnFingerUp(Finger finger)
        {
            if (finger.Index != 0 || finger.StartedOverUi || finger.Positions.Count < 2) return;
            if (trail == null || !trail.ActiveInHierarchy) return;
            onStrokeEnd.Invoke();
        }
    }
}
