using System;
using Framework;
using Platform;

namespace Online
{
    /// <summary>Where the leaderboards' scores come from; the game that composes the leaderboards supplies one.</summary>
    public abstract class ScoresHandler : SettingsAsset
    {
        /// <summary>The function that gives the current score of the leaderboard with this statistic name.</summary>
        public abstract Func<BigNumber> GetScoreForLeaderboard(string id);

        /// <summary>Whether that leaderboard may post now.</summary>
        public abstract bool CanPostScore(string id);
    }

    [Serializable]
    public class ScoresHandlerLink : LinkTo<ScoresHandler>
    {
    }
}
