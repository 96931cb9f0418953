using System;
using Framework;
using Online;
using Platform;
using Promises;

namespace Rewards
{
    // The platform currency, quests and achievements.
    public static partial class Valtrum
    {
        private const string SpendZorbitsFunction = "SpendZorbits";
        private const int SpendDone = 200;

        /// <summary>The wallet's balance once the container has initialised; before that it throws <see cref="NOT_INITIALIZED_ERROR"/>.</summary>
        public static IStatefulEvent<int> Zorbits
        {
            get
            {
                if (!App.Initialized) throw new InvalidOperationException(NOT_INITIALIZED_ERROR);
                return Main.Wallet?.Credits ?? new StatefulEvent<int>(0);
            }
        }

        /// <summary>
        /// Spends through the cloud function "SpendZorbits"; true when the cloud spent the amount, and the wallet then
        /// holds the new balance. Never rejects: every failure is false.
        /// </summary>
        public static IPromise<bool> SpendZorbits(int amount)
        {
            var spent = Promise<bool>.Create();
            var script = Main.Script;
            if (script == null)
            {
                spent.Resolve(false);
                return spent;
            }

            // The function takes a string that holds the JSON request, not the request object itself.
            var request = JsonRecord.Write(new SpendZorbitsRequest { amount = amount });
            script.ExecuteCloudScript<SpendZorbitsResponse>(SpendZorbitsFunction, request, true, false).Always(answer =>
            {
                var (response, code) = answer;
                if (code != CloudScriptResponseCode.OK || response == null || response.code != SpendDone)
                {
                    spent.Resolve(false);
                    return;
                }
                Main.Wallet?.ForceRefresh(response.wallet.rubyCredits);
                spent.Resolve(true);
            });
            return spent;
        }

        public static void RefreshZorbitsAmount() => Main.Wallet?.Refresh();

        public static IPromise IncrementAchievement(string id, int amount)
        {
            if (!App.Initialized) return GetNotInitializedReject();
            return Main.Progress?.IncrementAchievement(id, amount) ?? GetNoModuleReject<IProgressTracker>();
        }

        public static IPromise IncrementQuest(string id, int amount)
        {
            if (!App.Initialized) return GetNotInitializedReject();
            return Main.Progress?.IncrementQuest(id, amount) ?? GetNoModuleReject<IProgressTracker>();
        }

        public static IPromise ClaimAchievementReward(string id)
        {
            if (!App.Initialized) return GetNotInitializedReject();
            return Main.Progress?.ClaimAchievementReward(id) ?? GetNoModuleReject<IProgressTracker>();
        }

        public static IPromise ClaimQuestReward(string id)
        {
            if (!App.Initialized) return GetNotInitializedReject();
            return Main.Progress?.ClaimQuestReward(id) ?? GetNoModuleReject<IProgressTracker>();
        }

        /// <summary>The time left before the quest unlocks again; zero without a tracker.</summary>
        public static TimeSpan GetQuestCooldown(string id) => Main.Progress?.GetQuestCooldown(id) ?? TimeSpan.Zero;

        /// <summary>The achievement's progress, the target of its current step and that step; zeros without a tracker.</summary>
        public static (int progress, int target, int step) GetAchievementProgress(string id) =>
            Main.Progress?.GetAchievementProgress(id) ?? (0, 0, 0);

        /// <summary>The quest's progress and target; zeros without a tracker.</summary>
        public static (int progress, int target) GetQuestProgress(string id) => Main.Progress?.GetQuestProgress(id) ?? (0, 0);

        /// <summary>The argument of "SpendZorbits".</summary>
        [Serializable]
        public sealed class SpendZorbitsRequest
        {
            public int amount;
        }

        /// <summary>The answer of "SpendZorbits": 200 when the amount was spent, and the wallet after the spend.</summary>
        [Serializable]
        public sealed class SpendZorbitsResponse
        {
            public int code;

            public Wallet wallet;
        }
    }
}
