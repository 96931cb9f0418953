namespace Platform
{
    /// <summary>How an image's fill amount cuts it: from the left edge or from the bottom edge.</summary>
    public enum FillDirection
    {
        Horizontal = 0,
        Vertical = 1,
    }
}
