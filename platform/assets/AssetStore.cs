/*
 * Turns resource paths into objects and hands each out as the kind a caller asks for. Load and
 * LoadAll get the raw object from LoadRaw, which answers from the cache or else finds and reads
 * the file, and then let Satisfy match it to the kind. The file's extension, and for JSON its
 * top-level properties, decide what is built. Callers' paths go through Normalize first, so
 * different spellings of one path share a cache entry. Failed loads are cached as well, and
 * objects registered from code sit in the same cache as those from disk.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json;

namespace Platform
{
    /// <summary>
    /// A world's assets by resource path (relative to the content folder, without extension), each loaded once
    /// and cached. Templates (.json with a "root"), settings (.json with a "type"), text (.txt .csv .tsv),
    /// textures (.png), sounds (.wav) and fonts (.ttf).
    /// </summary>
    public sealed class AssetStore
    {
        /// <summary>
        /// Tried by FindFile after the other extensions, in this order.
        /// </summary>
        private static readonly string[] TextExtensions = { ".txt", ".csv", ".tsv" };

        /// <summary>
        /// Passed on to the template and settings builders, which create their objects for this
        /// world.
        /// </summary>
        private readonly World world;
        /// <summary>
        /// Keyed by normalised path, case-sensitively. A null value records that a load found or
        /// produced nothing, which differs from a missing key: that path has not been tried yet.
        /// </summary>
        private readonly Dictionary<string, object?> cache = new Dictionary<string, object?>(StringComparer.Ordinal);

        internal AssetStore(World world) => this.world = world;

        /// <summary>The folder assets are read from: content/ next to the executable unless set.</summary>
        public static string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

        /// <summary>The asset at <paramref name="path"/> of kind T (a subclass satisfies the kind), or null when there is none.</summary>
        public T? Load<T>(string? path) where T : class => Load(path, typeof(T)) as T;

        /// <summary>
        /// The literal text "null" counts as no path, like a blank one. One cached object can serve
        /// several kinds, because the kind is applied after the cache lookup and is no part of the
        /// key.
        /// </summary>
        public object? Load(string? path, Type kind)
        {
            if (string.IsNullOrWhiteSpace(path) || path == "null") return null;
            path = Normalize(path);
            var loaded = LoadRaw(path);
            return Satisfy(loaded, kind);
        }

        /// <summary>Every asset of kind T in a folder and its sub-folders, ordered by path (ordinal).</summary>
        public List<T> LoadAll<T>(string folder) where T : class
        {
            // A path whose file does not load, or loads as another kind, is left out without
            // stopping the rest.
            var result = new List<T>();
            foreach (var path in PathsIn(folder))
                if (Satisfy(LoadRaw(path), typeof(T)) is T match) result.Add(match);
            return result;
        }

        /// <summary>Registers an object built in code (a template or an asset) under a resource path.</summary>
        public void Register(string path, object asset)
        {
            // Replaces an existing entry, and later loads find this object before any file of the
            // same path. A name the asset already has is kept; otherwise "ui/star" gives it the
            // name "star".
            path = Normalize(path);
            if (asset is Asset a)
            {
                a.ResourcePath = path;
                if (a.Name.Length == 0) a.Name = LastSegment(path);
            }
            cache[path] = asset;
        }

        public bool Exists(string path) => FindFile(Normalize(path)) != null || cache.ContainsKey(Normalize(path));

        /// <summary>Forgets cached texts and textures; templates and settings stay (scene objects refer to them).</summary>
        public void UnloadUnused()
        {
            // The keys are copied to a list first because the loop removes entries from the
            // dictionary it selects from. Registered texts and textures go too, not only those
            // read from files.
            foreach (var key in cache.Where(kv => kv.Value is TextAsset || kv.Value is Texture).Select(kv => kv.Key).ToList())
            {
                // Code still holding the asset can tell it is gone through Asset.Exists; the next
                // load of the path builds a new object.
                if (cache[key] is Asset asset) asset.IsReleased = true;
                cache.Remove(key);
            }
        }

        /// <summary>
        /// Joins the files on disk with the cached keys below the folder, so registered objects are
        /// listed too. The final ToList matters: LoadRaw adds to the cache while LoadAll walks the
        /// result.
        /// </summary>
        private IEnumerable<string> PathsIn(string folder)
        {
            folder = Normalize(folder);
            var fromDisk = new List<string>();
            var dir = Path.Combine(ContentRoot, folder);
            if (Directory.Exists(dir))
            {
                foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
                {
                    // Made relative to the content root, not the folder, to match the cache keys:
                    // "ui\icons\star.png" becomes "ui/icons/star".
                    var rel = Path.GetRelativePath(ContentRoot, file).Replace('\\', '/');
                    if (rel.EndsWith(".meta", StringComparison.Ordinal) || rel.EndsWith(".license", StringComparison.OrdinalIgnoreCase)) continue;
                    fromDisk.Add(rel.Substring(0, rel.Length - Path.GetExtension(rel).Length));
                }
            }
            // The slash keeps "ui" from matching "uikit/star"; an empty folder gives an empty
            // prefix, which matches every key.
            var prefix = folder.Length == 0 ? string.Empty : folder + "/";
            // Files that differ only in extension collapse into one path here, and FindFile then
            // decides which of them is read.
            return fromDisk.Concat(cache.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)))
                .Distinct(StringComparer.Ordinal).OrderBy(p => p, StringComparer.Ordinal).ToList();
        }

        /// <summary>
        /// Expects a normalised path. The listed exceptions are logged and end as a cached null, so
        /// a broken file is reported once rather than on each load; other exceptions reach the
        /// caller and leave nothing cached.
        /// </summary>
        private object? LoadRaw(string path)
        {
            if (cache.TryGetValue(path, out var cached)) return cached;
            object? loaded = null;
            var file = FindFile(path);
            if (file != null)
            {
                try
                {
                    loaded = Read(path, file);
                }
                catch (Exception e) when (e is IOException || e is JsonException || e is JsonRecordException || e is InvalidDataException)
                {
                    EngineLog.Error("Cannot load asset " + path + ": " + e.Message);
                }
            }
            if (loaded is Asset asset)
            {
                // Set after reading, as the readers for text, pictures, sounds and fonts are not
                // given the resource path.
                asset.ResourcePath = path;
                if (asset.Name.Length == 0) asset.Name = LastSegment(path);
            }
            cache[path] = loaded;
            return loaded;
        }

        private object? Read(string path, string file)
        {
            var extension = Path.GetExtension(file).ToLowerInvariant();
            switch (extension)
            {
                case ".png":
                    return Texture.FromFile(file);
                case ".wav":
                    return AudioClip.FromFile(file);
                case ".ttf":
                case ".otf":
                    return new FontAsset(file);
                case ".json":
                    return ReadJson(path, file);
                default:
                    return new TextAsset(File.ReadAllText(file, Encoding.UTF8));
            }
        }

        /// <summary>
        /// A "root" property is tested before "type", so an object with both becomes a template.
        /// JSON with neither, such as an array, is kept as its unparsed text.
        /// </summary>
        private object? ReadJson(string path, string file)
        {
            var text = File.ReadAllText(file, Encoding.UTF8);
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("root", out _))
                return SceneBuilder.BuildTemplate(world, path, root);
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("type", out var typeName))
                return SettingsReader.Read(world, path, typeName.GetString() ?? string.Empty, root);
            return new TextAsset(text);
        }

        /// <summary>
        /// A template satisfies a request for itself, its transform or one of its components, so a
        /// prefab can be loaded directly as a component type.
        /// </summary>
        private static object? Satisfy(object? loaded, Type kind)
        {
            if (loaded == null) return null;
            if (kind.IsInstanceOfType(loaded)) return loaded;
            if (loaded is GameObject template)
            {
                if (kind == typeof(Transform)) return template.Transform;
                return template.GetComponent(kind);
            }
            return null;
        }

        /// <summary>
        /// The order settles clashes: with both "a.json" and "a.png" present, "a" means the JSON
        /// file.
        /// </summary>
        private static string? FindFile(string path)
        {
            var basePath = Path.Combine(ContentRoot, path);
            foreach (var ext in new[] { ".json", ".png", ".wav", ".ttf", ".otf" }.Concat(TextExtensions))
                if (File.Exists(basePath + ext)) return basePath + ext;
            return null;
        }

        internal static string Normalize(string path)
        {
            path = path.Replace('\\', '/').Trim('/');
            var ext = Path.GetExtension(path);
            if (ext.Length > 0 && (ext == ".json" || ext == ".png" || ext == ".wav" || ext == ".txt" || ext == ".csv" || ext == ".tsv" || ext == ".ttf"))
                path = path.Substring(0, path.Length - ext.Length);
            return path;
        }

        private static string LastSegment(string path)
        {
            var slash = path.LastIndexOf('/');
            return slash < 0 ? path : path.Substring(slash + 1);
        }
    }
}
