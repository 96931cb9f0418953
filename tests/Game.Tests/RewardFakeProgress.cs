/*
 * Stands in for the progress module so that tests can read which increments the game asked for.
 * The boot process creates it from the manifest that RewardRig registers, and tests reach it
 * through the rig's Progress property. Increments are stored in call order; the remaining queries
 * return fixed values or throw.
 */
using System;
using System.Collections.Generic;
using Framework;
using Online;
using Promises;

namespace Game.Tests
{
    /// <summary>A progress tracker that records the quest and achievement increments it is asked for.</summary>
    public sealed class RewardFakeProgress : Module, IProgressTracker
    {
        /// <summary>
        /// The empty handler keeps the event from being null, so it can be raised without
        /// subscribers.
        /// </summary>
        public event Action<AchievementData> OnAchievementUpdated = _ => { };

        public event Action<QuestData> OnQuestUpdated = _ => { };

        public List<(string Id, int Amount)> QuestIncrements { get; } = new List<(string, int)>();

        public List<(string Id, int Amount)> AchievementIncrements { get; } = new List<(string, int)>();

        public IStatefulEvent<bool> IsAppLive { get; } = new StatefulEvent<bool>(false);

        /// <summary>
        /// Returns an already resolved promise, so code waiting on the increment is not held up by
        /// the fake.
        /// </summary>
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

        /// <summary>
        /// The list and claim calls throw, so a test that strays into them fails visibly instead of
        /// working with invented data.
        /// </summary>
        public IPromise<IEnumerable<(AchievementConfig Config, AchievementData Data)>> GetAchievements() => throw new NotSupportedException();

        public IPromise<IEnumerable<(QuestConfig Config, QuestData Data)>> GetQuests() => throw new NotSupportedException();

        public IPromise ClaimAchievementReward(string id) => throw new NotSupportedException();

        public IPromise ClaimQuestReward(string id) => throw new NotSupportedException();

        public ProgressItemStatus GetQuestStatus(string id) => ProgressItemStatus.Active;

        public TimeSpan GetQuestCooldown(string id) => TimeSpan.Zero;

        public ProgressItemStatus GetAchievementStatus(string id) => ProgressItemStatus.Active;

        public void RefreshCredits()
        {
        }

        public (int Progress, int Target) GetQuestProgress(string id) => (0, 0);

        public (int Progress, int Target, int Step) GetAchievementProgress(string id) => (0, 0, 0);

        public bool IsAnyRewardAvailable() => false;
    }
}
