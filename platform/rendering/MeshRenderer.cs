namespace Platform
{
    /// <summary>
    /// Draws the mesh of the object's <see cref="MeshFilter"/> with a material, tinted by <see cref="color"/>
    /// (multiplied with the material colour). Without a material the mesh is lit in plain white.
    /// </summary>
    public sealed class MeshRenderer : Component
    {
        public Material? material;

        public Color color = Color.White;

        /// <summary>The mesh to draw this frame: the filter's mesh when the filter exists.</summary>
        public Mesh? Mesh => GameObject.GetComponent<MeshFilter>()?.Mesh;

        /// <summary>The colour the surface is drawn in (material colour times tint).</summary>
        public Color SurfaceColor => material == null ? color : material.color * color;

        protected override void OnEnable() => RenderRegistry.Of(GameObject.World).MeshRenderers.Add(this);

        protected override void OnDisable() => RenderRegistry.Of(GameObject.World).MeshRenderers.Remove(this);
    }
}
