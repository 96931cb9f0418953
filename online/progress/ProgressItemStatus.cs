namespace Online
{
    /// <summary>Where a quest or achievement stands; <see cref="Obsolete"/> only answers a query by an unknown id.</summary>
    public enum ProgressItemStatus
    {
        Active = 0,
        Completed = 1,
        Rewarded = 2,
        OnCooldown = 3,
        Obsolete = 4,
    }
}
