namespace Platform
{
    /// <summary>What a persistent call passes to its method.</summary>
    public enum PersistentCallMode
    {
        /// <summary>The event's argument when the method takes one that fits, else nothing.</summary>
        Auto = 0,
        Void = 1,
        EventArgument = 2,
        Int = 3,
        Float = 4,
        String = 5,
        Bool = 6,
    }
}
