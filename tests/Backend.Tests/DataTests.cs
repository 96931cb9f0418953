/*
 * Tests title data, user data and player statistics by handing requests straight to the back end
 * and reading the JSON in reply.Body. No client and no frames are involved, so a reply is there as
 * soon as Call or Handle returns. The title data is fixed for the whole class when the harness is
 * built, while the tests log in the players they need and send each request with the ticket of the
 * player who makes it.
 */
using System;
using System.Collections.Generic;
using Platform;
using TestSupport;

namespace Backend.Tests
{
    public sealed class DataTests : IDisposable
    {
        /// <summary>
        /// Holds one entry that is a JSON object and one that is a string containing JSON. The
        /// first is served as its source text, spaces included; the second is unescaped once, so
        /// game_meta arrives as {"bundleId":"x"}.
        /// </summary>
        private readonly BackendHarness backend = new BackendHarness(titleData: TitleDataFile.Parse(
            "{\"TenjinConfig\": {\"enabled\": true, \"logRewardedAds\": false}, \"game_meta\": \"{\\\"bundleId\\\":\\\"x\\\"}\"}"));

        public void Dispose() => backend.Dispose();

        [Fact]
        public void Title_data_gives_the_keys_asked_for_as_JSON_texts_and_leaves_missing_ones_out()
        {
            var (_, ticket) = backend.Login();
            var reply = backend.Call(BackendOperations.GetTitleData, new GetTitleDataRequest { Keys = { "TenjinConfig", "game_meta", "Missing" } }, ticket);
            var data = JsonRecord.Read<GetTitleDataResult>(reply.Body!).Data;

            // Sorted because a dictionary promises no order. Ordinal comparison puts capitals
            // first, so TenjinConfig comes before game_meta. The key "Missing" is left out without
            // an error.
            Assert.Equal(new[] { "TenjinConfig", "game_meta" }, new SortedSet<string>(data.Keys, StringComparer.Ordinal));
            Assert.Equal("{\"enabled\": true, \"logRewardedAds\": false}", data["TenjinConfig"]);
            Assert.Equal("{\"bundleId\":\"x\"}", data["game_meta"]);
        }

        /// <summary>
        /// The bodies are written by hand because the typed requests start out with their lists in
        /// place. The statistics cases cover a missing list, a null entry, a good entry followed by
        /// a null one, and a name that is null, empty or absent; a good first entry does not save
        /// the request.
        /// </summary>
        [Theory]
        [InlineData(BackendOperations.UpdateUserData, "{\"Data\":null}")]
        [InlineData(BackendOperations.GetUserData, "{\"Keys\":null}")]
        [InlineData(BackendOperations.GetTitleData, "{\"Keys\":null}")]
        [InlineData(BackendOperations.UpdatePlayerStatistics, "{\"Statistics\":null}")]
        [InlineData(BackendOperations.UpdatePlayerStatistics, "{\"Statistics\":[null]}")]
        [InlineData(BackendOperations.UpdatePlayerStatistics, "{\"Statistics\":[{\"StatisticName\":\"level\",\"Value\":1},null]}")]
        [InlineData(BackendOperations.UpdatePlayerStatistics, "{\"Statistics\":[{\"StatisticName\":null,\"Value\":1}]}")]
        [InlineData(BackendOperations.UpdatePlayerStatistics, "{\"Statistics\":[{\"StatisticName\":\"\",\"Value\":1}]}")]
        [InlineData(BackendOperations.UpdatePlayerStatistics, "{\"Statistics\":[{\"Value\":1}]}")]
        public void A_request_whose_list_or_one_of_its_entries_is_missing_is_refused_as_invalid(string operation, string body)
        {
            var (_, ticket) = backend.Login();
            // Goes to Handle directly, since the harness's Call takes a request object and not a
            // ready-made text.
            var reply = backend.Backend.Handle(new BackendRequest(operation, body, ticket));
            Assert.Equal((int)BackendErrorCode.InvalidRequest, reply.Error!.Error);
        }

        [Fact]
        public void The_shipped_title_data_file_is_a_readable_object()
        {
            var entries = TitleDataFile.Load(System.IO.Path.Combine(AssetStore.ContentRoot, TitleDataFile.ContentPath));
            Assert.NotNull(entries);
            // Checks for the file itself too, so that a non-null answer from Load is not taken as
            // proof that the file was shipped.
            Assert.True(System.IO.File.Exists(System.IO.Path.Combine(AssetStore.ContentRoot, TitleDataFile.ContentPath)));
        }

