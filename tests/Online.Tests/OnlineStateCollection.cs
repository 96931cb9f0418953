namespace Online.Tests
{
    /// <summary>Tests that start a container or use the process's back-end client run one after another.</summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class OnlineStateCollection
    {
        public const string Name = "Process-wide online state";
    }
}
