/*
 * Reads the current frame back into an image, counts its distinct colours, exports it and logs the
 * outcome. WindowLoop.EndFrame calls Save before Raylib.EndDrawing, while the drawn frame is still
 * in the buffer being read. A refused folder or failed export is logged and ends the save early.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Platform;
using Raylib_cs;

namespace Desktop
{
    /// <summary>Saves the frame being drawn as a PNG and logs how many distinct colours it has (one colour means a blank frame).</summary>
    public static unsafe class Screenshot
    {
        public static void Save(string file)
        {
            var path = Path.GetFullPath(file);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                EngineLog.Error("Cannot save the screenshot " + path + ": " + e.Message);
                return;
            }

            // Raylib batches draw calls, so pending ones are flushed first; otherwise the image
            // would lack the latest shapes.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                var colours = CountColours(image);
                if (!Raylib.ExportImage(image, path))
                {
                    EngineLog.Error("Cannot save the screenshot " + path);
                    return;
                }
                EngineLog.Info("Screenshot " + path + ": " + image.Width + "x" + image.Height + ", " + colours + " colours");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        private static int CountColours(Raylib_cs.Image image)
        {
            var pixels = Raylib.LoadImageColors(image);
            try
            {
                var seen = new HashSet<int>();
                var count = image.Width * image.Height;
                for (var i = 0; i < count; i++)
                {
                    var c = pixels[i];
                    // Packs the four 8-bit channels into one int, so opaque red (255, 0, 0, 255)
                    // becomes 0xFF0000FF; colours differing only in alpha count separately.
                    seen.Add(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
                }
                return seen.Count;
            }
            finally
            {
                Raylib.UnloadImageColors(pixels);
            }
        }
    }
}
