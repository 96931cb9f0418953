using System;
using System.Collections.Generic;
using System.Threading;
using Platform;

namespace Promises
{
    /// <summary>
    /// Carries work to the main thread: any thread queues a callback, and the main thread runs the queue once per
    /// frame from this component's update. The main thread is the one that runs the first processing.
    /// </summary>
    public sealed class Dispatcher : Component
    {
        private const int QueueCapacity = 8;

        private static readonly object queueLock = new object();
        private static Thread? mainThread;
        private static Dispatcher? instance;
        private static volatile bool queued;
        private static List<Action> backlog = new List<Action>(QueueCapacity);
        private static List<Action> actions = new List<Action>(QueueCapacity);

        /// <summary>False until the first frame, off the main thread, and when the dispatcher's object is gone.</summary>
        public static bool IsOnMainThread
        {
            get
            {
                var current = Volatile.Read(ref instance);
                return current != null && current.IsAlive && Thread.CurrentThread == Volatile.Read(ref mainThread);
            }
        }

        internal static Dispatcher? Instance => instance;

        /// <summary>Makes the persistent "Dispatcher" object once, before the first scene.</summary>
        [AppLoadHook(0)]
        public static void Initialize()
        {
            if (instance != null && instance.IsAlive) return;

            var host = new GameObject("Dispatcher");
            instance = host.AddComponent<Dispatcher>();
            GameObject.MakePersistent(host);
        }

        /// <summary>Queues <paramref name="action"/> for the next processing, also when called on the main thread.</summary>
        public static void RunOnMainThread(Action action)
        {
            if (action == null) return;
            lock (queueLock)
            {
                backlog.Add(action);
                queued = true;
            }
        }

        public static void RunAsync(Action action)
        {
            if (action == null) return;
            ThreadPool.QueueUserWorkItem(static work => work(), action, preferLocal: false);
        }

        public static void RunAsync(Action<object?> action, object? state)
        {
            if (action == null) return;
            ThreadPool.QueueUserWorkItem(action, state, preferLocal: false);
        }

        /// <summary>
        /// Runs the queued batch in order. A throwing callback drops the rest of its batch and leaves to the frame
        /// loop; callbacks queued meanwhile wait for the next frame.
        /// </summary>
        public static void Process()
        {
            mainThread ??= Thread.CurrentThread;
            if (!queued) return;

            lock (queueLock)
            {
                (actions, backlog) = (backlog, actions);
                queued = false;
            }

            try
            {
                for (var i = 0; i < actions.Count; i++)
                    actions[i]();
            }
            finally
            {
                actions.Clear();
            }
        }

        /// <summary>Forgets the dispatcher object, the main thread and every queued callback.</summary>
        internal static void ResetState()
        {
            lock (queueLock)
            {
                backlog.Clear();
                actions.Clear();
                queued = false;
            }

            instance = null;
            mainThread = null;
        }

        protected override void Update() => Process();
    }
}
