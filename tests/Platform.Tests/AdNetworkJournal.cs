/*
 * Collects ad callbacks from several threads into three lists that share one lock. Watch hooks an
 * ad's events to Add, which appends under gate and wakes a caller blocked in WaitFor; the
 * properties hand out copies made under the same lock. Build the journal on the test's own thread,
 * because the thread id used for comparison is read at construction.
 */
using System;
using System.Collections.Generic;
using System.Threading;

namespace Platform.Tests
{
    /// <summary>
    /// Records the callbacks of simulated ads in order, whether each came on the test's own thread and on which thread,
    /// and lets a test wait, for a bounded time, for callbacks that come from the network's callback thread.
    /// </summary>
    internal sealed class AdNetworkJournal
    {
        public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

        private readonly object gate = new object();
        private readonly int mainThread = Environment.CurrentManagedThreadId;
        /// <summary>
        /// The same index in lines, onMainThread and threads describes one callback, so the three
        /// are changed together and under gate.
        /// </summary>
        private readonly List<string> lines = new List<string>();
        private readonly List<bool> onMainThread = new List<bool>();
        private readonly List<int> threads = new List<int>();

        public IReadOnlyList<string> Lines
        {
            get
            {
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

        public IReadOnlyList<int> Threads
        {
            get
            {
                lock (gate) return threads.ToArray();
            }
        }

        /// <summary>The lines once there are at least <paramref name="count"/>; fails the test when they do not come in time.</summary>
        public IReadOnlyList<string> WaitFor(int count)
        {
            var deadline = DateTime.UtcNow + Patience;
            lock (gate)
            {
                // Rechecks after each wake-up, because one new line may not be enough: WaitFor(3)
                // goes back to waiting after the first. The deadline is fixed beforehand, so
                // wake-ups do not extend the wait.
                while (lines.Count < count)
                {
                    var left = deadline - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero)
                        Assert.Fail("Waited " + Patience.TotalSeconds + " s for " + count + " callbacks, heard: " + string.Join(", ", lines));
                    // Gives up gate while blocked, which lets Add in, and takes it again before
                    // returning.
                    Monitor.Wait(gate, left);
                }
                return lines.ToArray();
            }
        }

        /// <summary>
        /// Hears what is raised after this call, so watching an ad that is already loaded leaves
        /// out its "loaded" line.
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
                threads.Clear();
            }
        }

        private void Add(string line)
        {
            lock (gate)
            {
                lines.Add(line);
                onMainThread.Add(Environment.CurrentManagedThreadId == mainThread);
                threads.Add(Environment.CurrentManagedThreadId);
                Monitor.PulseAll(gate);
            }
        }
    }
}
