/*
 * Replaces the progress tracker so that tests can see which calls the facade passes on. Increments
 * and claims go through Record, which turns each into a line of text in Requests and returns a
 * resolved promise. The cooldown and progress getters give fixed answers for any id, and the two
 * Raise methods fire the update events on the calling thread.
 */
using System;
using System.Collections.Generic;
using Framework;
using Online;
using Promises;

namespace Rewards.Tests
{
    /// <summary>A tracker that records the increments and claims it is asked for and raises its update events on request.</summary>
    public sealed class FakeProgressTracker : Module, IProgressTracker
    {
        private readonly StatefulEvent<bool> isLive = new StatefulEvent<bool>(true);

        public event Action<AchievementData> OnAchievementUpdated = _ => { };
        public event Action<QuestData> OnQuestUpdated = _ => { };

        public List<string> Requests { get; } = new List<string>();

        public IStatefulEvent<bool> IsAppLive => isLive;

        public void RaiseAchievementUpdated() => OnAchievementUpdated(new AchievementData());

        public void RaiseQuestUpdated() => OnQuestUpdated(new QuestData());

        public IPromise IncrementAchievement(string id, int amount) => Record("achievement " + id + " +" + amount);

        public IPromise IncrementQuest(string id, int amount) => Record("quest " + id + " +" + amount);

        public IPromise ClaimAchievementReward(string id) => Record("claim achievement " + id);

        public IPromise ClaimQuestReward(string id) => Record("claim quest " + id);

        /// <summary>
        /// The id is ignored here and in the two progress getters. The values are non-zero, so a
        /// test can tell them from the zeros the facade returns without a tracker.
        /// </summary>
        public TimeSpan GetQuestCooldown(string id) => TimeSpan.FromSeconds(90);

        public (int Progress, int Target) GetQuestProgress(string id) => (2, 5);

        public (int Progress, int Target, int Step) GetAchievementProgress(string id) => (12, 30, 1);

        public IPromise<IEnumerable<(AchievementConfig Config, AchievementData Data)>> GetAchievements() => throw new NotSupportedException();

        public IPromise<IEnumerable<(QuestConfig Config, QuestData Data)>> GetQuests() => throw new NotSupportedException();

        public ProgressItemStatus GetQuestStatus(string id) => throw new NotSupportedException();

        public ProgressItemStatus GetAchievementStatus(string id) => throw new NotSupportedException();

        public void RefreshCredits() => throw new NotSupportedException();

        public bool IsAnyRewardAvailable() => throw new NotSupportedException();

        /// <summary>
        /// Keeps requests in call order as plain text: IncrementQuest("multiply_reward", 2) becomes
        /// "quest multiply_reward +2". The promise is already resolved, so callers never wait.
        /// </summary>
        private IPromise Record(string request)
        {
            Requests.Add(request);
            return Promise.Resolved();
        }
    }
}
