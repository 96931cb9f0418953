using System;
using System.Collections.Generic;
using Promises;

namespace Framework
{
    /// <summary>One leaderboard: its entries, the player's own entry and the posting of the player's score.</summary>
    public interface ILeaderboard
    {
        /// <summary>The entry list is the result of the latest fetch and no own-entry fetch came after it.</summary>
        bool EntriesInSync { get; }

        /// <summary>Raised after a successful own-entry fetch.</summary>
        event Action OnPlayerEntryUpdated;

        /// <summary>The statistic's name.</summary>
        string GetId();

        /// <summary>The localisation key of the title.</summary>
        string GetTitle();

        IPromise<IEnumerable<LeaderboardPlayerEntry>> FetchEntries(bool isFriendsOnly);

        /// <summary>The entries of the last successful fetch; empty before.</summary>
        IEnumerable<LeaderboardPlayerEntry> GetPlayers();

        /// <summary>The player's own entry of the last successful own-entry fetch; none before.</summary>
        LeaderboardPlayerEntry? GetPlayerEntry();

        IPromise<LeaderboardPlayerEntry> FetchPlayerEntry();

        /// <summary>Posts the score when due and changed.</summary>
        void TryPostScore();

        /// <summary>Posts the score now.</summary>
        IPromise PostScore();
    }
}
