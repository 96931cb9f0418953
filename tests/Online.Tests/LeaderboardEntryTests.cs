/*
 * Checks how PlayfabLeaderboard turns a back-end reply into entries, without starting any modules.
 * The constructor resets the process-wide BackendClient, gives it a transport with canned answers
 * and logs in; each test then fetches and steps one frame to let the answer arrive. Picture
 * downloads go to a fake network manager, whose promises the test resolves by hand.
 */
using System;
using System.Linq;
using Framework;
using Platform;
using Promises;
using TestSupport;

namespace Online.Tests
{
    [Collection(OnlineStateCollection.Name)]
    public sealed class LeaderboardEntryTests : IDisposable
    {
        private readonly World world = new World();
        private readonly CannedTransport transport = new CannedTransport();
        private readonly FakeNetworkManager network = new FakeNetworkManager();

        public LeaderboardEntryTests()
        {
            BackendClient.Reset();
            // Set after the reset and before the login, so that the login already goes through the
            // canned transport.
            BackendClient.Current.Transport = transport;
            BackendClient.Current.LoginWithCustomId(new CustomIdLoginRequest { CustomId = "me" }, null, null);
            world.Step(0.1f);
        }

        public void Dispose()
        {
            // The client is shared by the whole process, so the canned transport must not stay
            // behind for the next test.
            BackendClient.Reset();
            world.Dispose();
        }

        [Fact]
        public void A_row_with_an_avatar_address_gives_its_entry_a_download_and_returning_the_entry_destroys_the_picture()
        {
            // Three cases in one reply: Ann has a picture address, Ben has an empty one and Cid
            // has no profile at all. Only Ann's may start a download.
            transport.Bodies[BackendOperations.GetLeaderboard] =
                "{\"Leaderboard\":[{\"DisplayName\":\"Ann\",\"Position\":0,\"StatValue\":6123,\"Profile\":{\"AvatarUrl\":\"https://pics.example/ann.png\"}}," +
                "{\"DisplayName\":\"Ben\",\"Position\":1,\"StatValue\":12,\"Profile\":{\"AvatarUrl\":\"\"}},{\"DisplayName\":\"Cid\",\"Position\":2,\"StatValue\":5}]}";
            var board = new PlayfabLeaderboard(new PlayfabLeaderboardConfig { id = "level" }, network, () => new BigNumber(0), () => null);

            board.FetchEntries(false);
            world.Step(0.1f);
            var entries = board.GetPlayers().ToArray();

            Assert.Equal(new[] { "https://pics.example/ann.png" }, network.Images.Select(i => i.Url));
            Assert.Same(network.Images[0].Download, entries[0].Avatar);
            // The reply counts positions from 0, the entries from 1.
            Assert.Equal(new long[] { 1, 2, 3 }, entries.Select(e => e.Position));
            // 6123 is a packed score: the last three digits are the leading digits and the rest is
            // the power of ten, so 123 × 10^6 = 123000000.
            Assert.Equal("123000000", entries[0].Score.Value.ToString());
            Assert.Null(entries[1].Avatar);
            Assert.Null(entries[2].Avatar);

            var picture = new Texture(1, 1, new byte[4]);
            // Returned while the download is still pending. The entry lets go of its avatar at
            // once, and the picture that arrives afterwards must be released, since no entry is
            // left to own it.
            entries[0].ReturnToPool();
            Assert.Null(entries[0].Avatar);
            network.Images[0].Download.Resolve(picture);
            Assert.True(picture.IsReleased);
        }

        [Fact]
        public void A_failed_fetch_logs_and_rejects_with_the_back_ends_message()
        {
            var log = new LogCapture();
            var board = new PlayfabLeaderboard(new PlayfabLeaderboardConfig { id = "level" }, network, () => new BigNumber(0), () => null);

            // Friends mode uses another operation, GetFriendLeaderboard, which has no canned body,
            // so the transport answers with an error.
            var fetch = board.FetchEntries(true);
            world.Step(0.1f);

            Assert.Equal(PromiseState.Rejected, fetch.CurrentState);
            fetch.Catch(e => Assert.Equal("No canned answer for GetFriendLeaderboard", e.Message));
            Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("PLAYFAB: Cannot get leaderboard: ", StringComparison.Ordinal));
            Assert.False(board.EntriesInSync);
            log.Dispose();
        }
    }
}
