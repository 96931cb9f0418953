namespace Rewards.Tests
{
    /// <summary>Tests that boot the platform touch the facade's and the container's process-wide state: one after another.</summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class PlatformStateCollection
    {
        public const string Name = "Process-wide platform state";
    }
}
