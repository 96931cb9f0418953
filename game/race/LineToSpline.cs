using System.Collections.Generic;
using Platform;

namespace Game
{
    /// <summary>Turns a drawn line into the points of the source spline and has the legs take that shape.</summary>
    public sealed class LineToSpline : Component
    {
        private const float SimplifyTolerance = 0.1f;
        private const float PointSize = 0.2f;

        public Spline? sc;
        public TransferSplinePoints? transferer;

        private readonly List<SplinePoint> points = new List<SplinePoint>();

        /// <summary>Simplifies <paramref name="line"/> in place, makes it the source spline and transfers it; a scene line is then destroyed.</summary>
        public void Convert(LineRenderer line)
        {
            if (Shape(line) && !line.GameObject.IsTemplate) GameObject.Destroy(line.GameObject);
        }

        /// <summary>Does what <see cref="Convert"/> does but leaves the line to its owner; false when the converter is not wired.</summary>
        internal bool Shape(LineRenderer line)
        {
            if (sc == null || transferer == null)
            {
                EngineLog.Error("LineToSpline on " + Name + " needs its source spline and transferer.");
                return false;
            }
            line.Simplify(SimplifyTolerance);
            points.Clear();
            for (var i = 0; i < line.PositionCount; i++)
                points.Add(new SplinePoint(line.GetPosition(i), System.Numerics.Vector3.UnitY, PointSize, Color.White));
            sc.Space = SplineSpace.World;
            sc.SetPoints(points, SplineSpace.World);
            transferer.Transfer();
            return true;
        }
    }
}
