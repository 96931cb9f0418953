using System.Collections.Generic;
using System.Text.Json;
using Platform;

namespace Backend
{
    /// <summary>Accounts: players keyed by their generated id, found by the custom ids linked to them.</summary>
    public static class PlayerTable
    {
        /// <summary>The player a custom id is linked to, with the account's deleted flag; absent when none is.</summary>
        public static (string PlayerId, bool Deleted)? FindByCustomId(BackendTransaction tx, string customId) =>
            tx.QuerySingle<(string, bool)?>(
                "SELECT p.player_id, p.deleted FROM custom_ids c JOIN players p ON p.player_id = c.player_id WHERE c.custom_id = $id",
                r => (r.GetString(0), r.GetInt64(1) != 0), ("$id", customId));

        public static bool Exists(BackendTransaction tx, string playerId) =>
            tx.Scalar("SELECT 1 FROM players WHERE player_id = $p AND deleted = 0", ("$p", playerId)) != null;

        public static void Create(BackendTransaction tx, string playerId, long now) =>
            tx.Execute("INSERT INTO players (player_id, created) VALUES ($p, $now)", ("$p", playerId), ("$now", now));

        /// <summary>Links the custom id to the player, taking it from any account that held it.</summary>
        public static void LinkCustomId(BackendTransaction tx, string customId, string playerId) =>
            tx.Execute("INSERT INTO custom_ids (custom_id, player_id) VALUES ($id, $p) ON CONFLICT (custom_id) DO UPDATE SET player_id = $p",
                ("$id", customId), ("$p", playerId));

        public static void MarkDeleted(BackendTransaction tx, string playerId) =>
            tx.Execute("UPDATE players SET deleted = 1 WHERE player_id = $p", ("$p", playerId));

        public static PlayerProfile? Profile(BackendTransaction tx, string playerId) =>
            tx.QuerySingle("SELECT player_id, display_name, avatar_url FROM players WHERE player_id = $p AND deleted = 0",
                r => new PlayerProfile
                {
                    PlayerId = r.GetString(0),
                    DisplayName = r.IsDBNull(1) ? null : r.GetString(1),
                    AvatarUrl = r.GetString(2),
                }, ("$p", playerId));

        public static AccountInfo? Account(BackendTransaction tx, string playerId) =>
            tx.QuerySingle("SELECT player_id, facebook_id, facebook_name FROM players WHERE player_id = $p AND deleted = 0",
                r => new AccountInfo
                {
                    PlayerId = r.GetString(0),
                    Facebook = r.IsDBNull(1) ? null : new FacebookIdentity { FacebookId = r.GetString(1), FullName = r.IsDBNull(2) ? null : r.GetString(2) },
                }, ("$p", playerId));

        /// <summary>The player a Facebook id is linked to, with the account's deleted flag; absent when none is.</summary>
        public static (string PlayerId, bool Deleted)? FindByFacebookId(BackendTransaction tx, string facebookId) =>
            tx.QuerySingle<(string, bool)?>("SELECT player_id, deleted FROM players WHERE facebook_id = $f",
                r => (r.GetString(0), r.GetInt64(1) != 0), ("$f", facebookId));

        /// <summary>The Facebook id linked to the player; absent when none is.</summary>
        public static string? FacebookIdOf(BackendTransaction tx, string playerId) =>
            tx.Scalar("SELECT facebook_id FROM players WHERE player_id = $p", ("$p", playerId)) as string;

        /// <summary>Links the Facebook identity to the player (none unlinks), taking it from any account that held it.</summary>
        public static void SetFacebook(BackendTransaction tx, string playerId, string? facebookId, string? facebookName)
        {
            if (facebookId != null) tx.Execute("UPDATE players SET facebook_id = NULL, facebook_name = NULL WHERE facebook_id = $f", ("$f", facebookId));
            tx.Execute("UPDATE players SET facebook_id = $f, facebook_name = $n WHERE player_id = $p", ("$f", facebookId), ("$n", facebookName), ("$p", playerId));
        }

        /// <summary>The players, among those not deleted, whose Facebook ids are listed.</summary>
        public static List<string> WithFacebookIds(BackendTransaction tx, IReadOnlyCollection<string> facebookIds) =>
            tx.Query("SELECT player_id FROM players WHERE deleted = 0 AND facebook_id IN (SELECT value FROM json_each($ids))",
                r => r.GetString(0), ("$ids", JsonSerializer.Serialize(facebookIds)));

        /// <summary>The player a device id is linked to, if any.</summary>
        public static string? FindByDeviceId(BackendTransaction tx, string deviceId) =>
            tx.Scalar("SELECT player_id FROM device_ids WHERE device_id = $d", ("$d", deviceId)) as string;

        public static void LinkDeviceId(BackendTransaction tx, string deviceId, string kind, string playerId, string? model, string? os) =>
            tx.Execute(
                "INSERT INTO device_ids (device_id, kind, player_id, model, os) VALUES ($d, $k, $p, $m, $o) " +
                "ON CONFLICT (device_id) DO UPDATE SET kind = $k, player_id = $p, model = $m, os = $o",
                ("$d", deviceId), ("$k", kind), ("$p", playerId), ("$m", model), ("$o", os));

        public static void SetDisplayName(BackendTransaction tx, string playerId, string name) =>
            tx.Execute("UPDATE players SET display_name = $name WHERE player_id = $p", ("$name", name), ("$p", playerId));

        /// <summary>Counts one more change of the player's user data; the new version.</summary>
        public static int BumpDataVersion(BackendTransaction tx, string playerId)
        {
            tx.Execute("UPDATE players SET data_version = data_version + 1 WHERE player_id = $p", ("$p", playerId));
            return DataVersion(tx, playerId);
        }

        public static int DataVersion(BackendTransaction tx, string playerId) =>
            (int)(long)(tx.Scalar("SELECT data_version FROM players WHERE player_id = $p", ("$p", playerId)) ?? 0L);
    }
}
