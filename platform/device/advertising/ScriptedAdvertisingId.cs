using System;
using System.Threading;
using System.Threading.Tasks;

namespace Platform
{
    /// <summary>How a <see cref="ScriptedAdvertisingId"/> answers.</summary>
    public enum AdvertisingIdAnswer
    {
        /// <summary>Inside the request call.</summary>
        InsideCall = 0,

        /// <summary>From a worker thread, after the latency.</summary>
        WorkerThread = 1,

        /// <summary>Not at all.</summary>
        Never = 2,
    }

    /// <summary>An advertising-identifier source whose answer, latency and thread a test chooses.</summary>
    public sealed class ScriptedAdvertisingId : IAdvertisingIdSource
    {
        private int requests;

        public string Identifier { get; set; } = string.Empty;

        public bool TrackingEnabled { get; set; } = true;

        public string Error { get; set; } = string.Empty;

        public AdvertisingIdAnswer Answer { get; set; } = AdvertisingIdAnswer.InsideCall;

        /// <summary>The wait before a worker-thread answer.</summary>
        public TimeSpan Latency { get; set; } = TimeSpan.Zero;

        public int Requests => Volatile.Read(ref requests);

        public bool Request(AdvertisingIdCallback callback)
        {
            Interlocked.Increment(ref requests);
            var (identifier, tracking, error) = (Identifier, TrackingEnabled, Error);
            switch (Answer)
            {
                case AdvertisingIdAnswer.InsideCall:
                    callback(identifier, tracking, error);
                    break;
                case AdvertisingIdAnswer.WorkerThread:
                    Task.Run(async () =>
                    {
                        if (Latency > TimeSpan.Zero) await Task.Delay(Latency).ConfigureAwait(false);
                        callback(identifier, tracking, error);
                    });
                    break;
            }
            return true;
        }
    }
}
