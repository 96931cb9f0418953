using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// The simulated mobile ad network of a world; there is no network, so every answer comes from here. It hands out
    /// rewarded ads, interstitials and banners for ad unit ids; the test units fill every load, other units fail with
    /// <see cref="NoNetworkMessage"/> unless a script (<see cref="Script"/>) says otherwise. Latencies, expiry and
    /// countdowns run on the world's real (unscaled) time, so tests that step frames control them.
    ///
    /// Runs in the input phase of every frame: delivers the events that are due (first their change of state on the
    /// main thread, then their callback as <see cref="CallbackMode"/> says: by default posted to the network's own
    /// callback thread, which the frame does not wait for), counts down the player's ad and keeps the
    /// input layer above the UI in step with what is on screen. A full-screen ad that opens pauses the application and
    /// resumes it when it closes (<see cref="PausesApplication"/>). Main thread only, callbacks aside.
    /// </summary>
    public sealed class AdNetwork : IFrameHandler, IDisposable
    {
        public const string TestRewardedUnitId = "sim/test/rewarded";
        public const string TestInterstitialUnitId = "sim/test/interstitial";
        public const string TestBannerUnitId = "sim/test/banner";

        public const string NoNetworkMessage = "No network connection";
        public const string NotLoadedMessage = "The ad is not loaded";
        public const string AlreadyShownMessage = "The ad was already shown";
        public const string AnotherAdShownMessage = "Another full-screen ad is on screen";

        private readonly World world;
        private readonly AdEventQueue events = new AdEventQueue();
        private readonly AdCallbackThread callbackThread = new AdCallbackThread();
        private readonly Dictionary<string, AdUnitScript> scripts = new Dictionary<string, AdUnitScript>(StringComparer.Ordinal);
        private readonly Dictionary<string, int> loadCounts = new Dictionary<string, int>(StringComparer.Ordinal);
        private readonly List<NetworkBanner> banners = new List<NetworkBanner>();
        private readonly Action<Vector2> fullScreenClicked;
        private readonly Action<Vector2> bannerClicked;
        private AdOverlay? overlay;
        private bool stepping;

        private AdNetwork(World world)
        {
            this.world = world;
            fullScreenClicked = OnFullScreenClicked;
            bannerClicked = _ => ClickBanner();
        }

        /// <summary>The network of the world the process runs.</summary>
        public static AdNetwork Current => For(World.Current ?? throw new InvalidOperationException("No world runs the ad network"));

        public AdCallbackMode CallbackMode { get; set; } = AdCallbackMode.WorkerThread;

        /// <summary>A full-screen ad raises the application's pause when it opens and its resume when it closes.</summary>
        public bool PausesApplication { get; set; } = true;

        /// <summary>Real seconds the player's rewarded ad counts down before it grants the reward.</summary>
        public float RewardedCountdownSeconds { get; set; } = 5f;

        /// <summary>Real seconds the player's interstitial counts down.</summary>
        public float InterstitialCountdownSeconds { get; set; } = 3f;

        /// <summary>Real seconds the player's ad stays after its countdown before it closes by itself.</summary>
        public float EndCardSeconds { get; set; } = 1f;

        public bool IsInitialized { get; private set; }

        /// <summary>The network's clock: real seconds since the world started.</summary>
        public double Now => world.FrameTime.UnscaledElapsed;

        /// <summary>The full-screen ad on screen, if any.</summary>
        public FullScreenAdSession? ShownAd { get; private set; }

        /// <summary>The banner on screen (the latest visible one), if any.</summary>
        public NetworkBanner? VisibleBanner
        {
            get
            {
                for (var i = banners.Count - 1; i >= 0; i--)
                    if (banners[i].IsVisible) return banners[i];
                return null;
            }
        }

        /// <summary>The network of <paramref name="world"/>, made and registered on first use.</summary>
        public static AdNetwork For(World world) =>
            world.HandlerFor(FramePhase.Input, w => new AdNetwork(w));

        /// <summary>The network of <paramref name="world"/> when one was made; the window draws nothing without it.</summary>
        public static AdNetwork? Find(World world) => world.GetHandler<AdNetwork>();

        /// <summary>Starts the network; <paramref name="onInitialized"/> is called back once it is ready.</summary>
        public void Initialize(Action? onInitialized) =>
            Schedule(AdLoadOutcome.DefaultLatencySeconds, () => IsInitialized = true, onInitialized);

        public NetworkRewardedAd CreateRewardedAd(string unitId) => new NetworkRewardedAd(this, unitId ?? string.Empty);

        public NetworkInterstitialAd CreateInterstitialAd(string unitId) => new NetworkInterstitialAd(this, unitId ?? string.Empty);

        /// <summary>A new banner view; it is loaded by <see cref="NetworkBanner.Load"/> and shows itself once loaded.</summary>
        public NetworkBanner CreateBanner(string unitId, AdScreenEdge edge)
        {
            var banner = new NetworkBanner(this, unitId ?? string.Empty, edge);
            banners.Add(banner);
            return banner;
        }

        /// <summary>The answers for an ad unit, to script before its ads are loaded or shown.</summary>
        public AdUnitScript Script(string unitId)
        {
            if (scripts.TryGetValue(unitId, out var script)) return script;
            var lasting = IsTestUnit(unitId) ? AdLoadOutcome.Fill() : AdLoadOutcome.Fail(NoNetworkMessage);
            script = new AdUnitScript(lasting);
            scripts.Add(unitId, script);
            return script;
        }

        /// <summary>Loads started for an ad unit so far (full-screen ads and banners).</summary>
        public int LoadsStarted(string unitId) => loadCounts.TryGetValue(unitId, out var count) ? count : 0;

        /// <summary>The player's close control: closes the full-screen ad on screen; before its countdown ends, without the reward.</summary>
        public void CloseShownAd()
        {
            var shown = ShownAd;
            if (shown != null) Close(shown, 0f);
        }

        /// <summary>The player clicks the banner on screen.</summary>
        public void ClickBanner()
        {
            var banner = VisibleBanner;
            if (banner != null) Schedule(0f, null, banner.RaiseOpened);
        }

        public void RunPhase(World w)
        {
            stepping = true;
            try
            {
                AdvanceCountdown();
                while (events.TryTakeDue(Now, out var apply, out var notify))
                {
                    Deliver(apply, notify);
                    AdvanceCountdown();
                }
                SyncOverlay();
            }
            finally
            {
                stepping = false;
            }
        }

        internal void StartLoad(FullScreenAd ad)
        {
            var outcome = CountLoad(ad.UnitId);
            if (!outcome.Answers) return;
            var message = outcome.FailureMessage ?? string.Empty;
            if (outcome.Fills)
            {
                var expiry = Script(ad.UnitId).ExpirySeconds;
                Schedule(outcome.LatencySeconds, () => ad.CompleteLoad(expiry), ad.RaiseLoaded);
            }
            else
            {
                Schedule(outcome.LatencySeconds, ad.FailLoad, () => ad.RaiseLoadFailed(message));
            }
        }

        internal void StartLoad(NetworkBanner banner)
        {
            var outcome = CountLoad(banner.UnitId);
            if (!outcome.Answers) return;
            var message = outcome.FailureMessage ?? string.Empty;
            if (outcome.Fills) Schedule(outcome.LatencySeconds, banner.CompleteLoad, null);
            else Schedule(outcome.LatencySeconds, banner.FailLoad, () => banner.RaiseLoadFailed(message));
        }

        internal void Forget(NetworkBanner banner) => banners.Remove(banner);

        internal void Show(FullScreenAd ad)
        {
            if (ad.WasShown)
            {
                FailShow(ad, AlreadyShownMessage);
                return;
            }
            if (!ad.IsLoaded())
            {
                FailShow(ad, NotLoadedMessage);
                return;
            }

            var outcome = Script(ad.UnitId).NextShow();
            ad.MarkShown();
            if (outcome.Kind == AdShowKind.Throw) throw new AdShowException(outcome.Message ?? string.Empty);
            if (ShownAd != null)
            {
                FailShow(ad, AnotherAdShownMessage);
                return;
            }
            Play(ad, outcome);
        }

        private static bool IsTestUnit(string unitId) =>
            unitId == TestRewardedUnitId || unitId == TestInterstitialUnitId || unitId == TestBannerUnitId;

        private AdLoadOutcome CountLoad(string unitId)
        {
            loadCounts[unitId] = LoadsStarted(unitId) + 1;
            return Script(unitId).NextLoad();
        }

        private void Play(FullScreenAd ad, AdShowOutcome outcome)
        {
            switch (outcome.Kind)
            {
                case AdShowKind.Interactive:
                    Open(ad, true, ad.IsRewarded ? RewardedCountdownSeconds : InterstitialCountdownSeconds);
                    break;
                case AdShowKind.Watched:
                    OpenThen(ad, outcome.Seconds, session =>
                    {
                        Schedule(outcome.Seconds, null, ad.RaiseRewardEarned);
                        Close(session, outcome.Seconds);
                    });
                    break;
                case AdShowKind.ClosedEarly:
                    OpenThen(ad, outcome.Seconds, session => Close(session, outcome.Seconds));
                    break;
                case AdShowKind.RewardAfterClose:
                    OpenThen(ad, 0f, session =>
                    {
                        Close(session, 0f);
                        Schedule(outcome.Seconds, null, ad.RaiseRewardEarned);
                    });
                    break;
                case AdShowKind.RewardThenFailToShow:
                    Schedule(0f, null, ad.RaiseRewardEarned);
                    FailShow(ad, outcome.Message ?? string.Empty);
                    break;
                case AdShowKind.FailToShow:
                    FailShow(ad, outcome.Message ?? string.Empty);
                    break;
            }
        }

        private FullScreenAdSession Open(FullScreenAd ad, bool interactive, float countdownSeconds)
        {
            var session = new FullScreenAdSession(ad, interactive, countdownSeconds);
            Schedule(0f, () => Begin(session), ad.RaiseOpened);
            return session;
        }

        /// <summary>Opens a scripted show whose later steps <paramref name="plan"/> schedules, timed from the opening.</summary>
        private void OpenThen(FullScreenAd ad, float seconds, Action<FullScreenAdSession> plan)
        {
            var session = Open(ad, false, seconds);
            Schedule(0f, () =>
            {
                plan(session);
                return false;
            }, null);
        }

        private void Close(FullScreenAdSession session, float delaySeconds) =>
            Schedule(delaySeconds, () => End(session), session.Ad.RaiseClosed);

        private void FailShow(FullScreenAd ad, string message) => Schedule(0f, null, () => ad.RaiseShowFailed(message));

        private bool Begin(FullScreenAdSession session)
        {
            session.OpenedAt = Now;
            ShownAd = session;
            if (PausesApplication) world.RaiseApplicationPause(true);
            return true;
        }

        // Only the first close of a session ends it and calls back.
        private bool End(FullScreenAdSession session)
        {
            if (session.Ended) return false;
            session.Ended = true;
            if (ShownAd == session) ShownAd = null;
            if (PausesApplication) world.RaiseApplicationPause(false);
            return true;
        }

        /// <summary>The player's ad grants the reward at the end of its countdown and closes after the end card.</summary>
        private void AdvanceCountdown()
        {
            var shown = ShownAd;
            if (shown == null || !shown.IsInteractive || shown.IsCountdownOver || Now < shown.OpenedAt + shown.CountdownSeconds) return;
            shown.IsCountdownOver = true;
            if (shown.IsRewarded)
            {
                shown.RewardGranted = true;
                Schedule(0f, null, shown.Ad.RaiseRewardEarned);
            }
            Close(shown, EndCardSeconds);
        }

        /// <summary>
        /// Queues an event; with <see cref="AdCallbackMode.InsideCall"/> an immediate one outside the network's own step
        /// is delivered inside the calling operation.
        /// </summary>
        private void Schedule(float delaySeconds, Func<bool>? apply, Action? notify)
        {
            if (delaySeconds <= 0f && CallbackMode == AdCallbackMode.InsideCall && !stepping)
            {
                Deliver(apply, notify);
                return;
            }
            events.Add(Now + MathF.Max(0f, delaySeconds), apply, notify);
        }

        private void Deliver(Func<bool>? apply, Action? notify)
        {
            var proceed = true;
            if (apply != null)
            {
                try
                {
                    proceed = apply();
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, "Ad network");
                    proceed = false;
                }
            }
            if (!proceed || notify == null) return;
            if (CallbackMode == AdCallbackMode.WorkerThread) callbackThread.Post(notify);
            else AdCallbackThread.Invoke(notify);
        }

        /// <summary>Ends the callback thread with the world.</summary>
        public void Dispose() => callbackThread.Dispose();

        private void SyncOverlay()
        {
            var banner = VisibleBanner;
            var fullScreen = ShownAd != null;
            if (overlay == null || !overlay.IsAlive)
            {
                if (!fullScreen && banner == null) return;
                overlay = AdOverlay.Create(world, fullScreenClicked, bannerClicked);
            }
            overlay.Sync(fullScreen, banner);
        }

        private void OnFullScreenClicked(Vector2 position)
        {
            if (AdOverlayLayout.CloseButton(world.Screen).Contains(position)) CloseShownAd();
        }
    }
}
