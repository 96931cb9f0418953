using System;
using System.Collections.Generic;
using Promises;

namespace Framework
{
    /// <summary>
    /// The timer module: every wait runs as a routine on this component and resolves its pooled promise when it is over.
    /// Starts, stops and main-thread resolutions are queued under one lock and carried out by the per-frame drain, so
    /// any thread may ask for a wait. The lock is held for the whole drain: the actions, the first step of every routine
    /// a start begins and the handlers a queued resolution runs all execute inside it.
    /// </summary>
    [DefaultModule]
    [DisallowCustomModuleBehaviours]
    public class CoroutineTimer : BehaviourModule, ITimer
    {
        private const int ActiveCapacity = 64;

        private static readonly Action NoOp = () => { };

        // Waits that are running, by the id of the promise they serve; a wait leaves when it ends or is cancelled.
        private readonly Dictionary<int, TimerWait> activeCoroutines = new Dictionary<int, TimerWait>(ActiveCapacity);

        // Actions for the main thread; also the timer's lock (re-entrant for the thread that holds it).
        private readonly Queue<Action?> actionQueue = new Queue<Action?>();

        public event Action OnUpdate = NoOp;

        public IPromise WaitFor(float seconds) =>
            StartNew(new SecondsWait(this, Promise.Create(), seconds, false));

        public IPromise WaitForUnscaled(float seconds) =>
            StartNew(new SecondsWait(this, Promise.Create(), seconds, true));

        public IPromise WaitForNextFrame() =>
            StartNew(new EndOfFrameWait(this, Promise.Create()));

        public IPromise WaitUntil(Func<bool> condition) =>
            StartNew(new ConditionWait(this, Promise.Create(), condition));

        public IPromise Evaluate(float duration, Action<float> callback) =>
            StartNew(new EvaluateWait(this, Promise.Create(), duration, callback));

        /// <summary>
        /// Stops the running wait that serves <paramref name="promise"/>; its promise then never settles. False when no
        /// such wait runs: not started yet (it goes on), already over, or cancelled before.
        /// </summary>
        public bool Cancel(IPromise promise)
        {
            if (promise == null) return false;
            lock (actionQueue)
            {
                if (!activeCoroutines.Remove(promise.Id, out var wait)) return false;
                wait.Cancel();
                actionQueue.Enqueue(wait.Stop);
                return true;
            }
        }

        public IPromise WaitForMainThread()
        {
            var promise = Promise.Create();
            EnqueueForMainThread(promise.Resolve);
            return promise;
        }

        internal void EnqueueForMainThread(Action action)
        {
            lock (actionQueue) actionQueue.Enqueue(action);
        }

        /// <summary>Called by a wait's start action, inside the drain, after the routine's first step.</summary>
        internal void Track(TimerWait wait)
        {
            if (!wait.IsRunning) return;
            lock (actionQueue) activeCoroutines.Add(wait.Id, wait);
        }

        /// <summary>Called by a wait when it ends.</summary>
        internal void Forget(TimerWait wait)
        {
            lock (actionQueue)
            {
                if (activeCoroutines.TryGetValue(wait.Id, out var tracked) && tracked == wait)
                    activeCoroutines.Remove(wait.Id);
            }
        }

        protected override void Update()
        {
            OnUpdate();
            lock (actionQueue)
            {
                // Actions queued meanwhile by this thread join the queue and run in this same drain.
                while (actionQueue.Count > 0)
                    actionQueue.Dequeue()?.Invoke();
            }
        }

        private IPromise StartNew(TimerWait wait)
        {
            EnqueueForMainThread(wait.StartAction);
            return wait.Promise;
        }
    }
}
