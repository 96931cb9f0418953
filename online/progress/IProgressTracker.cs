/*
 * Lets game code report progress by id, and lets views query, claim and follow it through events.
 * In ProgressTracker, an id without a record rejects increments and claims, while status and
 * progress queries answer Obsolete or -1 values instead of failing.
 */
using System;
using System.Collections.Generic;
using Framework;
using Promises;

namespace Online
{
    /// <summary>The player's quests and achievements: increments, claims and status queries.</summary>
    public interface IProgressTracker : IModule
    {
        event Action<AchievementData> OnAchievementUpdated;

        event Action<QuestData> OnQuestUpdated;

        IPromise<IEnumerable<(AchievementConfig Config, AchievementData Data)>> GetAchievements();

        IPromise<IEnumerable<(QuestConfig Config, QuestData Data)>> GetQuests();

        IPromise IncrementAchievement(string id, int amount);

        IPromise IncrementQuest(string id, int amount);

        IPromise ClaimAchievementReward(string id);

        IPromise ClaimQuestReward(string id);

        ProgressItemStatus GetQuestStatus(string id);

        /// <summary>
        /// Zero both for an unlocked quest and for an unknown id.
        /// </summary>
        TimeSpan GetQuestCooldown(string id);

        ProgressItemStatus GetAchievementStatus(string id);

        void RefreshCredits();

        (int Progress, int Target) GetQuestProgress(string id);

        (int Progress, int Target, int Step) GetAchievementProgress(string id);

        bool IsAnyRewardAvailable();

        IStatefulEvent<bool> IsAppLive { get; }
    }
}
