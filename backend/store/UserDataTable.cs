/*
 * Stores each player's entries under unique keys and reads them back as a dictionary, optionally
 * limited to public ones. Writes replace the whole entry, its permission included. The player's
 * data version is not touched here; a caller that wants the change counted also calls
 * PlayerTable.BumpDataVersion.
 */
using System.Collections.Generic;
using Platform;

namespace Backend
{
    /// <summary>Per-player key-value data, each entry with its permission.</summary>
    public static class UserDataTable
    {
        /// <summary>
        /// A null value is kept as an entry with no value, unlike Remove, which deletes the row.
        /// The permission is stored as its number, so renumbering the enum would change the meaning
        /// of stored rows.
        /// </summary>
        public static void Put(BackendTransaction tx, string playerId, string key, string? value, UserDataPermission permission, long now) =>
            tx.Execute(
                "INSERT INTO user_data (player_id, key, value, permission, updated) VALUES ($p, $k, $v, $perm, $now) " +
                "ON CONFLICT (player_id, key) DO UPDATE SET value = $v, permission = $perm, updated = $now",
                ("$p", playerId), ("$k", key), ("$v", value), ("$perm", (int)permission), ("$now", now));

        public static void Remove(BackendTransaction tx, string playerId, string key) =>
            tx.Execute("DELETE FROM user_data WHERE player_id = $p AND key = $k", ("$p", playerId), ("$k", key));

        /// <summary>The player's entries by key; only the public ones when <paramref name="publicOnly"/>.</summary>
        public static Dictionary<string, UserDataRecord> All(BackendTransaction tx, string playerId, bool publicOnly)
        {
            var entries = new Dictionary<string, UserDataRecord>();
            // With $all at 1 the condition holds for every row of the player; at 0 only the
            // permission test can let a row through.
            var rows = tx.Query(
                "SELECT key, value, permission, updated FROM user_data WHERE player_id = $p AND (permission = $public OR $all = 1)",
                r => (r.GetString(0), new UserDataRecord
                {
                    Value = r.IsDBNull(1) ? null : r.GetString(1),
                    Permission = (UserDataPermission)r.GetInt32(2),
                    LastUpdated = r.GetInt64(3),
                }),
                ("$p", playerId), ("$public", (int)UserDataPermission.Public), ("$all", publicOnly ? 0 : 1));
            foreach (var (key, record) in rows) entries[key] = record;
            return entries;
        }
    }
}
