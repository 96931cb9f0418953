using System;
using System.Collections.Generic;
using System.Threading;
using Platform;

namespace Promises
{
    /// <summary>
    /// The pooled promise without a result value. Take one with <see cref="Create"/>, <see cref="Resolved"/> or
    /// <see cref="Rejected"/>; when the last holder lets it go, the finaliser resets it and puts it back into the
    /// pool with a new id. <see cref="Dispose"/> is a reset that keeps the id, not a release.
    /// </summary>
#pragma warning disable CA1816 // Dispose re-arms the promise; finalisation is the pool return and must stay.
    public sealed partial class Promise : IPromise, IDisposable, IPooledPromise
    {
        private const int POOL_CAPACITY = 8;
        private const int ACTIONS_CAPACITY = 2;

        private static int autoId;

        private readonly List<Action> doneActions = new List<Action>(ACTIONS_CAPACITY);
        private readonly List<Action<float>> progressActions = new List<Action<float>>(ACTIONS_CAPACITY);
        private readonly List<Action<Exception>> failActions = new List<Action<Exception>>(ACTIONS_CAPACITY);
        private PromiseState state;
        private Exception? exception;
        private float progress;

        private Promise() => Id = NextId();

        ~Promise()
        {
            GC.ReRegisterForFinalize(this);
            ReturnToPool();
        }

        public int Id { get; private set; }

        public PromiseState CurrentState => state;

        /// <summary>A pending promise from the pool, or a new one when the pool is empty. Callable from any thread.</summary>
        public static Promise Create() => PromisePool<Promise>.Take() ?? new Promise();

        public static IPromise Resolved()
        {
            var promise = Create();
            promise.Resolve();
            return promise;
        }

        public static IPromise Rejected(Exception exception)
        {
            var promise = Create();
            promise.Reject(exception, false);
            return promise;
        }

        /// <summary>Fills the pool before the first scene.</summary>
        [AppLoadHook(1)]
        public static void Init()
        {
            for (var i = 0; i < POOL_CAPACITY; i++)
                PromisePool<Promise>.Push(new Promise());
        }

        public void Resolve()
        {
            if (state != PromiseState.Pending)
            {
                PromiseLog.Error(PromiseLog.ResolveWhenSettled, state);
                return;
            }

            state = PromiseState.Resolved;
            Handlers.Run(doneActions);
        }

        /// <summary>Resolves during the dispatcher's next processing, also when called on the main thread.</summary>
        public void ResolveOnMainThread() => Dispatcher.RunOnMainThread(Resolve);

        /// <summary>
        /// With <paramref name="waitForMainThread"/> off the main thread the rejection is handed to the dispatcher;
        /// a promise that is already settled is reported at once, on the calling thread.
        /// </summary>
        public void Reject(Exception exception, bool waitForMainThread = false)
        {
            if (state != PromiseState.Pending)
            {
                PromiseLog.Error(PromiseLog.RejectWhenSettled, state);
                return;
            }

            if (waitForMainThread && !Dispatcher.IsOnMainThread)
            {
                Dispatcher.RunOnMainThread(() => Reject(exception, false));
                return;
            }

            state = PromiseState.Rejected;
            this.exception = exception;
            Handlers.Run(failActions, exception);
        }

        public void ReportProgress(float progress)
        {
            if (state != PromiseState.Pending)
            {
                PromiseLog.Error(PromiseLog.ProgressWhenSettled, state);
                return;
            }

            this.progress = progress;
            Handlers.Run(progressActions, progress);
        }

        public void Done(Action action)
        {
            if (action == null) return;
            if (state == PromiseState.Pending) doneActions.Add(action);
            else if (state == PromiseState.Resolved) action();
        }

        public void Progress(Action<float> action)
        {
            if (action == null) return;
            if (state == PromiseState.Pending) progressActions.Add(action);
            else if (state == PromiseState.Resolved) action(progress);
        }

        public void Catch(Action<Exception> action)
        {
            if (action == null) return;
            if (state == PromiseState.Pending) failActions.Add(action);
            else if (state == PromiseState.Rejected) action(exception!);
        }

        public void Always(Action action)
        {
            if (action == null) return;
            if (state == PromiseState.Pending)
            {
                doneActions.Add(action);
                failActions.Add(_ => action());
            }
            else
            {
                action();
            }
        }

        public IPromise Then(Action? onSuccess, Action<Exception>? onError)
        {
            var next = Create();
            Progress(next.ReportProgress);
            Done(() =>
            {
                onSuccess?.Invoke();
                next.Resolve();
            });
            Catch(error =>
            {
                onError?.Invoke(error);
                next.Reject(error, false);
            });
            return next;
        }

        /// <summary>Back to a fresh pending state without handlers; the id stays and the promise stays out of the pool.</summary>
        public void Dispose()
        {
            progress = 0f;
            doneActions.Clear();
            failActions.Clear();
            progressActions.Clear();
            state = PromiseState.Pending;
            exception = null;
        }

        /// <summary>Resets the promise and pushes it into the pool with a new id; the finaliser's work.</summary>
        internal void ReturnToPool()
        {
            Dispose();
            PromisePool<Promise>.Return(this);
        }

        /// <summary>Empties every promise pool and restarts the id counter at 0.</summary>
        internal static void ResetPools()
        {
            PromisePools.ClearAll();
            Volatile.Write(ref autoId, 0);
        }

        /// <summary>The next id of the counter that every promise type shares; the first is 0.</summary>
        internal static int NextId() => unchecked(Interlocked.Increment(ref autoId) - 1);

        void IPooledPromise.AssignId(int id) => Id = id;
    }
#pragma warning restore CA1816
}
