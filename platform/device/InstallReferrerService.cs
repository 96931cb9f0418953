using System;
using System.Collections.Generic;

namespace Platform
{
    /// <summary>
    /// The simulated install-referrer service of a world, standing in for the store's. Its shared manager raises
    /// <see cref="ReferrerCollected"/> once per <see cref="Fetch"/>, to every handler registered at that moment, a short
    /// real-time delay later and on a thread of its own (the frame waits for the handlers). What it collects is
    /// <see cref="Answer"/>, an organic install unless a setting or a test says otherwise. Runs in the input phase.
    /// </summary>
    public sealed class InstallReferrerService : IFrameHandler
    {
        public const float DefaultDelaySeconds = 0.1f;

        private const string Service = "Install referrer";

        private readonly object gate = new object();
        private readonly World world;
        private readonly List<double> dueFetches = new List<double>();
        private Action<InstallReferrerInfo>? collected;

        private InstallReferrerService(World world) => this.world = world;

        /// <summary>The service of the world the process runs.</summary>
        public static InstallReferrerService Current =>
            For(World.Current ?? throw new InvalidOperationException("No world runs the install-referrer service"));

        /// <summary>Reports what a fetch collected.</summary>
        public event Action<InstallReferrerInfo> ReferrerCollected
        {
            add
            {
                lock (gate) collected += value;
            }
            remove
            {
                lock (gate) collected -= value;
            }
        }

        public InstallReferrerInfo Answer { get; set; } = InstallReferrerInfo.Organic;

        /// <summary>Real seconds between a fetch and its report.</summary>
        public float DelaySeconds { get; set; } = DefaultDelaySeconds;

        public int FetchCount { get; private set; }

        /// <summary>The service of <paramref name="world"/>, made and registered on first use.</summary>
        public static InstallReferrerService For(World world) =>
            world.HandlerFor(FramePhase.Input, w => new InstallReferrerService(w));

        /// <summary>Asks the service to collect the referrer information (no deep-link event is raised).</summary>
        public void Fetch()
        {
            FetchCount++;
            dueFetches.Add(world.FrameTime.UnscaledElapsed + Math.Max(0f, DelaySeconds));
        }

        void IFrameHandler.RunPhase(World stepped)
        {
            var now = stepped.FrameTime.UnscaledElapsed;
            for (var i = 0; i < dueFetches.Count; i++)
            {
                if (dueFetches[i] > now) continue;
                dueFetches.RemoveAt(i--);
                Action<InstallReferrerInfo>? handlers;
                lock (gate) handlers = collected;
                if (handlers == null) continue;
                var info = Answer;
                WorkerCallback.RunOnWorker(() => handlers(info), Service);
            }
        }
    }
}
