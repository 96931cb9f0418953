/*
 * Turns the files under the content root into test cases and loads each one, failing on a null
 * result, an empty scene or a logged error. ShippedFiles yields the relative paths, and
 * ShippedAssetLoadsCleanly asks IsScene whether a JSON file goes through World.LoadScene or, like
 * the other assets, through the asset store. xUnit builds the class anew for each case, so each
 * gets its own World, which Dispose releases.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Platform;

namespace EndToEnd.Tests
{
    /// <summary>Every asset the game ships loads without an error line (test fixtures under content/Tests excepted).</summary>
    public sealed class ShippedContentTests : IDisposable
    {
        private readonly World world = new World();

        public void Dispose() => world.Dispose();

        public static IEnumerable<object[]> ShippedFiles()
        {
            var root = AssetStore.ContentRoot;
            // Separators become '/' before the filters run, so the "Tests/" prefix also matches on
            // Windows; the ordinal sort keeps the order of cases independent of the file system.
            return Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
                .Where(f => !f.StartsWith("Tests/", StringComparison.Ordinal))
                .Where(f => f.EndsWith(".json", StringComparison.Ordinal) || f.EndsWith(".png", StringComparison.Ordinal)
                    || f.EndsWith(".ttf", StringComparison.Ordinal) || f.EndsWith(".tsv", StringComparison.Ordinal)
                    || f.EndsWith(".csv", StringComparison.Ordinal) || f.EndsWith(".txt", StringComparison.Ordinal)
                    || f.EndsWith(".wav", StringComparison.Ordinal))
                .OrderBy(f => f, StringComparer.Ordinal)
                .Select(f => new object[] { f });
        }

        [Theory]
        [MemberData(nameof(ShippedFiles))]
        public void ShippedAssetLoadsCleanly(string file)
        {
            // Opened before the load, so that lines logged during it are caught.
            using var log = new LogCapture();
            // Assets are addressed without their extension: "Scenes/Game.json" is loaded as
            // "Scenes/Game".
            var path = file.Substring(0, file.Length - Path.GetExtension(file).Length);

            if (file.EndsWith(".json", StringComparison.Ordinal) && IsScene(file))
            {
                var scene = world.LoadScene(path);
                Assert.True(scene.RootCount > 0, file + " has no objects");
            }
            else
            {
                Assert.NotNull(world.Assets.Load<object>(path));
            }

            var problems = log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToList();
            Assert.True(problems.Count == 0, file + ": " + string.Join(" | ", problems));
        }

        [Fact]
        public void TheShippedDeveloperSettingStartsTheGameNotTheSampleScreen()
        {
            Assert.False(world.Assets.Load<Host.DeveloperSettings>(Host.DeveloperSettings.AssetPath)!.openSampleScreen);
            Assert.Equal(Host.FirstScene.Game, Host.FirstScene.Choose(world.Assets));
        }

        /// <summary>
        /// A scene is told by its content, not its folder. The kind is tested first because
        /// TryGetProperty throws on a root that is no object.
        /// </summary>
        private static bool IsScene(string file)
        {
            using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetStore.ContentRoot, file)),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("objects", out _);
        }
    }
}
