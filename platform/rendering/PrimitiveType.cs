namespace Platform
{
    /// <summary>The built-in meshes of <see cref="PrimitiveMeshes"/>.</summary>
    public enum PrimitiveType
    {
        Box = 0,
        Sphere = 1,
        Cylinder = 2,
        Capsule = 3,
        Plane = 4,
    }
}
