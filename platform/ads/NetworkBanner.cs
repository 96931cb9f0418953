using System;

namespace Platform
{
    /// <summary>
    /// A banner view of the simulated network: a full-width strip of adaptive height docked to a screen edge. It shows
    /// itself once loaded unless it was hidden meanwhile. Clicking it in the window raises <see cref="Opened"/>.
    /// </summary>
    public sealed class NetworkBanner
    {
        private readonly AdNetwork network;
        private bool loading;

        internal NetworkBanner(AdNetwork network, string unitId, AdScreenEdge edge)
        {
            this.network = network;
            UnitId = unitId;
            Edge = edge;
        }

        public string UnitId { get; }

        public AdScreenEdge Edge { get; }

        public bool IsLoaded { get; private set; }

        public bool IsHidden { get; private set; }

        public bool IsDestroyed { get; private set; }

        /// <summary>On screen: loaded, not hidden and not destroyed.</summary>
        public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

        public event Action<string>? LoadFailed;

        public event Action? Opened;

        /// <summary>Starts loading the banner (no targeting, no extras).</summary>
        public void Load()
        {
            if (loading || IsLoaded || IsDestroyed) return;
            loading = true;
            network.StartLoad(this);
        }

        public void Show() => IsHidden = false;

        public void Hide() => IsHidden = true;

        /// <summary>Removes the banner for good; it calls back no more.</summary>
        public void Destroy()
        {
            if (IsDestroyed) return;
            IsDestroyed = true;
            network.Forget(this);
        }

        internal bool CompleteLoad()
        {
            loading = false;
            if (IsDestroyed) return false;
            IsLoaded = true;
            return true;
        }

        internal bool FailLoad()
        {
            loading = false;
            return !IsDestroyed;
        }

        internal void RaiseLoadFailed(string message) => LoadFailed?.Invoke(message);

        internal void RaiseOpened() => Opened?.Invoke();
    }
}
