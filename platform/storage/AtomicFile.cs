/*
 * Writes whole text files so that a failure part-way leaves the previous contents in place.
 */
using System;
using System.IO;
using System.Text;

namespace Platform
{
    /// <summary>Replaces a file in one step: a temporary file in the same folder, flushed to disk, renamed over it.</summary>
    internal static class AtomicFile
    {
        private static readonly UTF8Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

        internal static void WriteAllText(string path, string text)
        {
            var fullPath = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
            // The unique name keeps simultaneous writers apart, and staying in the target's folder
            // lets the move be a plain rename.
            var temporary = fullPath + "." + Guid.NewGuid().ToString("N") + ".tmp";
            try
            {
                using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    stream.Write(Utf8.GetBytes(text));
                    // Must come before the rename, or a crash could leave the final name on
                    // incomplete data.
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temporary, fullPath, overwrite: true);
            }
            catch
            {
                File.Delete(temporary);
                throw;
            }
        }
    }
}
