using System;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Framework
{
    /// <summary>
    /// One HTTP GET over the process's shared client, run on the thread pool. The main thread polls
    /// <see cref="IsDone"/> and then reads <see cref="Error"/> or the body; the byte count and the fraction can be
    /// read at any time. Error texts: "HTTP/1.1 404 Not Found" (the status line of any non-2xx answer left after
    /// redirects), "Request timeout", "Response too large", "Invalid URL", or the transport's own message.
    /// </summary>
    internal sealed class HttpGetRequest
    {
        public const string TimeoutError = "Request timeout";
        public const string TooLargeError = "Response too large";
        public const string InvalidUrlError = "Invalid URL";

        private const int ChunkSize = 16 * 1024;

        private static readonly HttpClient Client = new HttpClient(new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        })
        {
            // Time-outs are per request (a cancellation), so the shared client never changes after its first use.
            Timeout = Timeout.InfiniteTimeSpan,
        };

        private readonly CancellationTokenSource cancellation = new CancellationTokenSource();
        private readonly long maxBytes;
        private long bytesReceived;
        private long contentLength = -1;
        private volatile bool done;
        private volatile bool aborted;
        private string? error;
        private byte[]? data;
        private string? charset;

        private HttpGetRequest(long maxBytes) => this.maxBytes = maxBytes;

        /// <summary>True once the request has failed or its whole body has arrived.</summary>
        public bool IsDone => done;

        /// <summary>The failure text; null after a success. Read once <see cref="IsDone"/>.</summary>
        public string? Error => error;

        /// <summary>The body; an empty array for an empty answer. Read once <see cref="IsDone"/>.</summary>
        public byte[]? Data => data;

        public ulong BytesReceived => (ulong)Interlocked.Read(ref bytesReceived);

        /// <summary>Received bytes over the announced length; 0 while the length is unknown.</summary>
        public float Progress
        {
            get
            {
                var length = Interlocked.Read(ref contentLength);
                if (length <= 0) return 0f;
                return (float)Math.Min(1.0, (double)Interlocked.Read(ref bytesReceived) / length);
            }
        }

        /// <summary>Starts the GET at once. A time-out of 0 or less means none; <paramref name="maxBytes"/> caps the body.</summary>
        public static HttpGetRequest Send(string url, int timeoutSeconds, long maxBytes)
        {
            var request = new HttpGetRequest(maxBytes);
            if (!Uri.TryCreate(url, UriKind.Absolute, out var address)
                || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            {
                request.Finish(InvalidUrlError, null);
                return request;
            }

            if (timeoutSeconds > 0) request.cancellation.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
            _ = Task.Run(() => request.RunAsync(address));
            return request;
        }

        /// <summary>The body as text, in the answer's character set (UTF-8 when it names none or an unknown one).</summary>
        public string? ReadText()
        {
            if (data == null) return null;
            using var reader = new StreamReader(new MemoryStream(data), EncodingOf(charset), detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }

        /// <summary>Stops the transfer; the request never reports done afterwards.</summary>
        public void Abort()
        {
            if (done) return;
            aborted = true;
            try
            {
                cancellation.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // The transfer had just ended.
            }
        }

        private async Task RunAsync(Uri address)
        {
            var token = cancellation.Token;
            try
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, address);
                using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode)
                {
                    Finish(StatusLine(response), null);
                    return;
                }

                var length = response.Content.Headers.ContentLength;
                if (length > maxBytes)
                {
                    Finish(TooLargeError, null);
                    return;
                }
                Interlocked.Exchange(ref contentLength, length ?? -1);
                charset = response.Content.Headers.ContentType?.CharSet;

                using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                // Grown as bytes arrive: an announced length is never trusted for a buffer.
                using var received = new MemoryStream();
                var chunk = new byte[ChunkSize];
                int read;
                while ((read = await body.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
                {
                    if (received.Length + read > maxBytes)
                    {
                        Finish(TooLargeError, null);
                        return;
                    }
                    received.Write(chunk, 0, read);
                    Interlocked.Add(ref bytesReceived, read);
                }
                Finish(null, received.ToArray());
            }
            catch (OperationCanceledException)
            {
                if (!aborted) Finish(TimeoutError, null);
            }
            catch (Exception e)
            {
                Finish(e.Message, null);
            }
            finally
            {
                cancellation.Dispose();
            }
        }

        private void Finish(string? failure, byte[]? body)
        {
            if (aborted) return;
            error = failure;
            data = body;
            done = true;
        }

        private static string StatusLine(HttpResponseMessage response)
        {
            var line = "HTTP/" + response.Version.ToString(2) + " " + (int)response.StatusCode;
            return string.IsNullOrEmpty(response.ReasonPhrase) ? line : line + " " + response.ReasonPhrase;
        }

        private static Encoding EncodingOf(string? name)
        {
            if (string.IsNullOrWhiteSpace(name)) return Encoding.UTF8;
            try
            {
                return Encoding.GetEncoding(name.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
                return Encoding.UTF8;
            }
        }
    }
}
