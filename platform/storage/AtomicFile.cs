using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;

namespace Platform
{
    /// <summary>
    /// Replaces a file in one step: a temporary file in the same folder, flushed to disk, renamed over it, and the
    /// folder synced so the rename itself survives a power cut (where the system lets a folder be synced).
    /// </summary>
    internal static class AtomicFile
    {
        private const string TemporarySuffix = ".tmp";

        private static readonly UTF8Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

        internal static void WriteAllText(string path, string text)
        {
            var fullPath = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(fullPath)!;
            Directory.CreateDirectory(folder);
            var temporary = fullPath + "." + Guid.NewGuid().ToString("N") + TemporarySuffix;
            try
            {
                using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    stream.Write(Utf8.GetBytes(text));
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temporary, fullPath, overwrite: true);
            }
            catch
            {
                File.Delete(temporary);
                throw;
            }
            SyncFolder(folder);
        }

        /// <summary>Deletes the temporary files an interrupted replace of <paramref name="path"/> left behind.</summary>
        internal static void RemoveOrphans(string path)
        {
            var fullPath = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(fullPath)!;
            if (!Directory.Exists(folder)) return;
            foreach (var orphan in Directory.EnumerateFiles(folder, Path.GetFileName(fullPath) + ".*" + TemporarySuffix))
            {
                try
                {
                    File.Delete(orphan);
                    EngineLog.Info("Removed " + orphan + ", left by an interrupted save.");
                }
                catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
                {
                    EngineLog.Warning("Cannot remove " + orphan + ", left by an interrupted save: " + e.Message);
                }
            }
        }

        /// <summary>Flushes a folder's entries to disk; false where the system cannot (or the folder cannot be opened).</summary>
        internal static bool SyncFolder(string folder)
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return false;
            var descriptor = Posix.open(folder, Posix.ReadOnly);
            if (descriptor < 0) return false;
            try
            {
                return Posix.fsync(descriptor) == 0;
            }
            finally
            {
                Posix.close(descriptor);
            }
        }

        private static class Posix
        {
            internal const int ReadOnly = 0;

            [DllImport("libc", SetLastError = true)]
            internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

            [DllImport("libc", SetLastError = true)]
            internal static extern int fsync(int descriptor);

            [DllImport("libc", SetLastError = true)]
            internal static extern int close(int descriptor);
        }
    }
}
