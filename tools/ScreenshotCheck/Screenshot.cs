/*
 * Gives access by column and row to a flat array of three bytes a pixel, in the order red, green,
 * blue and without padding between rows.
 */
namespace ScreenshotCheck
{
    /// <summary>A decoded RGB picture, rows top to bottom.</summary>
    public sealed class Screenshot
    {
        private readonly byte[] rgb;

        public Screenshot(int width, int height, byte[] rgb)
        {
            Width = width;
            Height = height;
            this.rgb = rgb;
        }

        public int Width { get; }

        public int Height { get; }

        public Rgb this[int x, int y]
        {
            get
            {
                // At a width of 10, pixel (2, 1) starts at byte 36.
                var i = (y * Width + x) * 3;
                return new Rgb(rgb[i], rgb[i + 1], rgb[i + 2]);
            }
        }
    }
}
