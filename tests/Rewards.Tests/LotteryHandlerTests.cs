/*
 * Runs the daily, instant and slot-machine lottery handlers over a gateway that answers with JSON
 * the test has set per function name. A test usually begins with StartWith, which stores the
 * settings, sets the answers to the two load calls and runs the load. It then replaces an answer,
 * calls a handler and checks three records: the gateway's calls, the balances forced into the
 * wallet, and the log. Answers must be in place before the handler call that uses them. The rig is
 * shared by the helpers of one test and disposed at its end.
 */
using System;
using System.Linq;
using Framework;
using Platform;
using Promises;
using TestSupport;

namespace Rewards.Tests
{
    /// <summary>The lottery entry and handlers over a gateway that answers what the test scripts.</summary>
    [Collection(PlatformStateCollection.Name)]
    public sealed class LotteryHandlerTests : IDisposable
    {
        /// <summary>
        /// The instant-lottery answer for tests that only concern the other handlers: an empty list
        /// still lets the load succeed.
        /// </summary>
        private const string NoLotteries = "{\"instantLotteries\":[]}";

        /// <summary>
        /// Not readonly, because WithAPlatformNotYetStarted disposes this rig and puts a new one in
        /// its place. xUnit creates the class anew for each test case, so no case sees another's
        /// calls or balances.
        /// </summary>
        private LotteryRig rig = LotteryRig.OverAScriptedGateway();

        public void Dispose() => rig.Dispose();

        private FakeCloudScriptManager Gateway => rig.Gateway;

        [Fact]
        public void Now_adds_the_whole_seconds_of_real_time_since_the_server_answered()
        {
            // Puts the answer at a real time other than zero. Were Now to add the whole real time
            // instead of the time since the answer, it would be 50 seconds too high below.
            rig.World.StepFrames(10, 5f);   // real time 50 s
            StartWith(Daily(now: 1_000_000, nextRaffle: 1_000_100));

            rig.World.StepFrames(1, 25.9f);

            // 25.9 seconds have passed and the fraction is cut off, not rounded, which gives 25.
            // After 75 more it is 100.9, so Now is 1_000_100, exactly the raffle time, and that
            // already counts as ended.
            Assert.Equal(1_000_025, Lottery.Daily.Now);
            rig.World.StepFrames(1, 75f);
            Assert.True(Lottery.Daily.IsCurrentRaffleEnded());
        }

        /// <summary>
        /// With a maximum of five, two tickets leave room and five do not. A ready reward counts
        /// only once the raffle has ended, and then it wins over free places. Five tickets without
        /// a claimable reward mean waiting, whether the raffle is still to come or already past.
        /// </summary>
        [Theory]
        [InlineData(2, false, true, DailyLotteryState.AcceptingTickets)]
        [InlineData(2, false, false, DailyLotteryState.AcceptingTickets)]
        [InlineData(5, false, true, DailyLotteryState.WaitingForRaffleResults)]
        [InlineData(5, true, true, DailyLotteryState.ReadyToClaimReward)]
        [InlineData(5, true, false, DailyLotteryState.WaitingForRaffleResults)]
        [InlineData(2, true, false, DailyLotteryState.AcceptingTickets)]
        [InlineData(2, true, true, DailyLotteryState.ReadyToClaimReward)]
        public void The_daily_state_follows_the_tickets_the_raffle_time_and_the_reward(int tickets, bool ended, bool rewardIsReady, DailyLotteryState expected)
        {
            // An ended raffle is given the same timestamp as now, so the cases also cover the
            // boundary; otherwise ten seconds remain.
            StartWith(Daily(now: 1000, nextRaffle: ended ? 1000 : 1010, tickets: tickets, rewardIsReady: rewardIsReady), settings: DefaultDailySettings);
            Assert.Equal(expected, Lottery.Daily.State);
        }

