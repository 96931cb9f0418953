/*
 * Takes each client request from its operation name to a reply and keeps the login sessions.
 * Handle serves the two logins first, since they bring no ticket; every other call must resolve
 * its ticket to a player through PlayerOf. The body is then read into its request type, the
 * matching method runs, and Success wraps the result. A BackendRefusal thrown at any of these
 * steps becomes a failure reply. Tickets are added by StartSession and removed by DeletePlayer,
 * under one lock.
 */
using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using System.Text.Json;
using Platform;

namespace Backend
{
    /// <summary>
    /// The game back-end: serves the client's calls (<see cref="BackendOperations"/>) from its SQLite store, one
    /// transaction per call. Login tickets live in memory only (a restart logs every client out) and are never
    /// logged. Requests are JSON texts; an unreadable one is refused with <see cref="BackendErrorCode.InvalidRequest"/>.
    /// </summary>
    public sealed partial class GameBackend : IDisposable
    {
        /// <summary>
        /// Maps a ticket to its player id. One player can hold several tickets, since each login
        /// adds one and ends none.
        /// </summary>
        private readonly Dictionary<string, string> sessions = new Dictionary<string, string>(StringComparer.Ordinal);
        /// <summary>
        /// Guards every access to the sessions; it is not held during database work.
        /// </summary>
        private readonly object sessionGate = new object();

        public GameBackend(BackendOptions options)
        {
            // Checked before the database is opened, because the path comes from the options.
            Options = options ?? throw new ArgumentNullException(nameof(options));
            Database = BackendDatabase.Open(options.DatabasePath);
            Functions = CloudFunctionRegistry.WithAllSets();
        }

        public BackendOptions Options { get; }

        public BackendDatabase Database { get; }

        /// <summary>The cloud functions this back-end runs.</summary>
        public CloudFunctionRegistry Functions { get; }

        /// <summary>Serves one request; never throws for a bad request.</summary>
        public BackendReply Handle(BackendRequest request)
        {
            // A null request is the caller's mistake and does throw, outside the refusal handling
            // below.
            if (request == null) throw new ArgumentNullException(nameof(request));
            try
            {
                if (request.Operation == BackendOperations.LoginWithCustomId) return LoginWithCustomId(Read<CustomIdLoginRequest>(request.Body));
                if (request.Operation == BackendOperations.LoginWithFacebook) return LoginWithFacebook(Read<FacebookLoginRequest>(request.Body));
                // The ticket is checked before the operation and the body, so a caller without a
                // session hears "Not logged in" even for an unknown call or an unreadable body.
                var player = PlayerOf(request.Ticket);
                switch (request.Operation)
                {
                    // Gets the raw body because it reads the JSON itself, and returns finished
                    // JSON text.
                    case BackendOperations.ExecuteCloudScript: return Success(ExecuteCloudScript(player, request.Body));
                    case BackendOperations.UpdateUserData: return Success(UpdateUserData(player, Read<UpdateUserDataRequest>(request.Body)));
                    case BackendOperations.GetUserData: return Success(GetUserData(player, Read<GetUserDataRequest>(request.Body)));
                    case BackendOperations.UpdateDisplayName: return Success(UpdateDisplayName(player, Read<UpdateDisplayNameRequest>(request.Body)));
                    case BackendOperations.GetTitleData: return Success(GetTitleData(Read<GetTitleDataRequest>(request.Body)));
                    case BackendOperations.GetPlayerProfile: return Success(GetPlayerProfile(player, Read<GetPlayerProfileRequest>(request.Body)));
                    case BackendOperations.LinkCustomId: return Success(LinkCustomId(player, Read<LinkCustomIdRequest>(request.Body)));
                    case BackendOperations.UpdatePlayerStatistics: return Success(UpdatePlayerStatistics(player, Read<UpdatePlayerStatisticsRequest>(request.Body)));
                    case BackendOperations.GetLeaderboard: return Success(GetLeaderboard(Read<GetLeaderboardRequest>(request.Body)));
                    case BackendOperations.GetLeaderboardAroundPlayer: return Success(GetLeaderboardAroundPlayer(player, Read<GetLeaderboardAroundPlayerRequest>(request.Body)));
                    case BackendOperations.GetFriendLeaderboard: return Success(GetFriendLeaderboard(player, Read<GetFriendLeaderboardRequest>(request.Body)));
                    case BackendOperations.LinkFacebookAccount: return Success(LinkFacebookAccount(player, Read<LinkFacebookAccountRequest>(request.Body)));
                    // Needs only the player, so the body is not read and its content cannot cause
                    // a refusal.
                    case BackendOperations.UnlinkFacebookAccount: return Success(UnlinkFacebookAccount(player));
                    case BackendOperations.LinkIOSDeviceID: return Success(LinkIOSDeviceID(player, Read<LinkIOSDeviceIDRequest>(request.Body)));
                    case BackendOperations.LinkAndroidDeviceID: return Success(LinkAndroidDeviceID(player, Read<LinkAndroidDeviceIDRequest>(request.Body)));
                    default: throw new BackendRefusal(BackendErrorCode.InvalidRequest, "Unknown call " + request.Operation);
                }
            }
            catch (BackendRefusal refusal)
            {
                // Only refusals are answered here. Other exceptions, such as a database failure,
                // leave Handle, and InProcessTransport answers them as "service unavailable".
                return BackendReply.Failure(refusal.Code, refusal.Message);
            }
        }

