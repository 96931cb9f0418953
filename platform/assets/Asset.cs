namespace Platform
{
    /// <summary>A loaded asset: settings record, text, texture or font, known by its resource path.</summary>
    public abstract class Asset
    {
        /// <summary>The last segment of the resource path (or the name given to an asset made at run time).</summary>
        public string Name { get; set; } = string.Empty;

        /// <summary>Resource path without extension; empty for assets made at run time.</summary>
        public string ResourcePath { get; internal set; } = string.Empty;

        public bool IsReleased { get; internal set; }

        public static bool Exists(Asset? asset) => asset != null && !asset.IsReleased;

        public override string ToString() => Name;
    }
}
