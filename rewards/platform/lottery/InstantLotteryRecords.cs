using System;

namespace Rewards
{
    /// <summary>The back-end's state of one instant lottery.</summary>
    [Serializable]
    public struct InstantLotteryState
    {
        public int attemptsMade;

        /// <summary>Unix seconds: the end of the cooldown.</summary>
        public long unlockTimestamp;
        public string? id;

        /// <summary>Progress towards the unlock condition.</summary>
        public int conditionCounter;

        /// <summary>The cooldown left by the daily lottery's server clock; zero once it has ended.</summary>
        public TimeSpan GetCooldown()
        {
            var now = Lottery.Daily.Now;
            return unlockTimestamp < now ? TimeSpan.Zero : TimeSpan.FromSeconds(unlockTimestamp - now);
        }
    }

    public enum LotteryResultType
    {
        Success = 0,
        ConnectionError = 1,
        UnknownError = 2,
        InvalidRequest = 3,
    }

    /// <summary>The outcome of an instant-lottery entry.</summary>
    public struct LotteryResult
    {
        public LotteryResultType type;
        public int rewardAmount;

        public LotteryResult(LotteryResultType type, int rewardAmount)
        {
            this.type = type;
            this.rewardAmount = rewardAmount;
        }
    }
}
