using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using Promises;

namespace Bench
{
    /// <summary>
    /// One settle cycle: create, register one handler, resolve, recycle. The pooled promises are warm, so the
    /// cycle reuses the same instance and its handler list; a task completion source is made anew each time.
    /// </summary>
    [MemoryDiagnoser]
    public class PromiseBenchmarks
    {
        private static int received;

        private static readonly System.Action OnResolved = () => received++;
        private static readonly System.Action<int> OnValue = value => received += value;
        private static readonly System.Action<Task<int>> OnTaskValue = task => received += task.Result;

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
        public int TaskCompletionSource()
        {
            var source = new TaskCompletionSource<int>();
            source.Task.ContinueWith(OnTaskValue, TaskContinuationOptions.ExecuteSynchronously);
            source.SetResult(1);
            return received;
        }
    }
}
