using System;
using Framework;
using Platform;
using Promises;

namespace Rewards
{
    /// <summary>
    /// The static facade through which the game reaches the rewards platform: <see cref="Init"/> boots the platform
    /// container once per process, and every other operation forwards to the module that serves it. Before the first
    /// <see cref="Init"/> has created the container, an operation that needs a module raises the container's
    /// not-created error. All operations run on the main thread.
    /// </summary>
    public static partial class Valtrum
    {
        public const string NOT_INITIALIZED_ERROR = "Valtrum is not initialized. Call Valtrum.Init() and wait for promise resolve!";

        private const int TargetFrameRate = 90;

        private static readonly Action NoOp = () => { };

        private static bool initializing;
        private static ValtrumConfig? config;
        private static StatefulEvent<bool> connected = new StatefulEvent<bool>(false);

        /// <summary>Raised after start-up whenever the progress tracker reports an updated achievement or quest.</summary>
        public static event Action OnAchievementOrQuestUpdated = NoOp;

        /// <summary>Raised once when start-up succeeds; holds the success callbacks of the calls made while it ran.</summary>
        public static event Action OnInitialize = NoOp;

        /// <summary>True once start-up has succeeded; never set back.</summary>
        public static bool Initialized { get; private set; }

        /// <summary>False until start-up, then a mirror of the cloud login's connection state.</summary>
        public static IStatefulEvent<bool> Connected => connected;

        /// <summary>Whether the tracker reports this build as live; without a tracker a new false value.</summary>
        public static IStatefulEvent<bool> IsLive => Main.Progress?.IsAppLive ?? new StatefulEvent<bool>(false);

        /// <summary>The platform settings, loaded from "Configs/ValtrumConfig" on first use and again when the asset is gone.</summary>
        public static ValtrumConfig Config
        {
            get
            {
                if (!Asset.Exists(config)) config = Assets.Load<ValtrumConfig>(ValtrumConfig.AssetPath);
                if (config != null) return config;
                EngineLog.Error("ValtrumConfig not found! Should be at Resources/" + ValtrumConfig.AssetPath + ". Using the default frequencies.");
                return new ValtrumConfig();
            }
        }

        private static ValtrumApp Main => App<ValtrumApp>.Main;

        /// <summary>
        /// Starts the application once. After start-up the success callback runs at once; while start-up runs it is
        /// queued on <see cref="OnInitialize"/> (this call's error callback is not kept). Either callback may be absent.
        /// </summary>
        public static void Init(Action? successCallback, Action<Exception>? errorCallback)
        {
            if (Initialized)
            {
                successCallback?.Invoke();
                return;
            }
            if (initializing)
            {
                if (successCallback != null) OnInitialize += successCallback;
                return;
            }

            Device.SleepTimeout = Device.NeverSleep;
            Time.TargetFrameRate = TargetFrameRate;
            initializing = true;
            AppBoot.BootUp<ValtrumAppBoot>().Then(() => OnBootSucceeded(successCallback), error => OnBootFailed(error, errorCallback));
        }

        /// <summary>Logs in again; the connection state follows the result.</summary>
        public static void Reconnect()
        {
            if (!Initialized) throw new InvalidOperationException("Cannot reconnect. Valtrum is not initialized");
            Main.Auth?.LoginWithDeviceId().Done(result => connected.SetValue(result == CloudActionResult.Success));
        }

        private static void OnBootSucceeded(Action? successCallback)
        {
            var app = Main;
            var progress = app.Progress;
            if (progress != null)
            {
                progress.OnAchievementUpdated += _ => OnAchievementOrQuestUpdated();
                progress.OnQuestUpdated += _ => OnAchievementOrQuestUpdated();
            }

            RaiseInitialize();
            Initialized = true;
            initializing = false;

            var auth = app.Auth;
            if (auth != null)
            {
                auth.Connected.OnValueChanged += Connected_OnValueChanged;
                connected.SetValue(auth.Connected.Value);
            }
            successCallback?.Invoke();
        }

        private static void OnBootFailed(Exception error, Action<Exception>? errorCallback)
        {
            connected.SetValue(false);
            initializing = false;
            errorCallback?.Invoke(error);
        }

        // A queued callback may call Init again while the raise runs; its callback joins this raise instead of being lost.
        private static void RaiseInitialize()
        {
            while (OnInitialize != NoOp)
            {
                var queued = OnInitialize;
                OnInitialize = NoOp;
                queued();
            }
        }

        private static void Connected_OnValueChanged(bool value) => connected.SetValue(value);

        private static IPromise GetNotInitializedReject() => Promise.Rejected(new InvalidOperationException(NOT_INITIALIZED_ERROR));

        /// <summary>A promise rejected because no module of <typeparamref name="T"/> is registered.</summary>
        private static IPromise GetNoModuleReject<T>() =>
            Promise.Rejected(new InvalidOperationException("No " + typeof(T).Name + " module is registered"));

        /// <summary>Back to a process that never called <see cref="Init"/> (tests).</summary>
        internal static void ResetState()
        {
            OnAchievementOrQuestUpdated = NoOp;
            OnInitialize = NoOp;
            Initialized = false;
            initializing = false;
            interstitialAfterRewardRefusedCounter = 0;
            interstitialAfterRewardWatchedCounter = 0;
            config = null;
            adsAreRemoved = null;
            connected = new StatefulEvent<bool>(false);
        }
    }
}
