/*
 * Defines the data that the lottery functions pass around: settings parsed from title data, player
 * state handed to LotteryTables, and requests and answers exchanged with the client. The function
 * classes import it statically, call Settings at the start of their work and fill in the answer
 * records. InstantLotteryFunctions also uses Pick to turn a random draw into a reward. Field names
 * serve as JSON keys, so renaming one changes what is read and sent. Initial values matter too:
 * they stand in for keys missing from the settings and for answer fields a function leaves alone.
 */
using System;
using System.Collections.Generic;

namespace Backend
{
    /// <summary>
    /// The lotteries' settings (title data "LotteryConfig") and the records their cloud functions read and answer,
    /// with the JSON names and order the game's client uses.
    /// </summary>
    public static class LotteryRecords
    {
        public const int Done = 200;
        public const int Refused = 400;
        public const int NotFound = 404;

        [Serializable]
        public sealed class LotteryConfig
        {
            /// <summary>
            /// Null when the settings have no such list; the instant lottery functions then work
            /// with an empty one.
            /// </summary>
            public List<InstantLotteryConfig>? instantLotteries;
            /// <summary>
            /// Null when the settings have no daily section; the daily lottery then runs on the
            /// defaults of DailyLotteryConfig.
            /// </summary>
            public DailyLotteryConfig? dailyLottery;
            public SlotMachineConfig? slotMachine;
            public bool showWithdrawButton;
            public bool testMode;
            public bool resetCounterOnDaySkip;
            public int dayInSeconds = 5184000;
        }

        [Serializable]
        public sealed class DailyLotteryConfig
        {
            /// <summary>
            /// Holds one entry per paying number of hits; a number of hits without an entry pays
            /// nothing.
            /// </summary>
            public List<RewardForNumberGuess> rewardsPerGuessedNumber = new List<RewardForNumberGuess>();
            public int maximumTicketsPerRaffle = 5;
            public int numbersToPickAmount = 4;
            public int totalNumbersAmount = 55;
            public int historySize = 30;
            /// <summary>
            /// The length of a raffle period. Raffles fall on multiples of it on the clock, not
            /// this many hours after a player's last claim.
            /// </summary>
            public int cooldownHours = 24;
        }

        [Serializable]
        public sealed class RewardForNumberGuess
        {
            public int numbersGuessed;
            public int reward;
        }

        [Serializable]
        public sealed class InstantLotteryConfig
        {
            public string id = string.Empty;
            /// <summary>
            /// Left at 0, this refuses every entry, since 0 attempts made already reaches it.
            /// </summary>
            public int maximumAttempts;
            /// <summary>
            /// Counted from the entry that uses up the last attempt, not from the first one.
            /// </summary>
            public int cooldownMinutes;
            /// <summary>
            /// The order counts: the chances are laid end to end over a draw of 0..99, so entries
            /// past a sum of 100 cannot be hit.
            /// </summary>
            public List<RewardConfig> possibleRewards = new List<RewardConfig>();
            /// <summary>
            /// Has an effect when its type is not empty and its target is above 0; otherwise the
            /// lottery is open from the start.
            /// </summary>
            public Condition? condition;
            public bool isSuper;
            public bool giveConsolatoryPrize;
            /// <summary>
            /// Both ends of the consolation range can be drawn. A maximum below the minimum is
            /// raised to the minimum, which then is the prize.
            /// </summary>
            public int minConsolatoryPrize;
            public int maxConsolatoryPrize;
        }

        [Serializable]
        public sealed class RewardConfig
        {
            public int amount;
            public int chance;
        }

        [Serializable]
        public sealed class Condition
        {
            public string type = string.Empty;
            public int targetAmount;
        }

        [Serializable]
        public sealed class SlotMachineConfig
        {
            public List<SlotMachineReward> slots = new List<SlotMachineReward>();
        }

        [Serializable]
        public sealed class SlotMachineReward
        {
            public int chance;
            public float multiplier;
        }

        [Serializable]
        public sealed class Ticket
        {
            /// <summary>
            /// Assigned by the back-end when the ticket is registered.
            /// </summary>
            public int id;
            public List<int> numbers = new List<int>();
        }

        [Serializable]
        public sealed class TicketResult
        {
            public Ticket ticket = new Ticket();
            public int numbersGuessed;
            public int reward;
        }

