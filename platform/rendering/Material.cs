using System.Numerics;

namespace Platform
{
    /// <summary>
    /// How a surface looks: a colour, an optional texture repeated <see cref="tiling"/> times across the mesh's
    /// texture coordinates, and whether the scene light shades it. A settings asset, so content defines materials
    /// as {"type": "Platform.Material", "fields": {"color": {...}, "texture": {"asset": "..."}}}.
    /// </summary>
    public sealed class Material : SettingsAsset
    {
        public Color color = Color.White;

        public Texture? texture;

        public Vector2 tiling = Vector2.One;

        /// <summary>Drawn in its own colour, without light or shade.</summary>
        public bool unlit;

        public Material()
        {
        }

        public Material(Color color)
        {
            this.color = color;
        }
    }
}
