using System;
using System.Collections.Generic;

namespace Rewards
{
    /// <summary>
    /// The lotteries' settings, made blank and then overwritten from the back-end's title data "LotteryConfig" (the
    /// JSON keys are the field names) and its local copy. The client reads only the daily ticket maximum and the
    /// instant lotteries' attempts and conditions; the rest describes the games to screens and to the back-end.
    /// </summary>
    [Serializable]
    public class LotteryConfig
    {
        public List<InstantLotteryConfig>? instantLotteries;
        public DailyLotteryConfig? dailyLottery;
        public SlotMachineConfig? slotMachine;
        public bool showWithdrawButton = false;
        public bool testMode = false;
        public bool resetCounterOnDaySkip = false;

        /// <summary>Sixty days in seconds, as the back-end's settings have it; no client code reads it.</summary>
        public int dayInSeconds = 5184000;
    }

    [Serializable]
    public class DailyLotteryConfig
    {
        public List<RewardForNumberGuess> rewardsPerGuessedNumber = new List<RewardForNumberGuess>();
        public int maximumTicketsPerRaffle = 5;
        public int numbersToPickAmount = 4;
        public int totalNumbersAmount = 55;
        public int historySize = 30;
        public int cooldownHours = 24;
    }

    [Serializable]
    public class RewardForNumberGuess
    {
        public int numbersGuessed;
        public int reward;
    }

    [Serializable]
    public class InstantLotteryConfig
    {
        public string? id;
        public int maximumAttempts;
        public int cooldownMinutes;
        public List<RewardConfig>? possibleRewards;
        public Condition? condition;
        public bool isSuper;
        public bool giveConsolatoryPrize;
        public int minConsolatoryPrize;
        public int maxConsolatoryPrize;
    }

    [Serializable]
    public struct RewardConfig
    {
        public int amount;
        public int chance;
    }

    /// <summary>What unlocks an instant lottery: <see cref="targetAmount"/> of something the back-end counts by <see cref="type"/>.</summary>
    [Serializable]
    public class Condition
    {
        public string? type;
        public int targetAmount;
    }

    [Serializable]
    public class SlotMachineConfig
    {
        public List<SlotMachineReward>? slots;
    }

    [Serializable]
    public class SlotMachineReward
    {
        public int chance;
        public float multiplier;
    }
}
