using System;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// The start-up screen of the scene-loading boot host: a bar easing towards the reported progress in scaled time
    /// and a version text. The boot host drives it directly; it is not a window of the window manager.
    /// </summary>
    public sealed class LoadingScreen : Component, ILoadingScreen
    {
        private const float ApproachRate = 5f;

        [Serialized] private Image? loadingBar = null;
        [Serialized] private Text? versionText = null;

        private float currentLoadingProgress;

        public IPromise Show()
        {
            if (Component.Exists(loadingBar)) loadingBar!.FillAmount = 0f;
            GameObject.SetActive(true);
            return Promise.Resolved();
        }

        public IPromise Hide()
        {
            GameObject.SetActive(false);
            return Promise.Resolved();
        }

        public void SetLoadProgress(float progress) => currentLoadingProgress = progress;

        public void SetVersion(string version)
        {
            if (Component.Exists(versionText)) versionText!.Content = version;
        }

        protected override void Update()
        {
            if (!Component.Exists(loadingBar)) return;
            var fill = loadingBar!.FillAmount;
            var factor = Math.Min(1f, Time.DeltaTime * ApproachRate);
            loadingBar.FillAmount = fill + (currentLoadingProgress - fill) * factor;
        }
    }
}
