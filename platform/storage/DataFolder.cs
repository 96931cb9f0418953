using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace Platform
{
    /// <summary>
    /// The user's data folder: $XDG_DATA_HOME/scribble-racer (else ~/.local/share/scribble-racer), or the folder given
    /// to <see cref="Override"/>. Created on first use. Relative paths of the helpers must stay inside it.
    /// </summary>
    public static class DataFolder
    {
        private const string GameFolderName = "scribble-racer";

        private static readonly object Gate = new object();
        private static string? overridePath;
        private static string? resolvedPath;

        public static string Path
        {
            get
            {
                lock (Gate)
                {
                    if (resolvedPath == null)
                    {
                        var path = System.IO.Path.GetFullPath(overridePath ?? DefaultPath());
                        Directory.CreateDirectory(path);
                        resolvedPath = System.IO.Path.TrimEndingDirectorySeparator(path);
                    }
                    return resolvedPath;
                }
            }
        }

        /// <summary>Uses the given folder instead of the default one (the host's --data-dir, tests).</summary>
        public static void Override(string path)
        {
            if (string.IsNullOrEmpty(path)) throw new ArgumentException("A data folder path is required.", nameof(path));
            lock (Gate)
            {
                overridePath = path;
                resolvedPath = null;
            }
        }

        /// <summary>Back to the default folder.</summary>
        public static void Reset()
        {
            lock (Gate)
            {
                overridePath = null;
                resolvedPath = null;
            }
        }

        /// <summary>The full path of a file inside the data folder.</summary>
        public static string Combine(string relativePath)
        {
            if (relativePath == null) throw new ArgumentNullException(nameof(relativePath));
            var root = Path;
            var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, relativePath));
            if (!full.StartsWith(root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
                throw new ArgumentException("'" + relativePath + "' is not a file inside the data folder.", nameof(relativePath));
            return full;
        }

        public static bool Exists(string relativePath) => File.Exists(Combine(relativePath));

        /// <summary>Writes UTF-8 text atomically: readers see the old file or the whole new one.</summary>
        public static void WriteAllText(string relativePath, string text)
        {
            if (text == null) throw new ArgumentNullException(nameof(text));
            AtomicFile.WriteAllText(Combine(relativePath), text);
        }

        public static string ReadAllText(string relativePath) => File.ReadAllText(Combine(relativePath), Encoding.UTF8);

        /// <summary>The file's lines split at CR, LF or CRLF; a final line break does not start another line.</summary>
        public static string[] ReadLines(string relativePath)
        {
            var lines = new List<string>();
            using var reader = new StringReader(ReadAllText(relativePath));
            for (var line = reader.ReadLine(); line != null; line = reader.ReadLine()) lines.Add(line);
            return lines.ToArray();
        }

        /// <summary>Renames a file inside the data folder, replacing any file already at the new name.</summary>
        public static void Rename(string fromRelativePath, string toRelativePath)
        {
            var to = Combine(toRelativePath);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(to)!);
            File.Move(Combine(fromRelativePath), to, overwrite: true);
        }

        private static string DefaultPath()
        {
            var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(dataHome) || !System.IO.Path.IsPathRooted(dataHome))
                dataHome = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), ".local", "share");
            return System.IO.Path.Combine(dataHome, GameFolderName);
        }
    }
}
