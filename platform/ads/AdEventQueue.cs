using System;
using System.Collections.Generic;

namespace Platform
{
    /// <summary>
    /// The simulated network's pending events in real-time order (the order of scheduling among equal times). An event
    /// first applies its change of state on the main thread; when that returns true its callback follows.
    /// </summary>
    internal sealed class AdEventQueue
    {
        private readonly List<Entry> entries = new List<Entry>();
        private long nextOrder;

        internal void Add(double due, Func<bool>? apply, Action? notify) => entries.Add(new Entry(due, nextOrder++, apply, notify));

        /// <summary>Takes the earliest event that is due at <paramref name="now"/>.</summary>
        internal bool TryTakeDue(double now, out Func<bool>? apply, out Action? notify)
        {
            var best = -1;
            for (var i = 0; i < entries.Count; i++)
            {
                var entry = entries[i];
                if (entry.Due > now) continue;
                if (best < 0 || entry.Due < entries[best].Due || (entry.Due == entries[best].Due && entry.Order < entries[best].Order))
                    best = i;
            }
            if (best < 0)
            {
                apply = null;
                notify = null;
                return false;
            }
            apply = entries[best].Apply;
            notify = entries[best].Notify;
            entries.RemoveAt(best);
            return true;
        }

        private readonly struct Entry
        {
            internal Entry(double due, long order, Func<bool>? apply, Action? notify)
            {
                Due = due;
                Order = order;
                Apply = apply;
                Notify = notify;
            }

            internal double Due { get; }

            internal long Order { get; }

            internal Func<bool>? Apply { get; }

            internal Action? Notify { get; }
        }
    }
}
