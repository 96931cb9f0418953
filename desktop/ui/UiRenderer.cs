using Platform;

namespace Desktop
{
    /// <summary>Draws the world's UI canvases over the 3D view (draws nothing until the UI toolkit's drawing exists).</summary>
    public sealed class UiRenderer
    {
        public UiRenderer(FontLibrary fonts)
        {
        }

        public void Draw(World world)
        {
        }
    }
}
