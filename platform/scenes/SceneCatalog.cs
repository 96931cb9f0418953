using System;
using System.IO;
using System.Linq;
using System.Text.Json;

namespace Platform
{
    /// <summary>Finds a scene of the content by its name: a JSON file of that name whose root holds an object list.</summary>
    internal static class SceneCatalog
    {
        /// <summary>The resource path of the scene named <paramref name="name"/> (the first by path, ordinal); null when there is none.</summary>
        internal static string? FindPath(string name)
        {
            if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(new[] { '/', '\\' }) >= 0 || name.Contains("..", StringComparison.Ordinal))
                return null;
            var root = AssetStore.ContentRoot;
            if (!Directory.Exists(root)) return null;
            return Directory.EnumerateFiles(root, name + ".json", SearchOption.AllDirectories)
                .Select(file => Path.GetRelativePath(root, file).Replace('\\', '/'))
                .OrderBy(path => path, StringComparer.Ordinal)
                .Where(path => IsSceneFile(Path.Combine(root, path)))
                .Select(path => path.Substring(0, path.Length - ".json".Length))
                .FirstOrDefault();
        }

        private static bool IsSceneFile(string file)
        {
            try
            {
                using var stream = File.OpenRead(file);
                using var document = JsonDocument.Parse(stream,
                    new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                return document.RootElement.ValueKind == JsonValueKind.Object &&
                       document.RootElement.TryGetProperty("objects", out var objects) && objects.ValueKind == JsonValueKind.Array;
            }
            catch (Exception e) when (e is IOException || e is JsonException || e is UnauthorizedAccessException)
            {
                return false;
            }
        }
    }
}
