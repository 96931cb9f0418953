using System;
using System.Collections.Generic;
using System.Linq;
using Framework;
using Platform;
using Promises;

namespace Rewards
{
    /// <summary>
    /// The daily number lottery: the last data the back-end sent, the state and the server clock derived from it, and
    /// the ticket registration and the reward claim. The back-end picks the numbers, draws the raffle and pays; the
    /// client sends the numbers as given. Main thread only.
    /// </summary>
    public class DailyLotteryHandler : LotteryHandler
    {
        public const string NoDataError = "Do FetchLotterySummary first, no data available";

        private const long DaySeconds = 86400;

        private static readonly Action NoOp = () => { };
        private static readonly DailyLotteryConfig DefaultSettings = new DailyLotteryConfig();

        private float secondsSinceLastServerTimeReceived;
        private DailyLotteryData? data;
        private bool warnedAboutMissingSettings;

        public DailyLotteryHandler(ICloudScriptManager scripts, IWalletManager wallet, LotteryConfig config) : base(scripts, wallet, config)
        {
        }

        /// <summary>Raised after a registration or a claim has replaced the data.</summary>
        public event Action OnDataUdpated = NoOp;

        /// <summary>The server's unix seconds: its last answer's clock plus the whole seconds of real time since; 0 before any data.</summary>
        public long Now => data == null ? 0 : data.now + (long)(RealTime - secondsSinceLastServerTimeReceived);

        /// <summary>
        /// Where the raffle stands. Reading it without tickets after the raffle time moves that time on by a day, once
        /// per read, so that a player who bought nothing never waits for results.
        /// </summary>
        public DailyLotteryState State
        {
            get
            {
                if (data == null) return DailyLotteryState.AcceptingTickets;
                var tickets = data.tickets?.Count ?? 0;
                if (tickets == 0)
                {
                    if (IsCurrentRaffleEnded()) data.nextRaffleTimestamp += DaySeconds;
                    return DailyLotteryState.AcceptingTickets;
                }
                if (IsCurrentRaffleEnded() && data.rewardIsReady) return DailyLotteryState.ReadyToClaimReward;
                return tickets >= Settings.maximumTicketsPerRaffle ? DailyLotteryState.WaitingForRaffleResults : DailyLotteryState.AcceptingTickets;
            }
        }

        private static float RealTime => (float)Time.RealTimeSinceStartup;

        // The settings may lack the daily lottery: its defaults stand in, with one warning.
        private DailyLotteryConfig Settings
        {
            get
            {
                if (config.dailyLottery != null) return config.dailyLottery;
                if (!warnedAboutMissingSettings)
                {
                    warnedAboutMissingSettings = true;
                    EngineLog.Warning("LotteryConfig has no dailyLottery; using its defaults (" + DefaultSettings.maximumTicketsPerRaffle + " tickets per raffle)");
                }
                return DefaultSettings;
            }
        }

        public bool IsCurrentRaffleEnded() => data != null && data.nextRaffleTimestamp <= Now;

        public TimeSpan GetTimeTillNextRaffle() => data == null ? TimeSpan.Zero : TimeSpan.FromSeconds(data.nextRaffleTimestamp - Now);

        public IEnumerable<DailyRaffleHistory> GetHistory()
        {
            if (data?.raffleHistory == null) yield break;
            foreach (var entry in data.raffleHistory) yield return entry;
        }

        public DailyRaffleHistory? GetLastRaffle() => data?.raffleHistory?.LastOrDefault();

        public IEnumerable<Ticket> GetCurrentTickets()
        {
            if (data == null)
            {
                EngineLog.Error(NoDataError);
                yield break;
            }
            if (data.tickets == null) yield break;
            foreach (var ticket in data.tickets) yield return ticket;
        }

        public int GetAvaialbleTicketAmountLeft() => Settings.maximumTicketsPerRaffle - (data?.tickets?.Count ?? 0);

        public DailyLotteryConfig? GetConfig() => config.dailyLottery;

        /// <summary>Asks for the data unless the raffle is still ahead (the data holds until then).</summary>
        public IPromise FetchLotteryData()
        {
            if (GetTimeTillNextRaffle() > TimeSpan.Zero) return Promise.Resolved();
            var promise = Promise.Create();
            scripts.ExecuteCloudScript<DailyLotteryData>("GetDailyLotteryData", null, false, false).Done(answer =>
            {
                var (received, code) = answer;
                if (code != CloudScriptResponseCode.OK)
                {
                    promise.Reject(new InvalidOperationException(code.ToString()));
                    return;
                }
                Replace(received);
                promise.Resolve();
            });
            return promise;
        }

        public IPromise RegisterTicket(int[] numbers)
        {
            var promise = Promise.Create();
            var ticket = new Ticket { id = 0, numbers = new List<int>(numbers ?? Array.Empty<int>()) };
            scripts.ExecuteCloudScript<RegisterTicketResponse>("RegisterDailyLottery", ticket, true, false).Done(answer =>
            {
                var (response, code) = answer;
                if (Refusal(code, response) is { } error)
                {
                    promise.Reject(error);
                    return;
                }
                Replace(response.data);
                OnDataUdpated();
                promise.Resolve();
            });
            return promise;
        }

        public IPromise<DailyRaffleResult> ClaimReward()
        {
            var promise = Promise<DailyRaffleResult>.Create();
            scripts.ExecuteCloudScript<DailyLotteryRewardResponse>("ClaimDailyLotteryReward", null, true, false).Done(answer =>
            {
                var (response, code) = answer;
                if (Refusal(code, response) is { } error)
                {
                    promise.Reject(error);
                    return;
                }
                wallet.ForceRefresh(response.wallet.rubyCredits);
                var result = new DailyRaffleResult
                {
                    ActualNumbers = response.raffle?.numbers ?? new List<int>(),
                    PlayerTickets = response.ticketResults ?? new List<TicketResult>(),
                    TotalReward = response.totalReward,
                    UnixTimestamp = response.raffle?.timestamp ?? 0,
                };
                Replace(response.data);
                OnDataUdpated();
                promise.Resolve(result);
            });
            return promise;
        }

        // A failed call rejects with the code's name, a refusal of the back-end with its error text.
        private static Exception? Refusal(CloudScriptResponseCode code, Response? response)
        {
            if (code != CloudScriptResponseCode.OK) return new InvalidOperationException(code.ToString());
            if (response == null) return new InvalidOperationException(CloudScriptResponseCode.InvalidJson.ToString());
            return response.code == Response.Done ? null : new Exception(response.error);
        }

        private void Replace(DailyLotteryData? received)
        {
            secondsSinceLastServerTimeReceived = RealTime;
            data = received;
        }

        /// <summary>The answer to a registration.</summary>
        [Serializable]
        public class RegisterTicketResponse : Response
        {
            public DailyLotteryData? data;
        }
    }
}
