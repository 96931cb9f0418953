using System.Collections.Generic;
using Framework;
using Promises;

namespace Online
{
    /// <summary>The player's leaderboards on the cloud.</summary>
    public interface ICloudLeaderboards : IModule
    {
        /// <summary>The leaderboards while logged in, in display order; none otherwise.</summary>
        IEnumerable<ILeaderboard> GetLeaderboards();

        /// <summary>Posts every leaderboard's score now.</summary>
        IPromise ForcePostAllScores();
    }
}
