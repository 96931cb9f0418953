/*
 * Checks what EmbeddedBackend.Start makes of the BackendSettings asset: a back end with its
 * database in the data folder and an in-process transport, an HTTP transport to a server, or no
 * transport at all. The running back end, the current client and the data folder are reached
 * through static members, so they outlive a test. The constructor therefore redirects the data
 * folder before anything starts, and Dispose puts all of it back. Settings a test registers must
 * be in place before Start, which reads them.
 */
using System;
using System.IO;
using Platform;

namespace Backend.Tests
{
    public sealed class EmbeddedBackendTests : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "embedded-backend-" + Guid.NewGuid().ToString("N"));
        private readonly World world = new World();

        public EmbeddedBackendTests() => DataFolder.Override(folder);

        /// <summary>
        /// The back end stops first, so that its database is closed before the folder is deleted.
        /// The folder may not exist, as some tests run no back end.
        /// </summary>
        public void Dispose()
        {
            EmbeddedBackend.Stop();
            BackendClient.Reset();
            world.Dispose();
            DataFolder.Reset();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        [Fact]
        public void The_shipped_settings_open_the_database_in_the_data_folder_and_plug_the_back_end_into_a_fresh_client()
        {
            // Marks the client that exists before the start. The switch is off again on the client
            // read below, which shows that Start put a fresh one in place.
            BackendClient.Current.Faults.Offline = true;
            var backend = EmbeddedBackend.Start(world.Assets);

            Assert.NotNull(backend);
            Assert.Equal(Path.Combine(folder, "backend", "backend.db"), backend!.Database.FilePath);
            var client = BackendClient.Current;
            Assert.False(client.Faults.Offline);
            var transport = Assert.IsType<InProcessTransport>(client.Transport);
            Assert.Same(backend, transport.Backend);
            var settings = world.Assets.Load<BackendSettings>(BackendSettings.AssetPath)!;
            Assert.Equal(settings.titleId, backend.Options.TitleId);
            Assert.Equal(settings.latencySeconds, client.LatencySeconds);

            EmbeddedBackend.Stop();
            Assert.Null(client.Transport);
            Assert.Null(EmbeddedBackend.Current);
            BackendReply? refused = null;
            // A transport kept from before the stop still answers: it refuses with service
            // unavailable inside the call, so a late sender is neither left waiting nor met by an
            // exception.
            transport.Send(new BackendRequest(BackendOperations.GetTitleData, "{}", null), r => refused = r);
            Assert.Equal((int)BackendErrorCode.ServiceUnavailable, refused!.Error!.Error);
        }

        // A player who quits right after the last calls keeps what they did: the stop serves the queue first.
        [Fact]
        public void Stopping_serves_the_requests_already_sent_before_the_database_closes()
        {
            EmbeddedBackend.Start(world.Assets);
            var transport = (InProcessTransport)BackendClient.Current.Transport!;
            const int Players = 20;
            for (var i = 0; i < Players; i++)
            {
                var body = JsonRecord.Write(new CustomIdLoginRequest { CustomId = "quitter-" + i, TitleId = EmbeddedBackend.Current!.Options.TitleId, CreateAccount = true });
                // The replies are ignored and nothing waits for them, so some requests may still
                // be queued when Stop is called.
                transport.Send(new BackendRequest(BackendOperations.LoginWithCustomId, body, null), _ => { });
            }

            EmbeddedBackend.Stop();

            var reopened = EmbeddedBackend.Start(world.Assets)!;
            for (var i = 0; i < Players; i++)
            {
                // With CreateAccount false a login succeeds only for an account that is already
                // stored, so each success proves that the request was served before the database
                // closed.
                var body = JsonRecord.Write(new CustomIdLoginRequest { CustomId = "quitter-" + i, TitleId = reopened.Options.TitleId, CreateAccount = false });
                Assert.True(reopened.Handle(new BackendRequest(BackendOperations.LoginWithCustomId, body, null)).Succeeded, "Player " + i + " was lost at the stop.");
            }
        }

        [Theory]
        [InlineData("", null)]
        [InlineData("3.5", "3.5")]
        public void The_live_version_is_the_settings_one_or_the_applications_own_and_the_claims_follow_the_shipped_tracker_settings(string liveVersion, string? expected)
        {
            world.Assets.Register(BackendSettings.AssetPath, new BackendSettings { liveVersion = liveVersion });
            var backend = EmbeddedBackend.Start(world.Assets)!;

            // An expected value of null stands for the application's own version, which is not a
            // constant and so cannot be written in the attribute.
            Assert.Equal(expected ?? Device.ApplicationVersion, backend.Options.LiveVersion);
            Assert.Contains("\"multiply_reward\"", backend.Options.ProgressSettings);
        }

        [Fact]
        public void The_offline_switch_makes_every_call_answer_service_unavailable()
        {
            // The back end does start here; the switch is passed on to the client's faults, and
            // these turn the calls away.
            world.Assets.Register(BackendSettings.AssetPath, new BackendSettings { offline = true });
            EmbeddedBackend.Start(world.Assets);

            BackendError? error = null;
            BackendClient.Current.LoginWithCustomId(new CustomIdLoginRequest { CustomId = "device", TitleId = "SCRIBBLE", CreateAccount = true }, null, e => error = e);
            world.Step(1f / 60f);

            Assert.True(BackendClient.Current.Faults.Offline);
            Assert.Equal((int)BackendErrorCode.ServiceUnavailable, error!.Error);
        }

        [Fact]
        public void A_server_address_in_the_settings_points_the_client_at_the_server_and_runs_no_back_end_here()
        {
            world.Assets.Register(BackendSettings.AssetPath, new BackendSettings { serverUrl = "http://127.0.0.1:5080/", requestTimeoutSeconds = 4f });

            var backend = EmbeddedBackend.Start(world.Assets);

            Assert.Null(backend);
            Assert.Equal(new Uri("http://127.0.0.1:5080/"), Assert.IsType<HttpBackendTransport>(BackendClient.Current.Transport).Server);
            // No database file in the data folder confirms that no local back end was opened
            // beside the HTTP transport.
            Assert.False(File.Exists(Path.Combine(folder, "backend", "backend.db")));
            // Start returned no back end, yet Stop still has to take the HTTP transport off the
            // client.
            EmbeddedBackend.Stop();
            Assert.Null(BackendClient.Current.Transport);
        }

        /// <summary>
        /// The first address is a well-formed URI with the wrong scheme and the second is no
        /// absolute URI at all, so parsing alone is not enough. Neither makes Start throw; the
        /// client is left without a transport and answers service unavailable.
        /// </summary>
        [Theory]
        [InlineData("file:///etc/passwd")]
        [InlineData("not an address")]
        public void A_server_address_that_is_not_http_leaves_the_game_offline(string address)
        {
            world.Assets.Register(BackendSettings.AssetPath, new BackendSettings { serverUrl = address });

            Assert.Null(EmbeddedBackend.Start(world.Assets));
            Assert.Null(BackendClient.Current.Transport);
        }
    }
}
