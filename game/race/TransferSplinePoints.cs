using System;
using System.Collections.Generic;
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

        // Each transfer supersedes the switch-offs still pending from earlier ones: only the last one due acts.
        private int pendingSwitchOffs;
        private Action? switchOff;
        private readonly List<SplinePoint> shape = new List<SplinePoint>();

        // Each leg's growth, made at its first shape and restarted for every later one.
        private readonly Dictionary<SplineUser, Tween> growths = new Dictionary<SplineUser, Tween>();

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

            from.GetPoints(SplineSpace.Local, shape);
            for (var i = 0; i < to.Length; i++)
            {
                var leg = to[i];
                if (leg == null) continue;
                leg.Enabled = true;
                leg.SetPoints(shape, SplineSpace.Local);
                var spawner = leg.GetComponent<SplineSpawner>();
                if (spawner != null) GrowObjectController(spawner);
            }
            for (var i = 0; i < tgs.Length; i++)
            {
                var tube = tgs[i];
                if (tube == null) continue;
                tube.Enabled = true;
                GrowTube(tube);
            }
            pendingSwitchOffs++;
            GameObject.World.Scheduler.Queue(ActiveSeconds, switchOff ??= SwitchOff, unscaled: true, owner: GameObject);
        }

        private void SwitchOff()
        {
            if (--pendingSwitchOffs > 0) return;
            for (var i = 0; i < to.Length; i++)
                if (Component.Exists(to[i])) to[i].Enabled = false;
            for (var i = 0; i < tgs.Length; i++)
                if (Component.Exists(tgs[i])) tgs[i].Enabled = false;
        }

        public void GrowTube(SplineTubeMesh generator) => Grow(generator);

        public void GrowObjectController(SplineSpawner controller) => Grow(controller);

        private void Grow(SplineUser user)
        {
            // A newer shape restarts the growth.
            Tweens.Kill(user);
            user.clipTo = 0f;
            if (growths.TryGetValue(user, out var growth)) growth.Restart();
            else growths[user] = NewGrowth(user);
        }

        private static Tween NewGrowth(SplineUser user) =>
            Tweens.Value(() => user.clipTo, value => user.clipTo = value, 1f, GrowSeconds, user.GameObject).SetEase(Ease.Linear).SetTarget(user);
    }
}
