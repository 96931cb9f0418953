/*
 * Plays the daily raffle, the instant lotteries and the slot machine through their cloud functions
 * and checks the answers against the wallet and the stored state. The constructor logs a player in
 * with 50 credits, and the small helpers at the end turn function calls into typed responses by
 * way of `Call`. Tests move `backend.Now` to cross raffle times and cooldowns, and set
 * `Options.Random` just before a call whose draw must be known. Two tests build harnesses with
 * other settings, none or the shipped ones, and one uses a second harness for a raffle without
 * tickets.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Platform;
using TestSupport;
using static Backend.LotteryRecords;

namespace Backend.Tests
{
    /// <summary>The lotteries' cloud functions on a fresh database, with the back-end's clock and random source in the test's hands.</summary>
    public sealed class LotteryFunctionTests : IDisposable
    {
        // Daily raffles at midnight UTC; the harness's clock starts at noon.
        private static readonly DateTime NextMidnight = BackendHarness.StartTime.Date.AddDays(1);

        /// <summary>
        /// The bronze chances add up to 50, so draws 0 to 39 win 25, draws 40 to 49 win 100 and
        /// higher ones miss and get the consolation. Gold wins on any draw but needs two entries
        /// elsewhere first. The slot chances add up to 100: 0 to 59, 60 to 89 and 90 to 99. Many
        /// expected numbers below follow from these values, so change them together.
        /// </summary>
        private const string Settings = @"{
            ""dailyLottery"": { ""rewardsPerGuessedNumber"": [ { ""numbersGuessed"": 2, ""reward"": 10 }, { ""numbersGuessed"": 3, ""reward"": 70 } ],
                                ""maximumTicketsPerRaffle"": 2, ""numbersToPickAmount"": 3, ""totalNumbersAmount"": 9, ""historySize"": 2, ""cooldownHours"": 24 },
            ""instantLotteries"": [
                { ""id"": ""bronze"", ""maximumAttempts"": 2, ""cooldownMinutes"": 30,
                  ""possibleRewards"": [ { ""amount"": 25, ""chance"": 40 }, { ""amount"": 100, ""chance"": 10 } ],
                  ""giveConsolatoryPrize"": true, ""minConsolatoryPrize"": 1, ""maxConsolatoryPrize"": 3 },
                { ""id"": ""gold"", ""maximumAttempts"": 1, ""cooldownMinutes"": 60, ""isSuper"": true,
                  ""possibleRewards"": [ { ""amount"": 500, ""chance"": 100 } ],
                  ""condition"": { ""type"": ""instantLotteryEntries"", ""targetAmount"": 2 } } ],
            ""slotMachine"": { ""slots"": [ { ""chance"": 60, ""multiplier"": 0 }, { ""chance"": 30, ""multiplier"": 2.5 }, { ""chance"": 10, ""multiplier"": 10 } ] } }";

        private readonly BackendHarness backend = new BackendHarness(new Dictionary<string, string> { ["LotteryConfig"] = Settings }, startingCredits: 50);
        private readonly string ticket;
        private readonly string playerId;

        public LotteryFunctionTests()
        {
            // The ticket authorises the function calls, and the player id finds the same player's
            // wallet in the database.
            var (result, t) = backend.Login();
            ticket = t;
            playerId = result.PlayerId!;
        }

        public void Dispose() => backend.Dispose();

        [Fact]
        public void A_daily_raffle_is_claimed_once_after_its_time_refused_again_that_day_and_claimed_again_the_next_day()
        {
            // The first ticket will match all three drawn numbers for 70 and the second will match
            // two for 10. The claim is refused because it is still noon, before the raffle.
            Assert.Equal(Done, Register(1, 2, 3).code);
            Assert.Equal(Done, Register(1, 2, 8).code);
            Assert.Equal(Refused, Claim().code);

            backend.Now = NextMidnight.AddHours(1);
            // Three zeros give 1, 2 and 3 rather than 1 three times, so a drawn number is not put
            // back.
            backend.Options.Random = new ScriptedRandom(0, 0, 0);   // draws 1, 2 and 3
            var claim = Claim();
            Assert.Equal(Done, claim.code);
            Assert.Equal(new[] { 1, 2, 3 }, claim.raffle.numbers);
            Assert.Equal(new[] { (3, 70), (2, 10) }, claim.ticketResults.Select(r => (r.numbersGuessed, r.reward)));
            Assert.Equal(80, claim.totalReward);
            // 50 starting credits plus the 80 won. The response and the database are checked
            // separately, so a payout that is reported but not stored would fail.
            Assert.Equal(130, claim.wallet.rubyCredits);
            Assert.Equal(130, Wallet());
            Assert.Empty(claim.data.tickets);
            // The next raffle is at the following midnight, not 24 hours after the claim made at
            // one o'clock.
            Assert.Equal(ToUnix(NextMidnight.AddDays(1)), claim.data.nextRaffleTimestamp);

            var again = Claim();
            Assert.Equal((Refused, 130), (again.code, Wallet()));
            // The claim emptied the ticket list, so this ticket belongs to the next raffle. At 23
            // hours past the first midnight that raffle is still an hour away.
            Assert.Equal(Done, Register(4, 5, 6).code);
            backend.Now = NextMidnight.AddHours(23);
            Assert.Equal(Refused, Claim().code);

            backend.Now = NextMidnight.AddDays(1).AddMinutes(1);
            var nextDay = Claim();
            Assert.Equal(Done, nextDay.code);
            // Both raffles fit the history size of 2, oldest first.
            Assert.Equal(new[] { 1, 2 }, nextDay.data.raffleHistory.Select(h => h.id));
        }

        /// <summary>
        /// The rules pick three different numbers from 1 to 9. The second argument only serves as
        /// the message when a case fails.
        /// </summary>
        [Theory]
        [InlineData(new[] { 1, 2 }, "too few numbers")]
        [InlineData(new[] { 1, 2, 3, 4 }, "too many numbers")]
        [InlineData(new[] { 1, 1, 2 }, "a number twice")]
        [InlineData(new[] { 0, 2, 3 }, "a number below 1")]
        [InlineData(new[] { 1, 2, 10 }, "a number above the total")]
        public void A_ticket_the_rules_do_not_allow_is_refused_and_stored_nowhere(int[] numbers, string fault)
        {
            var answer = Register(numbers);
            Assert.True(answer.code == Refused, fault);
            Assert.False(string.IsNullOrEmpty(answer.error));
            Assert.Empty(Data().tickets);
        }

        [Fact]
        public void No_ticket_is_sold_beyond_the_maximum_or_after_the_raffle_time_and_a_raffle_without_tickets_moves_on()
        {
            Register(1, 2, 3);
            Register(4, 5, 6);
            Assert.Equal(Refused, Register(7, 8, 9).code);
            backend.Now = NextMidnight;
            Assert.Equal(Refused, Register(7, 8, 9).code);
            // Two tickets are waiting for the raffle whose time has come, so the reward is ready
            // and the date stays put until it is claimed.
            Assert.True(Data().rewardIsReady);

            using var other = new BackendHarness(new Dictionary<string, string> { ["LotteryConfig"] = Settings });
            var otherTicket = other.Login().Ticket;
            // This first call sets the raffle up for the coming midnight, so the jump in time
            // below has something to move past.
            other.Run(otherTicket, "GetDailyLotteryData", null);
            other.Now = NextMidnight.AddDays(2).AddHours(3);
            var moved = JsonRecord.Read<DailyLotteryData>(other.Run(otherTicket, "GetDailyLotteryData", null).FunctionResultText!);
            // Three midnights have gone by without a ticket. The date jumps to the next one still
            // ahead, nothing is ready to claim, and the raffle id stays 1 because no raffle was
            // held.
            Assert.Equal((ToUnix(NextMidnight.AddDays(3)), false, 1), (moved.nextRaffleTimestamp, moved.rewardIsReady, moved.nextRaffleId));
        }

        [Fact]
        public void An_instant_lottery_pays_its_prize_into_the_wallet_and_is_refused_without_any_change_once_its_attempts_are_used()
        {
            // 45 lies past the first 40, inside the next 10, and pays 100. 95 is beyond the 50
            // that win, so the third value sets the consolation prize.
            backend.Options.Random = new ScriptedRandom(45, 95, 3);   // 45: the 100 prize; 95: a miss, then a consolation of 3
            var won = Enroll("bronze");
            Assert.Equal((Done, 100, 150), (won.code, won.reward, won.wallet.rubyCredits));
            var consoled = Enroll("bronze");
            Assert.Equal((Done, 3, 153), (consoled.code, consoled.reward, Wallet()));
            // The second attempt reaches the maximum and starts the 30 minute cooldown. The clock
            // has not moved, so the unlock time counts from the start time.
            Assert.Equal((2, ToUnix(BackendHarness.StartTime.AddMinutes(30))), (consoled.state.attemptsMade, consoled.state.unlockTimestamp));

            var refused = Enroll("bronze");
            Assert.Equal(Refused, refused.code);
            Assert.Equal(153, Wallet());
            Assert.Equal(2, Lotteries().Single(l => l.id == "bronze").attemptsMade);

            backend.Now = BackendHarness.StartTime.AddMinutes(30);
            // Exactly at the unlock time the attempts are already back to zero, so the boundary
            // counts as unlocked.
            Assert.Equal(0, Lotteries().Single(l => l.id == "bronze").attemptsMade);
            Assert.Equal(Done, Enroll("bronze").code);
        }

        [Fact]
        public void A_super_lottery_stays_locked_until_enough_entries_into_the_others_and_uses_its_unlock_up()
        {
            // A known but locked lottery is refused, while an id missing from the settings is not
            // found. Callers can tell the two apart by the code.
            Assert.Equal(Refused, Enroll("gold").code);
            Assert.Equal(NotFound, Enroll("platinum").code);

            var first = Enroll("bronze");
            // An entry also reports the super lotteries whose counters it moved; gold now stands
            // at 1 of 2.
            Assert.Equal(new[] { ("gold", 1) }, first.affectedLotteries.Select(l => (l.id, l.conditionCounter)));
            Enroll("bronze");
            // The second bronze entry brought the counter to 2, which unlocks gold. Playing it
            // resets the counter to 0, so two more entries are needed for another go.
            var gold = Enroll("gold");
            Assert.Equal((Done, 500, 0), (gold.code, gold.reward, gold.state.conditionCounter));
            Assert.Empty(gold.affectedLotteries);
            Assert.Equal(new[] { "bronze", "gold" }, Lotteries().Select(l => l.id));
        }

        /// <summary>
        /// The balance is 50 minus the bet plus the reward, for example 50 - 10 + 25 = 65.
        /// </summary>
        [Theory]
        [InlineData(0, 0, 10, 0, 40)]      // a draw in the first 60: multiplier 0, the bet is lost
        [InlineData(60, 2.5f, 10, 25, 65)] // the next 30: 2.5 times the bet
        [InlineData(95, 10f, 3, 30, 77)]   // the last 10: ten times
        public void A_slot_machine_roll_takes_the_bet_and_pays_exactly_the_drawn_slots_multiple(int draw, float multiplier, int bet, int reward, int balance)
        {
            backend.Options.Random = new ScriptedRandom(draw);
            var roll = Roll(bet);
            Assert.Equal((Done, multiplier, reward, balance), (roll.code, roll.multiplier, roll.reward, roll.wallet.rubyCredits));
            Assert.Equal(balance, Wallet());
        }

        /// <summary>
        /// 51 is one credit more than the wallet holds. A refused roll still carries the wallet, so
        /// the caller can show the unchanged balance.
        /// </summary>
        [Theory]
        [InlineData(0)]
        [InlineData(-5)]
        [InlineData(51)]
        public void A_bet_that_is_not_positive_or_that_the_wallet_cannot_pay_is_refused_and_changes_nothing(int bet)
        {
            var roll = Roll(bet);
            Assert.Equal((Refused, 0, 50), (roll.code, roll.reward, roll.wallet.rubyCredits));
            Assert.Equal(50, Wallet());
        }

        [Fact]
        public void Lottery_calls_without_settings_answer_blank_data_and_refuse_to_play()
        {
            using var bare = new BackendHarness(startingCredits: 50);
            var bareTicket = bare.Login().Ticket;
            Assert.Empty(JsonRecord.Read<InstantLotteryData>(bare.Run(bareTicket, "GetInstantLotteries", null).FunctionResultText!).instantLotteries);
            Assert.Equal(Refused, JsonRecord.Read<SlotMachineResponse>(bare.Run(bareTicket, "RollSlotMachine", new SlotMachineRequest { bet = 5 }).FunctionResultText!).code);
            var data = JsonRecord.Read<DailyLotteryData>(bare.Run(bareTicket, "GetDailyLotteryData", null).FunctionResultText!);
            // The daily raffle keeps its date even without settings, so a client can still show
            // the next midnight.
            Assert.Equal(ToUnix(NextMidnight), data.nextRaffleTimestamp);
        }

        [Fact]
        public void The_shipped_settings_serve_every_lottery_function()
        {
            var shipped = TitleDataFile.Load(System.IO.Path.Combine(AssetStore.ContentRoot, TitleDataFile.ContentPath));
            using var game = new BackendHarness(shipped, startingCredits: 100);
            var gameTicket = game.Login().Ticket;
            // Calls go to this test's own harness and ticket, not to the fields the other helpers
            // use.
            T Run<T>(string function, object? argument) => JsonRecord.Read<T>(game.Run(gameTicket, function, argument).FunctionResultText!);

            // The random source is not scripted here, so only codes and ids are checked, not
            // prizes.
            Assert.Equal(new[] { "bronze", "silver", "gold" }, Run<InstantLotteryData>("GetInstantLotteries", null).instantLotteries.Select(l => l.id));
            Assert.Equal(Done, Run<EnrollInstantLotteryResponse>("EnrollInstantLottery", "bronze").code);
            Assert.Equal(Refused, Run<EnrollInstantLotteryResponse>("EnrollInstantLottery", "gold").code);
            // Four numbers up to 55 fit the shipped raffle, whereas the settings at the top of the
            // class take three from 1 to 9.
            Assert.Equal(Done, Run<RegisterTicketResponse>("RegisterDailyLottery", new Ticket { numbers = { 3, 17, 29, 55 } }).code);
            Assert.Equal(Done, Run<SlotMachineResponse>("RollSlotMachine", new SlotMachineRequest { bet = 10 }).code);
        }

        private RegisterTicketResponse Register(params int[] numbers) =>
            Call<RegisterTicketResponse>("RegisterDailyLottery", new Ticket { id = 0, numbers = numbers.ToList() });

        private DailyLotteryRewardResponse Claim() => Call<DailyLotteryRewardResponse>("ClaimDailyLotteryReward", null);

        private DailyLotteryData Data() => Call<DailyLotteryData>("GetDailyLotteryData", null);

        private EnrollInstantLotteryResponse Enroll(string id) => Call<EnrollInstantLotteryResponse>("EnrollInstantLottery", id);

        private List<InstantLotteryState> Lotteries() => Call<InstantLotteryData>("GetInstantLotteries", null).instantLotteries;

        private SlotMachineResponse Roll(int bet) => Call<SlotMachineResponse>("RollSlotMachine", new SlotMachineRequest { bet = bet });

        private T Call<T>(string function, object? argument)
        {
            var answer = backend.Run(ticket, function, argument, logStreamEvent: true);
            // A refusal is an ordinary result with its own code, so an error at this level means
            // that the function itself failed.
            Assert.Null(answer.Error);
            return JsonRecord.Read<T>(answer.FunctionResultText!);
        }

        /// <summary>
        /// Reads the wallet straight from the database, independent of what a response claims.
        /// </summary>
        private int Wallet() => backend.Backend.Database.Run(tx => WalletTable.Get(tx, playerId)).rubyCredits;

        /// <summary>
        /// The conversion uses the kind of the `DateTime`: a UTC value gets offset zero, any other
        /// kind is read as local time. Times passed in should therefore come from the harness's
        /// clock.
        /// </summary>
        private static long ToUnix(DateTime time) => new DateTimeOffset(time).ToUnixTimeSeconds();
    }
}
