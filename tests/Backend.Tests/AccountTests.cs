/*
 * Exercises accounts by calling the back-end directly, without HTTP: logins, tickets, linked ids,
 * display names and malformed requests. xUnit creates a new instance of the class for each test
 * case, so each case has its own harness, and Dispose releases it. Login gives a player and a
 * ticket, Call sends one operation and returns the raw reply, and Run executes a named function.
 * Results are checked in the replies and, where storage matters, by SQL on the database.
 */
using System;
using Platform;
using TestSupport;

namespace Backend.Tests
{
    public sealed class AccountTests : IDisposable
    {
        /// <summary>
        /// The wallet test expects exactly these two values, so change them together.
        /// </summary>
        private readonly BackendHarness backend = new BackendHarness(startingCredits: 5, startingCountry: "DE");

        [Serializable]
        private sealed class NoFields
        {
        }

        public void Dispose() => backend.Dispose();

        [Fact]
        public void A_login_with_account_creation_makes_one_player_and_the_next_login_finds_it_after_a_restart()
        {
            var (first, _) = backend.Login("device-1");
            Assert.True(first.NewlyCreated);
            // Player ids are sixteen upper-case hexadecimal digits.
            Assert.Matches("^[0-9A-F]{16}$", first.PlayerId);
            Assert.Equal(first.PlayerId, first.InfoPayload!.PlayerProfile!.PlayerId);
            Assert.Null(first.InfoPayload.PlayerProfile.DisplayName);
            Assert.Equal(string.Empty, first.InfoPayload.PlayerProfile.AvatarUrl);
            Assert.Null(first.InfoPayload.AccountInfo!.Facebook);

            // The restart drops the sessions, so the second login can find the player only in what
            // was stored.
            backend.Restart();
            var (second, _) = backend.Login("device-1");

            Assert.False(second.NewlyCreated);
            Assert.Equal(first.PlayerId, second.PlayerId);
            // Scalar returns a boxed value, and unboxing needs its exact type, hence the long cast
            // and 1L. One row shows that the second login created nothing.
            Assert.Equal(1L, backend.Backend.Database.Run(tx => (long)tx.Scalar("SELECT COUNT(*) FROM players")!));
        }

        /// <summary>
        /// In the first row the id is unknown and creation is off. In the last, creation is on, yet
        /// a deleted account's id is refused rather than given a new account.
        /// </summary>
        [Theory]
        [InlineData("TEST", "unknown", false, BackendErrorCode.AccountNotFound)]
        [InlineData("OTHER", "device-1", true, BackendErrorCode.InvalidRequest)]
        [InlineData("TEST", "", true, BackendErrorCode.InvalidRequest)]
        [InlineData("TEST", "deleted", true, BackendErrorCode.AccountDeleted)]
        public void A_refused_login_answers_its_error_code(string titleId, string customId, bool create, BackendErrorCode expected)
        {
            // Runs for every row, though only the last row logs in with the deleted id.
            var (deleted, _) = backend.Login("deleted");
            backend.Backend.DeletePlayer(deleted.PlayerId!);

            var reply = backend.Call(BackendOperations.LoginWithCustomId, new CustomIdLoginRequest { CustomId = customId, TitleId = titleId, CreateAccount = create });

            Assert.False(reply.Succeeded);
            Assert.Equal((int)expected, reply.Error!.Error);
            Assert.Null(reply.Ticket);
        }

        [Fact]
        public void A_new_account_starts_with_the_configured_wallet()
        {
            var (_, ticket) = backend.Login();
            // The function's result is JSON text inside the run's result, so it is parsed
            // separately.
            var wallet = JsonRecord.Read<WalletRecord>(backend.Run(ticket, "GetWallet", new NoFields()).FunctionResultText!);
            Assert.Equal(5, wallet.rubyCredits);
            Assert.Equal("DE", wallet.country);
        }

        [Fact]
        public void A_custom_id_with_SQL_in_it_is_only_an_identifier()
        {
            // The quote would end a string literal if the id were pasted into a statement. The
            // second login and the count need the table intact and the id stored character for
            // character.
            const string hostile = "x'); DROP TABLE players; --";
            var (player, _) = backend.Login(hostile);
            var (again, _) = backend.Login(hostile);
            Assert.Equal(player.PlayerId, again.PlayerId);
            Assert.Equal(1L, backend.Backend.Database.Run(tx => (long)tx.Scalar("SELECT COUNT(*) FROM custom_ids WHERE custom_id = $id", ("$id", hostile))!));
        }

