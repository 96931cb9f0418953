using System;

namespace Platform
{
    /// <summary>A delayed or repeating call; cancel it through its handle.</summary>
    public sealed class ScheduledCall
    {
        internal ScheduledCall(Action action, double due, float period, bool unscaled, GameObject? owner)
        {
            Reset(action, due, period, unscaled, owner);
        }

        internal Action Action { get; private set; } = null!;

        internal double Due { get; set; }

        /// <summary>Seconds between repeats; 0 for a one-shot call.</summary>
        internal float Period { get; private set; }

        internal bool Unscaled { get; private set; }

        internal GameObject? Owner { get; private set; }

        /// <summary>No handle to this call was given out: the scheduler reuses it once it is over.</summary>
        internal bool Recycled { get; set; }

        public bool IsCancelled { get; private set; }

        public bool IsDone { get; internal set; }

        public bool IsPending => !IsCancelled && !IsDone;

        public void Cancel() => IsCancelled = true;

        internal void Reset(Action action, double due, float period, bool unscaled, GameObject? owner)
        {
            Action = action;
            Due = due;
            Period = period;
            Unscaled = unscaled;
            Owner = owner;
            IsCancelled = false;
            IsDone = false;
        }
    }
}
