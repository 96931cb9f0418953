using System;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>The HTTP client: GET requests for text, images and raw bytes.</summary>
    [ModuleGroup(ModuleGroups.Core)]
    public interface INetworkManager : IModule
    {
        /// <summary>The response body as text; the request times out after <paramref name="timeoutSeconds"/>.</summary>
        IPromise<string> Get(string url, int timeoutSeconds);

        /// <summary>As <see cref="Get(string, int)"/>, failing with "Response too large" past <paramref name="maxBytes"/>.</summary>
        IPromise<string> Get(string url, int timeoutSeconds, long maxBytes);

        IPromise<Texture> DownloadImage(string url);

        /// <summary>The response body; <paramref name="progressBytes"/> (optional) hears the bytes received so far.</summary>
        IPromise<byte[]> DownloadRaw(string url, Action<long>? progressBytes);
    }
}
