using System;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// The clock: publishes the device's current time as whole unix seconds, changing at most once a second and
    /// following the device clock also when it is set back. The value is refreshed every frame and at each read of
    /// <see cref="Now"/> and <see cref="GetSecondsLeft"/>, so a read can raise the change events inside the reader's
    /// call. It stays 0 until the module has started. Main thread only.
    /// </summary>
    [DefaultModule]
    [DisallowCustomModuleBehaviours]
    public class ServerTimeManager : BehaviourModule, IServerTime
    {
        private long prevNow;
        private readonly StatefulEvent<long> now = new StatefulEvent<long>(0);

        public IStatefulEvent<long> Now
        {
            get
            {
                Refresh();
                return now;
            }
        }

        public IPromise<long> GetUnixNow() => Promise<long>.Resolved(WallClock.UnixSeconds);

        /// <summary>The device's current local date and time (the local zone, not UTC).</summary>
        public IPromise<DateTime> GetNow() => Promise<DateTime>.Resolved(WallClock.Now);

        /// <summary>Seconds from the published time until <paramref name="timeStamp"/>; 0 for the current second and the past.</summary>
        public long GetSecondsLeft(long timeStamp)
        {
            Refresh();
            var published = now.Value;
            return timeStamp >= published ? timeStamp - published : 0;
        }

        protected override IPromise GetInitPromise()
        {
            var started = Promise.Create();
            GetUnixNow().Done(_ => started.Resolve());
            return started;
        }

        protected override void Update() => Refresh();

        private void Refresh()
        {
            if (!Initialized) return;
            var seconds = WallClock.UnixSeconds;
            if (seconds == prevNow) return;
            // Stored first, so that a change handler that reads Now raises nothing more.
            prevNow = seconds;
            now.SetValue(seconds);
        }
    }
}
