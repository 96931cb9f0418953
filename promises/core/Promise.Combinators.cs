using System;
using System.Collections.Generic;

namespace Promises
{
    /// <summary>
    /// Waiting for all or the first of several promises. Each input costs one pooled promise (its <c>Then</c>);
    /// the callbacks are made once per call and shared by all inputs.
    /// </summary>
    public sealed partial class Promise
    {
        public static IPromise All(IPromise[] promises) => All((IEnumerable<IPromise>)promises);

        /// <summary>
        /// Resolves when every input has resolved, rejects with the first rejection. The sequence is traversed twice:
        /// once to count it, once to attach, so a sequence produced on the fly is produced twice.
        /// </summary>
        public static IPromise All(IEnumerable<IPromise> promises, Action<float>? progress = null)
        {
            var total = 0;
            foreach (var _ in promises) total++;
            if (total == 0) return Resolved();

            var tracker = new AllTracker(total, progress);
            Action onSuccess = tracker.Succeed;
            Action<Exception> onFailure = tracker.Fail;
            foreach (var promise in promises)
                promise.Then(onSuccess, null).Catch(onFailure);
            return tracker.Result;
        }

        public static IPromise All<T>(IPromise<T>[] promises) => All((IEnumerable<IPromise<T>>)promises);

        /// <summary>As the untyped form; the values are not collected.</summary>
        public static IPromise All<T>(IEnumerable<IPromise<T>> promises, Action<float>? progress = null)
        {
            var total = 0;
            foreach (var _ in promises) total++;
            if (total == 0) return Resolved();

            var tracker = new AllTracker(total, progress);
            Action<T> onSuccess = tracker.Succeed;
            Action<Exception> onFailure = tracker.Fail;
            foreach (var promise in promises)
                promise.Then(onSuccess, null).Catch(onFailure);
            return tracker.Result;
        }

        public static IPromise Race(IPromise[] promises) => Race((IEnumerable<IPromise>)promises);

        /// <summary>Settles like the first input to settle; an empty sequence leaves it pending for good.</summary>
        public static IPromise Race(IEnumerable<IPromise> promises)
        {
            var tracker = new RaceTracker();
            Action onSuccess = tracker.Win;
            Action<Exception> onFailure = tracker.Lose;
            foreach (var promise in promises)
                promise.Then(onSuccess, null).Catch(onFailure);
            return tracker.Result;
        }

        public static IPromise Race<T>(IPromise<T>[] promises) => Race((IEnumerable<IPromise<T>>)promises);

        /// <summary>As the untyped form; the winner's value is not passed on (<see cref="Promise{T}.Race(IEnumerable{IPromise{T}})"/> does).</summary>
        public static IPromise Race<T>(IEnumerable<IPromise<T>> promises)
        {
            var tracker = new RaceTracker();
            Action<T> onSuccess = tracker.Win;
            Action<Exception> onFailure = tracker.Lose;
            foreach (var promise in promises)
                promise.Then(onSuccess, null).Catch(onFailure);
            return tracker.Result;
        }

        private sealed class AllTracker
        {
            private readonly int total;
            private readonly Action<float>? progress;
            private int current;

            public AllTracker(int total, Action<float>? progress)
            {
                this.total = total;
                this.progress = progress;
            }

            public Promise Result { get; } = Create();

            /// <summary>Counts resolutions after a rejection too; progress is reported before the result resolves.</summary>
            public void Succeed()
            {
                current++;
                progress?.Invoke((float)current / (float)total);
                if (current >= total && Result.state == PromiseState.Pending) Result.Resolve();
            }

            public void Succeed<T>(T _) => Succeed();

            public void Fail(Exception error)
            {
                if (Result.state == PromiseState.Pending) Result.Reject(error, false);
            }
        }

        private sealed class RaceTracker
        {
            public Promise Result { get; } = Create();

            public void Win()
            {
                if (Result.state == PromiseState.Pending) Result.Resolve();
            }

            public void Win<T>(T _) => Win();

            public void Lose(Exception error)
            {
                if (Result.state == PromiseState.Pending) Result.Reject(error, false);
            }
        }
    }
}
