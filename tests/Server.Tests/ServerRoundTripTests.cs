/*
 * Runs a real server over HTTP on the local machine and talks to it in two ways. BackendClient
 * calls go through Answer or Failure, which step the world until a callback arrives; Post sends
 * raw requests, so a test can choose the ticket, the body and the operation freely. The tests
 * cover shared leaderboards, refused requests, what the log may hold, and the error a client
 * reports when no server replies. Each test has its own world and server, so scores and accounts
 * do not carry over.
 */
using System;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using Platform;
using TestSupport;

namespace Server.Tests
{
    public sealed class ServerRoundTripTests : IDisposable
    {
        private readonly World world = new World();
        private readonly ServerHarness server = new ServerHarness();

        public void Dispose()
        {
            server.Dispose();
            world.Dispose();
        }

        [Fact]
        public void Two_clients_of_one_server_share_one_leaderboard_ordered_with_positions()
        {
            var first = server.NewClient();
            var second = server.NewClient();
            LogIn(first, "device-a", "Alice");
            LogIn(second, "device-b", "Bobby");

            Answer<UpdatePlayerStatisticsResult>((ok, err) => first.UpdatePlayerStatistics(Score("level", 120), ok, err));
            Answer<UpdatePlayerStatisticsResult>((ok, err) => second.UpdatePlayerStatistics(Score("level", 450), ok, err));

            var board = Answer<GetLeaderboardResult>((ok, err) =>
                first.GetLeaderboard(new GetLeaderboardRequest { StatisticName = "level", MaxResultsCount = 10 }, ok, err));
            // Positions count from 0 and the higher score comes first, so Bobby's 450 takes
            // position 0 and Alice's 120 position 1.
            Assert.Equal(new (string?, int, int)[] { ("Bobby", 0, 450), ("Alice", 1, 120) },
                board.Leaderboard.Select(row => (row.DisplayName, row.Position, row.StatValue)).ToArray());

            var around = Answer<GetLeaderboardResult>((ok, err) =>
                first.GetLeaderboardAroundPlayer(new GetLeaderboardAroundPlayerRequest { StatisticName = "level", MaxResultsCount = 1 }, ok, err));
            // With room for one row the answer is the calling player's own, and it keeps its
            // position in the whole board, 1, instead of starting again from 0.
            Assert.Equal(("Alice", 1), (around.Leaderboard.Single().DisplayName, around.Leaderboard.Single().Position));
        }

        [Fact]
        public void A_login_ticket_reaches_the_client_but_never_the_server_log()
        {
            var client = server.NewClient();
            LogIn(client, "device-a", "Alice");
            // The raw login hands the test the ticket's text, which it needs to search the log
            // for.
            var ticket = RawLoginTicket("device-b");
            Assert.Equal(HttpStatusCode.OK, Post("GetUserData", "{}", ticket).Status);

            Assert.True(client.IsClientLoggedIn);
            // These two lines prove that the log did record the calls, including the one that
            // carried the ticket; otherwise its absence below would prove nothing.
            Assert.Contains(server.Log.Lines, line => line.Contains("UpdateDisplayName 200 ok"));
            Assert.Contains(server.Log.Lines, line => line.Contains("GetUserData 200 ok"));
            Assert.DoesNotContain(server.Log.Lines, line => line.Contains(ticket));
        }

        /// <summary>
        /// The unknown operation is refused as not found even without a ticket, so that answer does
        /// not depend on a login. The malformed bodies go to LoginWithCustomId, which needs no
        /// ticket, so that the body is what gets refused.
        /// </summary>
        [Theory]
        [InlineData("GetUserData", null, "{}", HttpStatusCode.Unauthorized, "Not logged in")]
        [InlineData("GetUserData", "not-a-ticket", "{}", HttpStatusCode.Unauthorized, "Not logged in")]
        [InlineData("DropTables", null, "{}", HttpStatusCode.NotFound, "Unknown call")]
        [InlineData("LoginWithCustomId", null, "[1, 2]", HttpStatusCode.BadRequest, "The request must be one JSON object")]
        [InlineData("LoginWithCustomId", null, "{\"CustomId\":", HttpStatusCode.BadRequest, "The request must be one JSON object")]
        public void The_server_refuses_a_request_it_cannot_trust(string operation, string? ticket, string body, HttpStatusCode status, string message)
        {
            var (code, reply) = Post(operation, body, ticket);

            Assert.Equal(status, code);
            // All five cases share one error code, so the status and the message are what tell
            // them apart.
            Assert.Equal((int)BackendErrorCode.InvalidRequest, reply.Error!.Error);
            Assert.Equal(message, reply.Error.ErrorMessage);
        }

