using System;
using System.Threading;

namespace Platform
{
    /// <summary>
    /// Runs an ad callback where the network's mode says. A worker-thread callback runs on a thread of its own while
    /// the frame waits for it, so its effects are in place when the frame goes on; it must not wait for the main thread.
    /// </summary>
    internal static class AdCallbackThread
    {
        private static readonly TimeSpan JoinTimeout = TimeSpan.FromSeconds(5);

        internal static void Run(AdCallbackMode mode, Action callback)
        {
            if (mode != AdCallbackMode.WorkerThread)
            {
                Invoke(callback);
                return;
            }

            var worker = new Thread(() => Invoke(callback)) { IsBackground = true, Name = "Ad network callback" };
            worker.Start();
            if (!worker.Join(JoinTimeout)) EngineLog.Warning("Ad network: a callback still runs after " + JoinTimeout.TotalSeconds + " s");
        }

        // A handler's exception stays with the network, as a mobile ads library keeps it from the caller.
        private static void Invoke(Action callback)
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
    }
}
