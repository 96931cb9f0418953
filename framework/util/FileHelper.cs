using System.IO;
using Platform;

namespace Framework
{
    /// <summary>Paths of files packed with the application.</summary>
    public static class FileHelper
    {
        /// <summary>The packed-file address of <paramref name="fileName"/> inside the application's content folder.</summary>
        public static string GetStreamingAssetsPath(string fileName) =>
            Path.Combine("jar:file://" + AssetStore.ContentRoot + "/!assets/", fileName);
    }
}
