/*
 * Stores lottery state per player and leaves drawing, timing and ticket numbering to its callers.
 * For the daily lottery, GetDaily makes the player's row on first use and SetDaily then moves it
 * on, while tickets and drawn raffles live in tables of their own. The methods don't call each
 * other, so a caller who draws a raffle combines AddRaffle, ClearTickets and SetDaily in one
 * transaction to keep the tables in step. Instant lotteries need no such preparation: reading
 * gives a fresh state without writing, and the first SetInstant creates the row.
 */
using System.Collections.Generic;
using Platform;

namespace Backend
{
    /// <summary>
    /// The players' lottery state: the daily lottery's next raffle with its tickets and the history of drawn raffles,
    /// and the state of each instant lottery. Lists of numbers and ticket results are kept as JSON text.
    /// </summary>
    public static class LotteryTables
    {
        /// <summary>
        /// Runs as one of BackendSchema's migrations, after the step that creates players. The
        /// composite keys make ticket, raffle and lottery ids unique within a player only, so two
        /// players can both hold ticket 1.
        /// </summary>
        internal const string Schema =
            @"CREATE TABLE daily_lottery (
                player_id TEXT PRIMARY KEY REFERENCES players(player_id),
                next_raffle_id INTEGER NOT NULL,
                next_raffle_timestamp INTEGER NOT NULL,
                next_ticket_id INTEGER NOT NULL);
              CREATE TABLE daily_tickets (
                player_id TEXT NOT NULL REFERENCES players(player_id),
                ticket_id INTEGER NOT NULL,
                numbers TEXT NOT NULL,
                PRIMARY KEY (player_id, ticket_id));
              CREATE TABLE daily_raffles (
                player_id TEXT NOT NULL REFERENCES players(player_id),
                raffle_id INTEGER NOT NULL,
                numbers TEXT NOT NULL,
                timestamp INTEGER NOT NULL,
                ticket_results TEXT NOT NULL,
                PRIMARY KEY (player_id, raffle_id));
              CREATE TABLE instant_lotteries (
                player_id TEXT NOT NULL REFERENCES players(player_id),
                lottery_id TEXT NOT NULL,
                attempts_made INTEGER NOT NULL,
                unlock_timestamp INTEGER NOT NULL,
                condition_counter INTEGER NOT NULL,
                PRIMARY KEY (player_id, lottery_id));";

        /// <summary>The player's next raffle; made with <paramref name="firstRaffleTimestamp"/> when the player has none.</summary>
        public static (int RaffleId, long Timestamp, int NextTicketId) GetDaily(BackendTransaction tx, string playerId, long firstRaffleTimestamp)
        {
            // Makes this getter a write on first use: raffle and ticket numbering both start at 1.
            // When the row exists the insert is ignored, so a different first timestamp passed
            // later has no effect.
            tx.Execute("INSERT OR IGNORE INTO daily_lottery (player_id, next_raffle_id, next_raffle_timestamp, next_ticket_id) VALUES ($p, 1, $t, 1)",
                ("$p", playerId), ("$t", firstRaffleTimestamp));
            // Relies on the insert above for a row to read; without one, QuerySingle would return
            // the tuple's default of zeros, not null.
            return tx.QuerySingle("SELECT next_raffle_id, next_raffle_timestamp, next_ticket_id FROM daily_lottery WHERE player_id = $p",
                r => (r.GetInt32(0), r.GetInt64(1), r.GetInt32(2)), ("$p", playerId));
        }

        /// <summary>
        /// Only updates, so for a player without a row it changes nothing and raises no error;
        /// GetDaily has to come first. All three values are overwritten, so pass the current one
        /// for whatever should stay.
        /// </summary>
        public static void SetDaily(BackendTransaction tx, string playerId, int raffleId, long timestamp, int nextTicketId) =>
            tx.Execute("UPDATE daily_lottery SET next_raffle_id = $r, next_raffle_timestamp = $t, next_ticket_id = $n WHERE player_id = $p",
                ("$r", raffleId), ("$t", timestamp), ("$n", nextTicketId), ("$p", playerId));

        public static List<LotteryRecords.Ticket> GetTickets(BackendTransaction tx, string playerId) =>
            tx.Query("SELECT ticket_id, numbers FROM daily_tickets WHERE player_id = $p ORDER BY ticket_id",
                r => new LotteryRecords.Ticket { id = r.GetInt32(0), numbers = JsonRecord.Read<List<int>>(r.GetString(1)) }, ("$p", playerId));

