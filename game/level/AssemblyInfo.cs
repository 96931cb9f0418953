using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Game.Tests")]
[assembly: InternalsVisibleTo("EndToEnd.Tests")]
[assembly: InternalsVisibleTo("Bench")]
