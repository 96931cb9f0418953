/*
 * Appends cloud-function calls and log-stream events to two separate tables and reads them back
 * whole. Writers take the time from the caller, while readers sort by the autoincrement id, so the
 * order is that of insertion even when times are equal or run backwards. All of it runs in the
 * caller's transaction, so a rollback also drops the entries written in it.
 */
using System.Collections.Generic;

namespace Backend
{
    /// <summary>A cloud-function call as recorded: who called which function with what argument (JSON), which revision, when.</summary>
    public sealed class CallLogEntry
    {
        /// <summary>
        /// May be null: the column allows NULL and has no reference to players, so a call can be
        /// logged without an account.
        /// </summary>
        public string? PlayerId;
        /// <summary>
        /// Starts empty, not null, because the column is NOT NULL and a null would make the insert
        /// fail.
        /// </summary>
        public string FunctionName = string.Empty;
        public string? Argument;
        public string Revision = string.Empty;
        public long Time;
    }

    /// <summary>Every cloud-function call that ran, and the log-stream events the calls asked for.</summary>
    public static class CallLogTable
    {
        public static void AddCall(BackendTransaction tx, CallLogEntry entry) =>
            tx.Execute("INSERT INTO call_log (player_id, function_name, argument, revision, time) VALUES ($p, $f, $a, $r, $t)",
                ("$p", entry.PlayerId), ("$f", entry.FunctionName), ("$a", entry.Argument), ("$r", entry.Revision), ("$t", entry.Time));

        public static void AddEvent(BackendTransaction tx, string? playerId, string functionName, long time) =>
            tx.Execute("INSERT INTO event_log (player_id, function_name, time) VALUES ($p, $f, $t)",
                ("$p", playerId), ("$f", functionName), ("$t", time));

        /// <summary>
        /// The reader picks columns by position, so the SELECT list and the indexes must change
        /// together. The two nullable columns are tested first because GetString throws on NULL.
        /// </summary>
        public static List<CallLogEntry> Calls(BackendTransaction tx) =>
            tx.Query("SELECT player_id, function_name, argument, revision, time FROM call_log ORDER BY id",
                r => new CallLogEntry
                {
                    PlayerId = r.IsDBNull(0) ? null : r.GetString(0),
                    FunctionName = r.GetString(1),
                    Argument = r.IsDBNull(2) ? null : r.GetString(2),
                    Revision = r.GetString(3),
                    Time = r.GetInt64(4),
                });

        /// <summary>The log-stream events in order: (function, player, time).</summary>
        public static List<(string FunctionName, string? PlayerId, long Time)> Events(BackendTransaction tx) =>
            tx.Query("SELECT function_name, player_id, time FROM event_log ORDER BY id",
                r => (r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1), r.GetInt64(2)));
    }
}
