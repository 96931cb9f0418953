using System;
using Online;
using Platform;

namespace Rewards
{
    /// <summary>
    /// Starts the rewards platform when its object is created and then shows that object (with its progress-window
    /// button) exactly while the tracker reports the build as live.
    /// </summary>
    public sealed class ValtrumBootstrap : Component
    {
        private Promises.IStatefulEvent<bool>? live;

        protected override void OnCreate()
        {
            if (GetComponent<OpenProgressTrackerButton>() == null) GameObject.AddComponent<OpenProgressTrackerButton>();
            GameObject.SetActive(false);
            Valtrum.Init(OnInitialized, OnInitializationFailed);
        }

        private void OnInitialized()
        {
            EngineLog.Info("Valtrum initialized");
            if (!IsAlive) return;
            live = Valtrum.IsLive;
            GameObject.SetActive(live.Value);
            live.OnValueChanged += SetShown;
        }

        protected override void OnDestroy()
        {
            if (live != null) live.OnValueChanged -= SetShown;
            live = null;
        }

        private void SetShown(bool shown)
        {
            if (IsAlive) GameObject.SetActive(shown);
        }

        private static void OnInitializationFailed(Exception? error) =>
            EngineLog.Error("Valtrum initialization failed: " + error?.Message);
    }
}
