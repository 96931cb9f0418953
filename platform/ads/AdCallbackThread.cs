using System;
using System.Collections.Concurrent;
using System.Threading;

namespace Platform
{
    /// <summary>
    /// The ad network's own callback thread, as a mobile ads library has: callbacks run there one after another, in
    /// the order they were posted, while the frame that posted them goes on. A handler must hand its work to the main
    /// thread itself; one that throws is logged and the next callback still runs. Started on the first callback.
    /// </summary>
    internal sealed class AdCallbackThread : IDisposable
    {
        private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(2);

        private readonly BlockingCollection<Action> callbacks = new BlockingCollection<Action>();
        private readonly object gate = new object();
        private Thread? thread;
        private bool stopped;

        internal void Post(Action callback)
        {
            lock (gate)
            {
                if (stopped) return;
                if (thread == null)
                {
                    thread = new Thread(RunCallbacks) { IsBackground = true, Name = "Ad network callbacks" };
                    thread.Start();
                }
                callbacks.Add(callback);
            }
        }

        /// <summary>Stops taking callbacks; those already posted still run, for a short while.</summary>
        public void Dispose()
        {
            Thread? running;
            lock (gate)
            {
                if (stopped) return;
                stopped = true;
                callbacks.CompleteAdding();
                running = thread;
            }
            if (running != null && running != Thread.CurrentThread && !running.Join(StopTimeout))
                EngineLog.Warning("Ad network: a callback still runs after " + StopTimeout.TotalSeconds + " s");
        }

        // A handler's exception stays with the network, as a mobile ads library keeps it from the caller.
        internal static void Invoke(Action callback)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, "Ad network callback");
            }
        }

        private void RunCallbacks()
        {
            foreach (var callback in callbacks.GetConsumingEnumerable()) Invoke(callback);
        }
    }
}