        [Fact]
        public void User_data_keeps_each_entry_with_its_permission_and_others_see_only_the_public_ones()
        {
            var (owner, ownerTicket) = backend.Login("owner");
            var (_, otherTicket) = backend.Login("other");
            // The permission belongs to the update and applies to the entries it carries, so the
            // public and the private entry need two requests.
            backend.Call(BackendOperations.UpdateUserData, new UpdateUserDataRequest { Data = { ["save_data"] = "{\"coins\":3}" }, Permission = UserDataPermission.Public }, ownerTicket);
            var update = backend.Call(BackendOperations.UpdateUserData, new UpdateUserDataRequest { Data = { ["secret"] = "s" }, Permission = UserDataPermission.Private }, ownerTicket);
            // The version has gone up with each of the two updates, giving 2 after the second.
            Assert.Equal(2, JsonRecord.Read<UpdateUserDataResult>(update.Body!).DataVersion);

            // Without a PlayerId the request reads the data of the ticket's own player, who sees
            // private entries as well.
            var own = Read(backend.Call(BackendOperations.GetUserData, new GetUserDataRequest { Keys = { "save_data", "secret", "missing" } }, ownerTicket));
            // The other player names the owner by id and asks for both keys. The private one is
            // simply left out of the reply; the request does not fail.
            var others = Read(backend.Call(BackendOperations.GetUserData, new GetUserDataRequest { Keys = { "save_data", "secret" }, PlayerId = owner.PlayerId }, otherTicket));

            Assert.Equal(new[] { "save_data", "secret" }, new SortedSet<string>(own.Keys, StringComparer.Ordinal));
            Assert.Equal("{\"coins\":3}", own["save_data"].Value);
            Assert.Equal(UserDataPermission.Public, own["save_data"].Permission);
            // LastUpdated is in Unix seconds and matches because the harness clock still stands at
            // its start time.
            Assert.Equal(BackendHarness.StartTime, DateTimeOffset.FromUnixTimeSeconds(own["save_data"].LastUpdated).UtcDateTime);
            Assert.Equal(new[] { "save_data" }, others.Keys);
        }

        [Fact]
        public void A_statistic_ranks_players_by_value_and_the_page_around_a_player_starts_with_them_for_one_row()
        {
            var tickets = new List<(string Id, string Ticket)>();
            // The scores follow neither rising nor falling order, so a board sorted by login order
            // would be caught: the ranking has to be b with 30, c with 20, a with 10.
            foreach (var (name, score) in new[] { ("a", 10), ("b", 30), ("c", 20) })
            {
                var (player, ticket) = backend.Login(name);
                backend.Call(BackendOperations.UpdatePlayerStatistics, new UpdatePlayerStatisticsRequest { Statistics = { new StatisticUpdate { StatisticName = "score", Value = score } } }, ticket);
                tickets.Add((player.PlayerId!, ticket));
            }

            // Asks for 250 rows where three exist; the reply simply holds the three.
            var top = JsonRecord.Read<GetLeaderboardResult>(backend.Call(BackendOperations.GetLeaderboard,
                new GetLeaderboardRequest { StatisticName = "score", MaxResultsCount = 250 }, tickets[0].Ticket).Body!).Leaderboard;
            // Player a is last, so a page of one row that began at the top would show b. The row
            // must be a's own, with the position it has on the full board.
            var mine = JsonRecord.Read<GetLeaderboardResult>(backend.Call(BackendOperations.GetLeaderboardAroundPlayer,
                new GetLeaderboardAroundPlayerRequest { StatisticName = "score", MaxResultsCount = 1 }, tickets[0].Ticket).Body!).Leaderboard;

            Assert.Equal(new[] { 30, 20, 10 }, top.ConvertAll(r => r.StatValue));
            // Positions count from zero, so the third and last player stands at 2.
            Assert.Equal(new[] { 0, 1, 2 }, top.ConvertAll(r => r.Position));
            Assert.Equal(tickets[1].Id, top[0].PlayerId);
            var row = Assert.Single(mine);
            Assert.Equal(tickets[0].Id, row.PlayerId);
            Assert.Equal(2, row.Position);
        }

        private static Dictionary<string, UserDataRecord> Read(BackendReply reply) => JsonRecord.Read<GetUserDataResult>(reply.Body!).Data;
    }
}
