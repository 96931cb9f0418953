using System;
using System.Collections.Generic;

namespace Backend
{
    // The back-end's own progress records. Their JSON is the client's: the same keys in the same order, so that a
    // copy's checksum and total come out the same on both sides.

    /// <summary>A player's progress on one quest.</summary>
    [Serializable]
    public sealed class QuestRecord
    {
        public long unlockTimestamp;
        public string id = string.Empty;
        public bool rewardClaimed;
        public int progress;
        public int completedTimesAmount;

        public QuestRecord Copy() => (QuestRecord)MemberwiseClone();
    }

    /// <summary>A player's progress on one achievement: the steps reached so far and the step being worked on.</summary>
    [Serializable]
    public sealed class AchievementRecord
    {
        public AchievementStep[] steps = Array.Empty<AchievementStep>();
        public int currentStep;
        public string id = string.Empty;

        public AchievementRecord Copy()
        {
            var copy = (AchievementRecord)MemberwiseClone();
            copy.steps = Array.ConvertAll(steps ?? Array.Empty<AchievementStep>(), s => s == null ? null! : new AchievementStep { rewardClaimed = s.rewardClaimed, progress = s.progress });
            return copy;
        }
    }

    [Serializable]
    public sealed class AchievementStep
    {
        public bool rewardClaimed;
        public int progress;
    }

    /// <summary>The part of a copy that its checksum covers: the achievement and quest lists, as the client saves them.</summary>
    [Serializable]
    public sealed class ProgressLists
    {
        public List<AchievementRecord> achievements = new List<AchievementRecord>();
        public List<QuestRecord> quests = new List<QuestRecord>();
    }

    /// <summary>A stored progress copy as uploaded and downloaded: the lists, their total and checksum, the client's package and build.</summary>
    [Serializable]
    public sealed class ProgressCopy
    {
        public AchievementRecord[] achievements = Array.Empty<AchievementRecord>();
        public QuestRecord[] quests = Array.Empty<QuestRecord>();
        public int totalProgress;
        public string md5 = string.Empty;
        public string bundle = string.Empty;
        public int version;
    }

    [Serializable]
    public sealed class ProgressSummary
    {
        public int totalProgress;
        public string md5 = string.Empty;
    }

    [Serializable]
    public sealed class QuestClaimRequest
    {
        public QuestRecord? data;
        public int version;
        public string bundle = string.Empty;
    }

    [Serializable]
    public sealed class AchievementClaimRequest
    {
        public AchievementRecord? data;
        public int version;
        public string bundle = string.Empty;
    }

    [Serializable]
    public sealed class QuestClaimResponse
    {
        public int code;
        public QuestRecord? quest;
        public WalletRecord? wallet;
    }

    [Serializable]
    public sealed class AchievementClaimResponse
    {
        public int code;
        public AchievementRecord? achievement;
        public WalletRecord? wallet;
    }

    [Serializable]
    public sealed class CodeResponse
    {
        public int code;
    }

    [Serializable]
    public sealed class VersionRequest
    {
        public string bundleId = string.Empty;
    }

    [Serializable]
    public sealed class VersionResponse
    {
        public int code;
        public string version = string.Empty;
    }
}