        [Serializable]
        public sealed class DailyRaffle
        {
            public int id;
            public List<int> numbers = new List<int>();
            /// <summary>
            /// The boundary the raffle was due at, in unix seconds; the claim that drew it may have
            /// come later.
            /// </summary>
            public long timestamp;
        }

        [Serializable]
        public sealed class DailyRaffleHistory
        {
            public int id;
            public List<TicketResult> ticketResults = new List<TicketResult>();
            public DailyRaffle raffle = new DailyRaffle();
        }

        [Serializable]
        public sealed class DailyLotteryData
        {
            public int nextRaffleId;
            public List<Ticket> tickets = new List<Ticket>();
            public List<DailyRaffleHistory> raffleHistory = new List<DailyRaffleHistory>();
            public long nextRaffleTimestamp;
            public bool rewardIsReady;
            public long now;
        }

        [Serializable]
        public sealed class RegisterTicketResponse
        {
            public int code;
            public string error = string.Empty;
            public DailyLotteryData data = new DailyLotteryData();
        }

        /// <summary>
        /// When a claim is refused, the results stay empty and the raffle blank rather than null,
        /// while data and wallet are still filled in.
        /// </summary>
        [Serializable]
        public sealed class DailyLotteryRewardResponse
        {
            public int code;
            public string error = string.Empty;
            public DailyLotteryData data = new DailyLotteryData();
            public int totalReward;
            public List<TicketResult> ticketResults = new List<TicketResult>();
            public DailyRaffle raffle = new DailyRaffle();
            public WalletRecord wallet = new WalletRecord();
        }

        [Serializable]
        public sealed class InstantLotteryState
        {
            public int attemptsMade;
            /// <summary>
            /// Has meaning while attemptsMade is at the maximum: once this time is reached, the
            /// next read of the state sets the attempts back to 0.
            /// </summary>
            public long unlockTimestamp;
            public string id = string.Empty;
            /// <summary>
            /// Stops rising at the condition's target, so surplus entries are not saved up for a
            /// later unlock.
            /// </summary>
            public int conditionCounter;
        }

        [Serializable]
        public sealed class InstantLotteryData
        {
            public List<InstantLotteryState> instantLotteries = new List<InstantLotteryState>();
        }

        [Serializable]
        public sealed class EnrollInstantLotteryResponse
        {
            public int code;
            public string error = string.Empty;
            public int reward;
            /// <summary>
            /// For an unknown lottery this is a blank state that carries the requested id.
            /// </summary>
            public InstantLotteryState state = new InstantLotteryState();
            /// <summary>
            /// The other lotteries whose condition counter this entry raised; those already at
            /// their target are left out.
            /// </summary>
            public List<InstantLotteryState> affectedLotteries = new List<InstantLotteryState>();
            public WalletRecord wallet = new WalletRecord();
        }

        [Serializable]
        public sealed class SlotMachineRequest
        {
            public int bet;
        }

        [Serializable]
        public sealed class SlotMachineResponse
        {
            public int code;
            public string error = string.Empty;
            public int reward;
            public float multiplier;
            public WalletRecord wallet = new WalletRecord();
        }

        /// <summary>The title data's lottery settings; blank settings when there are none.</summary>
        public static LotteryConfig Settings(CloudFunctionCall call)
        {
            // The class name doubles as the title-data key, so renaming the class would make the
            // lookup miss and quietly bring in the defaults.
            var text = call.TitleData(nameof(LotteryConfig));
            return string.IsNullOrEmpty(text) ? new LotteryConfig() : Platform.JsonRecord.Read<LotteryConfig>(text) ?? new LotteryConfig();
        }

        /// <summary>The index of the entry that a draw below the sum of <paramref name="chances"/> falls on.</summary>
        public static int Pick(IReadOnlyList<int> chances, int draw)
        {
            for (var i = 0; i < chances.Count; i++)
            {
                // A negative chance counts as 0; otherwise subtracting it would push the draw up
                // and shrink the later entries' share.
                var chance = Math.Max(chances[i], 0);
                if (draw < chance) return i;
                // The rest of the draw is measured against the next entry. With chances 10 and 30,
                // a draw of 25 leaves 15 and hits index 1; a draw of 70 leaves 60, then 30, and
                // misses.
                draw -= chance;
            }
            // The draw lay at or beyond the sum of the chances, or the list was empty; the caller
            // treats this as a miss.
            return -1;
        }
    }
}
