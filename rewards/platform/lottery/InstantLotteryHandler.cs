using System;
using System.Collections.Generic;
using Framework;
using Online;
using Platform;
using Promises;

namespace Rewards
{
    /// <summary>
    /// The instant lotteries: the last states the back-end sent (one live list for the handler's life), questions on
    /// them by lottery id, and the entry. An entry that fails in transport is tried again at once, up to three calls
    /// in all; the retry budget belongs to the handler and only an answer (or a lost connection or login) renews it.
    /// </summary>
    public class InstantLotteryHandler : LotteryHandler
    {
        private const int MaxRetries = 2;

        private static readonly Action<InstantLotteryState> NoOp = _ => { };

        private readonly List<InstantLotteryState> instantLotteriesBuffer = new List<InstantLotteryState>();
        private int attempts;

        public InstantLotteryHandler(ICloudScriptManager scripts, IWalletManager wallet, LotteryConfig config) : base(scripts, wallet, config)
        {
        }

        /// <summary>Raised with each state that an entry replaced; one event for every handler.</summary>
        public static event Action<InstantLotteryState> OnInstantLotteryChanged = NoOp;

        /// <summary>Fetches the states; resolves with the buffer, kept as it was when the fetch fails.</summary>
        public IPromise<IEnumerable<InstantLotteryState>> FetchLotteries()
        {
            var promise = Promise<IEnumerable<InstantLotteryState>>.Create();
            scripts.ExecuteCloudScript<InstantLotteryData>("GetInstantLotteries", null, false, false).Done(answer =>
            {
                var (data, code) = answer;
                if (code == CloudScriptResponseCode.OK)
                {
                    instantLotteriesBuffer.Clear();
                    if (data?.instantLotteries != null) instantLotteriesBuffer.AddRange(data.instantLotteries);
                }
                promise.Resolve(instantLotteriesBuffer);
            });
            return promise;
        }

        public IEnumerable<InstantLotteryState> GetLotteries() => instantLotteriesBuffer;

        public IPromise<LotteryResult> Enroll(string id)
        {
            var promise = Promise<LotteryResult>.Create();
            scripts.ExecuteCloudScript<EnrollInstantLotteryResponse>("EnrollInstantLottery", id, true, false).Done(answer =>
            {
                var (response, code) = answer;
                var result = new LotteryResult(LotteryResultType.ConnectionError, 0);
                switch (code)
                {
                    case CloudScriptResponseCode.NoInternet:
                    case CloudScriptResponseCode.NotLoggedIn:
                        attempts = 0;
                        break;
                    case CloudScriptResponseCode.OK:
                        attempts = 0;
                        result = Entered(id, response);
                        break;
                    default:
                        if (attempts < MaxRetries)
                        {
                            attempts++;
                            Enroll(id).Done(retried => promise.Resolve(retried));
                            return;
                        }
                        result = new LotteryResult(LotteryResultType.UnknownError, 0);
                        break;
                }
                promise.Resolve(result);
            });
            return promise;
        }

        /// <summary>The settings of the lottery with exactly this id, or none.</summary>
        public InstantLotteryConfig? GetConfig(string id)
        {
            if (config.instantLotteries == null) return null;
            foreach (var lottery in config.instantLotteries)
                if (lottery != null && string.Equals(lottery.id, id, StringComparison.Ordinal)) return lottery;
            return null;
        }

        public TimeSpan GetLotteryCooldown(string id) => TryGetState(id, out var state) ? state.GetCooldown() : TimeSpan.Zero;

        public bool IsOnCooldown(string id) => GetLotteryCooldown(id) > TimeSpan.Zero;

        /// <summary>The settings' attempts minus those made (negative when the back-end allowed more); 0 without a state or settings.</summary>
        public int GetLotteryAttemptsLeft(string id)
        {
            if (!TryGetState(id, out var state)) return 0;
            var settings = GetConfig(id);
            if (settings == null)
            {
                EngineLog.Error("InstantLotteryConfig with id '" + id + "' not found!");
                return 0;
            }
            return settings.maximumAttempts - state.attemptsMade;
        }

        /// <summary>Whether the unlock condition still holds the lottery shut; <paramref name="progress"/> is (counter, target).</summary>
        public bool IsLocked(string id, out (int, int) progress)
        {
            progress = (1, 1);
            if (!TryGetState(id, out var state)) return false;
            var condition = GetConfig(id)?.condition;
            if (condition == null || condition.targetAmount == 0 || string.IsNullOrEmpty(condition.type)) return false;
            if (state.conditionCounter >= condition.targetAmount)
            {
                progress = (condition.targetAmount, condition.targetAmount);
                return false;
            }
            progress = (state.conditionCounter, condition.targetAmount);
            return true;
        }

        /// <summary>Replaces the buffer's entry of the state's id and raises the change; a state of an unknown id is dropped.</summary>
        internal void UpdateLottery(InstantLotteryState state)
        {
            var index = instantLotteriesBuffer.FindIndex(s => string.Equals(s.id, state.id, StringComparison.Ordinal));
            if (index < 0) return;
            instantLotteriesBuffer[index] = state;
            OnInstantLotteryChanged(state);
        }

        /// <summary>Back to a process without subscribers (tests).</summary>
        internal static void ResetEvent() => OnInstantLotteryChanged = NoOp;

        private LotteryResult Entered(string id, EnrollInstantLotteryResponse? response)
        {
            if (response == null) return new LotteryResult(LotteryResultType.InvalidRequest, 0);
            LotteryResult result;
            if (response.code == Response.Done)
            {
                result = new LotteryResult(LotteryResultType.Success, response.reward);
                if (response.reward > 0) wallet.ForceRefresh(response.wallet.rubyCredits);
                if (response.affectedLotteries != null)
                    foreach (var affected in response.affectedLotteries) UpdateLottery(affected);
                UpdateLottery(response.state);
            }
            else
            {
                result = new LotteryResult(LotteryResultType.InvalidRequest, 0);
            }
            if (!string.IsNullOrEmpty(response.error)) EngineLog.Error("Enroll Instant Lottery with id '" + id + "': " + response.error);
            return result;
        }

        private bool TryGetState(string id, out InstantLotteryState state)
        {
            foreach (var entry in instantLotteriesBuffer)
            {
                if (!string.Equals(entry.id, id, StringComparison.Ordinal)) continue;
                state = entry;
                return true;
            }
            state = default;
            return false;
        }

        /// <summary>The answer to an entry.</summary>
        [Serializable]
        public class EnrollInstantLotteryResponse : Response
        {
            public int reward;
            public InstantLotteryState state;
            public List<InstantLotteryState> affectedLotteries = new List<InstantLotteryState>();
            public Wallet wallet;
        }

        /// <summary>The states of every instant lottery.</summary>
        [Serializable]
        public class InstantLotteryData
        {
            public List<InstantLotteryState> instantLotteries = new List<InstantLotteryState>();
        }
    }
}
