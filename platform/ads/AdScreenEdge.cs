namespace Platform
{
    /// <summary>The screen edge a banner strip is docked to.</summary>
    public enum AdScreenEdge
    {
        Top = 0,
        Bottom = 1,
    }
}
