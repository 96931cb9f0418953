using System;
using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform
{
    /// <summary>
    /// Keeps triggers out of the contact solver and turns their overlaps into enter events. As Jitter2's
    /// narrow-phase filter it records every overlapping (trigger, collider) pair of a step and drops the contact;
    /// all other pairs go to the filter it replaced (triangle-edge filtering for mesh tracks). The world steps
    /// single-threaded, so the filter never runs concurrently.
    /// </summary>
    internal sealed class TriggerTracker : INarrowPhaseFilter
    {
        private readonly INarrowPhaseFilter? solidFilter;
        // Sized for a burst of enters in one step (a racer's legs sweeping a coin line), so none regrows it in a race.
        private readonly List<TriggerPair> entered = new List<TriggerPair>(64);
        private readonly List<TriggerPair> forgotten = new List<TriggerPair>();
        private HashSet<TriggerPair> touching = new HashSet<TriggerPair>();
        private HashSet<TriggerPair> touchedLastStep = new HashSet<TriggerPair>();

        internal TriggerTracker(INarrowPhaseFilter? solidFilter) => this.solidFilter = solidFilter;

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
            ref JVector normal, ref float penetration)
        {
            if (shapeA is IColliderShape a && shapeB is IColliderShape b && (a.Owner.IsTrigger || b.Owner.IsTrigger))
            {
                // The penetration is signed: shapes still apart report a negative depth.
                if (penetration >= 0f) touching.Add(TriggerPair.Of(a.Owner.Runtime!, b.Owner.Runtime!));
                return false;
            }
            return solidFilter == null || solidFilter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }

        /// <summary>After a step: delivers the overlaps that did not exist in the step before.</summary>
        internal void DispatchEnters()
        {
            foreach (var pair in touching)
                if (!touchedLastStep.Contains(pair)) entered.Add(pair);
            (touchedLastStep, touching) = (touching, touchedLastStep);
            touching.Clear();
            if (entered.Count == 0) return;

            entered.Sort(TriggerPair.DispatchOrder);
            try
            {
                for (var i = 0; i < entered.Count; i++) Deliver(entered[i]);
            }
            finally
            {
                entered.Clear();
            }
        }

        /// <summary>Drops a detached collider's overlaps, so that it enters again once it is back.</summary>
        internal void Forget(ColliderRuntime collider)
        {
            foreach (var pair in touchedLastStep)
                if (pair.Involves(collider)) forgotten.Add(pair);
            for (var i = 0; i < forgotten.Count; i++) touchedLastStep.Remove(forgotten[i]);
            forgotten.Clear();
        }

        private static void Deliver(in TriggerPair pair)
        {
            if (!pair.IsLive) return;
            var trigger = pair.Trigger.Collider;
            var other = pair.Other.Collider;
            // Both sides hear the enter, even when the first handler switches a collider off.
            var triggerBody = BodyObjectBesides(pair.Trigger);
            var otherBody = BodyObjectBesides(pair.Other);
            Notify(trigger.GameObject, other);
            Notify(triggerBody, other);
            Notify(other.GameObject, trigger);
            Notify(otherBody, trigger);
        }

        private static GameObject? BodyObjectBesides(ColliderRuntime collider)
        {
            var body = collider.Carrier;
            return body != null && body.GameObject != collider.Collider.GameObject ? body.GameObject : null;
        }

        private static void Notify(GameObject? receiver, Collider other)
        {
            if (receiver == null) return;
            var count = receiver.ComponentCount;
            for (var i = 0; i < count && i < receiver.ComponentCount; i++)
            {
                var component = receiver.GetComponentAt(i);
                if (component is not ITriggerEnterHandler handler || !component.IsActiveAndEnabled) continue;
                try
                {
                    handler.OnTriggerEnter(other);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, receiver.Name);
                }
            }
        }
    }
}
