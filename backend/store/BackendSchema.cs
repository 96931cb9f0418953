/*
 * Gives the SQL that builds the store, as ordered steps that each hold one or more statements. The
 * first step creates players and the tables hanging on it, the second is the text LotteryTables
 * supplies, and the third adds an index on players along with the device ids. The table classes
 * depend on the keys declared here: their ON CONFLICT clauses name these primary keys, so a
 * changed key breaks the matching upsert.
 */
namespace Backend
{
    /// <summary>
    /// The store's schema as a list of migrations; the database's user_version counts those applied. A new version
    /// appends a step and never edits an applied one.
    /// </summary>
    internal static class BackendSchema
    {
        /// <summary>
        /// A step's position is its version: a store whose user_version is 2 has the first two
        /// steps and lacks only the third, so inserting or reordering steps would make it skip or
        /// repeat one. LotteryTables.Schema counts as a step too, so the same rule binds that
        /// constant. The partial index lets a Facebook id belong to one player at most and leaves
        /// players without one out.
        /// </summary>
        internal static readonly string[] Migrations =
        {
            @"CREATE TABLE players (
                player_id TEXT PRIMARY KEY,
                display_name TEXT,
                avatar_url TEXT NOT NULL DEFAULT '',
                facebook_id TEXT,
                facebook_name TEXT,
                data_version INTEGER NOT NULL DEFAULT 0,
                deleted INTEGER NOT NULL DEFAULT 0,
                created INTEGER NOT NULL);
              CREATE TABLE custom_ids (
                custom_id TEXT PRIMARY KEY,
                player_id TEXT NOT NULL REFERENCES players(player_id));
              CREATE TABLE user_data (
                player_id TEXT NOT NULL REFERENCES players(player_id),
                key TEXT NOT NULL,
                value TEXT,
                permission INTEGER NOT NULL,
                updated INTEGER NOT NULL,
                PRIMARY KEY (player_id, key));
              CREATE TABLE wallets (
                player_id TEXT PRIMARY KEY REFERENCES players(player_id),
                credits INTEGER NOT NULL,
                country TEXT);
              CREATE TABLE statistics (
                player_id TEXT NOT NULL REFERENCES players(player_id),
                name TEXT NOT NULL,
                value INTEGER NOT NULL,
                updated INTEGER NOT NULL,
                PRIMARY KEY (player_id, name));
              CREATE TABLE progress_copies (
                player_id TEXT PRIMARY KEY REFERENCES players(player_id),
                data TEXT NOT NULL,
                updated INTEGER NOT NULL);
              CREATE TABLE call_log (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                player_id TEXT,
                function_name TEXT NOT NULL,
                argument TEXT,
                revision TEXT NOT NULL,
                time INTEGER NOT NULL);
              CREATE TABLE event_log (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                player_id TEXT,
                function_name TEXT NOT NULL,
                time INTEGER NOT NULL);",
            LotteryTables.Schema,
            @"CREATE UNIQUE INDEX players_facebook ON players(facebook_id) WHERE facebook_id IS NOT NULL;
              CREATE TABLE device_ids (
                device_id TEXT PRIMARY KEY,
                kind TEXT NOT NULL,
                player_id TEXT NOT NULL REFERENCES players(player_id),
                model TEXT,
                os TEXT)",
        };
    }
}
