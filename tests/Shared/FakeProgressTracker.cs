using System;
using System.Collections.Generic;
using System.Linq;
using Framework;
using Online;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// A quest and achievement tracker that records the increments and claims it is asked for, answers fixed progress
    /// figures and raises its update events on request. Its lists are the records a test puts in; a claim that
    /// succeeds marks the record's reward taken and, as the real tracker does, raises the update before it resolves.
    /// Shared by the test projects through a linked source file.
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

        public List<(AchievementConfig Config, AchievementData Data)> Achievements { get; } = new List<(AchievementConfig, AchievementData)>();

        public List<(QuestConfig Config, QuestData Data)> Quests { get; } = new List<(QuestConfig, QuestData)>();

        /// <summary>When set, every claim is rejected with this error and changes nothing.</summary>
        public Exception? ClaimError { get; set; }

        public int CreditRefreshes { get; private set; }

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

        public IPromise ClaimAchievementReward(string id)
        {
            Claims.Add("achievement " + id);
            if (ClaimError != null) return Promise.Rejected(ClaimError);
            foreach (var (_, data) in Achievements)
            {
                if (data.id != id) continue;
                data.steps[data.currentStep].rewardClaimed = true;
                OnAchievementUpdated(data);
            }
            return Promise.Resolved();
        }

        public IPromise ClaimQuestReward(string id)
        {
            Claims.Add("quest " + id);
            if (ClaimError != null) return Promise.Rejected(ClaimError);
            foreach (var (_, data) in Quests)
            {
                if (data.id != id) continue;
                data.rewardClaimed = true;
                OnQuestUpdated(data);
            }
            return Promise.Resolved();
        }

        public TimeSpan GetQuestCooldown(string id) => TimeSpan.FromSeconds(90);

        public (int Progress, int Target) GetQuestProgress(string id) => (2, 5);

        public (int Progress, int Target, int Step) GetAchievementProgress(string id) => (12, 30, 1);

        public ProgressItemStatus GetQuestStatus(string id) => ProgressItemStatus.Active;

        public ProgressItemStatus GetAchievementStatus(string id) => ProgressItemStatus.Active;

        public IPromise<IEnumerable<(AchievementConfig Config, AchievementData Data)>> GetAchievements() =>
            Promise<IEnumerable<(AchievementConfig Config, AchievementData Data)>>.Resolved(Achievements.ToArray());

        public IPromise<IEnumerable<(QuestConfig Config, QuestData Data)>> GetQuests() =>
            Promise<IEnumerable<(QuestConfig Config, QuestData Data)>>.Resolved(Quests.ToArray());

        public void RefreshCredits() => CreditRefreshes++;

        public bool IsAnyRewardAvailable() =>
            Achievements.Any(a => a.Data.GetStatus(a.Config) == ProgressItemStatus.Completed)
            || Quests.Any(q => q.Data.GetStatus(q.Config) == ProgressItemStatus.Completed);
    }
}
