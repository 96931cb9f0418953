/*
 * Serves user data, title data, statistics and leaderboards. Each call checks its request first
 * and then does its database work in one transaction; title data comes from the options and needs
 * none. The leaderboard calls share CheckLeaderboard for their arguments and Numbered for the
 * positions, and so does the friends' leaderboard. Positions count from zero.
 */
using System;
using Platform;

namespace Backend
{
    // User data, title data, statistics and leaderboards.
    public sealed partial class GameBackend
    {
        /// <summary>
        /// Larger requests are cut to this size, not refused: asking for 500 rows gives at most
        /// 100.
        /// </summary>
        private const int MaxLeaderboardRows = 100;

        private UpdateUserDataResult UpdateUserData(string playerId, UpdateUserDataRequest request)
        {
            var now = Options.Now;
            // Every key is checked before the transaction starts, so a bad one is refused before
            // anything is written.
            foreach (var key in Required(request.Data, nameof(request.Data)).Keys)
                if (string.IsNullOrEmpty(key)) throw new BackendRefusal(BackendErrorCode.InvalidRequest, "A user-data key is required");
            // An enum can hold a number that no member has, so a value read from JSON is checked
            // before it is stored.
            if (!Enum.IsDefined(request.Permission)) throw new BackendRefusal(BackendErrorCode.InvalidRequest, "Unknown permission");
            var version = Database.Run(tx =>
            {
                foreach (var (key, value) in request.Data)
                {
                    // A null value deletes the key; an empty string is stored as a value.
                    if (value == null) UserDataTable.Remove(tx, playerId, key);
                    else UserDataTable.Put(tx, playerId, key, value, request.Permission, now);
                }
                // The version goes up once per call, however many keys changed and even when the
                // list is empty.
                return PlayerTable.BumpDataVersion(tx, playerId);
            });
            return new UpdateUserDataResult { DataVersion = version };
        }

        private GetUserDataResult GetUserData(string caller, GetUserDataRequest request)
        {
            var keys = Required(request.Keys, nameof(request.Keys));
            var playerId = string.IsNullOrEmpty(request.PlayerId) ? caller : request.PlayerId;
            return Database.Run(tx =>
            {
                // Without this check an unknown id would not be told apart from a player without
                // data.
                if (!PlayerTable.Exists(tx, playerId)) throw new BackendRefusal(BackendErrorCode.AccountNotFound, "No such player");
                // Another player's records are limited to the public ones. A caller who names
                // their own id still sees everything.
                var all = UserDataTable.All(tx, playerId, publicOnly: playerId != caller);
                var result = new GetUserDataResult { DataVersion = PlayerTable.DataVersion(tx, playerId) };
                // An empty key list means all records. Otherwise only the requested keys that were
                // found are returned, so a missing or hidden key is left out without an error.
                if (keys.Count == 0) result.Data = all;
                else
                    foreach (var key in keys)
                        if (key != null && all.TryGetValue(key, out var record)) result.Data[key] = record;
                return result;
            });
        }

        private GetTitleDataResult GetTitleData(GetTitleDataRequest request)
        {
            var keys = Required(request.Keys, nameof(request.Keys));
            var result = new GetTitleDataResult();
            // As with user data, no keys means everything, and unknown keys are left out of the
            // answer.
            if (keys.Count == 0)
                foreach (var (key, value) in Options.TitleData) result.Data[key] = value;
            foreach (var key in keys)
                if (key != null && Options.TitleData.TryGetValue(key, out var value)) result.Data[key] = value;
            return result;
        }

        private UpdatePlayerStatisticsResult UpdatePlayerStatistics(string playerId, UpdatePlayerStatisticsRequest request)
        {
            // The whole list is checked before the first write, so one nameless statistic refuses
            // the call with nothing stored.
            foreach (var statistic in Required(request.Statistics, nameof(request.Statistics)))
                if (statistic == null || string.IsNullOrEmpty(statistic.StatisticName))
                    throw new BackendRefusal(BackendErrorCode.InvalidRequest, "A statistic needs a name");
            var now = Options.Now;
            Database.Run(tx =>
            {
                foreach (var statistic in request.Statistics) StatisticsTable.Put(tx, playerId, statistic.StatisticName, statistic.Value, now);
            });
            return new UpdatePlayerStatisticsResult();
        }

        private GetLeaderboardResult GetLeaderboard(GetLeaderboardRequest request)
        {
            CheckLeaderboard(request.StatisticName, request.MaxResultsCount);
            // A negative start is read as the top of the board.
            var start = Math.Max(0, request.StartPosition);
            return Database.Run(tx => Numbered(StatisticsTable.Page(tx, request.StatisticName, start, Math.Min(request.MaxResultsCount, MaxLeaderboardRows)), start));
        }

        private GetLeaderboardResult GetLeaderboardAroundPlayer(string playerId, GetLeaderboardAroundPlayerRequest request)
        {
            CheckLeaderboard(request.StatisticName, request.MaxResultsCount);
            var count = Math.Min(request.MaxResultsCount, MaxLeaderboardRows);
            return Database.Run(tx =>
            {
                var rank = StatisticsTable.Rank(tx, playerId, request.StatisticName);
                // A player without a rank for this statistic gets an empty board, not a refusal.
                if (rank == null) return new GetLeaderboardResult();
                // Puts the player in the middle of the page. With rank 10 and count 5 the page
                // starts at 10 - 2 = 8 and covers 8 to 12; with count 4 it starts at 9, so the
                // spare row falls below the player. Near the top the start stops at 0: rank 1 with
                // count 5 covers 0 to 4.
                var start = Math.Max(0, rank.Value - (count - 1) / 2);
                return Numbered(StatisticsTable.Page(tx, request.StatisticName, start, count), start);
            });
        }

        // A request that sends null for one of its lists is refused like any unreadable request.
        private static T Required<T>(T? value, string name) where T : class =>
            value ?? throw new BackendRefusal(BackendErrorCode.InvalidRequest, name + " is required");

        private static void CheckLeaderboard(string name, int maxResults)
        {
            if (string.IsNullOrEmpty(name)) throw new BackendRefusal(BackendErrorCode.InvalidRequest, "A statistic name is required");
            // Refusing zero and negative counts here lets the callers apply only the upper limit.
            if (maxResults <= 0) throw new BackendRefusal(BackendErrorCode.InvalidRequest, "MaxResultsCount must be positive");
        }

        private static GetLeaderboardResult Numbered(System.Collections.Generic.List<LeaderboardRow> rows, int start)
        {
            // Positions follow from the page's offset, so start must be the one the page was read
            // with: the third row of a page starting at 20 gets 22.
            for (var i = 0; i < rows.Count; i++) rows[i].Position = start + i;
            return new GetLeaderboardResult { Leaderboard = rows };
        }
    }
}