        [Fact]
        public void Without_tickets_each_read_of_an_ended_raffle_moves_it_a_day_on_and_the_fetch_then_asks_nothing()
        {
            // The raffle lies two days back. The first read of State moves it to one day back, the
            // second to exactly now, which still counts as ended, and the third to one day ahead.
            // Reading State therefore changes the data, and the number of reads here matters.
            StartWith(Daily(now: 1_000_000, nextRaffle: 1_000_000 - 2 * 86400));
            var daily = Lottery.Daily;

            Assert.Equal(DailyLotteryState.AcceptingTickets, daily.State);
            Assert.True(daily.IsCurrentRaffleEnded());
            Assert.Equal(DailyLotteryState.AcceptingTickets, daily.State);
            Assert.Equal(DailyLotteryState.AcceptingTickets, daily.State);
            Assert.False(daily.IsCurrentRaffleEnded());
            Assert.Equal(TimeSpan.FromDays(1), daily.GetTimeTillNextRaffle());

            // Drops the load's calls, so that the empty list below shows that the fetch resolved
            // at once from the data it holds, whose raffle is now in the future.
            Gateway.Calls.Clear();
            Assert.Equal(PromiseState.Resolved, daily.FetchLotteryData().CurrentState);
            Assert.Empty(Gateway.Calls);
        }

        [Fact]
        public void Before_its_first_fetch_the_daily_handler_answers_as_with_empty_data_and_says_the_tickets_are_missing()
        {
            // Built directly instead of through Lottery, so no load has filled it with data.
            var daily = new DailyLotteryHandler(Gateway, rig.Wallet, new LotteryConfig { dailyLottery = new DailyLotteryConfig() });

            Assert.Empty(daily.GetCurrentTickets());
            Assert.Contains(DailyLotteryHandler.NoDataError, rig.Log.Messages(LogLevel.Error));
            // No time is left, yet the raffle does not count as ended: without data there is no
            // raffle that could end.
            Assert.Equal((0L, TimeSpan.Zero, false, DailyLotteryState.AcceptingTickets), (daily.Now, daily.GetTimeTillNextRaffle(), daily.IsCurrentRaffleEnded(), daily.State));
            Assert.Equal((5, 0), (daily.GetAvaialbleTicketAmountLeft(), daily.GetHistory().Count()));
            Assert.Null(daily.GetLastRaffle());
        }

        [Fact]
        public void Settings_without_the_daily_lottery_fall_back_to_its_defaults_with_one_warning()
        {
            StartWith(Daily(now: 1000, nextRaffle: 2000, tickets: 4), settings: "{}");

            // Four tickets are held and one is left, so the fallback maximum is five. The fallback
            // is not shown by GetConfig, which still gives null.
            Assert.Equal(1, Lottery.Daily.GetAvaialbleTicketAmountLeft());
            Assert.Equal(DailyLotteryState.AcceptingTickets, Lottery.Daily.State);
            Assert.Null(Lottery.Daily.GetConfig());
            // Several reads above have needed the missing settings, and still the warning may be
            // logged only once.
            Assert.Single(rig.Log.Messages(LogLevel.Warning), line => line.StartsWith("LotteryConfig has no dailyLottery", StringComparison.Ordinal));
        }

        [Fact]
        public void A_claim_the_back_end_refuses_rejects_with_its_text_and_leaves_the_wallet_alone()
        {
            StartWith(Daily(now: 1000, nextRaffle: 900, tickets: 1, rewardIsReady: true));
            // The call itself succeeds and the refusal is in the body's code. The wallet of 0 in
            // the same body must not be pushed to the player, which the empty list of forced
            // balances proves.
            Gateway.Answer("ClaimDailyLotteryReward", "{\"code\":403,\"error\":\"Not yours\",\"wallet\":{\"rubyCredits\":0}}", CloudScriptResponseCode.OK);

            Assert.Equal("Not yours", rig.Error(Lottery.Daily.ClaimReward())!.Message);
            Assert.Empty(rig.Wallet.ForcedBalances);

            // Here the call itself fails and the body has no error text, so the name of the
            // response code becomes the message.
            Gateway.Answer("ClaimDailyLotteryReward", "{}", CloudScriptResponseCode.NotLoggedIn);
            Assert.Equal("NotLoggedIn", rig.Error(Lottery.Daily.ClaimReward())!.Message);
            Assert.Empty(rig.Wallet.ForcedBalances);
        }

