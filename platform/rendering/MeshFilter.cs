namespace Platform
{
    /// <summary>
    /// The mesh of an object, drawn by the <see cref="MeshRenderer"/> beside it. Content names a built-in mesh in
    /// <see cref="primitive"/> ("Box", "Sphere", "Cylinder", "Capsule", "Plane"); code sets <see cref="Mesh"/>
    /// (generated meshes). Destroying the filter makes the object vanish.
    /// </summary>
    public sealed class MeshFilter : Component
    {
        /// <summary>A <see cref="PrimitiveType"/> name, read when the mesh is first needed; empty when code sets the mesh.</summary>
        public string primitive = string.Empty;

        private Mesh? mesh;
        private string? rejectedPrimitive;

        public Mesh? Mesh
        {
            get
            {
                if (mesh == null && !string.IsNullOrEmpty(primitive) && primitive != rejectedPrimitive)
                {
                    if (PrimitiveMeshes.TryGet(primitive, out var found)) mesh = found;
                    else
                    {
                        rejectedPrimitive = primitive;
                        EngineLog.Error("Unknown primitive mesh \"" + primitive + "\" on " + Name);
                    }
                }
                return mesh;
            }
            set => mesh = value;
        }

        // Resolves the primitive as the object comes alive, so a misspelt name is reported while loading.
        protected override void OnCreate() => _ = Mesh;
    }
}
