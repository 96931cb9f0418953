using System;
using System.Collections.Generic;

namespace Platform
{
    [Serializable]
    public sealed class StatisticUpdate
    {
        public string StatisticName = string.Empty;
        public int Value;
    }

    [Serializable]
    public sealed class UpdatePlayerStatisticsRequest
    {
        public List<StatisticUpdate> Statistics = new List<StatisticUpdate>();
    }

    [Serializable]
    public sealed class UpdatePlayerStatisticsResult
    {
    }

    /// <summary>A page of a leaderboard, from <see cref="StartPosition"/> (0-based); <see cref="Version"/> 0 is the current one.</summary>
    [Serializable]
    public sealed class GetLeaderboardRequest
    {
        public string StatisticName = string.Empty;
        public int MaxResultsCount;
        public int StartPosition;
        public int Version;
    }

    /// <summary>The leaderboard of the logged-in player and the players who are the player's Facebook friends.</summary>
    [Serializable]
    public sealed class GetFriendLeaderboardRequest
    {
        public string StatisticName = string.Empty;
        public int MaxResultsCount;
        public int StartPosition;
        public bool IncludeFacebookFriends;
        public int Version;
    }

    /// <summary>The rows around the logged-in player, the player's first.</summary>
    [Serializable]
    public sealed class GetLeaderboardAroundPlayerRequest
    {
        public string StatisticName = string.Empty;
        public int MaxResultsCount;
        public int Version;
    }

    [Serializable]
    public sealed class LeaderboardRow
    {
        public string? PlayerId;
        public string? DisplayName;
        public int Position;
        public int StatValue;
        public PlayerProfile? Profile;
    }

    [Serializable]
    public sealed class GetLeaderboardResult
    {
        public List<LeaderboardRow> Leaderboard = new List<LeaderboardRow>();
    }
}
