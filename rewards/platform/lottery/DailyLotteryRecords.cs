using System;
using System.Collections.Generic;
using Online;

namespace Rewards
{
    /// <summary>The daily lottery as the back-end sends it: the next raffle, the player's tickets for it and the drawn raffles.</summary>
    [Serializable]
    public class DailyLotteryData
    {
        public int nextRaffleId;
        public List<Ticket> tickets = new List<Ticket>();

        /// <summary>In the back-end's order; the last entry is the latest raffle.</summary>
        public List<DailyRaffleHistory> raffleHistory = new List<DailyRaffleHistory>();

        /// <summary>Unix seconds.</summary>
        public long nextRaffleTimestamp;
        public bool rewardIsReady;

        /// <summary>The server's unix seconds when it answered.</summary>
        public long now;
    }

    [Serializable]
    public class Ticket
    {
        public int id;
        public List<int> numbers = new List<int>();
    }

    [Serializable]
    public class TicketResult
    {
        public Ticket? ticket;
        public int numbersGuessed;
        public int reward;
    }

    [Serializable]
    public class DailyRaffle
    {
        public int id;
        public List<int> numbers = new List<int>();
        public long timestamp;
    }

    [Serializable]
    public class DailyRaffleHistory
    {
        public int id;
        public List<TicketResult> ticketResults = new List<TicketResult>();
        public DailyRaffle? raffle;
    }

    [Serializable]
    public class DailyLotteryRewardResponse : Response
    {
        public DailyLotteryData? data;
        public int totalReward;
        public List<TicketResult> ticketResults = new List<TicketResult>();
        public DailyRaffle? raffle;
        public Wallet wallet;
    }

    [Serializable]
    public class DailyLotterySummary
    {
        public DailyLotteryData? data;
    }

    /// <summary>What a claim gives the caller: the drawn numbers, the player's tickets with their results and the total paid.</summary>
    public class DailyRaffleResult
    {
        public List<int> ActualNumbers { get; set; } = new List<int>();

        public List<TicketResult> PlayerTickets { get; set; } = new List<TicketResult>();

        public int TotalReward { get; set; }

        public long UnixTimestamp { get; set; }
    }

    public enum DailyLotteryState
    {
        AcceptingTickets = 0,
        WaitingForRaffleResults = 1,
        ReadyToClaimReward = 2,
    }
}
