using System.Numerics;
using Platform;

namespace Desktop
{
    /// <summary>What a draw pass gets in a frame: the camera and its matrices, the screen size, the shared textures and a lit mesh drawer.</summary>
    public sealed class RenderContext
    {
        private readonly GpuMeshes meshes;
        private readonly LitMeshDrawer drawer;

        internal RenderContext(GpuMeshes meshes, GpuTextures textures, LitMeshDrawer drawer)
        {
            this.meshes = meshes;
            this.drawer = drawer;
            Textures = textures;
        }

        public Platform.Camera Camera { get; private set; } = null!;

        /// <summary>World to view, as the platform writes matrices (row vectors); see <see cref="Platform.Camera.ViewMatrix"/>.</summary>
        public Matrix4x4 View { get; private set; }

        public Matrix4x4 Projection { get; private set; }

        public Vector2 ScreenSize { get; private set; }

        public GpuTextures Textures { get; }

        /// <summary>Draws a mesh lit like the scene's meshes, with the material's texture and colour times <paramref name="tint"/>.</summary>
        public void DrawMesh(Platform.Mesh mesh, Platform.Material? material, Platform.Color tint, Matrix4x4 localToWorld)
        {
            if (!meshes.TryGet(mesh, out var gpuMesh)) return;
            var color = material == null ? tint : material.color * tint;
            drawer.Draw(gpuMesh, Textures.Get(material?.texture), color, material?.tiling ?? Vector2.One, material?.unlit ?? false, localToWorld);
        }

        internal void Begin(Platform.Camera camera, Matrix4x4 view, Matrix4x4 projection, Vector2 screenSize)
        {
            Camera = camera;
            View = view;
            Projection = projection;
            ScreenSize = screenSize;
        }
    }
}
