using System;
using System.Collections;
using System.Collections.Generic;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// The HTTP module: GET requests for text, images and raw bytes as promises. Transfers run on the thread pool; the
    /// module's frame update finds the finished ones and settles their promises on the main thread. Every body is
    /// capped in size (<see cref="MaxDownloadBytes"/> unless the caller names a smaller cap) and image and byte
    /// downloads in time too (<see cref="DownloadTimeoutSeconds"/>), so a stalled or huge answer fails instead of
    /// holding its promise and memory for good.
    /// </summary>
    [DefaultModule]
    [DisallowCustomModuleBehaviours]
    public sealed class NetworkManager : BehaviourModule, INetworkManager
    {
        public const string EmptyResponse = "Empty response";
        public const int DownloadTimeoutSeconds = 30;
        public const long MaxDownloadBytes = 8L * 1024 * 1024;

        // Each request with the completion that settles its promise.
        private readonly List<(HttpGetRequest Request, Action<HttpGetRequest> Complete)> pending =
            new List<(HttpGetRequest, Action<HttpGetRequest>)>();

        /// <summary>The body as text, at most <see cref="MaxDownloadBytes"/>; a time-out of 0 or less means none.</summary>
        public IPromise<string> Get(string url, int timeoutSeconds) => Get(url, timeoutSeconds, MaxDownloadBytes);

        /// <summary>The body as text, at most <paramref name="maxBytes"/>; a time-out of 0 or less means none.</summary>
        public IPromise<string> Get(string url, int timeoutSeconds, long maxBytes)
        {
            var promise = Promise<string>.Create();
            Track(HttpGetRequest.Send(url, timeoutSeconds, Math.Max(0L, maxBytes)), request =>
            {
                if (Failed(request, promise)) return;
                var text = request.ReadText();
                if (string.IsNullOrEmpty(text)) promise.Reject(new Exception(EmptyResponse));
                else promise.Resolve(text);
            });
            return promise;
        }

        /// <summary>The answer decoded as a PNG or JPEG picture; a body that does not decode is an empty response.</summary>
        public IPromise<Texture> DownloadImage(string url)
        {
            var promise = Promise<Texture>.Create();
            Track(HttpGetRequest.Send(url, DownloadTimeoutSeconds, MaxDownloadBytes), request =>
            {
                if (Failed(request, promise)) return;
                var texture = request.Data == null ? null : ImageDecoder.Decode(request.Data);
                if (texture == null) promise.Reject(new Exception(EmptyResponse));
                else promise.Resolve(texture);
            });
            return promise;
        }

        /// <summary>The body (an empty answer resolves with an empty array); progress is reported once per frame.</summary>
        public IPromise<byte[]> DownloadRaw(string url, Action<long>? progressBytes)
        {
            var promise = Promise<byte[]>.Create();
            var request = HttpGetRequest.Send(url, DownloadTimeoutSeconds, MaxDownloadBytes);
            Track(request, done =>
            {
                if (Failed(done, promise)) return;
                if (done.Data == null) promise.Reject(new Exception(EmptyResponse));
                else promise.Resolve(done.Data);
            });
            StartRoutine(ReportProgress(request, promise, progressBytes));
            return promise;
        }

        /// <summary>Stops every transfer still running; their promises stay pending.</summary>
        public override void Unload()
        {
            AbortAll();
            base.Unload();
        }

        protected override void Update()
        {
            for (var i = 0; i < pending.Count; i++)
            {
                var (request, complete) = pending[i];
                if (!request.IsDone) continue;
                pending.RemoveAt(i--);
                complete(request);
            }
        }

        protected override void OnDestroy() => AbortAll();

        private void Track(HttpGetRequest request, Action<HttpGetRequest> complete) => pending.Add((request, complete));

        private static bool Failed<T>(HttpGetRequest request, Promise<T> promise)
        {
            if (request.Error == null) return false;
            promise.Reject(new Exception(request.Error));
            return true;
        }

        private static IEnumerator ReportProgress(HttpGetRequest request, Promise<byte[]> promise, Action<long>? progressBytes)
        {
            var lastProgress = 0f;
            var lastBytes = 0UL;
            while (!request.IsDone)
            {
                var bytes = request.BytesReceived;
                if (progressBytes != null && bytes != lastBytes)
                {
                    lastBytes = bytes;
                    progressBytes((long)bytes);
                }

                var progress = request.Progress;
                if (promise.CurrentState == PromiseState.Pending && progress != lastProgress)
                {
                    promise.ReportProgress(progress);
                    lastProgress = progress;
                }
                yield return null;
            }
        }

        private void AbortAll()
        {
            for (var i = 0; i < pending.Count; i++) pending[i].Request.Abort();
            pending.Clear();
        }
    }
}