        [Fact]
        public void A_ticket_goes_out_as_sent_and_the_daily_functions_ask_for_log_stream_events_only_when_they_change_something()
        {
            StartWith(Daily(now: 1000, nextRaffle: 900));
            Gateway.Answer("RegisterDailyLottery", "{\"code\":200,\"data\":" + Daily(now: 1000, nextRaffle: 2000, tickets: 1) + "}", CloudScriptResponseCode.OK);

            // A repeated number that is also above the configured nine: the handler passes it on
            // unchecked and leaves the judgement to the back end.
            Lottery.Daily.RegisterTicket(new[] { 99, 99 });

            var (method, args, logStream, latest) = Gateway.Calls.Last();
            Assert.Equal(("RegisterDailyLottery", "{\"id\":0,\"numbers\":[99,99]}", true, false), (method, args, logStream, latest));
            // The two reads of the load go out without an argument and with the log-stream flag
            // off, unlike the registration above, which has it on.
            Assert.Contains(Gateway.Calls, c => c is ("GetDailyLotteryData", null, false, false));
            Assert.Contains(Gateway.Calls, c => c is ("GetInstantLotteries", null, false, false));
        }

        [Fact]
        public void A_failing_entry_is_tried_three_times_and_the_next_failing_one_only_once_until_an_answer_renews_the_budget()
        {
            StartWith(Daily(now: 1000, nextRaffle: 2000));
            Gateway.Answer("EnrollInstantLottery", "{}", CloudScriptResponseCode.ScriptException);

            // The running count of calls goes 3, 4, 5, 8. The first entry uses up the three tries,
            // so the next one gets a single call. The missing connection is not retried, but the
            // entry after it has three tries again.
            Assert.Equal(LotteryResultType.UnknownError, rig.Result(Lottery.Instant.Enroll("a")).type);
            Assert.Equal(3, Entries());
            Assert.Equal(LotteryResultType.UnknownError, rig.Result(Lottery.Instant.Enroll("b")).type);
            Assert.Equal(4, Entries());

            Gateway.Answer("EnrollInstantLottery", "{}", CloudScriptResponseCode.NoInternet);
            Assert.Equal(LotteryResultType.ConnectionError, rig.Result(Lottery.Instant.Enroll("a")).type);
            Assert.Equal(5, Entries());
            Gateway.Answer("EnrollInstantLottery", "{}", CloudScriptResponseCode.InvalidJson);
            Assert.Equal(LotteryResultType.UnknownError, rig.Result(Lottery.Instant.Enroll("a")).type);
            Assert.Equal(8, Entries());
        }

        [Theory]
        [InlineData(0)]
        [InlineData(-5)]
        [InlineData(31)]
        public void A_bet_that_is_not_positive_or_above_the_known_balance_fails_at_once_without_a_call(int bet)
        {
            StartWith(Daily(now: 1000, nextRaffle: 2000));
            // The handler compares the bet with the balance the client knows, so that has to be
            // set first. Of the cases, 31 is the smallest bet above it.
            rig.Wallet.ForceRefresh(30);
            Gateway.Calls.Clear();

            var spin = Lottery.SlotMachine.Spin(bet);

            // The promise resolves with a failed result instead of rejecting, and does so before
            // any frame is stepped.
            Assert.Equal(PromiseState.Resolved, spin.CurrentState);
            Assert.Equal((false, 0f, 0), Outcome(rig.Result(spin)));
            Assert.Empty(Gateway.Calls);
        }

        [Fact]
        public void A_roll_sends_its_bet_and_a_refused_roll_changes_nothing()
        {
            StartWith(Daily(now: 1000, nextRaffle: 2000));
            rig.Wallet.ForceRefresh(30);
            // The reward and multiplier in the refused answer are bait: the result must be zeros
            // in spite of them.
            Gateway.Answer("RollSlotMachine", "{\"code\":400,\"error\":\"no\",\"reward\":99,\"multiplier\":3}", CloudScriptResponseCode.OK);

            // A bet equal to the whole balance of 30 is still allowed and reaches the gateway.
            Assert.Equal((false, 0f, 0), Outcome(rig.Result(Lottery.SlotMachine.Spin(30))));
            Assert.Equal(("RollSlotMachine", "{\"bet\":30}", true), (Gateway.Calls.Last().Function, Gateway.Calls.Last().Argument, Gateway.Calls.Last().LogStreamEvent));
            // The one forced balance is the test's own refresh to 30; the roll adds none.
            Assert.Equal((30, 1), (rig.Wallet.Credits.Value, rig.Wallet.ForcedBalances.Count));
        }

