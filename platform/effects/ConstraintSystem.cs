/*
 * PositionConstraint adds itself here on enable and removes itself on disable; RunPhase then
 * applies the list front to back, so a constraint that follows another constrained object sees its
 * new position only when it was enabled later.
 */
using System;
using System.Collections.Generic;

namespace Platform
{
    /// <summary>Applies the enabled constraints of a world, in the order they were enabled, in the late-systems phase.</summary>
    internal sealed class ConstraintSystem : IFrameHandler
    {
        private readonly List<PositionConstraint> constraints = new List<PositionConstraint>();

        internal static ConstraintSystem For(World world) =>
            world.HandlerFor(FramePhase.LateSystems, _ => new ConstraintSystem());

        internal void Add(PositionConstraint constraint)
        {
            // A repeated Add keeps the first place, so one Remove is enough to drop the
            // constraint.
            if (!constraints.Contains(constraint)) constraints.Add(constraint);
        }

        internal void Remove(PositionConstraint constraint) => constraints.Remove(constraint);

        public void RunPhase(World world)
        {
            for (var i = 0; i < constraints.Count; i++)
            {
                var constraint = constraints[i];
                if (!constraint.IsActiveAndEnabled) continue;
                // Caught per constraint, so one that throws is logged and the rest still run.
                try
                {
                    constraint.Apply();
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, constraint.Name);
                }
            }
        }
    }
}
