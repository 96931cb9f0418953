/*
 * Tests Facebook login, account linking and the friend leaderboard against an embedded back-end
 * whose social network is scripted. Accounts are first added to the scripted network, which gives
 * the access tokens that the tests then send in back-end calls. Device logins supply the tickets
 * for linking and scores, while a Facebook login needs only its token. The helpers assert their
 * own steps, so a broken setup fails there and not in a later comparison.
 */
using System;
using System.Linq;
using Platform;
using TestSupport;

namespace Backend.Tests
{
    public sealed class SocialTests : IDisposable
    {
        private readonly BackendHarness backend = new BackendHarness();
        private readonly ScriptedSocialNetwork network = new ScriptedSocialNetwork();

        /// <summary>
        /// The network is set through the options after the harness is built; one test sets it back
        /// to null to get a back-end without Facebook.
        /// </summary>
        public SocialTests() => backend.Options.SocialIdentities = network;

        public void Dispose() => backend.Dispose();

        [Fact]
        public void A_facebook_login_makes_one_account_for_the_identity_and_finds_it_again()
        {
            var account = network.Add("fb-1", "Ada Lovelace");

            var first = FacebookLogin(account.AccessToken);
            var again = FacebookLogin(account.AccessToken);

            Assert.True(first.NewlyCreated);
            Assert.False(again.NewlyCreated);
            Assert.Equal(first.PlayerId, again.PlayerId);
            // The account info is in the reply because FacebookLoginReply asks for it with
            // GetUserAccountInfo.
            Assert.Equal(("fb-1", "Ada Lovelace"), (again.InfoPayload!.AccountInfo!.Facebook!.FacebookId, again.InfoPayload.AccountInfo.Facebook.FullName));
        }

        [Theory]
        [InlineData("", "An access token is required")]
        [InlineData("forged-token", "The access token is not valid")]
        public void A_facebook_login_stands_only_on_a_token_the_network_vouches_for(string token, string message)
        {
            // One known account makes the network non-empty, so the forged token is refused for
            // matching no account and not for want of accounts.
            network.Add("fb-1", "Ada");

            var reply = backend.Call(BackendOperations.LoginWithFacebook, new FacebookLoginRequest { AccessToken = token, TitleId = BackendHarness.TitleId, CreateAccount = true });

            // Both refusals share one error code, so only the message tells a missing token from
            // an unknown one.
            Assert.Equal(((int)BackendErrorCode.InvalidRequest, message), (reply.Error!.Error, reply.Error.ErrorMessage));
            Assert.Null(reply.Ticket);
        }

        [Fact]
        public void Without_a_social_network_the_back_end_refuses_facebook_calls()
        {
            backend.Options.SocialIdentities = null;
            // This login needs no social network. Its ticket lets the link call get as far as the
            // Facebook check.
            var (_, ticket) = backend.Login();

            var login = backend.Call(BackendOperations.LoginWithFacebook, new FacebookLoginRequest { AccessToken = "any", TitleId = BackendHarness.TitleId, CreateAccount = true });
            var link = backend.Call(BackendOperations.LinkFacebookAccount, new LinkFacebookAccountRequest { AccessToken = "any" }, ticket);

            Assert.Equal("Facebook sign-in is not available on this back-end", login.Error!.ErrorMessage);
            Assert.Equal("Facebook sign-in is not available on this back-end", link.Error!.ErrorMessage);
        }

        [Fact]
        public void The_friend_leaderboard_ranks_the_player_among_linked_friends_only()
        {
            var ann = network.Add("fb-ann", "Ann");
            // Only Ben's entry names a friend, fb-ann, yet the board is asked for by Ann: the
            // friendship has to count from her side as well.
            var ben = network.Add("fb-ben", "Ben", "fb-ann");
            var cid = network.Add("fb-cid", "Cid");
            var annTicket = Player("dev-ann", "Ann", ann, 100);
            Player("dev-ben", "Ben", ben, 300);
            Player("dev-cid", "Cid", cid, 900);
            // Dee has no Facebook link and Cid is linked but no friend. With 500 and 900 points
            // both would stand above Ben's 300, so a board that let strangers in would show it.
            Player("dev-dee", "Dee", null, 500);

            var friends = Board(annTicket, includeFriends: true);
            var alone = Board(annTicket, includeFriends: false);

            // Positions count from zero, highest score first: Ben with 300 is 0 and Ann with 100
            // is 1. Without Facebook friends Ann is alone and moves up to 0.
            Assert.Equal(new (string?, int, int)[] { ("Ben", 0, 300), ("Ann", 1, 100) }, friends);
            Assert.Equal(new (string?, int, int)[] { ("Ann", 0, 100) }, alone);
        }

