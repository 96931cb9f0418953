using System;
using Framework;
using Platform;

namespace Online
{
    /// <summary>One leaderboard: its back-end statistic, title, value icon, page size and how often the score is posted.</summary>
    public class PlayfabLeaderboardConfig : SettingsAsset
    {
        public SpriteLink valueIcon = new SpriteLink();

        /// <summary>The localisation key of the title.</summary>
        public string titleKey = string.Empty;

        /// <summary>The back-end statistic's name.</summary>
        public string id = string.Empty;

        public int maxResultsCount = 100;

        /// <summary>Seconds of game time between two postings.</summary>
        public int scorePostFrequency = 60;
    }

    [Serializable]
    public class PlayfabLeaderboardConfigLink : LinkTo<PlayfabLeaderboardConfig>
    {
    }
}
