namespace Backend
{
    /// <summary>
    /// The back-end's copy of each player's quest and achievement progress, as JSON text. The progress functions and
    /// their claim rules come with the quest tracker; this is their store.
    /// </summary>
    public static class ProgressCopyTable
    {
        /// <summary>The stored copy's JSON text; absent when the player has none.</summary>
        public static string? Get(BackendTransaction tx, string playerId) =>
            tx.Scalar("SELECT data FROM progress_copies WHERE player_id = $p", ("$p", playerId)) as string;

        public static void Put(BackendTransaction tx, string playerId, string json, long now) =>
            tx.Execute("INSERT INTO progress_copies (player_id, data, updated) VALUES ($p, $d, $now) " +
                "ON CONFLICT (player_id) DO UPDATE SET data = $d, updated = $now",
                ("$p", playerId), ("$d", json), ("$now", now));
    }
}
