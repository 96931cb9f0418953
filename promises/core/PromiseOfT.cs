/*
 * Holds one outcome, a value or an exception, and the handlers waiting for it. While the promise
 * is pending, subscribing queues a handler; afterwards a handler runs at once if it fits the
 * outcome and is otherwise dropped. Settling records the outcome and then runs the matching list.
 * Then and Race build on this by attaching handlers that settle a second promise. The state and
 * the lists have no lock, so calls on one promise must not overlap between threads.
 */
using System;
using System.Collections.Generic;

namespace Promises
{
    /// <summary>
    /// The pooled promise with a result value. Each result type has its own pool, filled only by returns; ids come
    /// from the counter shared with <see cref="Promise"/>. Settling with <c>waitForMainThread</c> hands over first
    /// and tests the state when the queued call runs on the main thread.
    /// </summary>
#pragma warning disable CA1816 // Dispose re-arms the promise; finalisation is the pool return and must stay.
    public sealed class Promise<T> : IPromise<T>, IDisposable, IPooledPromise
    {
        private const int ACTIONS_CAPACITY = 2;

        private readonly List<Action<T>> doneActions = new List<Action<T>>(ACTIONS_CAPACITY);
        private readonly List<Action<float>> progressActions = new List<Action<float>>(ACTIONS_CAPACITY);
        private readonly List<Action<Exception>> failActions = new List<Action<Exception>>(ACTIONS_CAPACITY);
        private PromiseState state;
        private Exception? exception;
        private T result = default!;
        private float progress;

        private Promise() => Id = Promise.NextId();

        ~Promise()
        {
            // A finaliser runs once per registration, so without this line the promise would
            // return to the pool the first time only.
            GC.ReRegisterForFinalize(this);
            ReturnToPool();
        }

        public int Id { get; private set; }

        public PromiseState CurrentState => state;

        public static Promise<T> Create() => PromisePool<Promise<T>>.Take() ?? new Promise<T>();

        public static IPromise<T> Resolved(T result)
        {
            var promise = Create();
            promise.Resolve(result, false);
            return promise;
        }

        public static IPromise<T> Rejected(Exception exception)
        {
            var promise = Create();
            promise.Reject(exception, false);
            return promise;
        }

        public static IPromise<T> Race(IPromise<T>[] promises) => Race((IEnumerable<IPromise<T>>)promises);

        /// <summary>Settles like the first input to settle, with its value; later settlements are ignored silently.</summary>
        public static IPromise<T> Race(IEnumerable<IPromise<T>> promises)
        {
            var race = Create();
            Action<T> onSuccess = value =>
            {
                // Tested here because Resolve logs an error on a settled promise, and losing
                // inputs are normal. With inputs pending, resolved 5 and resolved 7, the loop
                // attaches in order, so 5 wins and 7 is dropped.
                if (race.state == PromiseState.Pending) race.Resolve(value, false);
            };
            Action<Exception> onFailure = error =>
            {
                if (race.state == PromiseState.Pending) race.Reject(error, false);
            };
            // Catch sits on the promise that Then returns, which rejects with the input's own
            // error. With no inputs nothing is attached and the race stays pending.
            foreach (var promise in promises)
                promise.Then(onSuccess, null).Catch(onFailure);
            return race;
        }

        public void Resolve(T result, bool waitForMainThread = false)
        {
            // The queued call passes false, so it settles directly. If a worker makes two such
            // calls, both are queued: the first settles, the second logs an error. Until the
            // dispatcher's first processing, even a call from the main thread is queued.
            if (waitForMainThread && !Dispatcher.IsOnMainThread)
            {
                Dispatcher.RunOnMainThread(() => Resolve(result, false));
                return;
            }

            if (state != PromiseState.Pending)
            {
                PromiseLog.Error(PromiseLog.ResolveWhenSettled, state);
                return;
            }

            // State and value are set before the handlers run, so a handler that calls Done on
            // this promise gets the value at once instead of growing the list being run.
            state = PromiseState.Resolved;
            this.result = result;
            Handlers.Run(doneActions, result);
        }

        public void Reject(Exception exception, bool waitForMainThread = false)
        {
            if (waitForMainThread && !Dispatcher.IsOnMainThread)
            {
                Dispatcher.RunOnMainThread(() => Reject(exception, false));
                return;
            }

            if (state != PromiseState.Pending)
            {
                PromiseLog.Error(PromiseLog.RejectWhenSettled, state);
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
                PromiseLog.Error(PromiseLog.TypedProgressWhenSettled, state);
                return;
            }

            // Kept for late subscribers: after a report of 0.4 and a resolve, Progress hands 0.4
            // to a new handler at once. One added while pending hears only later reports.
            this.progress = progress;
            Handlers.Run(progressActions, progress);
        }

        public void Done(Action<T> action)
        {
            if (action == null) return;
            if (state == PromiseState.Pending) doneActions.Add(action);
            else if (state == PromiseState.Resolved) action(result);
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

        public void Always(Action<T> action)
        {
            if (action == null) return;
            if (state == PromiseState.Pending)
            {
                // A rejection gives the handler the default value, as the settled branch does,
                // since only Resolve stores a result. For an int, a rejection and a resolved 0
                // look the same.
                failActions.Add(_ => action(default!));
                doneActions.Add(action);
            }
            else
            {
                action(result);
            }
        }

        public IPromise Then(Action<T>? onSuccess, Action<Exception>? onError)
        {
            var next = Promise.Create();
            // Must come before Done: on an already resolved promise both run at once, and a
            // progress report reaching next after its Resolve would log an error.
            Progress(next.ReportProgress);
            Done(value =>
            {
                onSuccess?.Invoke(value);
                next.Resolve();
            });
            Catch(error =>
            {
                // Handling the error does not recover from it: next still rejects with the same
                // exception, once the callback has returned.
                onError?.Invoke(error);
                next.Reject(error, false);
            });
            return next;
        }

        /// <summary>Back to a fresh pending state without handlers or value; the id stays.</summary>
        public void Dispose()
        {
            // Clearing the value, exception and handlers keeps an idle promise from holding their
            // objects alive. Handlers still waiting are dropped without being called.
            result = default!;
            progress = 0f;
            doneActions.Clear();
            progressActions.Clear();
            failActions.Clear();
            state = PromiseState.Pending;
            exception = null;
        }

        /// <summary>Resets the promise and pushes it into its type's pool with a new id; the finaliser's work.</summary>
        internal void ReturnToPool()
        {
            Dispose();
            PromisePool<Promise<T>>.Return(this);
        }

        void IPooledPromise.AssignId(int id) => Id = id;
    }
#pragma warning restore CA1816
}
