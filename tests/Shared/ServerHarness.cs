using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Backend;
using Platform;
using Server;

namespace TestSupport
{
    /// <summary>
    /// The back-end server on a free loopback port over a fresh database in a temporary folder, and clients that
    /// reach it over HTTP. Every wait is bounded; <see cref="Dispose"/> always stops the server.
    /// Shared by the test projects through a linked source file.
    /// </summary>
    public sealed class ServerHarness : IDisposable
    {
        public const string TitleId = "TEST";

        private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(20);
        private readonly List<HttpBackendTransport> transports = new List<HttpBackendTransport>();

        public ServerHarness()
        {
            Folder = Path.Combine(Path.GetTempPath(), "server-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Folder);
            Log = new RecordingLoggerProvider();
            var options = new BackendOptions { TitleId = TitleId, DatabasePath = Path.Combine(Folder, "backend.db"), Random = new Random(7) };
            var start = BackendServer.StartAsync(0, options, Log);
            if (!start.Wait(StartLimit)) throw new TimeoutException("The back-end server did not start within " + StartLimit);
            Server = start.Result;
        }

        public string Folder { get; }

        public BackendServer Server { get; }

        public RecordingLoggerProvider Log { get; }

        public Uri Address => Server.Address;

        /// <summary>A new client of this server (not the process's own), with short time-outs.</summary>
        public BackendClient NewClient() => NewClient(Address);

        public BackendClient NewClient(Uri address, double timeoutSeconds = 5)
        {
            var transport = new HttpBackendTransport(address, TimeSpan.FromSeconds(timeoutSeconds), TimeSpan.FromSeconds(timeoutSeconds));
            transports.Add(transport);
            return new BackendClient { TitleId = TitleId, Transport = transport };
        }

        /// <summary>Steps the world until the condition holds, sleeping between frames; false after the real-time limit.</summary>
        public static bool StepUntil(World world, Func<bool> condition, double limitSeconds = 10)
        {
            var deadline = DateTime.UtcNow.AddSeconds(limitSeconds);
            while (!condition())
            {
                if (DateTime.UtcNow > deadline) return false;
                Thread.Sleep(2);
                world.Step(1f / 60f);
            }
            return true;
        }

        public void Dispose()
        {
            foreach (var transport in transports) transport.Dispose();
            Task.Run(async () => await Server.DisposeAsync()).Wait(TimeSpan.FromSeconds(10));
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
