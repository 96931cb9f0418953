using System;
using Platform;

namespace Game
{
    /// <summary>
    /// Copies the source spline into every leg spline, relative to its first point, and grows the legs' tubes and
    /// segments from nothing to full length. The leg splines and tubes are switched on for the first second after
    /// a new shape only, so their meshes are not rebuilt every frame.
    /// </summary>
    public sealed class TransferSplinePoints : Component
    {
        private const float GrowSeconds = 0.6f;
        private const float ActiveSeconds = 1f;

        public Spline? from;
        public Spline[] to = Array.Empty<Spline>();
        public SplineTubeMesh[] tgs = Array.Empty<SplineTubeMesh>();

        // Each transfer supersedes the switch-offs still pending from earlier ones.
        private int generation;

        public void Transfer()
        {
            if (from == null)
            {
                EngineLog.Error("TransferSplinePoints on " + Name + " has no source spline.");
                return;
            }
            from.Space = SplineSpace.World;
            if (from.PointCount > 0) from.Transform.Position = from.GetPoint(0, SplineSpace.World).position;
            from.RebuildImmediate();
            from.Space = SplineSpace.Local;

            var current = ++generation;
            var scheduler = GameObject.World.Scheduler;
            var shape = from.GetPoints(SplineSpace.Local);
            for (var i = 0; i < to.Length; i++)
            {
                var leg = to[i];
                if (leg == null) continue;
                leg.Enabled = true;
                leg.SetPoints(shape, SplineSpace.Local);
                var spawner = leg.GetComponent<SplineSpawner>();
                if (spawner != null) GrowObjectController(spawner);
                scheduler.After(ActiveSeconds, () =>
                {
                    if (generation == current) leg.Enabled = false;
                }, unscaled: true, owner: leg.GameObject);
            }
            for (var i = 0; i < tgs.Length; i++)
            {
                var tube = tgs[i];
                if (tube == null) continue;
                tube.Enabled = true;
                GrowTube(tube);
                scheduler.After(ActiveSeconds, () =>
                {
                    if (generation == current) tube.Enabled = false;
                }, unscaled: true, owner: tube.GameObject);
            }
        }

        public void GrowTube(SplineTubeMesh generator) => Grow(generator);

        public void GrowObjectController(SplineSpawner controller) => Grow(controller);

        private static void Grow(SplineUser user)
        {
            // A newer shape restarts the growth.
            Tweens.Kill(user);
            user.clipTo = 0f;
            Tweens.Value(() => user.clipTo, value => user.clipTo = value, 1f, GrowSeconds, user.GameObject).SetEase(Ease.Linear).SetTarget(user);
        }
    }
}
