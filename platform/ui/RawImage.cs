namespace Platform
{
    /// <summary>A texture stretched over the rectangle and tinted with <see cref="Graphic.Color"/> (downloaded pictures, previews).</summary>
    public sealed class RawImage : Graphic
    {
        [Serialized] private Texture? texture;

        public Texture? Texture
        {
            get => texture;
            set => texture = value;
        }
    }
}
