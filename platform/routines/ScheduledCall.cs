/*
 * Holds the due time, repeat period and state of one call for Scheduler, which checks them in each
 * RunFrame and drops the entry once it is no longer pending.
 */
using System;

namespace Platform
{
    /// <summary>A delayed or repeating call; cancel it through its handle.</summary>
    public sealed class ScheduledCall
    {
        internal ScheduledCall(Action action, double due, float period, bool unscaled, GameObject? owner)
        {
            Action = action;
            Due = due;
            Period = period;
            Unscaled = unscaled;
            Owner = owner;
        }

        internal Action Action { get; }

        internal double Due { get; set; }

        /// <summary>Seconds between repeats; 0 for a one-shot call.</summary>
        internal float Period { get; }

        internal bool Unscaled { get; }

        internal GameObject? Owner { get; }

        public bool IsCancelled { get; private set; }

        public bool IsDone { get; internal set; }

        public bool IsPending => !IsCancelled && !IsDone;

        /// <summary>
        /// Sets a flag only, so it can be called from inside the action itself; Scheduler removes
        /// the entry later.
        /// </summary>
        public void Cancel() => IsCancelled = true;
    }
}
