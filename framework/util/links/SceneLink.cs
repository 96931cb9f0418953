using System;

namespace Framework
{
    /// <summary>A link to a scene; its text form is the scene's name.</summary>
    [Serializable]
    public class SceneLink : Link
    {
        public override bool HasValue => !string.IsNullOrEmpty(Path) && Path != NULL;

        /// <summary>The file name of the path without its extension.</summary>
        public override string ToString() => GetName().RemoveExtention();
    }
}
