using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// A boot host that shows a loading screen while the container starts, then loads the main scene additively and
    /// hides the screen. A restart unloads the main scene and shows the screen again.
    /// </summary>
    public class AppSceneBoot<T> : AppBoot<T> where T : App<T>, new()
    {
        [Serialized] private SceneLink mainScene = Link.CreateNull<SceneLink>();

        [Serialized, CheckInterface(typeof(ILoadingScreen))]
        private GameObject? loadingScreenWrapper = null;

        [Serialized] private int targetFrameRate = 60;

        [Serialized] private int sleepTimeout = Device.NeverSleep;

        private ILoadingScreen? loadingScreen;

        private SceneLoad? sceneUnloadOperation;

        protected virtual int TargetFrameRate => targetFrameRate;

        protected virtual int SleepTimeout => sleepTimeout;

        protected override void OnAppWillBoot()
        {
            Time.TargetFrameRate = TargetFrameRate;
            Device.SleepTimeout = SleepTimeout;
            if (loadingScreenWrapper != null) loadingScreen = loadingScreenWrapper.GetComponent<ILoadingScreen>();
            loadingScreen?.SetVersion(Device.ApplicationVersion);
            ShowLoadingScreen();
        }

        protected override void OnLoadingProgressChanged(float progress) => loadingScreen?.SetLoadProgress(progress);

        protected override void OnAppInitialized()
        {
            LoadMainScene().Always(_ =>
            {
                HideLoadingScreen();
                OnMainSceneLoaded();
            });
        }

        protected override void OnAppWillBeRestarted()
        {
            if (mainScene.HasValue) sceneUnloadOperation = GameObject.World.UnloadSceneByNameAsync(mainScene.ToString());
            ShowLoadingScreen();
        }

        protected override bool IsReadyToRestart() => sceneUnloadOperation == null || sceneUnloadOperation.IsDone;

        /// <summary>The loading screen from an empty bar; resolved at once without a screen.</summary>
        protected virtual IPromise ShowLoadingScreen()
        {
            if (loadingScreen == null) return Promise.Resolved();
            loadingScreen.SetLoadProgress(0f);
            return loadingScreen.Show();
        }

        /// <summary>Runs once the main scene has loaded (or failed to) and the screen is hiding.</summary>
        protected virtual void OnMainSceneLoaded()
        {
        }

        protected virtual IPromise HideLoadingScreen() => loadingScreen?.Hide() ?? Promise.Resolved();

        /// <summary>Loads the main scene by name, additively; true when it is done, and at once without a scene to load.</summary>
        protected virtual IPromise<bool> LoadMainScene()
        {
            if (!mainScene.HasValue) return Promise<bool>.Resolved(true);
            var operation = GameObject.World.LoadSceneByNameAsync(mainScene.ToString());
            if (operation == null) return Promise<bool>.Resolved(true);
            var loaded = Promise<bool>.Create();
            operation.OnCompleted(done => loaded.Resolve(done.IsDone));
            return loaded;
        }
    }
}
