using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Backend.Tests")]
