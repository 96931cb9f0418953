using System;
using System.Text.Json;
using Platform;

namespace Backend
{
    /// <summary>
    /// The back-end's copy of the tracker's settings, read as data: the shipped settings' fields, overridden by the
    /// title data "ProgressTrackerConfig" when present. Only what the claim and total rules need.
    /// </summary>
    [Serializable]
    public sealed class ProgressSettings
    {
        public const string TitleDataKey = "ProgressTrackerConfig";

        public AchievementSettings[] achievements = Array.Empty<AchievementSettings>();
        public QuestSettings[] quests = Array.Empty<QuestSettings>();

        /// <summary>The settings a call works with; unreadable texts are logged and leave the values read so far.</summary>
        public static ProgressSettings For(CloudFunctionCall call)
        {
            var settings = new ProgressSettings();
            Overlay(settings, call.Options.ProgressSettings, "the shipped tracker settings");
            var title = call.TitleData(TitleDataKey);
            if (title != null) Overlay(settings, title, "the title data " + TitleDataKey);
            return settings;
        }

        public QuestSettings? Quest(string? id) => id == null ? null : Array.Find(quests ?? Array.Empty<QuestSettings>(), q => q != null && q.id == id);

        public AchievementSettings? Achievement(string? id) =>
            id == null ? null : Array.Find(achievements ?? Array.Empty<AchievementSettings>(), a => a != null && a.id == id && a.steps != null && a.steps.Length > 0);

        private static void Overlay(ProgressSettings settings, string? json, string source)
        {
            if (string.IsNullOrWhiteSpace(json)) return;
            try
            {
                JsonRecord.Populate(json, settings);
            }
            catch (Exception e) when (e is JsonException || e is JsonRecordException)
            {
                EngineLog.Error("Cannot read " + source + ": " + e.Message);
            }
        }
    }

    [Serializable]
    public sealed class QuestSettings
    {
        public string id = string.Empty;
        public int targetAmount;
        public bool repeatable;
        public int cooldownHours;
        public int reward;
    }

    [Serializable]
    public sealed class AchievementSettings
    {
        public string id = string.Empty;
        public StepSettings[] steps = Array.Empty<StepSettings>();
        public bool allowOvershoot;
    }

    [Serializable]
    public sealed class StepSettings
    {
        public int reward;
        public int startAmount;
        public int targetAmount;
    }
}
