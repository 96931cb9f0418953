using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using System.Text;
using Platform;

namespace Online
{
    // The progress records the tracker keeps and the records of its cloud functions. JSON keys are the field names, in
    // declaration order; a key missing from an answer keeps the default given here.
    public sealed partial class ProgressTracker
    {
        /// <summary>The player's progress records; found by id, first match in list order.</summary>
        [Serializable]
        public sealed class ProgressData
        {
            public List<AchievementData> achievements = new List<AchievementData>();
            public List<QuestData> quests = new List<QuestData>();

            public ProgressData()
            {
            }

            /// <summary>New lists holding the given records (the records themselves are shared).</summary>
            public ProgressData(IEnumerable<AchievementData> achievements, IEnumerable<QuestData> quests)
            {
                this.achievements = new List<AchievementData>(achievements);
                this.quests = new List<QuestData>(quests);
            }

            /// <summary>MD5 of the record's JSON text as the save store writes it, UTF-8, in standard Base64.</summary>
            public string CalculateChecksum() =>
                Convert.ToBase64String(MD5.HashData(Encoding.UTF8.GetBytes(JsonRecord.Write(this))));
        }

        /// <summary>The checksum of the progress when it was last saved.</summary>
        [Serializable]
        public sealed class ProgressChecksum
        {
            public string md5 = string.Empty;
        }

        [Serializable]
        public sealed class GetVersionRequest
        {
            public string bundleId = string.Empty;
        }

        [Serializable]
        public sealed class GetVersionResponse
        {
            public int code;
            public string version = string.Empty;
        }

        [Serializable]
        public sealed class GetSummaryResponse
        {
            public int totalProgress;
            public string md5 = string.Empty;
        }

        /// <summary>The cloud's copy of the progress; also the argument of an upload.</summary>
        [Serializable]
        public sealed class GetProgressDataResponse
        {
            public AchievementData[] achievements = Array.Empty<AchievementData>();
            public QuestData[] quests = Array.Empty<QuestData>();
            public int totalProgress;
            public string md5 = string.Empty;
            public string bundle = string.Empty;
            public int version;
        }

        [Serializable]
        public sealed class UploadProgressResponse
        {
            public int code = 500;
        }

        [Serializable]
        public sealed class ClaimQuestRequest
        {
            public QuestData data = new QuestData();
            public int version;
            public string bundle = string.Empty;
        }

        [Serializable]
        public sealed class ClaimAchievementRequest
        {
            public AchievementData data = new AchievementData();
            public int version;
            public string bundle = string.Empty;
        }

        [Serializable]
        public sealed class ClaimQuestRewardResponse
        {
            public int code = 500;
            public QuestData? quest;
            public Wallet wallet;
        }

        [Serializable]
        public sealed class ClaimAchievementRewardResponse
        {
            public int code = 500;
            public AchievementData? achievement;
            public Wallet wallet;
        }
    }
}
