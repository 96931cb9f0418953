using System.Runtime.CompilerServices;

// Reset hooks for the process-wide state (container, pools, type lists, random source) in the tests of every layer.
[assembly: InternalsVisibleTo("Framework.Tests")]
[assembly: InternalsVisibleTo("Online.Tests")]
[assembly: InternalsVisibleTo("Rewards.Tests")]
[assembly: InternalsVisibleTo("Game.Tests")]
[assembly: InternalsVisibleTo("EndToEnd.Tests")]
[assembly: InternalsVisibleTo("Bench")]
