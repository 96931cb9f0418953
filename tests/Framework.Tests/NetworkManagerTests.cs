/*
 * Drives a NetworkManager component against a real HTTP server on the loopback address. A test
 * registers a route, starts a request and passes the promise to Settle, which steps frames until
 * it settles, because results are delivered on the main thread by the frame loop. Sockets and
 * delays run in real time, so the timing bounds are wide. The tests cover decoding, error texts,
 * timeouts, size caps, progress reports, pictures and unloading.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Net;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Platform;
using Promises;
using StbImageWriteSharp;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class NetworkManagerTests : FrameworkTest
    {
        /// <summary>
        /// Ceiling for any single wait. It lies above the longest request timeout used here, 10
        /// seconds, so a request can fail by its own rule before the test gives up.
        /// </summary>
        private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

        /// <summary>
        /// xUnit builds a new instance of the class for each test, so routes never leak from one
        /// test into another.
        /// </summary>
        private readonly NetworkLoopbackServer server = new NetworkLoopbackServer();
        private readonly NetworkManager net;

        public NetworkManagerTests()
        {
            var owner = new GameObject("NetworkManager");
            net = owner.AddComponent<NetworkManager>();
            GameObject.MakePersistent(owner);
        }

        public override void Dispose()
        {
            // The server stops before the base class cleans up. One test has already disposed it
            // by then, so a second Dispose must be harmless.
            server.Dispose();
            base.Dispose();
        }

        /// <summary>Steps frames until the promise settles; its handlers must run on this (the main) thread.</summary>
        private (T Value, Exception? Error) Settle<T>(IPromise<T> promise)
        {
            var mainThread = Environment.CurrentManagedThreadId;
            var value = default(T)!;
            Exception? error = null;
            // No managed thread has this id, so the final assertion also fails when neither
            // handler ran.
            var settledOn = -1;
            // Success and failure handlers are attached separately; whichever runs records the
            // thread it ran on.
            promise.Done(v =>
            {
                value = v;
                settledOn = Environment.CurrentManagedThreadId;
            });
            promise.Catch(e =>
            {
                error = e;
                settledOn = Environment.CurrentManagedThreadId;
            });
            var clock = Stopwatch.StartNew();
            while (promise.CurrentState == PromiseState.Pending)
            {
                if (clock.Elapsed > Patience) throw new TimeoutException("The request never completed");
                // The step advances game time by a sixtieth of a second, while the short sleep
                // gives the background transfer real time to move on.
                World.Step(1f / 60f);
                Thread.Sleep(2);
            }
            Assert.Equal(mainThread, settledOn);
            return (value, error);
        }

        private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

        [Fact]
        public void GetResolvesWithTheBodyTextOnALaterFrame()
        {
            server.Route("/sheet", 200, Utf8("Key\tEnglish\nhello\tHällo wörld"));

            var promise = net.Get(server.Url("/sheet"), 5);

            // Even a fast answer may not settle the promise inside the call; it takes a later
            // frame.
            Assert.Equal(PromiseState.Pending, promise.CurrentState);
            var (text, error) = Settle(promise);
            Assert.Null(error);
            Assert.Equal("Key\tEnglish\nhello\tHällo wörld", text);
        }

        [Fact]
        public void GetDecodesTheCharacterSetTheAnswerNames()
        {
            // In Latin-1 the ü is the single byte 0xFC, which is not valid UTF-8, so the text only
            // comes out right if the charset in the header is used.
            server.Route("/latin", 200, Encoding.Latin1.GetBytes("Grüße"), "text/plain; charset=iso-8859-1");

            Assert.Equal("Grüße", Settle(net.Get(server.Url("/latin"), 5)).Value);
        }

        /// <summary>
        /// The 301 row shows that a redirect is not followed but reported like any other error. The
        /// body is served in each case and must not turn up in the message.
        /// </summary>
        [Theory]
        [InlineData(404, "HTTP/1.1 404 Not Found")]
        [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
        [InlineData(301, "HTTP/1.1 301 Moved Permanently")]
        public void AnErrorStatusRejectsWithTheStatusLineAndNeverWithTheBody(int status, string expected)
        {
            server.Route("/status", status, Utf8("the body of the error page"));

            var (_, error) = Settle(net.Get(server.Url("/status"), 5));

            Assert.Equal(expected, error!.Message);
        }

        [Fact]
        public void AnEmptyBodyRejectsGetWithEmptyResponseButResolvesARawDownloadWithAnEmptyArray()
        {
            // One route, two outcomes: for text an empty body is an error, for raw bytes it is a
            // valid result of length zero.
            server.Route("/empty", 200, Array.Empty<byte>());

            Assert.Equal(NetworkManager.EmptyResponse, Settle(net.Get(server.Url("/empty"), 5)).Error!.Message);
            var (bytes, error) = Settle(net.DownloadRaw(server.Url("/empty"), null));
            Assert.Null(error);
            Assert.Empty(bytes);
        }

        [Fact]
        public void GetRejectsWithTheTimeoutTextWhenTheServerIsSlowerThanItsTimeout()
        {
            server.Route("/slow", async (response, token) =>
            {
                await Task.Delay(4000, token);
                await response.OutputStream.WriteAsync(Utf8("late"), token);
            });
            var clock = Stopwatch.StartNew();

            var (_, error) = Settle(net.Get(server.Url("/slow"), 1));

            Assert.Equal("Request timeout", error!.Message);
            // The timeout is 1 second and the server waits 4. The lower bound shows that the
            // request did wait, and the upper one that it did not hold out for the server's
            // answer.
            Assert.InRange(clock.Elapsed.TotalSeconds, 0.9, 3.5);
        }

        [Fact]
        public void AZeroTimeoutMeansNoTimeout()
        {
            server.Route("/late", async (response, token) =>
            {
                // The delay of 1.3 seconds is longer than the smallest whole-second timeout, so a
                // zero that was raised to one would fail here.
                await Task.Delay(1300, token);
                await response.OutputStream.WriteAsync(Utf8("worth the wait"), token);
            });

            Assert.Equal("worth the wait", Settle(net.Get(server.Url("/late"), 0)).Value);
        }

        /// <summary>
        /// The ftp address is well formed but has the wrong scheme, and it gets the same message as
        /// plain text and an empty string.
        /// </summary>
        [Theory]
        [InlineData("ftp://127.0.0.1/file", "Invalid URL")]
        [InlineData("not a url", "Invalid URL")]
        [InlineData("", "Invalid URL")]
        public void AnAddressThatIsNoHttpAddressRejectsOnALaterFrame(string url, string expected)
        {
            var promise = net.Get(url, 2);

            // No network work is needed to refuse these, yet the promise still has to be pending
            // when the call returns.
            Assert.Equal(PromiseState.Pending, promise.CurrentState);
            Assert.Equal(expected, Settle(promise).Error!.Message);
        }

        [Fact]
        public void ARefusedConnectionRejectsWithTheTransportMessage()
        {
            // The port is read first and the server then closed, which leaves an address where
            // nothing listens.
            var closedPort = server.Port;
            server.Dispose();

            var (_, error) = Settle(net.Get("http://127.0.0.1:" + closedPort + "/gone", 2));

            // The wording of a transport error depends on the platform, so the test only asks for
            // some text that is not the timeout message.
            Assert.False(string.IsNullOrEmpty(error!.Message));
            Assert.NotEqual("Request timeout", error.Message);
        }

        [Fact]
        public void ARawDownloadReportsGrowingByteCountsAndProgressAndResolvesWithTheWholeBody()
        {
            // The cast keeps the low eight bits: index 37 gives 259, stored as 3. The varying
            // bytes ensure that a blank buffer of the right length does not pass.
            var body = Enumerable.Range(0, 64 * 1024).Select(i => (byte)(i * 7)).ToArray();
            server.Route("/bytes", async (response, token) =>
            {
                // The announced length is the total against which fractions can be measured.
                response.ContentLength64 = body.Length;
                for (var part = 0; part < 4; part++)
                {
                    // Four flushed blocks of 16 KB, 150 ms apart, spread the arrival over many
                    // frames; sent in one go, the body might produce a single report.
                    await response.OutputStream.WriteAsync(body.AsMemory(part * 16 * 1024, 16 * 1024), token);
                    await response.OutputStream.FlushAsync(token);
                    await Task.Delay(150, token);
                }
            });
            var counts = new List<long>();
            var fractions = new List<float>();

            var promise = net.DownloadRaw(server.Url("/bytes"), counts.Add);
            promise.Progress(fractions.Add);
            var (bytes, error) = Settle(promise);

            Assert.Null(error);
            Assert.Equal(body, bytes);
            Assert.True(counts.Count >= 2, "byte counts heard: " + string.Join(",", counts));
            // Sorting and removing duplicates must change nothing, so the counts rise strictly and
            // no value is reported twice.
            Assert.Equal(counts.OrderBy(c => c).Distinct(), counts);
            Assert.All(counts, c => Assert.InRange(c, 1, body.Length));
            Assert.True(fractions.Count >= 2, "fractions heard: " + string.Join(",", fractions));
            Assert.Equal(fractions.OrderBy(f => f).Distinct(), fractions);
            // Zero is outside the range: a report has to stand for at least one percent.
            Assert.All(fractions, f => Assert.InRange(f, 0.01f, 1f));
        }

        [Fact]
        public void ARawDownloadWithoutAByteListenerStillReportsProgressOnThePromise()
        {
            var body = new byte[48 * 1024];
            server.Route("/parts", async (response, token) =>
            {
                response.ContentLength64 = body.Length;
                for (var part = 0; part < 3; part++)
                {
                    await response.OutputStream.WriteAsync(body.AsMemory(part * 16 * 1024, 16 * 1024), token);
                    await response.OutputStream.FlushAsync(token);
                    await Task.Delay(150, token);
                }
            });
            var fractions = new List<float>();

            // The null listener drops only the byte counts; progress on the promise is independent
            // of it.
            var promise = net.DownloadRaw(server.Url("/parts"), null);
            promise.Progress(fractions.Add);

            Assert.Equal(body.Length, Settle(promise).Value.Length);
            Assert.NotEmpty(fractions);
        }

        [Fact]
        public void ADownloadAnnouncedAboveTheCapFailsWithoutReadingTheBody()
        {
            server.Route("/huge", async (response, token) =>
            {
                // Just one byte over the cap is announced, but only 1 KB is sent. The count of
                // received bytes can never reach the cap, so the failure has to come from the
                // header.
                response.ContentLength64 = NetworkManager.MaxDownloadBytes + 1;
                await response.OutputStream.WriteAsync(new byte[1024], token);
                await Task.Delay(5000, token);
            });

            Assert.Equal("Response too large", Settle(net.DownloadRaw(server.Url("/huge"), null)).Error!.Message);
        }

        [Fact]
        public void ADownloadThatGrowsPastTheCapWithoutALengthFails()
        {
            server.Route("/endless", async (response, token) =>
            {
                // Chunked sending carries no length, so here only counting the bytes as they
                // arrive can catch the excess.
                response.SendChunked = true;
                var block = new byte[256 * 1024];
                // The loop continues while the total is at or below the cap, so the last block
                // always carries it past. Requesting an image shows that the cap holds for that
                // path too.
                for (long sent = 0; sent <= NetworkManager.MaxDownloadBytes; sent += block.Length)
                    await response.OutputStream.WriteAsync(block, token);
            });

            Assert.Equal("Response too large", Settle(net.DownloadImage(server.Url("/endless"))).Error!.Message);
        }

        [Fact]
        public void ATextBodyPastTheCallersCapFails()
        {
            server.Route("/big-sheet", async (response, token) =>
            {
                response.SendChunked = true;
                // Each row is 1024 bytes, 1023 letters and a line feed. The route offers 10 MB
                // against the 2 MB the caller allows in the third argument.
                var row = Encoding.UTF8.GetBytes(new string('x', 1023) + "\n");
                for (var sent = 0; sent < 10 * 1024 * 1024; sent += row.Length) await response.OutputStream.WriteAsync(row, token);
            });

            Assert.Equal("Response too large", Settle(net.Get(server.Url("/big-sheet"), 10, 2 * 1024 * 1024)).Error!.Message);
        }

        [Fact]
        public void AHugeAnnouncedLengthFailsATextGetBeforeAnyBufferIsMade()
        {
            server.Route("/announced", async (response, token) =>
            {
                // This length still fits a 32-bit integer, so sizing an array from it would be
                // possible; the refusal must come before that.
                response.ContentLength64 = 2_000_000_000;
                await response.OutputStream.WriteAsync(new byte[1024], token);
                await Task.Delay(5000, token);
            });

            // The counter covers allocations on all threads, the server's included. The limit of
            // 100 million bytes leaves room for those and is still a twentieth of the announced
            // size.
            var before = GC.GetTotalAllocatedBytes(precise: true);
            var (_, error) = Settle(net.Get(server.Url("/announced"), 10));

            Assert.Equal("Response too large", error!.Message);
            Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 100_000_000, "a buffer was sized from the announced length");
        }

        /// <summary>A 6 x 5 picture in four flat colours, as a PNG or a JPEG (no chroma subsampling), and its RGBA pixels.</summary>
        private static (byte[] Rgba, byte[] File) Picture(string format)
        {
            const int width = 6, height = 5;
            var rgb = new byte[width * height * 3];
            var rgba = new byte[width * height * 4];
            for (var i = 0; i < width * height; i++)
            {
                // The first flag means left half, the second the top two rows. Pixel 9 lies in
                // column 3 of row 1, so it is right and top and becomes (30, 200, 30).
                var colour = (i % width < 3, i / width < 2) switch { (true, true) => (200, 30, 30), (false, true) => (30, 200, 30), (true, false) => (30, 30, 200), _ => (240, 240, 240) };
                rgb[i * 3] = rgba[i * 4] = (byte)colour.Item1;
                rgb[i * 3 + 1] = rgba[i * 4 + 1] = (byte)colour.Item2;
                rgb[i * 3 + 2] = rgba[i * 4 + 2] = (byte)colour.Item3;
                // The written file has three channels, so a decoder has to add full opacity itself
                // to match these pixels.
                rgba[i * 4 + 3] = 255;
            }
            using var file = new MemoryStream();
            if (format == "png") new ImageWriter().WritePng(rgb, width, height, ColorComponents.RedGreenBlue, file);
            else new ImageWriter().WriteJpg(rgb, width, height, ColorComponents.RedGreenBlue, file, 100);
            return (rgba, file.ToArray());
        }

        /// <summary>
        /// PNG is lossless and must match exactly. JPEG alters values even at quality 100, so each
        /// channel may differ by up to 24.
        /// </summary>
        [Theory]
        [InlineData("png", 0)]
        [InlineData("jpg", 24)]
        public void AnImageDownloadDecodesThePictureIntoRgbaPixels(string format, int tolerance)
        {
            var (rgba, file) = Picture(format);
            server.Route("/avatar", 200, file, "image/" + format);

            var (texture, error) = Settle(net.DownloadImage(server.Url("/avatar")));

            Assert.Null(error);
            Assert.Equal((6, 5), (texture.Width, texture.Height));
            Assert.All(rgba.Zip(texture.Pixels!), p => Assert.InRange(p.Second, p.First - tolerance, p.First + tolerance));
        }

        [Fact]
        public void AnImageDownloadThatIsNoPictureRejectsWithEmptyResponse()
        {
            // The transfer itself succeeds with status 200; it is the failed decoding that leads
            // to the same text as an empty body.
            server.Route("/page", 200, Utf8("<html>captive portal</html>"), "text/html");

            Assert.Equal(NetworkManager.EmptyResponse, Settle(net.DownloadImage(server.Url("/page"))).Error!.Message);
        }

        [Theory]
        [InlineData("png")]
        [InlineData("jpg")]
        public void ADamagedPictureRejectsWithEmptyResponse(string format)
        {
            var (_, file) = Picture(format);
            // The closing chunk of a PNG takes 12 bytes, so cutting 30 also damages the chunk
            // before it. The start of the file stays intact and still looks like a picture.
            server.Route("/cut", 200, file.Take(file.Length - 30).ToArray(), "image/" + format);

            Assert.Equal(NetworkManager.EmptyResponse, Settle(net.DownloadImage(server.Url("/cut"))).Error!.Message);
        }

        [Fact]
        public void UnloadingStopsTheTransfersAndLeavesTheirPromisesPending()
        {
            var answered = new ManualResetEventSlim();
            server.Route("/hang", async (response, token) =>
            {
                answered.Set();
                await Task.Delay(10000, token);
            });
            var promise = net.Get(server.Url("/hang"), 0);
            // Waiting for the route's signal ensures that the request is under way before the
            // unload. No frame is stepped meanwhile, so sending cannot depend on the frame loop.
            Assert.True(answered.Wait(Patience));

            net.Unload();
            // These frames give a late completion the chance to show itself. The promise must
            // neither resolve nor reject, so callers hear nothing after an unload.
            World.StepFrames(5, 1f / 60f);

            Assert.Equal(PromiseState.Pending, promise.CurrentState);
        }
    }
}
