namespace Platform
{
    /// <summary>A TrueType font file; the renderer rasterises it with the code points the texts need.</summary>
    public sealed class FontAsset : Asset
    {
        public FontAsset(string file) => SourceFile = file;

        public string SourceFile { get; }

        public object? GpuHandle { get; set; }
    }
}
