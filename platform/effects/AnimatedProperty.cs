namespace Platform
{
    /// <summary>The transform property an <see cref="AnimationTrack"/> drives.</summary>
    public enum AnimatedProperty
    {
        LocalPosition = 0,
        LocalScale = 1,
        LocalEulerAngles = 2,
    }
}
