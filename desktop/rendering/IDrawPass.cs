using Platform;

namespace Desktop
{
    /// <summary>
    /// A drawing pass that adds to the 3D view (lines, trails, particles). It runs after the scene's meshes, in
    /// world coordinates with the camera's matrices set, depth test on and back-face culling off, so Raylib's 3D
    /// drawing (and Rlgl in either winding) lands in the scene. It runs only when the scene has a camera.
    /// </summary>
    public interface IDrawPass
    {
        void Draw3D(World world, RenderContext context);
    }
}
