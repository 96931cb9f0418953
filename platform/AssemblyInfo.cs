using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Platform.Tests")]
[assembly: InternalsVisibleTo("Online.Tests")]
[assembly: InternalsVisibleTo("EndToEnd.Tests")]
[assembly: InternalsVisibleTo("Desktop")]
[assembly: InternalsVisibleTo("Bench")]
[assembly: InternalsVisibleTo("Framework.Tests")]