        [Fact]
        public void A_call_with_an_unknown_ticket_is_refused()
        {
            // Goes straight to the back-end, so this tests its own ticket check and not the
            // endpoint's, which would answer 401.
            var reply = backend.Call(BackendOperations.GetTitleData, new GetTitleDataRequest(), "forged");
            Assert.Equal((int)BackendErrorCode.InvalidRequest, reply.Error!.Error);
        }

        [Fact]
        public void Sessions_end_with_the_process_so_an_old_ticket_is_refused_after_a_restart()
        {
            var (_, ticket) = backend.Login();
            backend.Restart();
            Assert.False(backend.Call(BackendOperations.GetTitleData, new GetTitleDataRequest(), ticket).Succeeded);
        }

        /// <summary>
        /// Trimming comes before counting: "   ab   " has eight characters but only two after
        /// trimming, so it is refused. The two long names sit on the upper limit, with 25 letters
        /// accepted and 26 refused.
        /// </summary>
        [Theory]
        [InlineData("  Racer  ", true, "Racer")]
        [InlineData("abc", true, "abc")]
        [InlineData("ab", false, null)]
        [InlineData("   ab   ", false, null)]
        [InlineData("abcdefghijklmnopqrstuvwxy", true, "abcdefghijklmnopqrstuvwxy")]
        [InlineData("abcdefghijklmnopqrstuvwxyz", false, null)]
        public void A_display_name_is_trimmed_and_takes_three_to_twenty_five_characters(string name, bool accepted, string? stored)
        {
            var (player, ticket) = backend.Login();
            var reply = backend.Call(BackendOperations.UpdateDisplayName, new UpdateDisplayNameRequest { DisplayName = name }, ticket);

            Assert.Equal(accepted, reply.Succeeded);
            if (accepted) Assert.Equal(stored, JsonRecord.Read<UpdateDisplayNameResult>(reply.Body!).DisplayName);
            else Assert.Equal((int)BackendErrorCode.InvalidRequest, reply.Error!.Error);
            // Reads the name back in both outcomes; for a refused name the expected value is null,
            // which shows that nothing was stored.
            var profile = JsonRecord.Read<GetPlayerProfileResult>(backend.Call(BackendOperations.GetPlayerProfile, new GetPlayerProfileRequest(), ticket).Body!);
            Assert.Equal(stored, profile.PlayerProfile!.DisplayName);
            Assert.Equal(player.PlayerId, profile.PlayerProfile.PlayerId);
        }

        [Fact]
        public void A_linked_custom_id_logs_in_to_the_same_account_and_is_not_taken_from_another_without_force()
        {
            var (first, ticket) = backend.Login("device-1");
            var (_, otherTicket) = backend.Login("device-2");

            Assert.True(backend.Call(BackendOperations.LinkCustomId, new LinkCustomIdRequest { CustomId = "phone" }, ticket).Succeeded);
            Assert.Equal(first.PlayerId, backend.Login("phone").Result.PlayerId);

            // The request does not ask for force, and the id already belongs to the first player.
            var refused = backend.Call(BackendOperations.LinkCustomId, new LinkCustomIdRequest { CustomId = "phone" }, otherTicket);
            Assert.Equal((int)BackendErrorCode.InvalidRequest, refused.Error!.Error);
            // The error alone would not prove that the link stayed put, so the id is used once
            // more to log in.
            Assert.Equal(first.PlayerId, backend.Login("phone").Result.PlayerId);
        }

        [Fact]
        public void An_unreadable_request_is_refused_and_changes_nothing()
        {
            // Builds the request by hand because the harness's Call takes a request object, which
            // could not carry broken JSON. The count of zero relies on a harness that starts
            // without players.
            var reply = backend.Backend.Handle(new BackendRequest(BackendOperations.LoginWithCustomId, "{not json", null));
            Assert.Equal((int)BackendErrorCode.InvalidRequest, reply.Error!.Error);
            Assert.Equal(0L, backend.Backend.Database.Run(tx => (long)tx.Scalar("SELECT COUNT(*) FROM players")!));
        }
    }
}
