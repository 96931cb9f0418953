/*
 * Signs players in by custom id and serves their profiles, display names and custom-id links. A
 * login checks the title, lets FindOrCreatePlayer find or create the account in one transaction,
 * then passes the id to LoggedIn, which reads the requested info and opens a session. The Facebook
 * login shares those steps and supplies its own lookup and link. The other calls act for the
 * player id that Handle took from the ticket. Refusals are thrown as BackendRefusal and become
 * failure replies in Handle.
 */
using System;
using Platform;

namespace Backend
{
    // Logins, profiles, display names and linked custom ids.
    public sealed partial class GameBackend
    {
        /// <summary>
        /// Both bounds are inclusive and apply to the trimmed name.
        /// </summary>
        private const int MinDisplayNameLength = 3;
        private const int MaxDisplayNameLength = 25;
        /// <summary>
        /// Eight bytes give an id of 16 hexadecimal digits.
        /// </summary>
        private const int PlayerIdBytes = 8;

        private BackendReply LoginWithCustomId(CustomIdLoginRequest request)
        {
            CheckTitle(request.TitleId);
            if (string.IsNullOrEmpty(request.CustomId)) throw new BackendRefusal(BackendErrorCode.InvalidRequest, "A custom id is required");

            // Both lambdas run inside FindOrCreatePlayer's transaction, so the lookup and the link
            // work on the same state of the store.
            var (playerId, created) = FindOrCreatePlayer(
                tx => PlayerTable.FindByCustomId(tx, request.CustomId), request.CreateAccount, "No account has this custom id",
                (tx, id) => PlayerTable.LinkCustomId(tx, request.CustomId, id));
            return LoggedIn(playerId, created, request.InfoRequest);
        }

        /// <summary>The player an identity finds, or, when asked to, a new one with its wallet that <paramref name="link"/> ties to the identity.</summary>
        private (string PlayerId, bool Created) FindOrCreatePlayer(Func<BackendTransaction, (string PlayerId, bool Deleted)?> find, bool create, string notFound,
            Action<BackendTransaction, string> link)
        {
            // Read once, before the transaction, as the creation time of a new player.
            var now = Options.Now;
            return Database.Run(tx =>
            {
                var found = find(tx);
                // Checked before the create flag, so a deleted account's identity is refused even
                // when the login asks for a new account.
                if (found is { Deleted: true }) throw new BackendRefusal(BackendErrorCode.AccountDeleted, "The account was deleted");
                if (found != null) return (found.Value.PlayerId, false);
                if (!create) throw new BackendRefusal(BackendErrorCode.AccountNotFound, notFound);
                // The id comes first because the player row, the link and the wallet are all
                // stored under it. They share one transaction, so a refusal part-way leaves no
                // player without a link or wallet.
                var id = NewPlayerId(tx);
                PlayerTable.Create(tx, id, now);
                link(tx, id);
                WalletTable.Create(tx, id, Options.StartingCredits, Options.StartingCountry);
                return (id, true);
            });
        }

        private BackendReply LoggedIn(string playerId, bool created, PlayerInfoRequest? infoRequest)
        {
            // The info is read and written to JSON before StartSession runs, so a failure in
            // either leaves no session behind.
            var result = new LoginResult { PlayerId = playerId, NewlyCreated = created, InfoPayload = PlayerInfoOf(playerId, infoRequest) };
            return BackendReply.LoggedIn(JsonRecord.Write(result), StartSession(playerId));
        }

        private void CheckTitle(string? titleId)
        {
            // The comparison is ordinal, so a title that differs only in case is refused.
            if (!string.Equals(titleId, Options.TitleId, StringComparison.Ordinal)) throw new BackendRefusal(BackendErrorCode.InvalidRequest, "Unknown title");
        }

        private PlayerInfo? PlayerInfoOf(string playerId, PlayerInfoRequest? request)
        {
            // Without an info request no transaction is opened and the payload stays null;
            // otherwise only the parts whose flag is set are read.
            if (request == null) return null;
            return Database.Run(tx => new PlayerInfo
            {
                PlayerProfile = request.GetPlayerProfile ? PlayerTable.Profile(tx, playerId) : null,
                AccountInfo = request.GetUserAccountInfo ? PlayerTable.Account(tx, playerId) : null,
            });
        }

        private GetPlayerProfileResult GetPlayerProfile(string caller, GetPlayerProfileRequest request)
        {
            // An empty id asks for the caller's own profile.
            var playerId = string.IsNullOrEmpty(request.PlayerId) ? caller : request.PlayerId;
            var profile = Database.Run(tx => PlayerTable.Profile(tx, playerId));
            if (profile == null) throw new BackendRefusal(BackendErrorCode.AccountNotFound, "No such player");
            return new GetPlayerProfileResult { PlayerProfile = profile };
        }

        private UpdateDisplayNameResult UpdateDisplayName(string playerId, UpdateDisplayNameRequest request)
        {
            // Trimming comes before the length check, so padding cannot make up the minimum: "  Al
            // " becomes "Al", has 2 characters and is refused. A null name turns into an empty one
            // and is refused the same way.
            var name = (request.DisplayName ?? string.Empty).Trim();
            if (name.Length < MinDisplayNameLength || name.Length > MaxDisplayNameLength)
                throw new BackendRefusal(BackendErrorCode.InvalidRequest, "A display name has " + MinDisplayNameLength + " to " + MaxDisplayNameLength + " characters");
            Database.Run(tx => PlayerTable.SetDisplayName(tx, playerId, name));
            // Returns the trimmed name, which is the one stored and may differ from the one sent.
            return new UpdateDisplayNameResult { DisplayName = name };
        }

        private LinkCustomIdResult LinkCustomId(string playerId, LinkCustomIdRequest request)
        {
            if (string.IsNullOrEmpty(request.CustomId)) throw new BackendRefusal(BackendErrorCode.InvalidRequest, "A custom id is required");
            Database.Run(tx =>
            {
                var holder = PlayerTable.FindByCustomId(tx, request.CustomId);
                // A free id, or one the player already holds, passes; an id held by another player
                // needs ForceLink.
                if (holder != null && holder.Value.PlayerId != playerId && !request.ForceLink)
                    throw new BackendRefusal(BackendErrorCode.InvalidRequest, "The custom id is linked to another account");
                PlayerTable.LinkCustomId(tx, request.CustomId, playerId);
            });
            return new LinkCustomIdResult();
        }

        /// <summary>
        /// Draws ids until one is free. The check is needed because Options.Random can be replaced,
        /// and a seeded source repeats its ids; it runs in the transaction that then creates the
        /// player.
        /// </summary>
        private string NewPlayerId(BackendTransaction tx)
        {
            var bytes = new byte[PlayerIdBytes];
            while (true)
            {
                Options.Random.NextBytes(bytes);
                var id = Convert.ToHexString(bytes);
                if (tx.Scalar("SELECT 1 FROM players WHERE player_id = $p", ("$p", id)) == null) return id;
            }
        }
    }
}
