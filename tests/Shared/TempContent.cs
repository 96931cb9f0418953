using System;
using System.IO;
using Platform;

namespace TestSupport
{
    /// <summary>A content folder of the test's own in place of the shipped one, holding the scene files it writes.</summary>
    public sealed class TempContent : IDisposable
    {
        private readonly string shipped = AssetStore.ContentRoot;

        public TempContent()
        {
            Root = Directory.CreateTempSubdirectory("test-content").FullName;
            AssetStore.ContentRoot = Root;
        }

        public string Root { get; }

        /// <summary>Writes the JSON file of a resource path ("Scenes/Game" becomes Scenes/Game.json).</summary>
        public string Write(string path, string json)
        {
            var file = Path.Combine(Root, path + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, json);
            return file;
        }

        public void Dispose()
        {
            AssetStore.ContentRoot = shipped;
            Directory.Delete(Root, true);
        }
    }
}
