using System;
using System.Runtime.CompilerServices;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using Promises;

namespace Bench
{
    /// <summary>
    /// One settle cycle: create, register one handler, resolve, recycle. The pooled promises are warm, so the
    /// cycle reuses the same instance and its handler list. The task completion sources are made anew each time,
    /// continued either the way <c>await</c> does (<see cref="ICriticalNotifyCompletion.UnsafeOnCompleted"/> on the
    /// task's awaiter, the fastest way to wait on a task) or through <see cref="Task.ContinueWith(Action{Task})"/>.
    /// </summary>
    [MemoryDiagnoser]
    public class PromiseBenchmarks
    {
        private static int received;

        private static readonly Action OnResolved = () => received++;
        private static readonly Action<int> OnValue = value => received += value;
        private static readonly Action<Task<int>> OnTaskValue = task => received += task.Result;

        [GlobalSetup]
        public void WarmPools()
        {
            PooledTypedPromise();
            PooledPromise();
        }

        [Benchmark]
        public int PooledTypedPromise()
        {
            var promise = Promise<int>.Create();
            promise.Done(OnValue);
            promise.Resolve(1);
            promise.ReturnToPool();
            return received;
        }

        [Benchmark]
        public int PooledPromise()
        {
            var promise = Promise.Create();
            promise.Done(OnResolved);
            promise.Resolve();
            promise.ReturnToPool();
            return received;
        }

        [Benchmark(Baseline = true)]
        public int AwaitedTaskCompletionSource()
        {
            // Synchronous continuations, as a promise's handlers run: no thread-pool hop on SetResult.
            var source = new TaskCompletionSource<int>();
            var awaiter = source.Task.GetAwaiter();
            awaiter.UnsafeOnCompleted(new AwaitContinuation(awaiter).Run);
            source.SetResult(1);
            return received;
        }

        [Benchmark]
        public int ContinuedTaskCompletionSource()
        {
            var source = new TaskCompletionSource<int>();
            source.Task.ContinueWith(OnTaskValue, TaskContinuationOptions.ExecuteSynchronously);
            source.SetResult(1);
            return received;
        }

        // What an async method's state machine holds across the await: the awaiter, read back when it resumes.
        private sealed class AwaitContinuation
        {
            private readonly TaskAwaiter<int> awaiter;

            public AwaitContinuation(TaskAwaiter<int> awaiter)
            {
                this.awaiter = awaiter;
            }

            public void Run() => received += awaiter.GetResult();
        }
    }
}