        /// <summary>
        /// Progress is capped at the target, so a counter of 12 shows as 10 of 10. A lottery with
        /// no condition in effect, or one without settings, is open and shows 1 of 1.
        /// </summary>
        [Theory]
        [InlineData("gate", 4, true, 4, 10)]
        [InlineData("gate", 12, false, 10, 10)]
        [InlineData("open", 0, false, 1, 1)]
        [InlineData("bare", 0, false, 1, 1)]
        [InlineData("unknown", 0, false, 1, 1)]
        public void A_lottery_is_locked_while_its_condition_counter_is_below_the_target(string id, int counter, bool locked, int progress, int target)
        {
            StartWith(Daily(now: 1000, nextRaffle: 2000), Instants(("gate", 0, counter), ("open", 0, 0), ("bare", 0, 0)), ConditionSettings);
            Assert.Equal(locked, Lottery.Instant.IsLocked(id, out var shown));
            Assert.Equal((progress, target), shown);
        }

        /// <summary>
        /// The result is not held at zero: five attempts against a maximum of three give -2. An id
        /// with neither state nor settings gives 0 silently, while one that has a state but no
        /// settings gives 0 and logs an error.
        /// </summary>
        [Theory]
        [InlineData("gate", 5, -2, false)]
        [InlineData("gate", 1, 2, false)]
        [InlineData("unknown", 0, 0, false)]
        [InlineData("stray", 1, 0, true)]
        public void Attempts_left_are_the_settings_maximum_minus_those_made(string id, int made, int left, bool logsMissingSettings)
        {
            StartWith(Daily(now: 1000, nextRaffle: 2000), Instants(("gate", made, 0), ("stray", made, 0)), ConditionSettings);
            Assert.Equal(left, Lottery.Instant.GetLotteryAttemptsLeft(id));
            Assert.Equal(logsMissingSettings, rig.Log.Messages(LogLevel.Error).Contains("InstantLotteryConfig with id '" + id + "' not found!"));
        }

        [Fact]
        public void An_entry_paying_nothing_leaves_the_wallet_and_replaces_the_affected_states_before_the_entered_one()
        {
            StartWith(Daily(now: 1000, nextRaffle: 2000), Instants(("gate", 0, 0), ("open", 0, 0)), ConditionSettings);
            // Taken before the entry to show that the states are replaced inside this same
            // collection, so a caller that keeps it sees the new values.
            var buffer = Lottery.Instant.GetLotteries();
            var raised = new System.Collections.Generic.List<string?>();
            InstantLotteryHandler.OnInstantLotteryChanged += s => raised.Add(s.id);
            // The affected list names "gone", which was never loaded: it must neither raise the
            // event nor join the buffer. The reward is 0, so the wallet in the answer is not used
            // either.
            Gateway.Answer("EnrollInstantLottery", "{\"code\":200,\"reward\":0,\"state\":{\"id\":\"open\",\"attemptsMade\":1}," +
                "\"affectedLotteries\":[{\"id\":\"gate\",\"conditionCounter\":1},{\"id\":\"gone\"}],\"wallet\":{\"rubyCredits\":0}}");

            Assert.Equal(new LotteryResult(LotteryResultType.Success, 0), rig.Result(Lottery.Instant.Enroll("open")));

            Assert.Equal(new[] { "gate", "open" }, raised);
            Assert.Empty(rig.Wallet.ForcedBalances);
            Assert.Same(buffer, Lottery.Instant.GetLotteries());
            Assert.Equal(new[] { (0, 1), (1, 0) }, buffer.Select(s => (s.attemptsMade, s.conditionCounter)));
            // The argument is the bare id as a JSON string, quotes included, not an object with a
            // field.
            Assert.Equal("\"open\"", Gateway.Calls.Last().Argument);
        }

        [Fact]
        public void A_failed_fetch_keeps_the_buffer_and_still_resolves()
        {
            StartWith(Daily(now: 1000, nextRaffle: 2000), Instants(("gate", 1, 0)), ConditionSettings);
            Gateway.Answer("GetInstantLotteries", "{}", CloudScriptResponseCode.BadRequest);

            // Were the promise to reject, Result would return null and the next check would fail,
            // so this also proves that the fetch resolves.
            var fetched = rig.Result(Lottery.Instant.FetchLotteries());

            Assert.Same(Lottery.Instant.GetLotteries(), fetched);
            Assert.Equal(new[] { "gate" }, fetched.Select(s => s.id));
        }

