using System;
using System.Collections.Generic;
using Framework;
using Platform;
using Promises;

namespace TestSupport
{
    /// <summary>An HTTP module whose image downloads stay pending until the test settles them; it records every address. Shared through a linked source file.</summary>
    public sealed class FakeNetworkManager : Module, INetworkManager
    {
        public List<(string Url, Promise<Texture> Download)> Images { get; } = new List<(string, Promise<Texture>)>();

        public IPromise<Texture> DownloadImage(string url)
        {
            var download = Promise<Texture>.Create();
            Images.Add((url, download));
            return download;
        }

        public IPromise<string> Get(string url, int timeoutSeconds) => throw new NotSupportedException();

        public IPromise<string> Get(string url, int timeoutSeconds, long maxBytes) => throw new NotSupportedException();

        public IPromise<byte[]> DownloadRaw(string url, Action<long>? progressBytes) => throw new NotSupportedException();
    }
}
