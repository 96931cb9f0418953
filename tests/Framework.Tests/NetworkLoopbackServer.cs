/*
 * Serves canned or scripted HTTP answers to the tests from inside the test process. The
 * constructor picks a port, starts the listener and leaves AcceptLoop running in the background.
 * The loop passes each request to Answer, which finds the handler by path in the shared route
 * table and runs it with the stopping token. Tests may add routes at any time before the request
 * that needs them. Dispose cancels that token and closes the listener, which ends the loop and the
 * handlers waiting on the token.
 */
using System;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;

namespace Framework.Tests
{
    /// <summary>
    /// An HTTP server on 127.0.0.1 and a free port for the HTTP tests. Each route answers on its own task, so a slow
    /// route holds up no other request. Stopped (and every open answer dropped) on disposal.
    /// </summary>
    internal sealed class NetworkLoopbackServer : IDisposable
    {
        private readonly HttpListener listener = new HttpListener();
        /// <summary>
        /// Concurrent because the test thread adds routes while answers look them up on pool
        /// threads.
        /// </summary>
        private readonly ConcurrentDictionary<string, Func<HttpListenerResponse, CancellationToken, Task>> routes =
            new ConcurrentDictionary<string, Func<HttpListenerResponse, CancellationToken, Task>>();
        private readonly CancellationTokenSource stopping = new CancellationTokenSource();

        public NetworkLoopbackServer()
        {
            Port = FreePort();
            // The prefix must be in place before Start, and the accept loop needs a started
            // listener.
            listener.Prefixes.Add("http://127.0.0.1:" + Port + "/");
            listener.Start();
            _ = Task.Run(AcceptLoop);
        }

        public int Port { get; }

        public string Url(string path) => "http://127.0.0.1:" + Port + path;

        /// <summary>
        /// Registering a path again replaces its handler.
        /// </summary>
        public void Route(string path, Func<HttpListenerResponse, CancellationToken, Task> answer) => routes[path] = answer;

        /// <summary>Answers with the status and the body written at once.</summary>
        public void Route(string path, int status, byte[] body, string contentType = "text/plain; charset=utf-8") =>
            Route(path, async (response, token) =>
            {
                response.StatusCode = status;
                response.ContentType = contentType;
                // Headers go out with the first body write, so status, type and length must be set
                // before it.
                response.ContentLength64 = body.Length;
                await response.OutputStream.WriteAsync(body, token);
            });

        public void Dispose()
        {
            // Cancelling comes first, so handlers waiting in a delay wake up and the loop
            // condition turns false before the listener goes away. A second Dispose is allowed,
            // and one test relies on it: cancelling again does nothing, and the exception of the
            // closed listener is swallowed below.
            stopping.Cancel();
            try
            {
                listener.Stop();
                listener.Close();
            }
            catch (ObjectDisposedException)
            {
            }
        }

        private async Task AcceptLoop()
        {
            while (!stopping.IsCancellationRequested)
            {
                HttpListenerContext context;
                try
                {
                    // Stopping the listener makes this pending wait throw, which is the normal way
                    // out of the loop.
                    context = await listener.GetContextAsync();
                }
                catch (Exception e) when (e is HttpListenerException || e is ObjectDisposedException || e is InvalidOperationException)
                {
                    return;
                }
                // Not awaited, so the loop returns to accepting while the answer is still being
                // written.
                _ = Task.Run(() => Answer(context));
            }
        }

        private async Task Answer(HttpListenerContext context)
        {
            var response = context.Response;
            try
            {
                // AbsolutePath leaves out the query string, so a route matches whatever query
                // follows it. An unknown path gets 404 with no body.
                if (routes.TryGetValue(context.Request.Url!.AbsolutePath, out var answer)) await answer(response, stopping.Token);
                else response.StatusCode = 404;
                // Closing sends headers not yet sent and ends the body, so handlers need not close
                // the response themselves.
                response.Close();
            }
            catch (Exception)
            {
                // The client went away, or the server is stopping.
                try
                {
                    response.Abort();
                }
                catch (ObjectDisposedException)
                {
                }
            }
        }

        private static int FreePort()
        {
            // Port 0 lets the system choose. The number is known only after Start, and the probe
            // must stop before the HTTP listener can bind to it.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            return port;
        }
    }
}