        [Fact]
        public void Without_a_wallet_module_the_load_rejects_naming_it()
        {
            WithAPlatformNotYetStarted(platform =>
            {
                var loading = Lottery.Init();
                // The load waits for the platform, so frames must be stepped until it settles. The
                // error is read afterwards, as Catch also hands over an error that has already
                // occurred.
                Assert.True(platform.World.StepUntil(() => loading.CurrentState != PromiseState.Pending, 600));
                Exception? error = null;
                loading.Catch(e => error = e);
                Assert.Equal("Cannot load the lotteries: no IWalletManager module is registered", error?.Message);
                Assert.False(Lottery.Initialized);
            });
        }

        // A platform of a scripted gateway and a cloud configuration, not started yet.
        private void WithAPlatformNotYetStarted(Action<TestPlatform> test)
        {
            // The rig's own platform is shut down before a second one is created. The finally
            // block then builds a new rig, so that Dispose has a live one to end, even when the
            // test fails.
            rig.Dispose();
            var platform = new TestPlatform();
            try
            {
                // The wallet module is left out, and its absence is what the load has to report.
                platform.UseModules((typeof(ICloudScriptManager), typeof(FakeCloudScriptManager)), (typeof(ICloudConfigManager), typeof(FakeCloudConfigManager)));
                test(platform);
            }
            finally
            {
                platform.Dispose();
                rig = LotteryRig.OverAScriptedGateway();
            }
        }

        private const string DefaultDailySettings = "{\"dailyLottery\":{\"maximumTicketsPerRaffle\":5}}";

        /// <summary>
        /// Has no entry for "stray" or "unknown", which the tests use as ids without settings.
        /// "gate" is the one lottery here that can be locked.
        /// </summary>
        private const string ConditionSettings = "{\"instantLotteries\":[" +
            "{\"id\":\"gate\",\"maximumAttempts\":3,\"condition\":{\"type\":\"instantLotteryEntries\",\"targetAmount\":10}}," +
            "{\"id\":\"open\",\"maximumAttempts\":1,\"condition\":{\"type\":\"\",\"targetAmount\":10}}," +
            "{\"id\":\"bare\",\"maximumAttempts\":1}]}";

        /// <summary>
        /// Null settings keep those the rig was built with, where the daily maximum is two tickets.
        /// Everything is set before Start because the load reads it, and a load that fails stops
        /// the test here.
        /// </summary>
        private void StartWith(string dailyData, string instantData = NoLotteries, string? settings = null)
        {
            if (settings != null) FakeCloudConfigManager.Records["LotteryConfig"] = settings;
            Gateway.Answer("GetInstantLotteries", instantData, CloudScriptResponseCode.OK);
            Gateway.Answer("GetDailyLotteryData", dailyData, CloudScriptResponseCode.OK);
            Assert.Null(rig.Error(rig.Start()));
        }

        /// <summary>
        /// Tickets get the ids 1 up to the given count and share the numbers 1, 2, 3; a count of 0
        /// gives an empty list.
        /// </summary>
        private static string Daily(long now, long nextRaffle, int tickets = 0, bool rewardIsReady = false) =>
            "{\"nextRaffleId\":3,\"tickets\":[" + string.Join(",", Enumerable.Range(1, tickets).Select(i => "{\"id\":" + i + ",\"numbers\":[1,2,3]}")) +
            "],\"raffleHistory\":[],\"nextRaffleTimestamp\":" + nextRaffle + ",\"rewardIsReady\":" + (rewardIsReady ? "true" : "false") + ",\"now\":" + now + "}";

        /// <summary>
        /// The states keep the order of the arguments, which tests comparing the whole buffer rely
        /// on.
        /// </summary>
        private static string Instants(params (string Id, int Made, int Counter)[] states) =>
            "{\"instantLotteries\":[" + string.Join(",", states.Select(s =>
                "{\"attemptsMade\":" + s.Made + ",\"unlockTimestamp\":0,\"id\":\"" + s.Id + "\",\"conditionCounter\":" + s.Counter + "}")) + "]}";

        /// <summary>
        /// Counts retries as well, and adds up over the whole test unless the calls are cleared.
        /// </summary>
        private int Entries() => Gateway.Calls.Count(c => c.Function == "EnrollInstantLottery");

        private static (bool, float, int) Outcome(SlotMachineHandler.SlotMachineResult result) => (result.success, result.multiplier, result.reward);
    }
}
