using System;
using Framework;

namespace Online
{
    /// <summary>The tracker's settings: the configured quests and achievements, the reminder texts and the sync rhythm.</summary>
    public class ProgressTrackerConfig : ModuleConfig
    {
        public AchievementConfig[] achievements = Array.Empty<AchievementConfig>();
        public QuestConfig[] quests = Array.Empty<QuestConfig>();

        /// <summary>Localisation key of the cooldown reminder's title.</summary>
        public string questNotificationMessageKey = "daily_quest_notification_msg";

        /// <summary>Localisation key of the cooldown reminder's text.</summary>
        public string questNotificationDescKey = "daily_quest_notification_desc";

        /// <summary>Seconds; a cooldown that ends no later than this gets no reminder.</summary>
        public int minDelayToShowQuestNotification = 300;

        /// <summary>Seconds between automatic synchronisation passes; 0 turns them off.</summary>
        public int configSyncFrequencySeconds = 300;

        public bool checkLiveVersion = true;
    }
}
