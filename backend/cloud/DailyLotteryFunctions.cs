/*
 * Runs a number lottery for one player at a time, whose state is a raffle id, a raffle time, the
 * next ticket id, the tickets held and the past raffles, reached through LotteryTables in the
 * call's transaction. Every function first gets checked settings from Daily, then goes through
 * CurrentRaffle, which may move a passed raffle without tickets forward, so even a plain read can
 * write. RegisterTicket works before the raffle time; Claim works from that time on, draws, pays
 * and opens the next raffle. Data is built after the writes, so an answer shows the state the call
 * leaves behind.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using static Backend.LotteryRecords;

namespace Backend
{
    /// <summary>
    /// "GetDailyLotteryData", "RegisterDailyLottery" and "ClaimDailyLotteryReward": a number lottery with one raffle
    /// per period (the settings' cooldown hours, a day by default) at the period's boundary on the back-end's clock.
    /// The player buys up to the settings' maximum of free tickets for the next raffle; once its time has passed the
    /// raffle is drawn when the player claims, the prizes for the guessed numbers are paid into the wallet in the same
    /// transaction, and the next raffle is the next boundary: one claim per raffle. A raffle time that passes without
    /// tickets moves on to the next boundary.
    /// </summary>
    public sealed class DailyLotteryFunctions : ICloudFunctionSet
    {
        public void Register(CloudFunctionRegistry registry)
        {
            registry.Register("GetDailyLotteryData", call => Data(call, Daily(call)));
            registry.Register("RegisterDailyLottery", RegisterTicket);
            registry.Register("ClaimDailyLotteryReward", Claim);
        }

        /// <summary>
        /// Refusals are returned as answers rather than thrown, because a throw would also roll
        /// back a boundary move made by CurrentRaffle.
        /// </summary>
        private static object RegisterTicket(CloudFunctionCall call)
        {
            var settings = Daily(call);
            // An argument that is not an object becomes an empty ticket, which IsValidPick turns
            // down because Daily guarantees that at least one number must be picked.
            var ticket = call.Argument.ValueKind == System.Text.Json.JsonValueKind.Object ? call.ReadArgument<Ticket>() : new Ticket();
            var (raffleId, raffleTime, nextTicketId) = CurrentRaffle(call, settings);
            var tickets = LotteryTables.GetTickets(call.Db, call.PlayerId);

            string? refusal = null;
            // CurrentRaffle has already moved a passed raffle without tickets forward, so this
            // refusal means that tickets are waiting to be claimed.
            if (call.Now >= raffleTime) refusal = "The raffle has ended: claim its reward first";
            else if (tickets.Count >= settings.maximumTicketsPerRaffle) refusal = "No tickets are left for this raffle";
            else if (!IsValidPick(ticket.numbers, settings))
                refusal = "A ticket needs " + settings.numbersToPickAmount + " different numbers from 1 to " + settings.totalNumbersAmount;
            if (refusal != null) return new RegisterTicketResponse { code = Refused, error = refusal, data = Data(call, settings) };

            // The ticket's id comes from the stored counter; an id in the request is ignored.
            LotteryTables.AddTicket(call.Db, call.PlayerId, new Ticket { id = nextTicketId, numbers = ticket.numbers.ToList() });
            // The raffle stays as it was and the counter goes up by one. Claim carries the counter
            // over unchanged, so ticket ids keep rising from raffle to raffle.
            LotteryTables.SetDaily(call.Db, call.PlayerId, raffleId, raffleTime, nextTicketId + 1);
            return new RegisterTicketResponse { code = Done, data = Data(call, settings) };
        }

        private static object Claim(CloudFunctionCall call)
        {
            var settings = Daily(call);
            var (raffleId, raffleTime, nextTicketId) = CurrentRaffle(call, settings);
            var tickets = LotteryTables.GetTickets(call.Db, call.PlayerId);
            // This test is the mirror of the one in RegisterTicket: at the exact raffle second
            // buying is closed and claiming is open, so no ticket can join after the draw.
            if (tickets.Count == 0 || call.Now < raffleTime)
            {
                return new DailyLotteryRewardResponse
                {
                    code = Refused,
                    error = "No raffle reward is ready",
                    data = Data(call, settings),
                    wallet = WalletTable.Get(call.Db, call.PlayerId),
                };
            }

            // The numbers do not exist before this point. The raffle is stamped with its planned
            // time, not with the time of the claim.
            var raffle = new DailyRaffle { id = raffleId, numbers = Draw(call.Options.Random, settings), timestamp = raffleTime };
            var results = tickets.Select(t =>
            {
                // Distinct keeps a repeated number from counting twice. A ticket of 3, 8, 20, 41
                // against a draw of 3, 20, 33, 50 has guessed 2.
                var guessed = t.numbers.Distinct().Count(raffle.numbers.Contains);
                // The count must match an entry exactly, and the first such entry wins. Without
                // one, or with a negative reward, the ticket pays 0.
                var prize = settings.rewardsPerGuessedNumber.FirstOrDefault(r => r.numbersGuessed == guessed);
                return new TicketResult { ticket = t, numbersGuessed = guessed, reward = Math.Max(prize?.reward ?? 0, 0) };
            }).ToList();
            // Sum throws on integer overflow, which rolls the claim back before anything is paid.
            var total = results.Sum(r => r.reward);

            var wallet = WalletTable.Add(call.Db, call.PlayerId, total);
            LotteryTables.AddRaffle(call.Db, call.PlayerId, new DailyRaffleHistory { id = raffleId, ticketResults = results, raffle = raffle }, settings.historySize);
            // With the tickets gone, a repeated claim finds a count of zero and is refused.
            LotteryTables.ClearTickets(call.Db, call.PlayerId);
            // The next raffle is reckoned from now, not from the old raffle time, so a claim made
            // days late skips the boundaries in between. The id still goes up by just one.
            LotteryTables.SetDaily(call.Db, call.PlayerId, raffleId + 1, NextBoundary(call.Now, settings), nextTicketId);
            return new DailyLotteryRewardResponse
            {
                code = Done,
                data = Data(call, settings),
                totalReward = total,
                ticketResults = results,
                raffle = raffle,
                wallet = wallet,
            };
        }

        /// <summary>
        /// Reads the tables again instead of taking values from the caller, so it must run after
        /// the caller's writes. Its rewardIsReady uses the same condition under which Claim pays.
        /// </summary>
        private static DailyLotteryData Data(CloudFunctionCall call, DailyLotteryConfig settings)
        {
            var (raffleId, raffleTime, _) = CurrentRaffle(call, settings);
            var tickets = LotteryTables.GetTickets(call.Db, call.PlayerId);
            return new DailyLotteryData
            {
                nextRaffleId = raffleId,
                tickets = tickets,
                raffleHistory = LotteryTables.GetHistory(call.Db, call.PlayerId),
                nextRaffleTimestamp = raffleTime,
                rewardIsReady = tickets.Count > 0 && call.Now >= raffleTime,
                now = call.Now,
            };
        }

        // The player's next raffle; a raffle time passed without tickets moves on to the next boundary.
        private static (int RaffleId, long Timestamp, int NextTicketId) CurrentRaffle(CloudFunctionCall call, DailyLotteryConfig settings)
        {
            var (raffleId, raffleTime, nextTicketId) = LotteryTables.GetDaily(call.Db, call.PlayerId, NextBoundary(call.Now, settings));
            // Tickets hold a passed raffle in place until it is claimed, however late that is.
            if (call.Now < raffleTime || LotteryTables.GetTickets(call.Db, call.PlayerId).Count > 0) return (raffleId, raffleTime, nextTicketId);
            raffleTime = NextBoundary(call.Now, settings);
            // The raffle id is kept because nothing was drawn; ids advance with claims, not with
            // time.
            LotteryTables.SetDaily(call.Db, call.PlayerId, raffleId, raffleTime, nextTicketId);
            return (raffleId, raffleTime, nextTicketId);
        }

        private static DailyLotteryConfig Daily(CloudFunctionCall call)
        {
            var settings = Settings(call).dailyLottery ?? new DailyLotteryConfig();
            // Draw relies on this check: picking more numbers than the pool holds would run past
            // the end of its array. It also means the total is at least 1.
            if (settings.numbersToPickAmount <= 0 || settings.numbersToPickAmount > settings.totalNumbersAmount)
                throw new InvalidOperationException("LotteryConfig: the daily lottery must pick between 1 and totalNumbersAmount numbers");
            return settings;
        }

        private static long NextBoundary(long now, DailyLotteryConfig settings)
        {
            // A cooldown below one hour counts as one hour.
            long period = Math.Max(settings.cooldownHours, 1) * 3600L;
            // Boundaries are whole periods since the unix epoch, so they are the same for all
            // players. With 24 hours, 100000 gives (1 + 1) * 86400 = 172800; exactly 172800 gives
            // 259200, so the result is later than now even on a boundary.
            return (now / period + 1) * period;
        }

        private static bool IsValidPick(List<int>? numbers, DailyLotteryConfig settings) =>
            numbers != null && numbers.Count == settings.numbersToPickAmount && numbers.Distinct().Count() == numbers.Count
            && numbers.All(n => n >= 1 && n <= settings.totalNumbersAmount);

        // Distinct numbers from 1 to the total, in ascending order.
        private static List<int> Draw(Random random, DailyLotteryConfig settings)
        {
            var pool = Enumerable.Range(1, settings.totalNumbersAmount).ToArray();
            for (var i = 0; i < settings.numbersToPickAmount; i++)
            {
                // A partial shuffle: the places before i hold numbers already picked, and j is
                // taken from i to the end, so no number comes up twice. In a pool of 5 with i = 1,
                // j runs from 1 to 4.
                var j = i + random.Next(pool.Length - i);
                (pool[i], pool[j]) = (pool[j], pool[i]);
            }
            return pool.Take(settings.numbersToPickAmount).OrderBy(n => n).ToList();
        }
    }
}
