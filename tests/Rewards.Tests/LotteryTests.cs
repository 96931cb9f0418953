/*
 * Plays the lotteries from the client through the real gateway to an embedded back-end, so that an
 * outcome can be checked on both sides: in the client's wallet and in the back-end's own balance.
 * Tests call rig.Start first, since the handlers cannot be reached before the load, and then steer
 * the outcome by setting the back-end's clock, its random source or its offline switch. The
 * amounts follow from the rig's settings and a starting balance of 50.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using TestSupport;

namespace Rewards.Tests
{
    /// <summary>The lotteries played against the embedded back-end through the real gateway.</summary>
    [Collection(PlatformStateCollection.Name)]
    public sealed class LotteryTests : IDisposable
    {
        /// <summary>
        /// The first raffle falls on this moment, and the daily test sets its clock relative to it.
        /// </summary>
        private static readonly DateTime NextMidnight = BackendHarness.StartTime.Date.AddDays(1);

        private readonly LotteryRig rig = LotteryRig.OverTheBackend(startingCredits: 50);

        public void Dispose() => rig.Dispose();

        private BackendHarness Backend => rig.Backend!;

        [Fact]
        public void The_load_takes_the_title_data_settings_and_the_first_states_and_then_hands_out_the_handlers()
        {
            // Checked before Start: asking for a handler ahead of the load throws instead of
            // returning null.
            Assert.Throws<InvalidOperationException>(() => Lottery.Daily);

            Assert.Null(rig.Error(rig.Start()));

            Assert.True(Lottery.Initialized);
            Assert.Equal(2, Lottery.Config.dailyLottery!.maximumTicketsPerRaffle);
            Assert.Equal(new[] { "bronze", "gold" }, Lottery.Instant.GetLotteries().Select(l => l.id));
            Assert.Equal(new DateTimeOffset(BackendHarness.StartTime).ToUnixTimeSeconds(), Lottery.Daily.Now);
            // The back-end's clock starts at noon and the raffle is at midnight, hence twelve
            // hours.
            Assert.Equal(TimeSpan.FromHours(12), Lottery.Daily.GetTimeTillNextRaffle());
            Assert.Equal(DailyLotteryState.AcceptingTickets, Lottery.Daily.State);
            Assert.Equal(0.0f, Lottery.SlotMachine.GetConfig()!.slots![0].multiplier);
        }

        [Fact]
        public void Two_inits_while_loading_share_one_load()
        {
            // The rig has already logged in, so the recording holds only the requests of the load.
            var calls = RecordingTransport.Around(Backend.Client);

            var first = Lottery.Init();
            Assert.Same(first, Lottery.Init());
            Assert.Equal(Promises.PromiseState.Pending, first.CurrentState);

            Assert.Null(rig.Error(first));
            // A finished load is shared as well: a later Init gives the same promise and sends
            // nothing, so the list below holds exactly two requests.
            Assert.Same(first, Lottery.Init());
            Assert.Equal(new[] { "GetInstantLotteries", "GetDailyLotteryData" }, calls.Requests.Select(r => FunctionOf(r.Body)));
        }

        [Fact]
        public void A_daily_ticket_is_claimed_once_after_the_raffle_refused_again_that_day_and_claimed_again_the_next_day()
        {
            rig.Start();
            var daily = Lottery.Daily;
            var updates = 0;
            daily.OnDataUdpated += () => updates++;

            Assert.Null(rig.Error(daily.RegisterTicket(new[] { 1, 2, 7 })));
            // One update for the registered ticket, and one of the two places is left. The refused
            // claim that follows raises no update, so the count is only 2 after the successful
            // claim.
            Assert.Equal((1, 1, 1), (updates, daily.GetCurrentTickets().Count(), daily.GetAvaialbleTicketAmountLeft()));
            Assert.Equal("No raffle reward is ready", rig.Error(daily.ClaimReward())!.Message);

            Backend.Now = NextMidnight.AddHours(1);
            Backend.Options.Random = new ScriptedRandom(0, 0, 0);   // the raffle draws 1, 2 and 3
            var result = rig.Result(daily.ClaimReward());
            // The ticket 1, 2, 7 matches two of the drawn numbers, which pays 10 and brings both
            // balances from 50 to 60.
            Assert.Equal(new[] { 1, 2, 3 }, result.ActualNumbers);
            Assert.Equal((10, 60, 60), (result.TotalReward, rig.Wallet.Credits.Value, rig.BackendCredits));
            Assert.Equal(2, updates);
            Assert.Empty(daily.GetCurrentTickets());
            Assert.Equal(1, daily.GetLastRaffle()!.id);

            // The same raffle cannot pay twice. A new ticket does not change that, because it
            // belongs to the next midnight's raffle.
            Assert.Equal("No raffle reward is ready", rig.Error(daily.ClaimReward())!.Message);
            Assert.Null(rig.Error(daily.RegisterTicket(new[] { 1, 2, 3 })));
            Assert.NotNull(rig.Error(daily.ClaimReward()));
            Assert.Equal(60, rig.BackendCredits);

            // Five minutes past the second raffle. The ticket 1, 2, 3 matches all three numbers
            // and pays 70, so 60 becomes 130, and the history lists both raffles with the oldest
            // first.
            Backend.Now = NextMidnight.AddDays(1).AddMinutes(5);
            Assert.Equal(70, rig.Result(daily.ClaimReward()).TotalReward);
            Assert.Equal((130, 130), (rig.Wallet.Credits.Value, rig.BackendCredits));
            Assert.Equal(new[] { 1, 2 }, daily.GetHistory().Select(h => h.id));
        }

        [Fact]
        public void A_slot_machine_roll_on_a_fixed_draw_pays_exactly_the_configured_multiple_into_the_back_ends_wallet()
        {
            rig.Start();
            // Tells the client the real balance, since a spin above the balance it knows fails
            // without a call.
            rig.Wallet.ForceRefresh(rig.BackendCredits);
            Backend.Options.Random = new ScriptedRandom(60);   // past the first slot's 60: the 2.5 slot

            var roll = rig.Result(Lottery.SlotMachine.Spin(10));

            Assert.Equal((true, 2.5f, 25), (roll.success, roll.multiplier, roll.reward));
            // The bet is taken and the win added: 50 - 10 + 25 = 65.
            Assert.Equal((65, 65), (rig.BackendCredits, rig.Wallet.Credits.Value));
        }

        [Fact]
        public void A_roll_the_back_end_cannot_take_from_the_wallet_is_refused_and_changes_nothing()
        {
            rig.Start();
            rig.Wallet.ForceRefresh(80);   // the client believes in more than the back-end holds

            // 70 passes the client's check against 80 but is more than the 50 held by the
            // back-end, so the refusal comes from there. The client's balance stays at 80, as a
            // refused roll does not correct it.
            var roll = rig.Result(Lottery.SlotMachine.Spin(70));

            Assert.Equal((false, 0f, 0), (roll.success, roll.multiplier, roll.reward));
            Assert.Equal((50, 80), (rig.BackendCredits, rig.Wallet.Credits.Value));
        }

        [Fact]
        public void An_instant_entry_pays_into_the_wallet_and_an_entry_the_back_end_refuses_changes_nothing_and_logs_why()
        {
            rig.Start();
            var changes = new List<(string?, int)>();
            InstantLotteryHandler.OnInstantLotteryChanged += state => changes.Add((state.id, state.attemptsMade));
            // A draw of 10 lies below the chance of 50, so bronze pays its 25.
            Backend.Options.Random = new ScriptedRandom(10);

            var won = rig.Result(Lottery.Instant.Enroll("bronze"));
            Assert.Equal((LotteryResultType.Success, 25), (won.type, won.rewardAmount));
            Assert.Equal((75, 75), (rig.Wallet.Credits.Value, rig.BackendCredits));
            // Entering bronze raises the condition counter of gold, and such affected lotteries
            // are reported before the entered one.
            Assert.Equal(new (string?, int)[] { ("gold", 0), ("bronze", 1) }, changes);
            Assert.Equal(1, Lottery.Instant.GetLotteries().Single(l => l.id == "gold").conditionCounter);
            Assert.True(Lottery.Instant.IsOnCooldown("bronze"));
            Assert.Equal(TimeSpan.FromMinutes(30), Lottery.Instant.GetLotteryCooldown("bronze"));
            // Remembered so that the refused entry can be shown to push no balance at all, not
            // even an unchanged one.
            var refreshes = rig.Wallet.ForcedBalances.Count;

            // Bronze allows one attempt and its cooldown of 30 minutes has just begun. The caller
            // only gets InvalidRequest; the back-end's reason goes to the log.
            var refused = rig.Result(Lottery.Instant.Enroll("bronze"));
            Assert.Equal((LotteryResultType.InvalidRequest, 0), (refused.type, refused.rewardAmount));
            Assert.Equal((75, refreshes, 2), (rig.BackendCredits, rig.Wallet.ForcedBalances.Count, changes.Count));
            Assert.Equal(1, Lottery.Instant.GetLotteries().Single(l => l.id == "bronze").attemptsMade);
            Assert.Contains("Enroll Instant Lottery with id 'bronze': The instant lottery 'bronze' has no attempts left until its cooldown ends",
                rig.Log.Messages(Platform.LogLevel.Error));
            Assert.True(Lottery.Instant.IsLocked("gold", out var progress));
            Assert.Equal((1, 10), progress);
        }

        [Fact]
        public void Offline_the_load_rejects_until_the_back_end_answers_again()
        {
            Backend.Client.Faults.Offline = true;

            // A failed load is not kept like a finished one: the Start further down begins a new
            // load, which succeeds.
            var failed = rig.Start();

            Assert.Equal("NoInternet", rig.Error(failed)!.Message);
            Assert.False(Lottery.Initialized);
            var thrown = Assert.Throws<InvalidOperationException>(() => Lottery.Instant);
            // One exception object serves all the handlers, so the check is for the same instance
            // and not just an equal message.
            Assert.Same(Lottery.NotInitializedException, thrown);
            Assert.Same(thrown, Assert.Throws<InvalidOperationException>(() => Lottery.SlotMachine));
            Assert.Equal(Lottery.NOT_INITIALIZED_ERROR, thrown.Message);

            Backend.Client.Faults.Offline = false;
            Assert.Null(rig.Error(rig.Start()));
            Assert.True(Lottery.Initialized);
        }

        [Fact]
        public void Offline_after_the_load_an_entry_is_a_connection_error_and_a_roll_fails_with_nothing_paid()
        {
            rig.Start();
            rig.Wallet.ForceRefresh(50);
            Backend.Client.Faults.Offline = true;

            // The entry resolves with an error type instead of rejecting, and the record is
            // compared by value.
            Assert.Equal(new LotteryResult(LotteryResultType.ConnectionError, 0), rig.Result(Lottery.Instant.Enroll("bronze")));
            var roll = rig.Result(Lottery.SlotMachine.Spin(10));
            Assert.Equal((false, 0f, 0), (roll.success, roll.multiplier, roll.reward));
            Assert.Equal((50, 50), (rig.Wallet.Credits.Value, rig.BackendCredits));
        }

        /// <summary>
        /// Reads the called function's name from the request body, as each recorded request carries
        /// it there.
        /// </summary>
        private static string? FunctionOf(string body) => System.Text.Json.JsonDocument.Parse(body).RootElement.GetProperty("FunctionName").GetString();
    }
}
