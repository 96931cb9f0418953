using System;
using Platform;

namespace Game
{
    /// <summary>One entry of the level list: the resource path of a level scene.</summary>
    [Serializable]
    public sealed class SceneReference : ISerializationHooks
    {
        [Serialized] private string scenePath = string.Empty;

        public string ScenePath
        {
            get => scenePath;
            set => scenePath = value ?? string.Empty;
        }

        public static implicit operator string(SceneReference reference) => reference.scenePath;

        public override string ToString() => scenePath;

        public void OnBeforeSerialize()
        {
        }

        public void OnAfterDeserialize()
        {
        }
    }
}
