/*
 * Keeps one value per player and statistic and derives rankings from it at query time, with no
 * stored rank. Page, PageAmong and Rank share one order: value descending, then earlier update,
 * then player id, which leaves no ties. That order is written out in each query, so a change to
 * one must be made in all three, or ranks and pages will disagree. Deleted players are left out of
 * the rows and of the count of those ahead.
 */
using System.Collections.Generic;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Platform;

namespace Backend
{
    /// <summary>Player statistics by name; a leaderboard is one statistic ordered by value.</summary>
    public static class StatisticsTable
    {
        /// <summary>
        /// Replaces the value even when the new one is lower. The update time moves even when the
        /// value is unchanged, which puts the player behind others tied on it.
        /// </summary>
        public static void Put(BackendTransaction tx, string playerId, string name, int value, long now) =>
            tx.Execute(
                "INSERT INTO statistics (player_id, name, value, updated) VALUES ($p, $n, $v, $now) " +
                "ON CONFLICT (player_id, name) DO UPDATE SET value = $v, updated = $now",
                ("$p", playerId), ("$n", name), ("$v", value), ("$now", now));

        /// <summary>Rows from <paramref name="start"/> (0-based) in rank order: highest value first, earlier update first on a tie.</summary>
        public static List<LeaderboardRow> Page(BackendTransaction tx, string name, int start, int count) =>
            tx.Query(
                "SELECT s.player_id, p.display_name, s.value, p.avatar_url FROM statistics s JOIN players p ON p.player_id = s.player_id " +
                "WHERE s.name = $n AND p.deleted = 0 ORDER BY s.value DESC, s.updated ASC, s.player_id ASC LIMIT $count OFFSET $start",
                ReadRow, ("$n", name), ("$count", count), ("$start", start));

        /// <summary>Rows from <paramref name="start"/> (0-based) in rank order among the listed players only.</summary>
        public static List<LeaderboardRow> PageAmong(BackendTransaction tx, string name, IReadOnlyCollection<string> playerIds, int start, int count) =>
            tx.Query(
                "SELECT s.player_id, p.display_name, s.value, p.avatar_url FROM statistics s JOIN players p ON p.player_id = s.player_id " +
                "WHERE s.name = $n AND p.deleted = 0 AND s.player_id IN (SELECT value FROM json_each($ids)) " +
                "ORDER BY s.value DESC, s.updated ASC, s.player_id ASC LIMIT $count OFFSET $start",
                ReadRow, ("$n", name), ("$ids", JsonSerializer.Serialize(playerIds)), ("$count", count), ("$start", start));

        /// <summary>The player's 0-based rank in the statistic; absent when the player has no value.</summary>
        public static int? Rank(BackendTransaction tx, string playerId, string name)
        {
            // The nullable tuple type makes a missing row come back as null; a plain tuple would
            // give (0, 0), which looks like a real value of 0.
            var mine = tx.QuerySingle<(int, long)?>("SELECT value, updated FROM statistics WHERE player_id = $p AND name = $n",
                r => (r.GetInt32(0), r.GetInt64(1)), ("$p", playerId), ("$n", name));
            if (mine == null) return null;
            var (value, updated) = mine.Value;
            // Counts the players sorted before this one. If A has 50 from time 10, B has 50 from
            // time 20 and C has 70, then B has C ahead by value and A by time, so B's rank is 2,
            // the same offset at which Page lists B.
            var ahead = tx.Scalar(
                "SELECT COUNT(*) FROM statistics s JOIN players p ON p.player_id = s.player_id WHERE s.name = $n AND p.deleted = 0 AND " +
                "(s.value > $v OR (s.value = $v AND (s.updated < $u OR (s.updated = $u AND s.player_id < $p))))",
                ("$n", name), ("$v", value), ("$u", updated), ("$p", playerId));
            // SQLite's count arrives as a boxed long, which must be unboxed as long before
            // narrowing; a direct cast to int would throw.
            return (int)(long)(ahead ?? 0L);
        }

        /// <summary>
        /// Shared by both page queries, so their SELECT lists must keep the same column order. Only
        /// the display name can be NULL here.
        /// </summary>
        private static LeaderboardRow ReadRow(SqliteDataReader r) => new LeaderboardRow
        {
            PlayerId = r.GetString(0),
            DisplayName = r.IsDBNull(1) ? null : r.GetString(1),
            StatValue = r.GetInt32(2),
            Profile = new PlayerProfile { PlayerId = r.GetString(0), DisplayName = r.IsDBNull(1) ? null : r.GetString(1), AvatarUrl = r.GetString(3) },
        };
    }
}
