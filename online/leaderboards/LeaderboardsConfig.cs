using System.Collections.Generic;
using Framework;

namespace Online
{
    /// <summary>The leaderboard module's settings: its leaderboards in display order and the source of their scores.</summary>
    public class LeaderboardsConfig : ModuleConfig
    {
        public List<PlayfabLeaderboardConfigLink> leaderboards = new List<PlayfabLeaderboardConfigLink>();

        public ScoresHandlerLink scoresHandler = new ScoresHandlerLink();
    }
}