        /// <summary>
        /// A null entry, a null list, an empty name and text where a number belongs: each is
        /// well-formed JSON under a valid ticket, so only the content can be the cause of the
        /// refusal.
        /// </summary>
        [Theory]
        [InlineData("{\"Statistics\":[null]}")]
        [InlineData("{\"Statistics\":null}")]
        [InlineData("{\"Statistics\":[{\"StatisticName\":\"\",\"Value\":5}]}")]
        [InlineData("{\"Statistics\":[{\"StatisticName\":\"level\",\"Value\":\"five\"}]}")]
        public void A_logged_in_request_the_back_end_refuses_is_a_bad_request_and_changes_nothing(string body)
        {
            var ticket = RawLoginTicket("device-a");

            var (status, reply) = Post("UpdatePlayerStatistics", body, ticket);

            Assert.Equal(HttpStatusCode.BadRequest, status);
            Assert.Equal((int)BackendErrorCode.InvalidRequest, reply.Error!.Error);
            // Reads the board back with the same ticket; an empty one shows that nothing of the
            // refused request was stored.
            var board = Post("GetLeaderboard", "{\"StatisticName\":\"level\",\"MaxResultsCount\":10}", ticket);
            Assert.Equal(HttpStatusCode.OK, board.Status);
            Assert.Empty(JsonRecord.Read<GetLeaderboardResult>(board.Reply.Body!)!.Leaderboard);
        }

        [Fact]
        public void A_logged_in_ticket_is_accepted_and_an_oversized_body_refused_before_it_is_read()
        {
            var ticket = RawLoginTicket("device-a");
            // Shows first that the ticket is good, so the refusal that follows can only concern
            // the size.
            Assert.Equal(HttpStatusCode.OK, Post("GetUserData", "{}", ticket).Status);

            // The filler alone takes MaxRequestBytes, at one byte per character in UTF-8, so the
            // JSON around it pushes the body over the limit.
            var huge = "{\"Data\":{\"save_data\":\"" + new string('x', BackendWire.MaxRequestBytes) + "\"}}";
            var (status, reply) = Post("UpdateUserData", huge, ticket);

            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
            Assert.Equal("The request is too large", reply.Error!.ErrorMessage);
        }

        [Fact]
        public async System.Threading.Tasks.Task A_body_that_is_not_json_is_refused_as_unsupported()
        {
            using var http = new HttpClient { BaseAddress = server.Address };
            // The text itself is valid JSON; only the declared media type, text/plain, is wrong.
            using var response = await http.PostAsync(BackendWire.PathPrefix + "LoginWithCustomId", new StringContent("{}", Encoding.UTF8, "text/plain"));

            Assert.Equal(HttpStatusCode.UnsupportedMediaType, response.StatusCode);
        }

        [Fact]
        public void A_server_that_is_down_gives_the_offline_answer_quickly()
        {
            var client = server.NewClient(new Uri("http://127.0.0.1:" + ClosedPort() + "/"), timeoutSeconds: 2);

            var error = Failure<LoginResult>((ok, err) => client.LoginWithCustomId(new CustomIdLoginRequest { CustomId = "device", CreateAccount = true }, ok, err));

            Assert.Equal((int)BackendErrorCode.ServiceUnavailable, error.Error);
        }

