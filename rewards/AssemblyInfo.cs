using System.Runtime.CompilerServices;

// Reset hooks for the facade's process-wide state in the tests that boot the platform.
[assembly: InternalsVisibleTo("Rewards.Tests")]
[assembly: InternalsVisibleTo("Game.Tests")]
[assembly: InternalsVisibleTo("EndToEnd.Tests")]
[assembly: InternalsVisibleTo("Bench")]
