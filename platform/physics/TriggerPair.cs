using System;

namespace Platform
{
    /// <summary>A trigger and a collider it overlaps; when both are triggers, the one enabled first is the trigger.</summary>
    internal readonly struct TriggerPair : IEquatable<TriggerPair>
    {
        /// <summary>Dispatch order: the trigger's serial, then the other collider's (a cached delegate: sorting allocates nothing).</summary>
        internal static readonly Comparison<TriggerPair> DispatchOrder = BySerials;

        private TriggerPair(ColliderRuntime trigger, ColliderRuntime other)
        {
            Trigger = trigger;
            Other = other;
        }

        internal ColliderRuntime Trigger { get; }

        internal ColliderRuntime Other { get; }

        internal bool IsLive => Trigger.IsLive && Other.IsLive;

        internal static TriggerPair Of(ColliderRuntime a, ColliderRuntime b)
        {
            var aFirst = a.Collider.IsTrigger && (!b.Collider.IsTrigger || a.Serial < b.Serial);
            return aFirst ? new TriggerPair(a, b) : new TriggerPair(b, a);
        }

        internal bool Involves(ColliderRuntime collider) => Trigger == collider || Other == collider;

        public bool Equals(TriggerPair other) => Trigger == other.Trigger && Other == other.Other;

        public override bool Equals(object? obj) => obj is TriggerPair other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(Trigger.Serial, Other.Serial);

        private static int BySerials(TriggerPair x, TriggerPair y)
        {
            var byTrigger = x.Trigger.Serial.CompareTo(y.Trigger.Serial);
            return byTrigger != 0 ? byTrigger : x.Other.Serial.CompareTo(y.Other.Serial);
        }
    }
}
