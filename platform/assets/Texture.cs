namespace Platform
{
    /// <summary>
    /// A picture: a PNG or JPEG file under content/, decoded when loaded, or pixels made at run time (RGBA, 4 bytes
    /// per pixel, top row first). The renderer uploads it on first use and frees the upload when the texture is destroyed.
    /// </summary>
    public sealed class Texture : Asset
    {
        public Texture(int width, int height, byte[] rgba)
        {
            Width = width;
            Height = height;
            Pixels = rgba;
        }

        private Texture(string file, Texture? decoded)
        {
            SourceFile = file;
            Width = decoded?.Width ?? 0;
            Height = decoded?.Height ?? 0;
            Pixels = decoded?.Pixels;
        }

        /// <summary>The picture in a content file; an empty texture (no pixels, an error line) when it does not decode.</summary>
        internal static Texture FromFile(string file) => new Texture(file, ImageDecoder.DecodeFile(file));

        public int Width { get; }

        public int Height { get; }

        /// <summary>CPU pixels; null for a content file that did not decode.</summary>
        public byte[]? Pixels { get; }

        /// <summary>The picture's file, when the texture comes from content/.</summary>
        public string? SourceFile { get; }

        /// <summary>Renderer-side handle (set and cleared by the renderer).</summary>
        public object? GpuHandle { get; set; }

        /// <summary>Bumped when <see cref="Pixels"/> changed and the upload must be refreshed.</summary>
        public int Version { get; private set; }

        public void MarkChanged() => Version++;

        public void Destroy() => IsReleased = true;
    }
}
