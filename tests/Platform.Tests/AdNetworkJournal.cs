/*
 * Subscribes to the events of simulated ads and banners and turns each callback into a line of
 * text. Callbacks may arrive on a worker thread while the test reads, so every access to the two
 * lists takes the same lock.
 */
using System;
using System.Collections.Generic;
using System.Threading;

namespace Platform.Tests
{
    /// <summary>Records the callbacks of simulated ads in order, and whether each came on the test's own thread.</summary>
    internal sealed class AdNetworkJournal
    {
        private readonly object gate = new object();
        /// <summary>
        /// Taken at construction, so the journal has to be created on the test's own thread.
        /// </summary>
        private readonly int mainThread = Environment.CurrentManagedThreadId;
        private readonly List<string> lines = new List<string>();
        private readonly List<bool> onMainThread = new List<bool>();

        public IReadOnlyList<string> Lines
        {
            get
            {
                // Returns a copy, so a later callback cannot change a list that is being asserted
                // on.
                lock (gate) return lines.ToArray();
            }
        }

        public IReadOnlyList<bool> OnMainThread
        {
            get
            {
                lock (gate) return onMainThread.ToArray();
            }
        }

        /// <summary>
        /// Returns the ad itself so that creating, watching and loading can be chained. Call it
        /// before Load, or a callback made inside that call is missed.
        /// </summary>
        public T Watch<T>(T ad) where T : FullScreenAd
        {
            ad.Loaded += () => Add("loaded");
            ad.LoadFailed += message => Add("load failed: " + message);
            ad.Opened += () => Add("opened");
            ad.ShowFailed += message => Add("show failed: " + message);
            ad.Closed += () => Add("closed");
            if (ad is NetworkRewardedAd rewarded) rewarded.RewardEarned += () => Add("reward");
            return ad;
        }

        public NetworkBanner Watch(NetworkBanner banner)
        {
            banner.LoadFailed += message => Add("banner failed: " + message);
            banner.Opened += () => Add("banner opened");
            return banner;
        }

        public void Clear()
        {
            lock (gate)
            {
                lines.Clear();
                onMainThread.Clear();
            }
        }

        private void Add(string line)
        {
            lock (gate)
            {
                // Both lists grow together under the lock, so the same index in each describes the
                // same callback.
                lines.Add(line);
                onMainThread.Add(Environment.CurrentManagedThreadId == mainThread);
            }
        }
    }
}