        /// <summary>Marks an account deleted: its logins are refused with <see cref="BackendErrorCode.AccountDeleted"/> and its sessions end.</summary>
        public void DeletePlayer(string playerId)
        {
            // The account is marked before its sessions end. In the reverse order a login between
            // the two steps could still succeed and keep its session.
            Database.Run(tx => PlayerTable.MarkDeleted(tx, playerId));
            lock (sessionGate)
            {
                // The sessions are keyed by ticket, so all of them are searched for the player's;
                // there may be none or several.
                var ended = new List<string>();
                foreach (var (ticket, player) in sessions)
                    if (player == playerId) ended.Add(ticket);
                foreach (var ticket in ended) sessions.Remove(ticket);
            }
        }

        /// <summary>True when the ticket belongs to a live session.</summary>
        public bool HasSession(string? ticket)
        {
            // A dictionary throws on a null key, so null is answered first.
            if (ticket == null) return false;
            lock (sessionGate) return sessions.ContainsKey(ticket);
        }

        public void Dispose() => Database.Dispose();

        /// <summary>
        /// A string is taken as finished JSON and sent as it is; anything else is written as a
        /// record. A method that returned plain text would therefore send it without quotes.
        /// </summary>
        private static BackendReply Success(object result) =>
            BackendReply.Success(result is string json ? json : JsonRecord.Write(result));

        private static T Read<T>(string body)
        {
            try
            {
                // The refusal thrown for an empty request passes the filter below unchanged, so it
                // keeps its own message.
                return JsonRecord.Read<T>(body) ?? throw new BackendRefusal(BackendErrorCode.InvalidRequest, "The request is empty");
            }
            catch (Exception e) when (e is JsonException || e is JsonRecordException || e is InvalidCastException)
            {
                // Turns the reader's failures into a refusal, which keeps a malformed body from
                // looking like a failed back-end.
                throw new BackendRefusal(BackendErrorCode.InvalidRequest, "Unreadable request: " + e.Message);
            }
        }

        private string PlayerOf(string? ticket)
        {
            lock (sessionGate)
            {
                // A missing ticket and an unknown one end in the same refusal.
                if (ticket != null && sessions.TryGetValue(ticket, out var player)) return player;
            }
            throw new BackendRefusal(BackendErrorCode.InvalidRequest, "Not logged in");
        }

        private string StartSession(string playerId)
        {
            // 64 hexadecimal digits carry 32 random bytes. They come from the secure generator and
            // not from Options.Random, because holding the ticket is all a caller needs to act as
            // the player.
            var ticket = RandomNumberGenerator.GetHexString(64, lowercase: true);
            lock (sessionGate) sessions[ticket] = playerId;
            return ticket;
        }
    }
}
