namespace Platform
{
    /// <summary>How a spline point shapes the curve through it.</summary>
    public enum SplinePointType
    {
        /// <summary>A smooth point whose two tangents stay mirrored (the outgoing one is the incoming one reversed).</summary>
        SmoothMirrored = 0,
    }
}
