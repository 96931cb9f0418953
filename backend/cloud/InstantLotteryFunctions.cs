using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using static Backend.LotteryRecords;

namespace Backend
{
    /// <summary>
    /// "GetInstantLotteries" and "EnrollInstantLottery": the instant lotteries of the settings, entered for free a
    /// limited number of times per cooldown and won or lost at once. A draw of 0..99 falls on a possible reward by
    /// its chance (percent); a miss pays the consolation prize when the lottery gives one. The prize goes into the
    /// wallet in the entry's transaction. A lottery with a condition of type <see cref="EntriesCondition"/> unlocks
    /// after that many entries into the other instant lotteries; entering a super lottery uses its unlock up.
    /// </summary>
    public sealed class InstantLotteryFunctions : ICloudFunctionSet
    {
        /// <summary>The condition type that counts entries into the other instant lotteries.</summary>
        public const string EntriesCondition = "instantLotteryEntries";

        public void Register(CloudFunctionRegistry registry)
        {
            registry.Register("GetInstantLotteries", call => new InstantLotteryData
            {
                instantLotteries = (Settings(call).instantLotteries ?? new List<InstantLotteryConfig>()).Select(l => State(call, l)).ToList(),
            });
            registry.Register("EnrollInstantLottery", Enroll);
        }

        private static object Enroll(CloudFunctionCall call)
        {
            var id = call.Argument.ValueKind == JsonValueKind.String ? call.Argument.GetString()! : string.Empty;
            var lotteries = Settings(call).instantLotteries ?? new List<InstantLotteryConfig>();
            var lottery = lotteries.FirstOrDefault(l => string.Equals(l.id, id, StringComparison.Ordinal));
            if (lottery == null) return Refusal(call, NotFound, "No instant lottery is named '" + id + "'", new InstantLotteryState { id = id });

            var state = State(call, lottery);
            if (IsLocked(lottery, state)) return Refusal(call, Refused, "The instant lottery '" + id + "' is locked", state);
            if (state.attemptsMade >= lottery.maximumAttempts) return Refusal(call, Refused, "The instant lottery '" + id + "' has no attempts left until its cooldown ends", state);

            var random = call.Options.Random;
            var hit = Pick(lottery.possibleRewards.Select(r => r.chance).ToList(), random.Next(100));
            var reward = hit >= 0 ? lottery.possibleRewards[hit].amount
                : lottery.giveConsolatoryPrize ? random.Next(lottery.minConsolatoryPrize, Math.Max(lottery.minConsolatoryPrize, lottery.maxConsolatoryPrize) + 1)
                : 0;
            reward = Math.Max(reward, 0);

            state.attemptsMade++;
            if (state.attemptsMade >= lottery.maximumAttempts) state.unlockTimestamp = call.Now + lottery.cooldownMinutes * 60L;
            if (lottery.isSuper && HasCondition(lottery)) state.conditionCounter = 0;
            LotteryTables.SetInstant(call.Db, call.PlayerId, state);

            var affected = new List<InstantLotteryState>();
            foreach (var other in lotteries)
            {
                if (ReferenceEquals(other, lottery) || !HasCondition(other) || other.condition!.type != EntriesCondition) continue;
                var otherState = State(call, other);
                if (otherState.conditionCounter >= other.condition.targetAmount) continue;
                otherState.conditionCounter++;
                LotteryTables.SetInstant(call.Db, call.PlayerId, otherState);
                affected.Add(otherState);
            }

            return new EnrollInstantLotteryResponse
            {
                code = Done,
                reward = reward,
                state = state,
                affectedLotteries = affected,
                wallet = reward > 0 ? WalletTable.Add(call.Db, call.PlayerId, reward) : WalletTable.Get(call.Db, call.PlayerId),
            };
        }

        // The player's state; attempts used up are given back once the cooldown has ended.
        private static InstantLotteryState State(CloudFunctionCall call, InstantLotteryConfig lottery)
        {
            var state = LotteryTables.GetInstant(call.Db, call.PlayerId, lottery.id);
            if (state.attemptsMade >= lottery.maximumAttempts && call.Now >= state.unlockTimestamp && state.attemptsMade > 0)
            {
                state.attemptsMade = 0;
                LotteryTables.SetInstant(call.Db, call.PlayerId, state);
            }
            return state;
        }

        private static bool HasCondition(InstantLotteryConfig lottery) =>
            lottery.condition != null && !string.IsNullOrEmpty(lottery.condition.type) && lottery.condition.targetAmount > 0;

        private static bool IsLocked(InstantLotteryConfig lottery, InstantLotteryState state) =>
            HasCondition(lottery) && state.conditionCounter < lottery.condition!.targetAmount;

        private static EnrollInstantLotteryResponse Refusal(CloudFunctionCall call, int code, string error, InstantLotteryState state) =>
            new EnrollInstantLotteryResponse { code = code, error = error, state = state, wallet = WalletTable.Get(call.Db, call.PlayerId) };
    }
}
