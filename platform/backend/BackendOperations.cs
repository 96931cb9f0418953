/*
 * Fixes the text that names each back-end call and sorts those names into known ones and logins.
 * The client puts a name in each request and looks up simulated faults by it, while IsLogin
 * decides whether a call may go out without a ticket and whether its answer stores one. Both
 * checks compare exact, case-sensitive text.
 */
using System;

namespace Platform
{
    /// <summary>The names of the back-end's calls, shared by the client and every transport.</summary>
    public static class BackendOperations
    {
        /// <summary>
        /// The value itself ends the HTTP path, as in "/v1/LoginWithCustomId", so client and server
        /// must change it together.
        /// </summary>
        public const string LoginWithCustomId = "LoginWithCustomId";
        public const string UpdateUserData = "UpdateUserData";
        public const string GetUserData = "GetUserData";
        public const string UpdateDisplayName = "UpdateDisplayName";
        public const string GetTitleData = "GetTitleData";
        public const string ExecuteCloudScript = "ExecuteCloudScript";
        public const string GetPlayerProfile = "GetPlayerProfile";
        public const string LinkCustomId = "LinkCustomId";
        public const string UpdatePlayerStatistics = "UpdatePlayerStatistics";
        public const string GetLeaderboard = "GetLeaderboard";
        public const string GetLeaderboardAroundPlayer = "GetLeaderboardAroundPlayer";
        public const string GetFriendLeaderboard = "GetFriendLeaderboard";
        /// <summary>
        /// IsLogin must name each login too; otherwise the client throws for want of the ticket
        /// that login would bring.
        /// </summary>
        public const string LoginWithFacebook = "LoginWithFacebook";
        public const string LinkFacebookAccount = "LinkFacebookAccount";
        public const string UnlinkFacebookAccount = "UnlinkFacebookAccount";
        public const string LinkIOSDeviceID = "LinkIOSDeviceID";
        public const string LinkAndroidDeviceID = "LinkAndroidDeviceID";

        /// <summary>
        /// Kept by hand: a constant missing here makes IsKnown return false, though the client's
        /// Send would still accept it.
        /// </summary>
        private static readonly string[] All =
        {
            LoginWithCustomId, UpdateUserData, GetUserData, UpdateDisplayName, GetTitleData, ExecuteCloudScript, GetPlayerProfile,
            LinkCustomId, UpdatePlayerStatistics, GetLeaderboard, GetLeaderboardAroundPlayer, GetFriendLeaderboard, LoginWithFacebook,
            LinkFacebookAccount, UnlinkFacebookAccount, LinkIOSDeviceID, LinkAndroidDeviceID,
        };

        /// <summary>True for the name of a call the back-end serves.</summary>
        public static bool IsKnown(string? operation) => operation != null && Array.IndexOf(All, operation) >= 0;

        /// <summary>True for the calls that need no login.</summary>
        public static bool IsLogin(string operation) => operation == LoginWithCustomId || operation == LoginWithFacebook;
    }
}
