using System;
using System.Collections.Concurrent;
using Framework;
using Platform;

namespace Rewards
{
    /// <summary>
    /// Carries a device service's callbacks (the ad network's, the install referrer's) to the main thread: any thread
    /// queues a handler, and the timer's per-frame update runs the queue, so nothing registers on a promise or touches
    /// module state off the main thread. A throwing handler is logged under the queue's source and the rest still run.
    /// </summary>
    internal sealed class MainThreadQueue
    {
        private readonly ConcurrentQueue<Action> handlers = new ConcurrentQueue<Action>();

        private readonly string source;

        internal MainThreadQueue(ITimer timer, string source)
        {
            this.source = source;
            timer.OnUpdate += Run;
        }

        internal void Enqueue(Action handler) => handlers.Enqueue(handler);

        private void Run()
        {
            while (handlers.TryDequeue(out var handler))
            {
                try
                {
                    handler();
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, source);
                }
            }
        }
    }
}
