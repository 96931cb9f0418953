using System;
using System.Collections.Generic;
using Framework;
using Platform;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// An HTTP module that records every call. GETs fail at once as offline, or stay open for the test to settle when
    /// <see cref="AnswersByHand"/> is on; image downloads always stay open for the test; raw downloads fail as offline.
    /// Shared through a linked source file.
    /// </summary>
    public class FakeNetworkManager : Module, INetworkManager
    {
        public List<(string Url, int Timeout, long MaxBytes, Promise<string> Answer)> Requests { get; } =
            new List<(string, int, long, Promise<string>)>();

        public List<(string Url, Promise<Texture> Download)> Images { get; } = new List<(string, Promise<Texture>)>();

        /// <summary>GETs stay open until the test settles them; otherwise they fail at once as offline.</summary>
        public bool AnswersByHand { get; set; }

        public IPromise<string> Get(string url, int timeoutSeconds) => Get(url, timeoutSeconds, NetworkManager.MaxDownloadBytes);

        public IPromise<string> Get(string url, int timeoutSeconds, long maxBytes)
        {
            var answer = Promise<string>.Create();
            Requests.Add((url, timeoutSeconds, maxBytes, answer));
            if (!AnswersByHand) answer.Reject(new InvalidOperationException("offline"));
            return answer;
        }

        public IPromise<Texture> DownloadImage(string url)
        {
            var download = Promise<Texture>.Create();
            Images.Add((url, download));
            return download;
        }

        public IPromise<byte[]> DownloadRaw(string url, Action<long>? progressBytes) =>
            Promise<byte[]>.Rejected(new InvalidOperationException("offline"));
    }
}
