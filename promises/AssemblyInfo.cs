using System.Runtime.CompilerServices;

// Reset hooks for the process-wide pools and the dispatcher, and direct pool returns.
[assembly: InternalsVisibleTo("Promises.Tests")]
[assembly: InternalsVisibleTo("Framework")]
[assembly: InternalsVisibleTo("Framework.Tests")]
[assembly: InternalsVisibleTo("EndToEnd.Tests")]
[assembly: InternalsVisibleTo("Bench")]
