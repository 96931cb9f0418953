using System;
using System.Collections;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// The boot host of container <typeparamref name="T"/>: reads the boot settings, creates the container from the
    /// module manifest when the component is created, and turns the application's pause, resume, focus and quit into
    /// the <see cref="IBoot"/> events once the container is initialised.
    /// </summary>
    public class AppBoot<T> : AppBoot, IBoot where T : App<T>, new()
    {
        private static readonly Action NoOp = () => { };
        private static readonly Action<bool> NoOpFocus = _ => { };

        // Scene data may switch on the container's debug lines.
        [Serialized]
        private bool debugMode = false;

        // Hides the pause and resume that a full-screen advertisement causes.
        private bool ignoreNextPauseEvent;

        // Each mask counts up, so that the timed clear of an earlier mask leaves a later one standing.
        private int maskGeneration;

        public event Action OnPaused = NoOp;

        public event Action<bool> OnFocused = NoOpFocus;

        public event Action OnResumed = NoOp;

        public event Action OnInitialized = NoOp;

        // The container's timer; the container has already reported it when the manifest lacks one.
        private static ITimer? Timer => App.Core?.Timer;

        /// <summary>
        /// Masks the next pause and resume. The mask ends on the frame after a resume or after one second of scaled
        /// time; a further call while it runs starts its second again.
        /// </summary>
        public virtual void IgnoreNextPauseEvent()
        {
            ignoreNextPauseEvent = true;
            var generation = ++maskGeneration;
            Timer?.WaitFor(1f).Done(() =>
            {
                if (generation == maskGeneration) ignoreNextPauseEvent = false;
            });
        }

        /// <summary>Unloads every module and creates the container again; resolves when the new start-up is complete.</summary>
        public virtual IPromise Restart()
        {
            var restarted = Promise.Create();
            StartRoutine(Restarting(restarted));
            return restarted;
        }

        protected virtual bool IsSetUpValid()
        {
            var link = BootConfig.Main.modulesManifest;
            if (link is not null && link.HasValue) return true;
            EngineLog.Error("ModuleManifest not found: " + link);
            return false;
        }

        /// <summary>The first logger component on the boot object, else an <see cref="EngineLogger"/>.</summary>
        protected virtual ILogger GetLogger() => GetComponent<ILogger>() ?? new EngineLogger();

        protected virtual void OnAppWillBoot()
        {
        }

        protected virtual void OnAppInitialized()
        {
        }

        protected virtual void OnAppPaused()
        {
        }

        protected virtual void OnAppResumed()
        {
        }

        protected virtual void OnAppFocusChanged(bool focused)
        {
        }

        protected virtual void OnAppWillBeRestarted()
        {
        }

        protected virtual void OnLoadingProgressChanged(float progress)
        {
        }

        protected virtual bool IsReadyToRestart() => true;

        protected override void OnCreate()
        {
            if (!IsSetUpValid())
            {
                EngineLog.Error("Setup is invalid.");
                return;
            }

            Transform.SetParent(null);
            GameObject.MakePersistent(GameObject);
            OnAppWillBoot();
            App.InitPromise.Progress(OnLoadingProgressChanged);
            App<T>.Create(this, GetLogger(), BootConfig.Main.modulesManifest.Value!, debugMode).Always(() =>
            {
                OnInitialized();
                OnAppInitialized();
            });
        }

        protected override void OnApplicationPause(bool paused)
        {
            if (!App.Initialized) return;
            if (paused) Pause();
            else Resume();
        }

        protected override void OnApplicationFocus(bool focused)
        {
            if (!App.Initialized) return;
            if (focused)
            {
                Timer?.WaitForNextFrame().Done(() =>
                {
                    OnFocused(true);
                    OnAppFocusChanged(true);
                });
            }
            else
            {
                OnAppFocusChanged(false);
                OnFocused(false);
            }
        }

        // Quitting is reported as a pause, whatever the mask.
        protected override void OnApplicationQuit()
        {
            if (!App.Initialized) return;
            RaisePaused();
        }

        private void Pause()
        {
            if (!ignoreNextPauseEvent) RaisePaused();
        }

        private void Resume()
        {
            var timer = Timer;
            if (timer == null) return;
            if (!ignoreNextPauseEvent)
            {
                timer.WaitForNextFrame().Done(() =>
                {
                    OnResumed();
                    OnAppResumed();
                });
            }
            timer.WaitForNextFrame().Done(() => ignoreNextPauseEvent = false);
        }

        private void RaisePaused()
        {
            OnPaused();
            OnAppPaused();
        }

        private IEnumerator Restarting(Promise restarted)
        {
            OnAppWillBeRestarted();
            App<T>.Unload();
            while (!IsReadyToRestart()) yield return null;

            Assets.UnloadUnused();
            GC.Collect();
            App<T>.Create(this, GetLogger(), BootConfig.Main.modulesManifest.Value!, debugMode).Done(() =>
            {
                OnAppInitialized();
                OnInitialized();
                restarted.Resolve();
            });
        }
    }
}
