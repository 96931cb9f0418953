using System;
using System.IO;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Platform
{
    /// <summary>
    /// Carries the client's requests to a back-end server over HTTP (<see cref="BackendWire"/>). Answers come on a
    /// worker thread; the client holds them until their delivery frame, so callers see them on the main thread as
    /// with the in-process back-end. A server that cannot be reached, does not answer within the time-outs or answers
    /// something that is not an envelope gives <see cref="BackendErrorCode.ServiceUnavailable"/>: the offline outcome.
    /// </summary>
    public sealed class HttpBackendTransport : IBackendTransport, IDisposable
    {
        private readonly HttpClient http;

        public HttpBackendTransport(Uri server, TimeSpan connectTimeout, TimeSpan requestTimeout)
        {
            if (server == null) throw new ArgumentNullException(nameof(server));
            if (!server.IsAbsoluteUri || (server.Scheme != Uri.UriSchemeHttp && server.Scheme != Uri.UriSchemeHttps))
                throw new ArgumentException("The back-end server needs an http or https address.", nameof(server));
            if (connectTimeout <= TimeSpan.Zero || requestTimeout <= TimeSpan.Zero) throw new ArgumentException("Time-outs must be positive.");
            Server = server;
            var handler = new SocketsHttpHandler { ConnectTimeout = connectTimeout, AllowAutoRedirect = false, UseProxy = false };
            http = new HttpClient(handler) { BaseAddress = server, Timeout = requestTimeout, MaxResponseContentBufferSize = BackendWire.MaxReplyBytes };
        }

        public Uri Server { get; }

        /// <summary>A network answers when it does: an answer not in when due goes out on a later frame.</summary>
        public bool AnswersPromptly => false;

        public void Send(BackendRequest request, Action<BackendReply> reply)
        {
            if (request == null) throw new ArgumentNullException(nameof(request));
            if (reply == null) throw new ArgumentNullException(nameof(reply));
            _ = SendAsync(request).ContinueWith(done => reply(done.IsCompletedSuccessfully ? done.Result : Unreachable()), TaskScheduler.Default);
        }

        public void Dispose() => http.Dispose();

        private async Task<BackendReply> SendAsync(BackendRequest request)
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, BackendWire.PathPrefix + Uri.EscapeDataString(request.Operation))
            {
                Content = new StringContent(request.Body, Encoding.UTF8, BackendWire.JsonMediaType),
            };
            if (request.Ticket != null) message.Headers.TryAddWithoutValidation(BackendWire.TicketHeader, request.Ticket);
            message.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue(BackendWire.JsonMediaType));
            try
            {
                using var response = await http.SendAsync(message, HttpCompletionOption.ResponseContentRead, CancellationToken.None).ConfigureAwait(false);
                var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                return BackendWire.ReadReply(text);
            }
            catch (Exception e) when (e is HttpRequestException || e is TaskCanceledException || e is IOException || e is InvalidOperationException)
            {
                EngineLog.Warning("Back-end server " + Server + " did not answer " + request.Operation + ": " + e.GetType().Name);
                return Unreachable();
            }
        }

        private static BackendReply Unreachable() =>
            BackendReply.Failure(BackendErrorCode.ServiceUnavailable, "The back-end server cannot be reached");
    }
}