        [Fact]
        public void An_identity_or_device_held_by_another_account_is_not_taken_without_force()
        {
            var ann = network.Add("fb-ann", "Ann");
            var (_, first) = backend.Login("dev-1");
            var (_, second) = backend.Login("dev-2");
            Assert.True(backend.Call(BackendOperations.LinkFacebookAccount, new LinkFacebookAccountRequest { AccessToken = ann.AccessToken }, first).Succeeded);
            Assert.True(backend.Call(BackendOperations.LinkAndroidDeviceID, new LinkAndroidDeviceIDRequest { AndroidDeviceId = "phone" }, first).Succeeded);

            var identity = backend.Call(BackendOperations.LinkFacebookAccount, new LinkFacebookAccountRequest { AccessToken = ann.AccessToken }, second);
            // The id was linked as an Android device and is claimed here as an iOS one, so the
            // refusal shows that a device id has one holder across both kinds.
            var device = backend.Call(BackendOperations.LinkIOSDeviceID, new LinkIOSDeviceIDRequest { DeviceId = "phone" }, second);
            var forced = backend.Call(BackendOperations.LinkFacebookAccount, new LinkFacebookAccountRequest { AccessToken = ann.AccessToken, ForceLink = true }, second);

            Assert.Equal("The Facebook identity is linked to another account", identity.Error!.ErrorMessage);
            Assert.Equal("The device is linked to another account", device.Error!.ErrorMessage);
            Assert.True(forced.Succeeded);
            // The forced link took the identity from the first account, which therefore has
            // nothing left to unlink. The second account's unlink must come after this check, as
            // it frees the identity.
            Assert.False(backend.Call(BackendOperations.UnlinkFacebookAccount, new UnlinkFacebookAccountRequest(), first).Succeeded);
            Assert.True(backend.Call(BackendOperations.UnlinkFacebookAccount, new UnlinkFacebookAccountRequest(), second).Succeeded);
            // The identity now belongs to nobody. With create set to false the login has to report
            // a missing account; with true it could make a new one and hide a link left behind.
            Assert.True(FacebookLoginReply(ann.AccessToken, create: false).Error!.Error == (int)BackendErrorCode.AccountNotFound);
        }

        /// <summary>
        /// Logs in a device account, names it, links the Facebook account unless that is null, and
        /// posts the score under "level", the statistic that Board reads. The returned ticket is
        /// what Board needs to ask as this player.
        /// </summary>
        private string Player(string customId, string name, SocialAccount? facebook, int score)
        {
            var (_, ticket) = backend.Login(customId);
            Assert.True(backend.Call(BackendOperations.UpdateDisplayName, new UpdateDisplayNameRequest { DisplayName = name }, ticket).Succeeded);
            if (facebook != null)
                Assert.True(backend.Call(BackendOperations.LinkFacebookAccount, new LinkFacebookAccountRequest { AccessToken = facebook.AccessToken }, ticket).Succeeded);
            var scores = new UpdatePlayerStatisticsRequest { Statistics = { new StatisticUpdate { StatisticName = "level", Value = score } } };
            Assert.True(backend.Call(BackendOperations.UpdatePlayerStatistics, scores, ticket).Succeeded);
            return ticket;
        }

        /// <summary>
        /// Reduces the leaderboard to name, position and score in the order the back-end sent, so a
        /// comparison checks the sorting too. The limit of 10 is above the four players in use.
        /// </summary>
        private (string?, int, int)[] Board(string ticket, bool includeFriends)
        {
            var reply = backend.Call(BackendOperations.GetFriendLeaderboard,
                new GetFriendLeaderboardRequest { StatisticName = "level", MaxResultsCount = 10, IncludeFacebookFriends = includeFriends }, ticket);
            return JsonRecord.Read<GetLeaderboardResult>(reply.Body!).Leaderboard.Select(r => (r.DisplayName, r.Position, r.StatValue)).ToArray();
        }

        private LoginResult FacebookLogin(string token)
        {
            var reply = FacebookLoginReply(token, create: true);
            Assert.True(reply.Succeeded, reply.ToString());
            return JsonRecord.Read<LoginResult>(reply.Body!);
        }

        /// <summary>
        /// Returns the raw reply without asserting success, so that a caller can examine a refusal;
        /// FacebookLogin adds the assertion and parses the result.
        /// </summary>
        private BackendReply FacebookLoginReply(string token, bool create) =>
            backend.Call(BackendOperations.LoginWithFacebook, new FacebookLoginRequest
            {
                AccessToken = token,
                TitleId = BackendHarness.TitleId,
                CreateAccount = create,
                InfoRequest = new PlayerInfoRequest { GetPlayerProfile = true, GetUserAccountInfo = true },
            });
    }
}
