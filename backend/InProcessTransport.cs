using System;
using System.Collections.Generic;
using System.Threading;
using Platform;

namespace Backend
{
    /// <summary>
    /// Carries the client's requests to a back-end in the same process. The back-end's work runs off the sender's
    /// thread, one request after another in send order: a thread-pool work item drains the queue while it holds
    /// requests and returns when it is empty, so no thread is held while idle and none is made per burst. Nothing
    /// travels over a network, so the answers come promptly and the client waits for one that is due instead of
    /// moving it to a later frame. A request the back-end throws on is answered "service unavailable" (as the server
    /// answers it) and the next ones are still served.
    ///
    /// <see cref="Drain"/> waits for the queue to run dry. <see cref="Dispose"/> waits for the request in progress,
    /// then answers those still queued, and every later send, "service unavailable": each caller hears back, as it
    /// would from a back-end that went offline.
    /// </summary>
    public sealed class InProcessTransport : IBackendTransport, IDisposable, IThreadPoolWorkItem
    {
        private readonly Func<BackendRequest, BackendReply> handle;
        private readonly object gate = new object();
        private readonly Queue<QueuedRequest> queue = new Queue<QueuedRequest>();
        private bool draining;
        private bool disposed;
        private Thread? worker;

        public InProcessTransport(GameBackend backend)
            : this(backend, (backend ?? throw new ArgumentNullException(nameof(backend))).Handle)
        {
        }

        /// <summary>Serves the requests with <paramref name="handle"/> in place of the back-end's own (tests).</summary>
        internal InProcessTransport(GameBackend backend, Func<BackendRequest, BackendReply> handle)
        {
            Backend = backend ?? throw new ArgumentNullException(nameof(backend));
            this.handle = handle ?? throw new ArgumentNullException(nameof(handle));
        }

        public GameBackend Backend { get; }

        public bool AnswersPromptly => true;

        public void Send(BackendRequest request, Action<BackendReply> reply)
        {
            if (request == null) throw new ArgumentNullException(nameof(request));
            if (reply == null) throw new ArgumentNullException(nameof(reply));
            bool start;
            lock (gate)
            {
                if (disposed)
                {
                    start = false;
                }
                else
                {
                    queue.Enqueue(new QueuedRequest(request, reply));
                    if (draining) return;
                    draining = start = true;
                }
            }
            if (start) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            else reply(Stopped());
        }

        /// <summary>
        /// Waits until every request sent so far is served, at most <paramref name="limit"/> (before the process ends,
        /// so that what the player did last reaches the database); false when some were still waiting.
        /// </summary>
        public bool Drain(TimeSpan limit)
        {
            var deadline = DateTime.UtcNow + limit;
            lock (gate)
            {
                if (worker == Thread.CurrentThread) return queue.Count == 0;
                while (draining || queue.Count > 0)
                {
                    var left = deadline - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return !draining && queue.Count == 0;
                }
                return true;
            }
        }

        public void Dispose()
        {
            QueuedRequest[] refused;
            lock (gate)
            {
                disposed = true;
                refused = queue.ToArray();
                queue.Clear();
                // A reply that disposes the transport runs on the worker: it must not wait for itself.
                while (draining && worker != Thread.CurrentThread) Monitor.Wait(gate);
            }
            foreach (var queued in refused) queued.Reply(Stopped());
        }

        void IThreadPoolWorkItem.Execute()
        {
            lock (gate) worker = Thread.CurrentThread;
            while (true)
            {
                QueuedRequest next;
                lock (gate)
                {
                    if (disposed || queue.Count == 0)
                    {
                        draining = false;
                        worker = null;
                        Monitor.PulseAll(gate);
                        return;
                    }
                    next = queue.Dequeue();
                }
                next.Reply(Serve(next.Request));
            }
        }

        private BackendReply Serve(BackendRequest request)
        {
            try
            {
                return handle(request);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, "Back-end, serving " + request.Operation);
                return BackendReply.Failure(BackendErrorCode.ServiceUnavailable, "The back-end failed to serve " + request.Operation);
            }
        }

        private static BackendReply Stopped() => BackendReply.Failure(BackendErrorCode.ServiceUnavailable, "The back-end has stopped");

        private readonly struct QueuedRequest
        {
            internal QueuedRequest(BackendRequest request, Action<BackendReply> reply)
            {
                Request = request;
                Reply = reply;
            }

            internal BackendRequest Request { get; }

            internal Action<BackendReply> Reply { get; }
        }
    }
}
