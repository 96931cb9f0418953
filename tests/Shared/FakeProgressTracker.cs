using System;
using System.Collections.Generic;
using Framework;
using Online;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// A quest and achievement tracker that records the increments and claims it is asked for, answers fixed progress
    /// figures and raises its update events on request. Shared by the test projects through a linked source file.
    /// </summary>
    public sealed class FakeProgressTracker : Module, IProgressTracker
    {
        public event Action<AchievementData> OnAchievementUpdated = _ => { };
        public event Action<QuestData> OnQuestUpdated = _ => { };

        public List<(string Id, int Amount)> QuestIncrements { get; } = new List<(string, int)>();

        public List<(string Id, int Amount)> AchievementIncrements { get; } = new List<(string, int)>();

        /// <summary>Every reward claim, as "achievement ID" or "quest ID".</summary>
        public List<string> Claims { get; } = new List<string>();

        public StatefulEvent<bool> Live { get; } = new StatefulEvent<bool>(false);

        public IStatefulEvent<bool> IsAppLive => Live;

        public void RaiseAchievementUpdated() => OnAchievementUpdated(new AchievementData());

        public void RaiseQuestUpdated() => OnQuestUpdated(new QuestData());

        public IPromise IncrementAchievement(string id, int amount)
        {
            AchievementIncrements.Add((id, amount));
            return Promise.Resolved();
        }

        public IPromise IncrementQuest(string id, int amount)
        {
            QuestIncrements.Add((id, amount));
            return Promise.Resolved();
        }

        public IPromise ClaimAchievementReward(string id) => Claim("achievement " + id);

        public IPromise ClaimQuestReward(string id) => Claim("quest " + id);

        public TimeSpan GetQuestCooldown(string id) => TimeSpan.FromSeconds(90);

        public (int Progress, int Target) GetQuestProgress(string id) => (2, 5);

        public (int Progress, int Target, int Step) GetAchievementProgress(string id) => (12, 30, 1);

        public ProgressItemStatus GetQuestStatus(string id) => ProgressItemStatus.Active;

        public ProgressItemStatus GetAchievementStatus(string id) => ProgressItemStatus.Active;

        public IPromise<IEnumerable<(AchievementConfig Config, AchievementData Data)>> GetAchievements() => throw new NotSupportedException();

        public IPromise<IEnumerable<(QuestConfig Config, QuestData Data)>> GetQuests() => throw new NotSupportedException();

        public void RefreshCredits()
        {
        }

        public bool IsAnyRewardAvailable() => false;

        private IPromise Claim(string claim)
        {
            Claims.Add(claim);
            return Promise.Resolved();
        }
    }
}
