using System;
using System.Collections.Generic;

namespace Platform
{
    public sealed partial class World
    {
        private readonly List<SceneLoad> sceneOperations = new List<SceneLoad>();
        /// <summary>
        /// Reused scratch list, so that operations queued while others complete go into
        /// sceneOperations and do not disturb the loop over this one.
        /// </summary>
        private readonly List<SceneLoad> dueOperations = new List<SceneLoad>();

        /// <summary>Starts loading the scene file at <paramref name="path"/>; its objects exist when the operation completes.</summary>
        public SceneLoad LoadSceneAsync(string path, bool additive = true)
        {
            var operation = new SceneLoad(path, additive, null, FrameTime.FrameCount);
            sceneOperations.Add(operation);
            return operation;
        }

        /// <summary>
        /// Starts loading the content's scene named <paramref name="name"/> (a scene file of that name in any folder);
        /// null, with an error line, when the content has no such scene.
        /// </summary>
        public SceneLoad? LoadSceneByNameAsync(string name, bool additive = true)
        {
            var path = SceneCatalog.FindPath(name);
            if (path != null) return LoadSceneAsync(path, additive);
            EngineLog.Error("Scene '" + name + "' is not in the content");
            return null;
        }

        /// <summary>Starts unloading the loaded scene named <paramref name="name"/>; null when no scene of that name is loaded.</summary>
        public SceneLoad? UnloadSceneByNameAsync(string name)
        {
            foreach (var scene in scenes)
                if (scene.Name == name && scene.IsLoaded && !scene.IsUnloading) return UnloadSceneAsync(scene);
            return null;
        }

        /// <summary>Starts unloading a scene: its objects are absent to lookups at once and destroyed on completion.</summary>
        public SceneLoad UnloadSceneAsync(Scene scene)
        {
            // Set before the operation runs, which hides the scene's objects from Visible while
            // they still exist.
            scene.IsUnloading = true;
            var operation = new SceneLoad(scene.Path, true, scene, FrameTime.FrameCount);
            sceneOperations.Add(operation);
            return operation;
        }

        /// <summary>
        /// Loads a scene file at once (the host's first scene, tests). Single mode unloads every other scene. A file that
        /// cannot be built throws <see cref="SceneLoadException"/> and leaves no scene behind.
        /// </summary>
        public Scene LoadScene(string path, bool additive = false)
        {
            if (!additive)
            {
                // Iterates over a copy because RemoveScene changes the scenes list.
                foreach (var scene in scenes.ToArray()) RemoveScene(scene);
            }
            var loaded = BuildScene(path);
            // A single load always becomes active. An additive one does so only while the active
            // scene has no path and no roots, as the initial empty scene does.
            if (!additive || ActiveScene.Path.Length == 0 && ActiveScene.RootCount == 0) ActiveScene = loaded;
            return loaded;
        }

        public void SetActiveScene(Scene scene)
        {
            if (scene.IsLoaded) ActiveScene = scene;
        }

        public Scene? GetSceneByPath(string path)
        {
            foreach (var s in scenes)
                if (s.Path == path && !s.IsUnloading) return s;
            return null;
        }

        private Scene BuildScene(string path)
        {
            var scene = new Scene(SceneName(path), path);
            scenes.Add(scene);
            loadingScene = scene;
            try
            {
                SceneBuilder.BuildScene(this, scene, path);
            }
            catch (Exception e) when (SceneBuilder.IsContentFault(e))
            {
                scenes.Remove(scene);
                throw new SceneLoadException(path, SceneBuilder.SceneFile(path), e.Message, e);
            }
            finally
            {
                loadingScene = null;
            }
            scene.IsLoaded = true;
            return scene;
        }

        private static string SceneName(string path)
        {
            // Keeps what follows the last slash, extension included: "levels/one.json" gives
            // "one.json", and a path without a slash is returned whole.
            var slash = path.LastIndexOf('/');
            return slash < 0 ? path : path.Substring(slash + 1);
        }

        private void RemoveScene(Scene scene)
        {
            scene.IsUnloading = true;
            // Runs backwards so the index stays valid even if destroying a root shortens the list.
            for (var i = scene.Roots.Count - 1; i >= 0; i--) DestroyObject(scene.Roots[i].GameObject);
            scene.IsLoaded = false;
            scenes.Remove(scene);
            // The first remaining scene takes over, or a new empty one if none is left, so
            // ActiveScene does not keep pointing at a removed scene.
            if (ActiveScene == scene)
                ActiveScene = scenes.Count > 0 ? scenes[0] : AddEmptyScene();
        }

        private Scene AddEmptyScene()
        {
            var scene = new Scene("Untitled", string.Empty) { IsLoaded = true };
            scenes.Add(scene);
            return scene;
        }

        /// <summary>
        /// Collects the young garbage after a frame that loaded or unloaded scenes (a frame that already takes long),
        /// so that the frames after it, a race, start with the collector's budget whole and meet no collection.
        /// The game's host turns it on; off by default.
        /// </summary>
        public bool CollectAfterSceneChanges { get; set; }

        /// <summary>Completes the scene loads and unloads asked for in earlier frames; true when a scene loaded.</summary>
        private bool CompleteSceneOperations()
        {
            if (sceneOperations.Count == 0) return false;
            dueOperations.Clear();
            for (var i = 0; i < sceneOperations.Count; i++)
                if (sceneOperations[i].RequestFrame < FrameTime.FrameCount) dueOperations.Add(sceneOperations[i]);
            if (dueOperations.Count == 0) return false;
            var loaded = false;
            foreach (var op in dueOperations)
            {
                sceneOperations.Remove(op);
                Scene? result = null;
                try
                {
                    if (op.Unloading != null) RemoveScene(op.Unloading);
                    else
                    {
                        result = LoadScene(op.Path, op.Additive);
                        loaded = true;
                    }
                }
                catch (SceneLoadException e)
                {
                    EngineLog.Error(e.Message);
                    op.Error = e.Message;
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, "Scene " + op.Path);
                }
                try
                {
                    op.Complete(result);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, "Scene " + op.Path);
                }
            }
            if (CollectAfterSceneChanges) GC.Collect(1, GCCollectionMode.Forced, blocking: true);
            return loaded;
        }
    }
}
