using System;

namespace Platform
{
    /// <summary>A scene file that cannot be built: missing, not JSON, or naming what its content does not hold.</summary>
    public sealed class SceneLoadException : Exception
    {
        public SceneLoadException(string path, string file, string reason, Exception inner)
            : base("Cannot load scene " + path + " (" + file + "): " + reason, inner)
        {
            Path = path;
            File = file;
            Reason = reason;
        }

        /// <summary>The scene's resource path.</summary>
        public string Path { get; }

        /// <summary>The scene file on disk.</summary>
        public string File { get; }

        public string Reason { get; }
    }
}
