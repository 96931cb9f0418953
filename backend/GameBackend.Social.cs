/*
 * Handles Facebook logins and links, device links and the leaderboard among friends. Facebook
 * calls first turn the access token into an identity through Verify, outside the transaction, and
 * only then touch the player table. A login then follows the same FindOrCreatePlayer and LoggedIn
 * path as a custom-id login. Links are refused when another account holds the identity or device,
 * unless the request forces them.
 */
using System.Collections.Generic;
using Platform;

namespace Backend
{
    // Facebook logins and links, friends' leaderboards and linked devices.
    public sealed partial class GameBackend
    {
        /// <summary>
        /// Inclusive: an id of exactly 128 characters is accepted.
        /// </summary>
        private const int MaxDeviceIdLength = 128;

        private BackendReply LoginWithFacebook(FacebookLoginRequest request)
        {
            // The title is checked before the token, so a login for an unknown title never reaches
            // the verifier.
            CheckTitle(request.TitleId);
            var identity = Verify(request.AccessToken);
            // The verified identity's id is the lookup key, never anything the client states about
            // itself. The name is stored only when the account is created; a login that finds a
            // player leaves it as it was.
            var (playerId, created) = FindOrCreatePlayer(
                tx => PlayerTable.FindByFacebookId(tx, identity.Id), request.CreateAccount, "No account is linked to this Facebook identity",
                (tx, id) => PlayerTable.SetFacebook(tx, id, identity.Id, identity.Name));
            return LoggedIn(playerId, created, request.InfoRequest);
        }

        private LinkFacebookAccountResult LinkFacebookAccount(string playerId, LinkFacebookAccountRequest request)
        {
            var identity = Verify(request.AccessToken);
            Database.Run(tx =>
            {
                var holder = PlayerTable.FindByFacebookId(tx, identity.Id);
                // The link passes when the identity is free, already the player's own, held by a
                // deleted account, or forced. Only a live account of another player blocks it.
                if (holder != null && holder.Value.PlayerId != playerId && !holder.Value.Deleted && !request.ForceLink)
                    throw new BackendRefusal(BackendErrorCode.InvalidRequest, "The Facebook identity is linked to another account");
                PlayerTable.SetFacebook(tx, playerId, identity.Id, identity.Name);
            });
            return new LinkFacebookAccountResult();
        }

        private UnlinkFacebookAccountResult UnlinkFacebookAccount(string playerId)
        {
            Database.Run(tx =>
            {
                // Unlinking without a link is refused, so a repeated unlink fails the second time.
                if (PlayerTable.FacebookIdOf(tx, playerId) == null) throw new BackendRefusal(BackendErrorCode.InvalidRequest, "No Facebook identity is linked");
                // Clears the id and the name together.
                PlayerTable.SetFacebook(tx, playerId, null, null);
            });
            return new UnlinkFacebookAccountResult();
        }

        /// <summary>
        /// The two platform calls differ only in their field names and in the kind stored with the
        /// link.
        /// </summary>
        private LinkDeviceIDResult LinkIOSDeviceID(string playerId, LinkIOSDeviceIDRequest request) =>
            LinkDevice(playerId, "ios", request.DeviceId, request.DeviceModel, request.OS, request.ForceLink);

        private LinkDeviceIDResult LinkAndroidDeviceID(string playerId, LinkAndroidDeviceIDRequest request) =>
            LinkDevice(playerId, "android", request.AndroidDeviceId, request.AndroidDevice, request.OS, request.ForceLink);

        /// <summary>
        /// The holder is looked up by device id alone, without the kind, so an id linked as "ios"
        /// also blocks another player from linking it as "android" unless forced.
        /// </summary>
        private LinkDeviceIDResult LinkDevice(string playerId, string kind, string deviceId, string? model, string? os, bool forceLink)
        {
            if (string.IsNullOrEmpty(deviceId) || deviceId.Length > MaxDeviceIdLength)
                throw new BackendRefusal(BackendErrorCode.InvalidRequest, "A device id of at most " + MaxDeviceIdLength + " characters is required");
            Database.Run(tx =>
            {
                var holder = PlayerTable.FindByDeviceId(tx, deviceId);
                // Linking a device the player already holds passes, and its kind, model and system
                // are handed to the table again.
                if (holder != null && holder != playerId && !forceLink)
                    throw new BackendRefusal(BackendErrorCode.InvalidRequest, "The device is linked to another account");
                PlayerTable.LinkDeviceId(tx, deviceId, kind, playerId, model, os);
            });
            return new LinkDeviceIDResult();
        }

        /// <summary>The player and the players linked to the player's Facebook friends, ranked among themselves.</summary>
        private GetLeaderboardResult GetFriendLeaderboard(string playerId, GetFriendLeaderboardRequest request)
        {
            CheckLeaderboard(request.StatisticName, request.MaxResultsCount);
            var start = System.Math.Max(0, request.StartPosition);
            var count = System.Math.Min(request.MaxResultsCount, MaxLeaderboardRows);
            return Database.Run(tx =>
            {
                // The player is a member from the start, so the board works without friends.
                // Friends are added only when the request asks for them, the player has a Facebook
                // id and the back-end has a verifier.
                var members = new List<string> { playerId };
                var facebookId = PlayerTable.FacebookIdOf(tx, playerId);
                if (request.IncludeFacebookFriends && facebookId != null && Options.SocialIdentities != null)
                    members.AddRange(PlayerTable.WithFacebookIds(tx, Options.SocialIdentities.FriendsOf(facebookId)));
                // Positions count within this group: a player far down the global board is at 0
                // here when no friend ranks higher.
                return Numbered(StatisticsTable.PageAmong(tx, request.StatisticName, members, start, count), start);
            });
        }

        /// <summary>
        /// Turns a token into an identity or refuses. The verifier is checked first, so a back-end
        /// without one gives that reason whatever the token, and a null answer from the verifier
        /// means the token is not valid.
        /// </summary>
        private SocialIdentity Verify(string? accessToken)
        {
            var verifier = Options.SocialIdentities ?? throw new BackendRefusal(BackendErrorCode.InvalidRequest, "Facebook sign-in is not available on this back-end");
            if (string.IsNullOrEmpty(accessToken)) throw new BackendRefusal(BackendErrorCode.InvalidRequest, "An access token is required");
            return verifier.Verify(accessToken) ?? throw new BackendRefusal(BackendErrorCode.InvalidRequest, "The access token is not valid");
        }
    }
}
