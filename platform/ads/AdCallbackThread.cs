using System;

namespace Platform
{
    /// <summary>Runs an ad callback where the network's mode says (see <see cref="WorkerCallback"/> for the worker thread).</summary>
    internal static class AdCallbackThread
    {
        private const string Service = "Ad network";

        internal static void Run(AdCallbackMode mode, Action callback)
        {
            if (mode == AdCallbackMode.WorkerThread) WorkerCallback.RunOnWorker(callback, Service);
            else WorkerCallback.Invoke(callback, Service);
        }
    }
}
