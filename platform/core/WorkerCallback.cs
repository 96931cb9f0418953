using System;
using System.Threading;

namespace Platform
{
    /// <summary>
    /// Runs a simulated service's callback as a device library would: on a thread of its own. The frame waits until the
    /// callback has returned, so its effects are in place when the frame goes on; the callback must not wait for the
    /// main thread. A callback's exception stays with the service: it is logged under the service's name.
    /// </summary>
    internal static class WorkerCallback
    {
        private static readonly TimeSpan JoinTimeout = TimeSpan.FromSeconds(5);

        internal static void RunOnWorker(Action callback, string service)
        {
            var worker = new Thread(() => Invoke(callback, service)) { IsBackground = true, Name = service + " callback" };
            worker.Start();
            if (!worker.Join(JoinTimeout)) EngineLog.Warning(service + ": a callback still runs after " + JoinTimeout.TotalSeconds + " s");
        }

        internal static void Invoke(Action callback, string service)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, service + " callback");
            }
        }
    }
}
