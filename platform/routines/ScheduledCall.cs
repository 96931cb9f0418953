using System;

namespace Platform
{
    /// <summary>A delayed or repeating call; cancel it through its handle.</summary>
    public sealed class ScheduledCall
    {
        private Action? action;
        private Action<int>? argumentAction;
        private int argument;

        internal ScheduledCall(Action action, double due, float period, bool unscaled, GameObject? owner)
        {
            Reset(action, due, period, unscaled, owner);
        }

        internal double Due { get; set; }

        /// <summary>Seconds between repeats; 0 for a one-shot call.</summary>
        internal float Period { get; private set; }

        internal bool Unscaled { get; private set; }

        internal GameObject? Owner { get; private set; }

        /// <summary>No handle to this call was given out: the scheduler reuses it once it is over.</summary>
        internal bool Recycled { get; set; }

        /// <summary>The scheduler whose list holds the call; null once it was dropped from it.</summary>
        internal Scheduler? ListedIn { get; set; }

        public bool IsCancelled { get; private set; }

        public bool IsDone { get; internal set; }

        public bool IsPending => !IsCancelled && !IsDone;

        /// <summary>
        /// Sets a flag only, so it can be called from inside the action itself; Scheduler removes
        /// the entry later.
        /// </summary>
        public void Cancel() => IsCancelled = true;

        internal void Invoke()
        {
            if (argumentAction != null) argumentAction(argument);
            else action!();
        }

        internal void Reset(Action action, double due, float period, bool unscaled, GameObject? owner)
        {
            Reset(due, period, unscaled, owner);
            this.action = action;
        }

        internal void Reset(Action<int> action, int argument, double due, bool unscaled, GameObject? owner)
        {
            Reset(due, 0f, unscaled, owner);
            argumentAction = action;
            this.argument = argument;
        }

        /// <summary>Pending again, first due at <paramref name="due"/>; everything else kept.</summary>
        internal void Rearm(double due)
        {
            Due = due;
            IsCancelled = false;
            IsDone = false;
        }

        private void Reset(double due, float period, bool unscaled, GameObject? owner)
        {
            action = null;
            argumentAction = null;
            argument = 0;
            Due = due;
            Period = period;
            Unscaled = unscaled;
            Owner = owner;
            IsCancelled = false;
            IsDone = false;
        }
    }
}
