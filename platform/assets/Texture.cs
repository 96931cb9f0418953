namespace Platform
{
    /// <summary>
    /// A picture: a PNG file under content/, or pixels made at run time (RGBA, 4 bytes per pixel, top row first).
    /// The renderer uploads it on first use and frees the upload when the texture is destroyed.
    /// </summary>
    public sealed class Texture : Asset
    {
        public Texture(int width, int height, byte[] rgba)
        {
            Width = width;
            Height = height;
            Pixels = rgba;
        }

        private Texture(string file, int width, int height)
        {
            SourceFile = file;
            Width = width;
            Height = height;
        }

        internal static Texture FromFile(string file)
        {
            PngSize.TryRead(file, out var w, out var h);
            return new Texture(file, w, h);
        }

        public int Width { get; }

        public int Height { get; }

        /// <summary>CPU pixels, when the texture was made in code; null for textures read from a file.</summary>
        public byte[]? Pixels { get; }

        /// <summary>The PNG file, when the texture comes from content/.</summary>
        public string? SourceFile { get; }

        /// <summary>Renderer-side handle (set and cleared by the renderer).</summary>
        public object? GpuHandle { get; set; }

        /// <summary>Bumped when <see cref="Pixels"/> changed and the upload must be refreshed.</summary>
        public int Version { get; private set; }

        public void MarkChanged() => Version++;

        public void Destroy() => IsReleased = true;
    }
}
