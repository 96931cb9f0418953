using System;
using System.Collections.Generic;

namespace Platform
{
    /// <summary>Delayed and repeating calls in scaled or unscaled time, optionally owned by an object (cancelled with it).</summary>
    public sealed class Scheduler
    {
        private readonly World world;
        private readonly List<ScheduledCall> calls = new List<ScheduledCall>();
        private readonly Stack<ScheduledCall> spare = new Stack<ScheduledCall>();

        internal Scheduler(World world) => this.world = world;

        public ScheduledCall After(float seconds, Action action, bool unscaled = false, GameObject? owner = null) =>
            Add(new ScheduledCall(action, Now(unscaled) + seconds, 0f, unscaled, owner));

        /// <summary>
        /// Like <see cref="After"/> for a call nobody cancels by hand (its owner's end still cancels it): no handle,
        /// so its record is reused and, with a cached <paramref name="action"/>, scheduling allocates nothing.
        /// </summary>
        public void Queue(float seconds, Action action, bool unscaled = false, GameObject? owner = null) =>
            Spare().Reset(action, Now(unscaled) + seconds, 0f, unscaled, owner);

        /// <summary>
        /// Like <see cref="Queue(float, Action, bool, GameObject?)"/>, calling <paramref name="action"/> with
        /// <paramref name="argument"/>: one cached action serves calls that differ by a number (a step, a generation).
        /// </summary>
        public void Queue(float seconds, Action<int> action, int argument, bool unscaled = false, GameObject? owner = null) =>
            Spare().Reset(action, argument, Now(unscaled) + seconds, unscaled, owner);

        /// <summary>Calls <paramref name="action"/> after <paramref name="firstDelay"/>, then every <paramref name="period"/> seconds.</summary>
        public ScheduledCall Every(float firstDelay, float period, Action action, bool unscaled = false, GameObject? owner = null)
        {
            // RunFrame takes a period of 0 to mean a one-shot call, so a repeating call cannot
            // have it.
            if (period <= 0f) throw new ArgumentOutOfRangeException(nameof(period), "A repeating call needs a positive period.");
            return Add(new ScheduledCall(action, Now(unscaled) + firstDelay, period, unscaled, owner));
        }

        // A reused (or new) handle-less record, already in the list; the caller sets it up.
        private ScheduledCall Spare()
        {
            var call = spare.Count > 0 ? spare.Pop() : new ScheduledCall(NoAction, 0d, 0f, false, null) { Recycled = true };
            return Add(call);
        }

        /// <summary>
        /// Sets a call of this scheduler going again, pending, done or cancelled: first due after
        /// <paramref name="firstDelay"/>, with its action, period, time and owner. A component that keeps its handle
        /// and restarts it schedules without allocating.
        /// </summary>
        public ScheduledCall Restart(ScheduledCall call, float firstDelay)
        {
            if (call == null) throw new ArgumentNullException(nameof(call));
            if (call.ListedIn != null && call.ListedIn != this) throw new ArgumentException("The call belongs to another world's scheduler.", nameof(call));
            call.Rearm(Now(call.Unscaled) + firstDelay);
            if (call.ListedIn == null) Add(call);
            return call;
        }

        private ScheduledCall Add(ScheduledCall call)
        {
            call.ListedIn = this;
            calls.Add(call);
            return call;
        }

        private double Now(bool unscaled) => unscaled ? world.FrameTime.UnscaledElapsed : world.FrameTime.Elapsed;

        internal void CancelOwnedBy(GameObject owner)
        {
            for (var i = 0; i < calls.Count; i++)
                if (calls[i].Owner == owner) calls[i].Cancel();
        }

        internal void RunFrame()
        {
            var count = calls.Count;
            for (var i = 0; i < count; i++)
            {
                var call = calls[i];
                if (!call.IsPending) continue;
                if (call.Owner != null && !call.Owner.IsAlive)
                {
                    call.Cancel();
                    continue;
                }
                if (Now(call.Unscaled) < call.Due) continue;
                if (call.Period > 0f) call.Due += call.Period;
                else call.IsDone = true;
                try
                {
                    call.Invoke();
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, call.Owner?.Name ?? "delayed call");
                }
            }
            RemoveFinished();
        }

        private void RemoveFinished()
        {
            var write = 0;
            for (var read = 0; read < calls.Count; read++)
            {
                var call = calls[read];
                if (call.IsPending)
                {
                    calls[write++] = call;
                    continue;
                }
                call.ListedIn = null;
                if (!call.Recycled) continue;
                call.Reset(NoAction, 0d, 0f, false, null);
                spare.Push(call);
            }
            calls.RemoveRange(write, calls.Count - write);
        }

        private static void NoAction()
        {
        }
    }
}
