using System;

namespace Platform
{
    /// <summary>An asynchronous scene load or unload; completes on a later frame than the request.</summary>
    public sealed class SceneLoad
    {
        internal SceneLoad(string path, bool additive, Scene? unloading, int requestFrame)
        {
            Path = path;
            Additive = additive;
            Unloading = unloading;
            RequestFrame = requestFrame;
        }

        public string Path { get; }

        public bool Additive { get; }

        internal Scene? Unloading { get; }

        internal int RequestFrame { get; }

        public bool IsDone { get; private set; }

        /// <summary>The loaded scene once done (null for an unload or a failed load).</summary>
        public Scene? Scene { get; private set; }

        /// <summary>Why a load failed (the scene's path, file and reason); null otherwise.</summary>
        public string? Error { get; internal set; }

        /// <summary>Runs when the operation completes; at once when it already has.</summary>
        public void OnCompleted(Action<SceneLoad> callback)
        {
            if (IsDone) callback(this);
            else Completed += callback;
        }

        private event Action<SceneLoad>? Completed;

        internal void Complete(Scene? scene)
        {
            Scene = scene;
            IsDone = true;
            var handlers = Completed;
            Completed = null;
            handlers?.Invoke(this);
        }
    }
}