        [Fact]
        public void A_server_that_accepts_but_never_answers_gives_the_offline_answer_after_the_request_time_out()
        {
            // The listener is started but nothing accepts from it. The operating system still
            // completes the connection, so the client connects and then waits for a reply that
            // does not come.
            using var silent = new TcpListener(IPAddress.Loopback, 0);
            silent.Start();
            var client = server.NewClient(new Uri("http://127.0.0.1:" + ((IPEndPoint)silent.LocalEndpoint).Port + "/"), timeoutSeconds: 0.5);
            var started = DateTime.UtcNow;

            var error = Failure<LoginResult>((ok, err) => client.LoginWithCustomId(new CustomIdLoginRequest { CustomId = "device", CreateAccount = true }, ok, err));

            Assert.Equal((int)BackendErrorCode.ServiceUnavailable, error.Error);
            // The lower bound, just under the 0.5 second time-out, shows that the client really
            // waited; the upper one leaves room for a slow machine.
            Assert.InRange((DateTime.UtcNow - started).TotalSeconds, 0.4, 8);
        }

        /// <summary>
        /// The display name is set as well because the leaderboard test recognises its rows by it.
        /// </summary>
        private void LogIn(BackendClient client, string customId, string name)
        {
            Answer<LoginResult>((ok, err) => client.LoginWithCustomId(new CustomIdLoginRequest { CustomId = customId, CreateAccount = true }, ok, err));
            Answer<UpdateDisplayNameResult>((ok, err) => client.UpdateDisplayName(new UpdateDisplayNameRequest { DisplayName = name }, ok, err));
        }

        private static UpdatePlayerStatisticsRequest Score(string name, int value) =>
            new UpdatePlayerStatisticsRequest { Statistics = { new StatisticUpdate { StatisticName = name, Value = value } } };

        /// <summary>
        /// Turns a callback call into a plain return value. Neither callback may have run when the
        /// call returns, so the world is stepped until one has; running out of time and an error
        /// answer both fail the test.
        /// </summary>
        private T Answer<T>(Action<Action<T>, Action<BackendError>> call) where T : class
        {
            T? result = null;
            BackendError? error = null;
            call(r => result = r, e => error = e);
            Assert.True(ServerHarness.StepUntil(world, () => result != null || error != null), "no answer in time");
            Assert.True(error == null, error?.ToString());
            return result!;
        }

        /// <summary>
        /// The counterpart of Answer for calls that must fail: a result fails the test, and the
        /// error is returned for inspection.
        /// </summary>
        private BackendError Failure<T>(Action<Action<T>, Action<BackendError>> call) where T : class
        {
            T? result = null;
            BackendError? error = null;
            call(r => result = r, e => error = e);
            Assert.True(ServerHarness.StepUntil(world, () => result != null || error != null), "no answer in time");
            Assert.Null(result);
            return error!;
        }

        /// <summary>
        /// Logs in without a BackendClient, so the title has to be filled in by hand. The account
        /// is created if it does not exist yet.
        /// </summary>
        private string RawLoginTicket(string customId)
        {
            var body = JsonRecord.Write(new CustomIdLoginRequest { CustomId = customId, TitleId = ServerHarness.TitleId, CreateAccount = true });
            var (status, reply) = Post("LoginWithCustomId", body, null);
            Assert.Equal(HttpStatusCode.OK, status);
            return reply.Ticket!;
        }

        /// <summary>
        /// HttpClient.Send does not throw for a refusal status, so refusals come back as a status
        /// and a parsed reply like any other answer. A null ticket leaves the header out
        /// altogether, which differs from sending an unknown one.
        /// </summary>
        private (HttpStatusCode Status, BackendReply Reply) Post(string operation, string body, string? ticket)
        {
            using var http = new HttpClient { BaseAddress = server.Address, Timeout = TimeSpan.FromSeconds(10) };
            using var message = new HttpRequestMessage(HttpMethod.Post, BackendWire.PathPrefix + operation)
            {
                Content = new StringContent(body, Encoding.UTF8, BackendWire.JsonMediaType),
            };
            if (ticket != null) message.Headers.Add(BackendWire.TicketHeader, ticket);
            using var response = http.Send(message);
            using var reader = new System.IO.StreamReader(response.Content.ReadAsStream());
            return (response.StatusCode, BackendWire.ReadReply(reader.ReadToEnd()));
        }

        /// <summary>
        /// Port 0 lets the system pick a free port. Stopping the listener again leaves a number on
        /// which nothing is listening.
        /// </summary>
        private static int ClosedPort()
        {
            using var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            return port;
        }
    }
}
