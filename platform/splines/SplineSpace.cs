namespace Platform
{
    /// <summary>The coordinate space a spline keeps its points in.</summary>
    public enum SplineSpace
    {
        /// <summary>Points are relative to the spline's transform and move with it.</summary>
        Local = 0,

        /// <summary>Points keep their world coordinates while the spline's object moves.</summary>
        World = 1,
    }
}
