using System;
using System.Runtime.ExceptionServices;
using System.Threading;

namespace Promises.Tests
{
    /// <summary>Tests that touch the promise pools, the id counter or the dispatcher run one after another.</summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class ProcessStateCollection
    {
        public const string Name = "Process-wide promise state";
    }

    internal static class ProcessState
    {
        /// <summary>
        /// Finalises the promises that earlier tests dropped (so they cannot land in this test's pools), then empties
        /// every pool, restarts the ids at 0 and forgets the dispatcher.
        /// </summary>
        public static void Reset()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Promise.ResetPools();
            Dispatcher.ResetState();
        }
    }

    internal static class Worker
    {
        /// <summary>Runs <paramref name="work"/> on a new thread and waits for it; its exception is rethrown here.</summary>
        public static void Run(Action work)
        {
            Exception? failure = null;
            var thread = new Thread(() =>
            {
                try { work(); }
                catch (Exception e) { failure = e; }
            });
            thread.Start();
            thread.Join();
            if (failure != null) ExceptionDispatchInfo.Throw(failure);
        }
    }
}
