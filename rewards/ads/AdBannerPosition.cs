namespace Rewards
{
    /// <summary>The screen edge of the banner.</summary>
    public enum AdBannerPosition
    {
        Top = 0,
        Bottom = 1,
    }
}
