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

        /// <summary>Simplifies <paramref name="line"/> in place, makes it the source spline and transfers it; a scene line is then destroyed.</summary>
        public void Convert(LineRenderer line)
        {
            if (sc == null || transferer == null)
            {
                EngineLog.Error("LineToSpline on " + Name + " needs its source spline and transferer.");
                return;
            }
            line.Simplify(SimplifyTolerance);
            var points = new SplinePoint[line.PositionCount];
            for (var i = 0; i < points.Length; i++)
                points[i] = new SplinePoint(line.GetPosition(i), System.Numerics.Vector3.UnitY, PointSize, Color.White);
            sc.Space = SplineSpace.World;
            sc.SetPoints(points, SplineSpace.World);
            transferer.Transfer();
            if (!line.GameObject.IsTemplate) GameObject.Destroy(line.GameObject);
        }
    }
}
