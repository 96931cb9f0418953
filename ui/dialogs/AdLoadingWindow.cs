using System.Collections;
using Platform;

namespace Framework
{
    /// <summary>
    /// The waiting window between a rewarded-ad request and the ad: once shown it asks its ad manager for the ad, tries
    /// again after a pause while none is ready or the show failed, and resolves true when the reward was earned, false
    /// otherwise (after the last try with the "generic_error" pop-up). It has no close button; the tries end only
    /// through a result, or when another window's change hides it while a try waits (then false).
    /// </summary>
    public sealed class AdLoadingWindow : WindowWithArgsAndResult<AdLoadingWindow.Args, bool>
    {
        private const string ErrorMessageKey = "generic_error";

        private int attemptsCounter;
        private WindowsManager? windowsManager;

        // A try is waiting out its delay; a try whose request is out settles through its handler.
        private bool tryWaiting;

        public override void Init(WindowsManager windowsManager)
        {
            base.Init(windowsManager);
            this.windowsManager = windowsManager;
        }

        public override void OnShown()
        {
            attemptsCounter = Arguments.attemptsCount;
            StartTry(0f);
        }

        // Hidden by another window's change: the waiting try died with the object, so nobody would settle the result.
        public override void OnHidden()
        {
            if (!tryWaiting || KeepAlive) return;
            tryWaiting = false;
            Resolve(false);
        }

        private void StartTry(float delay)
        {
            tryWaiting = true;
            StartRoutine(Try(delay));
        }

        private IEnumerator Try(float delay)
        {
            yield return Wait.RealSeconds(delay);
            tryWaiting = false;
            var adsManager = Arguments.adsManager;
            if (adsManager == null)
            {
                EngineLog.Error("AdLoadingWindow was shown without an ads manager");
                Settle(false);
                yield break;
            }
            adsManager.ShowRewarded(Arguments.placementId).Done(OnResult);
        }

        private void OnResult(RewardedShowResult result)
        {
            if (Resolved) return;
            switch (result)
            {
                case RewardedShowResult.Success:
                    Settle(true);
                    break;
                case RewardedShowResult.Canceled:
                    Settle(false);
                    break;
                default:
                    attemptsCounter--;
                    if (attemptsCounter >= 0)
                    {
                        // A window hidden meanwhile by another window's change can no longer try.
                        if (GameObject.ActiveInHierarchy) StartTry(Arguments.delayBetweenAttempts);
                        else Resolve(false);
                        break;
                    }
                    Hide();
                    windowsManager?.Show<PopUpWindow, string>(ErrorMessageKey);
                    Resolve(false);
                    break;
            }
        }

        private void Settle(bool earned)
        {
            Hide();
            Resolve(earned);
        }

        /// <summary>One rewarded-ad request.</summary>
        public sealed class Args
        {
            /// <summary>The placement passed on to <see cref="IAdsManager.ShowRewarded"/>.</summary>
            public string placementId = string.Empty;

            /// <summary>Real seconds before each retry.</summary>
            public float delayBetweenAttempts = 2f;

            /// <summary>Retries allowed after the first try.</summary>
            public int attemptsCount = 5;

            /// <summary>The manager asked for the ad; the ad manager puts itself here.</summary>
            public IAdsManager? adsManager;
        }
    }
}