        /// <summary>
        /// The caller chooses the id, and a repeated one for the same player fails on the primary
        /// key. The next ticket id isn't advanced here; that is stored through SetDaily.
        /// </summary>
        public static void AddTicket(BackendTransaction tx, string playerId, LotteryRecords.Ticket ticket) =>
            tx.Execute("INSERT INTO daily_tickets (player_id, ticket_id, numbers) VALUES ($p, $id, $n)",
                ("$p", playerId), ("$id", ticket.id), ("$n", JsonRecord.Write(ticket.numbers)));

        /// <summary>
        /// Leaves next_ticket_id alone, so numbering goes on from where it was unless SetDaily
        /// resets it.
        /// </summary>
        public static void ClearTickets(BackendTransaction tx, string playerId) =>
            tx.Execute("DELETE FROM daily_tickets WHERE player_id = $p", ("$p", playerId));

        /// <summary>Adds a drawn raffle and keeps only the newest <paramref name="historySize"/> of the player's raffles.</summary>
        public static void AddRaffle(BackendTransaction tx, string playerId, LotteryRecords.DailyRaffleHistory entry, int historySize)
        {
            // The row is keyed by the raffle's own id; the entry's id is not stored, and
            // GetHistory fills both from raffle_id. Adding the same raffle twice for a player
            // fails on the primary key.
            tx.Execute("INSERT INTO daily_raffles (player_id, raffle_id, numbers, timestamp, ticket_results) VALUES ($p, $id, $n, $t, $r)",
                ("$p", playerId), ("$id", entry.raffle.id), ("$n", JsonRecord.Write(entry.raffle.numbers)), ("$t", entry.raffle.timestamp),
                ("$r", JsonRecord.Write(entry.ticketResults)));
            // Runs after the insert so that the new raffle counts towards the limit. With a
            // history size of 3 and raffles 4, 5 and 6 stored, adding 7 keeps 7, 6 and 5 and
            // deletes 4. Newest means highest id, not latest timestamp. The minimum of 1 matters
            // because LIMIT 0 would delete the whole history, and SQLite reads a negative LIMIT as
            // no limit, which would delete nothing.
            tx.Execute("DELETE FROM daily_raffles WHERE player_id = $p AND raffle_id NOT IN " +
                       "(SELECT raffle_id FROM daily_raffles WHERE player_id = $p ORDER BY raffle_id DESC LIMIT $keep)",
                ("$p", playerId), ("$keep", System.Math.Max(historySize, 1)));
        }

        /// <summary>The player's drawn raffles, oldest first.</summary>
        public static List<LotteryRecords.DailyRaffleHistory> GetHistory(BackendTransaction tx, string playerId) =>
            tx.Query("SELECT raffle_id, numbers, timestamp, ticket_results FROM daily_raffles WHERE player_id = $p ORDER BY raffle_id",
                r => new LotteryRecords.DailyRaffleHistory
                {
                    id = r.GetInt32(0),
                    raffle = new LotteryRecords.DailyRaffle { id = r.GetInt32(0), numbers = JsonRecord.Read<List<int>>(r.GetString(1)), timestamp = r.GetInt64(2) },
                    ticketResults = JsonRecord.Read<List<LotteryRecords.TicketResult>>(r.GetString(3)),
                }, ("$p", playerId));

        /// <summary>The player's state of one instant lottery; a lottery never entered has a fresh one.</summary>
        public static LotteryRecords.InstantLotteryState GetInstant(BackendTransaction tx, string playerId, string lotteryId) =>
            tx.QuerySingle("SELECT attempts_made, unlock_timestamp, condition_counter FROM instant_lotteries WHERE player_id = $p AND lottery_id = $id",
                r => new LotteryRecords.InstantLotteryState { id = lotteryId, attemptsMade = r.GetInt32(0), unlockTimestamp = r.GetInt64(1), conditionCounter = r.GetInt32(2) },
                ("$p", playerId), ("$id", lotteryId))
            ?? new LotteryRecords.InstantLotteryState { id = lotteryId };

        /// <summary>
        /// Inserts the first time and overwrites afterwards, matching on player and lottery. The
        /// counters are stored as given, not added to, so read the state with GetInstant, change it
        /// and pass it back whole.
        /// </summary>
        public static void SetInstant(BackendTransaction tx, string playerId, LotteryRecords.InstantLotteryState state) =>
            tx.Execute("INSERT INTO instant_lotteries (player_id, lottery_id, attempts_made, unlock_timestamp, condition_counter) VALUES ($p, $id, $a, $u, $c) " +
                       "ON CONFLICT (player_id, lottery_id) DO UPDATE SET attempts_made = $a, unlock_timestamp = $u, condition_counter = $c",
                ("$p", playerId), ("$id", state.id), ("$a", state.attemptsMade), ("$u", state.unlockTimestamp), ("$c", state.conditionCounter));
    }
}
