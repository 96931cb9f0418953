using System;

namespace Platform
{
    /// <summary>
    /// One full-screen ad of the simulated network for one ad unit: loaded once and shown at most once. A load ends in
    /// <see cref="Loaded"/> or <see cref="LoadFailed"/>; a show in <see cref="ShowFailed"/>, or in <see cref="Opened"/>
    /// and later <see cref="Closed"/>. The callbacks come as the network's <see cref="AdNetwork.CallbackMode"/> says,
    /// by default on a worker thread.
    /// </summary>
    public abstract class FullScreenAd
    {
        private readonly AdNetwork network;
        private LoadState loadState;
        private double expiresAt = double.PositiveInfinity;

        private protected FullScreenAd(AdNetwork network, string unitId)
        {
            this.network = network;
            UnitId = unitId;
        }

        private enum LoadState
        {
            New,
            Loading,
            Loaded,
            Failed,
        }

        public string UnitId { get; }

        /// <summary>True once <see cref="Show"/> was called: an ad object is shown at most once.</summary>
        public bool WasShown { get; private set; }

        public event Action? Loaded;

        public event Action<string>? LoadFailed;

        public event Action? Opened;

        public event Action<string>? ShowFailed;

        public event Action? Closed;

        /// <summary>Whether the player is offered a reward for watching.</summary>
        public abstract bool IsRewarded { get; }

        /// <summary>Loaded, not yet shown and not expired.</summary>
        public bool IsLoaded() => loadState == LoadState.Loaded && !WasShown && network.Now < expiresAt;

        /// <summary>Starts the one load of this object (no targeting, no extras).</summary>
        public void Load()
        {
            if (loadState != LoadState.New)
            {
                EngineLog.Warning("Ad network: an ad object of " + UnitId + " loads only once");
                return;
            }
            loadState = LoadState.Loading;
            network.StartLoad(this);
        }

        /// <summary>Shows the ad; throws <see cref="AdShowException"/> when the network refuses at once.</summary>
        public void Show() => network.Show(this);

        internal bool CompleteLoad(float? expirySeconds)
        {
            loadState = LoadState.Loaded;
            if (expirySeconds.HasValue) expiresAt = network.Now + expirySeconds.Value;
            return true;
        }

        internal bool FailLoad()
        {
            loadState = LoadState.Failed;
            return true;
        }

        internal void MarkShown() => WasShown = true;

        internal void RaiseLoaded() => Loaded?.Invoke();

        internal void RaiseLoadFailed(string message) => LoadFailed?.Invoke(message);

        internal void RaiseOpened() => Opened?.Invoke();

        internal void RaiseShowFailed(string message) => ShowFailed?.Invoke(message);

        internal void RaiseClosed() => Closed?.Invoke();

        /// <summary>Tells a rewarded ad's subscribers that the reward was earned; nothing for other ads.</summary>
        internal virtual void RaiseRewardEarned()
        {
        }
    }
}
