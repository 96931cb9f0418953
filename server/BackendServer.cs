using System;
using System.Linq;
using System.Net;
using System.Threading.Tasks;
using Backend;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Platform;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace Server
{
    /// <summary>
    /// The game back-end as its own process: one <see cref="GameBackend"/> behind an HTTP endpoint on the loopback
    /// interface, so every game instance pointed at it shares its accounts, statistics and leaderboards.
    /// </summary>
    public sealed class BackendServer : IAsyncDisposable
    {
        /// <summary>The quest tracker's shipped settings, whose quests and achievements the claims follow.</summary>
        public const string ProgressSettingsAsset = "Configs/Modules/ProgressTrackerConfig";

        private readonly WebApplication app;

        private BackendServer(WebApplication app, GameBackend backend, Uri address)
        {
            this.app = app;
            Backend = backend;
            Address = address;
        }

        public GameBackend Backend { get; }

        /// <summary>The address the server listens on, with the port it got.</summary>
        public Uri Address { get; }

        public int Port => Address.Port;

        /// <summary>Starts the server the command line describes, with the title data and quest settings of the game's content.</summary>
        public static Task<BackendServer> StartAsync(ServerOptions options)
        {
            AssetStore.ContentRoot = options.ContentRoot;
            return StartAsync(options.Port, new BackendOptions
            {
                TitleId = options.TitleId,
                DatabasePath = options.DatabasePath,
                TitleData = TitleDataFile.Load(System.IO.Path.Combine(options.ContentRoot, TitleDataFile.ContentPath)),
                ProgressSettings = EmbeddedBackend.SettingsFields(ProgressSettingsAsset),
            });
        }

        /// <summary>
        /// Opens the back-end on its database and starts serving on 127.0.0.1 at the port (0: any free one);
        /// <paramref name="extraLog"/> also receives the server's log lines.
        /// </summary>
        public static async Task<BackendServer> StartAsync(int port, BackendOptions backendOptions, ILoggerProvider? extraLog = null)
        {
            var backend = new GameBackend(backendOptions);
            try
            {
                var builder = WebApplication.CreateSlimBuilder();
                builder.Logging.ClearProviders();
                builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
                builder.Logging.SetMinimumLevel(LogLevel.Warning);
                builder.Logging.AddFilter(typeof(BackendEndpoint).FullName, LogLevel.Information);
                if (extraLog != null) builder.Logging.AddProvider(extraLog);
                builder.WebHost.ConfigureKestrel(kestrel =>
                {
                    kestrel.AddServerHeader = false;
                    kestrel.Limits.MaxRequestBodySize = BackendWire.MaxRequestBytes;
                    
                    kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
                    kestrel.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
                    kestrel.Listen(IPAddress.Loopback, port);
                });
                var app = builder.Build();
                var endpoint = new BackendEndpoint(backend, app.Services.GetRequiredService<ILogger<BackendEndpoint>>());
                endpoint.Map(app);
                await app.StartAsync().ConfigureAwait(false);
                var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
                return new BackendServer(app, backend, new Uri(bound));
            }
            catch
            {
                backend.Dispose();
                throw;
            }
        }

        public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

        public async ValueTask DisposeAsync()
        {
            await app.StopAsync().ConfigureAwait(false);
            await app.DisposeAsync().ConfigureAwait(false);
            Backend.Dispose();
        }
    }
}
