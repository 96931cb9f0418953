using System;
using Platform;

namespace Framework
{
    /// <summary>
    /// A serialised reference to an asset by its resource path; "null" marks a link that points nowhere. Links compare
    /// by path: two present links are equal when their path hashes and their paths are equal.
    /// </summary>
    [Serializable]
    public class Link : ILink, ISerializationHooks
    {
        public const string PathPropertyName = "Path";
        public const string NULL = "null";

        [NonSerialized]
        private int cachedHash;

        /// <summary>Relative to the resource folders, possibly with a file extension.</summary>
        public string Path = NULL;

        public virtual bool HasValue => Path != NULL;

        public bool IsEmpty => string.IsNullOrEmpty(Path) || Path == NULL;

        /// <summary>The path without its file extension, as the resource loader takes it.</summary>
        public string ResourcesPath => Path == null ? string.Empty : Path.RemoveExtention();

        /// <summary>The hash function of paths; replaceable so that tests can force collisions.</summary>
        internal static Func<string, int> PathHash { get; set; } = DefaultPathHash;

        public static bool operator ==(Link? a, Link? b)
        {
            if (a is null || b is null) return a is null && b is null;
            return a.GetHashCode() == b.GetHashCode() && string.Equals(a.Path, b.Path, StringComparison.Ordinal);
        }

        public static bool operator !=(Link? a, Link? b) => !(a == b);

        public static T Create<T>(string path) where T : Link, new() => new T { Path = path };

        /// <summary>A link to <paramref name="asset"/>: the class's <see cref="LinkFolderAttribute"/> folder, then <paramref name="folder"/>, then the asset's name.</summary>
        public static T Create<T>(string folder, Asset asset) where T : Link, new()
        {
            var path = string.Empty;
            var linkFolder = GetLinkFolder(typeof(T));
            if (linkFolder.Length > 0) path += linkFolder + "/";
            if (!string.IsNullOrEmpty(folder)) path += folder + "/";
            return Create<T>(path + asset.Name);
        }

        public static T CreateNull<T>() where T : Link, new() => Create<T>(NULL);

        public static string GetLinkFolder(Type linkType) =>
            Attribute.GetCustomAttribute(linkType, typeof(LinkFolderAttribute)) is LinkFolderAttribute attribute ? attribute.folder : string.Empty;

        /// <summary>An asset path without the project's asset-folder prefix and its slash (7 characters).</summary>
        public static string AssetToLinkPath(string assetPath) => assetPath.Length <= 7 ? string.Empty : assetPath.Substring(7);

        public virtual void Reset() => cachedHash = 0;

        public virtual string GetPath() => Path;

        /// <summary>The last component of the path: the file name with its extension.</summary>
        public string GetName()
        {
            if (Path == null) return string.Empty;
            return Path.Substring(Path.LastIndexOfAny(Separators) + 1);
        }

        public virtual void OnBeforeSerialize()
        {
        }

        public virtual void OnAfterDeserialize() => cachedHash = 0;

        public override bool Equals(object? obj) => obj is Link other && this == other;

        public override int GetHashCode()
        {
            if (cachedHash == 0) cachedHash = PathHash(Path);
            return cachedHash;
        }

        /// <summary>The path with every '/' and '\' turned into '-'.</summary>
        public override string ToString() => Path == null ? string.Empty : Path.Replace('/', '-').Replace('\\', '-');

        internal static void ResetPathHash() => PathHash = DefaultPathHash;

        private protected static readonly char[] Separators = { '/', '\\' };

        private static int DefaultPathHash(string path) => path == null ? 0 : path.GetHashCode(StringComparison.Ordinal);
    }
}
