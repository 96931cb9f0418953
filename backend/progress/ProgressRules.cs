using System;
using System.Security.Cryptography;
using System.Text;
using Platform;

namespace Backend
{
    /// <summary>The progress rules the client applies, kept on the back-end: status, total progress and checksum.</summary>
    public static class ProgressRules
    {
        /// <summary>The quest's status at <paramref name="now"/>; a claimed repeatable quest is made claimable again in the record.</summary>
        public static ProgressStatus Status(QuestRecord quest, QuestSettings settings, long now)
        {
            if (quest.rewardClaimed)
            {
                if (!settings.repeatable) return ProgressStatus.Rewarded;
                quest.rewardClaimed = false;
                return ProgressStatus.Active;
            }
            if (quest.unlockTimestamp != 0 && quest.unlockTimestamp >= now) return ProgressStatus.OnCooldown;
            return quest.progress >= settings.targetAmount ? ProgressStatus.Completed : ProgressStatus.Active;
        }

        public static ProgressStatus Status(AchievementRecord achievement, AchievementSettings settings)
        {
            if (achievement.currentStep >= settings.steps.Length) return ProgressStatus.Rewarded;
            if (achievement.currentStep < 0 || achievement.currentStep >= achievement.steps.Length || achievement.steps[achievement.currentStep] == null)
                return ProgressStatus.Active;
            var step = achievement.steps[achievement.currentStep];
            if (step.rewardClaimed) return ProgressStatus.Rewarded;
            return step.progress >= settings.steps[achievement.currentStep].targetAmount ? ProgressStatus.Completed : ProgressStatus.Active;
        }

        /// <summary>Every reached step's progress plus one, plus one more when claimed; each configured quest's progress, completions times target, plus ten.</summary>
        public static int TotalProgress(ProgressLists lists, ProgressSettings settings)
        {
            var total = 0;
            unchecked
            {
                foreach (var achievement in lists.achievements)
                    foreach (var step in achievement?.steps ?? Array.Empty<AchievementStep>())
                        if (step != null) total += step.progress + (step.rewardClaimed ? 1 : 0) + 1;
                foreach (var quest in lists.quests)
                    if (quest != null && settings.Quest(quest.id) is { } configured)
                        total += quest.progress + quest.completedTimesAmount * configured.targetAmount + 10;
            }
            return total;
        }

        /// <summary>MD5 of the lists' JSON text in UTF-8, in standard Base64: the client's checksum of the same progress.</summary>
        public static string Checksum(ProgressLists lists) =>
            Convert.ToBase64String(MD5.HashData(Encoding.UTF8.GetBytes(JsonRecord.Write(lists))));
    }

    /// <summary>The client's status values.</summary>
    public enum ProgressStatus
    {
        Active = 0,
        Completed = 1,
        Rewarded = 2,
        OnCooldown = 3,
        Obsolete = 4,
    }
}
