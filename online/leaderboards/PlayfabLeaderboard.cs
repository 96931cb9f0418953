/*
 * Carries scores and rows between the game and one back-end statistic. Posting runs from
 * TryPostScore or PostScore through Prepare, which fills the single reused request, and a
 * successful post then calls FetchPlayerEntry so that the new rank is read back. Reading runs from
 * FetchEntries or FetchPlayerEntry through FillEntry, with entries from one shared pool. The
 * getters only return what the last successful fetch left behind, so a fetch has to finish before
 * they have anything to show.
 */
using System;
using System.Collections.Generic;
using Framework;
using Platform;
using Promises;

namespace Online
{
    /// <summary>
    /// One leaderboard over a back-end statistic. It posts the player's score (compressed to a 32-bit statistic with
    /// 3 precision digits) at most once per configured period of game time and only when it changed, fetches the top
    /// entries of everybody or of the player's Facebook friends and the player's own entry, and hands them out as
    /// pooled entries. Replaced entries go back to the pool one fetch later, so a screen never shows a disposed one.
    /// </summary>
    public class PlayfabLeaderboard : ILeaderboard
    {
        /// <summary>
        /// Prepare compresses and FillEntry expands with this same value. Changing it would misread
        /// statistics already stored and would also invalidate MaxCompressedScore.
        /// </summary>
        public const int PrecisionDigits = 3;
        public const int MaxRowsPerCall = 100;

        /// <summary>
        /// The largest compressed score taken as it is: 999 followed by 2037 zeros, the last value the short display
        /// names ("999zz"). Any player can post any 32-bit value, and a larger one would expand to millions of digits.
        /// </summary>
        public const int MaxCompressedScore = 2037999;

        /// <summary>
        /// As the event's first handler it keeps the delegate non-null, so FetchPlayerEntry can
        /// raise the event without a null check.
        /// </summary>
        private static readonly Action NoOp = () => { };

        private readonly INetworkManager? network;
        private readonly PlayfabLeaderboardConfig config;
        private readonly Func<BigNumber> scoreHandler;
        private readonly Func<ICloudProfile?> profileHandler;
        private LeaderboardPlayerEntry? playerEntry;
        private readonly UpdatePlayerStatisticsRequest updateRequest;
        /// <summary>
        /// Refilled in place and handed out as it is by GetPlayers and FetchEntries. A caller that
        /// keeps the reference sees the next fetch's rows, and enumerating it across a fetch
        /// throws, so copy it to keep a snapshot.
        /// </summary>
        private readonly List<LeaderboardPlayerEntry> leaderboardBuffer = new List<LeaderboardPlayerEntry>();
        private readonly SimplePool<LeaderboardPlayerEntry> leaderboardBufferEntryPool = new SimplePool<LeaderboardPlayerEntry>(() => new LeaderboardPlayerEntry());
        private BigNumber lastPostedScore;
        /// <summary>
        /// Starts at 0, so with a frequency of 60 the first periodic post waits until the elapsed
        /// time reaches 60. Only TryPostScore moves it.
        /// </summary>
        private double lastPostedScoreTime;
        /// <summary>
        /// True after a list fetch, false again once the own entry is fetched, because the list may
        /// then be older than that entry.
        /// </summary>
        private bool entriesInSync;
        private ICloudProfile? cloudProfile;
        /// <summary>
        /// Rows of the list before the current one. With fetches giving lists A, B and C, A moves
        /// here when B arrives and returns to the pool when C arrives, so a screen still drawing A
        /// while B loads in keeps valid entries.
        /// </summary>
        private readonly List<LeaderboardPlayerEntry> retiredEntries = new List<LeaderboardPlayerEntry>();
        private LeaderboardPlayerEntry? retiredPlayerEntry;

        /// <summary>
        /// Only the network may be null; avatars are then not downloaded. The statistic's name is
        /// copied into the update request once, here, while the fetches read it from the settings
        /// at each call.
        /// </summary>
        public PlayfabLeaderboard(PlayfabLeaderboardConfig config, INetworkManager? network, Func<BigNumber> scoreHandler, Func<ICloudProfile?> profileHandler)
        {
            this.config = config ?? throw new ArgumentNullException(nameof(config));
            this.network = network;
            this.scoreHandler = scoreHandler ?? throw new ArgumentNullException(nameof(scoreHandler));
            this.profileHandler = profileHandler ?? throw new ArgumentNullException(nameof(profileHandler));
            updateRequest = new UpdatePlayerStatisticsRequest { Statistics = { new StatisticUpdate { StatisticName = config.id } } };
        }

        public event Action OnPlayerEntryUpdated = NoOp;

        public bool EntriesInSync => entriesInSync;

        /// <summary>The cloud profile of the last read or fetch of the own entry.</summary>
        public ICloudProfile? CloudProfile => cloudProfile;

        public string GetId() => config.id;

        public string GetTitle() => config.titleKey;

        public IEnumerable<LeaderboardPlayerEntry> GetPlayers() => leaderboardBuffer;

        /// <summary>
        /// Contacts no back end: it refreshes CloudProfile and returns the entry of the last
        /// successful fetch, or null before the first one.
        /// </summary>
        public LeaderboardPlayerEntry? GetPlayerEntry()
        {
            cloudProfile = profileHandler();
            return playerEntry;
        }

        public IPromise<IEnumerable<LeaderboardPlayerEntry>> FetchEntries(bool isFriendsOnly)
        {
            var promise = Promise<IEnumerable<LeaderboardPlayerEntry>>.Create();
            // A setting of 250 asks for 100 rows, a setting of 20 for 20.
            var rows = Math.Min(config.maxResultsCount, MaxRowsPerCall);
            void Fetched(GetLeaderboardResult result)
            {
                // The order matters: the oldest rows go back first, then the shown rows retire,
                // and only then is the buffer cleared and refilled. Clearing earlier would lose
                // the shown rows without ever returning them to the pool.
                foreach (var retired in retiredEntries) retired.ReturnToPool();
                retiredEntries.Clear();
                retiredEntries.AddRange(leaderboardBuffer);
                leaderboardBuffer.Clear();
                foreach (var row in result.Leaderboard)
                {
                    var entry = leaderboardBufferEntryPool.Take();
                    FillEntry(entry, row);
                    leaderboardBuffer.Add(entry);
                }
                promise.Resolve(leaderboardBuffer);
                entriesInSync = true;
            }
            void Failed(BackendError error)
            {
                EngineLog.Error("PLAYFAB: Cannot get leaderboard: " + error);
                promise.Reject(new Exception(error.ErrorMessage));
            }
            if (isFriendsOnly)
                BackendCall.Send(() => BackendClient.Current.GetFriendLeaderboard(new GetFriendLeaderboardRequest
                {
                    StatisticName = config.id,
                    MaxResultsCount = rows,
                    IncludeFacebookFriends = true,
                    Version = 0,
                }, Fetched, Failed), Failed);
            else
                BackendCall.Send(() => BackendClient.Current.GetLeaderboard(new GetLeaderboardRequest
                {
                    StatisticName = config.id,
                    MaxResultsCount = rows,
                    Version = 0,
                }, Fetched, Failed), Failed);
            return promise;
        }

        public IPromise<LeaderboardPlayerEntry> FetchPlayerEntry()
        {
            var promise = Promise<LeaderboardPlayerEntry>.Create();
            void Fetched(GetLeaderboardResult result)
            {
                // An empty answer rejects and leaves the previous own entry in place.
                if (result.Leaderboard.Count == 0)
                {
                    promise.Reject(new KeyNotFoundException());
                    return;
                }
                // The same one-fetch delay as for the list, with a single slot instead of a list.
                retiredPlayerEntry?.ReturnToPool();
                retiredPlayerEntry = playerEntry;
                var entry = leaderboardBufferEntryPool.Take();
                FillEntry(entry, result.Leaderboard[0]);
                playerEntry = entry;
                cloudProfile = profileHandler();
                promise.Resolve(entry);
                // Set before the event is raised, so its handlers already read EntriesInSync as
                // false.
                entriesInSync = false;
                OnPlayerEntryUpdated();
            }
            void Failed(BackendError error)
            {
                EngineLog.Error("PLAYFAB: Cannot get player leaderboard entry: " + error);
                // The same exception type as for an empty answer, so callers meet one type for
                // every missing entry; here it carries the back end's message.
                promise.Reject(new KeyNotFoundException(error.ErrorMessage));
            }
            BackendCall.Send(() => BackendClient.Current.GetLeaderboardAroundPlayer(
                new GetLeaderboardAroundPlayerRequest { StatisticName = config.id, MaxResultsCount = 1, Version = 0 }, Fetched, Failed), Failed);
            return promise;
        }

        /// <summary>
        /// Meant to be called often. With a frequency of 60 and a post at 100, a call at 130 stops
        /// before asking for the score. An unchanged score at 160 leaves the time alone, so a
        /// change at 161 is posted at once.
        /// </summary>
        public void TryPostScore()
        {
            var now = Time.Elapsed;
            if (now - lastPostedScoreTime < config.scorePostFrequency) return;
            var score = scoreHandler();
            if (score == lastPostedScore) return;
            Prepare(score);
            // Set before sending, not on the answer, so calls in the following frames don't send
            // again while this one is under way.
            lastPostedScoreTime = now;
            BackendCall.Send(() => BackendClient.Current.UpdatePlayerStatistics(updateRequest, result =>
            {
                EngineLog.Info("PLAYFAB: Score posted: " + JsonRecord.Write(result));
                FetchPlayerEntry();
            }, LogPostFailure), LogPostFailure);
        }

        /// <summary>
        /// Posts without checking the period or whether the score changed. The promise resolves
        /// only after the own entry has been read back, and a failure of either step rejects it.
        /// Prepare still records the score, so TryPostScore won't repeat it.
        /// </summary>
        public IPromise PostScore()
        {
            var promise = Promise.Create();
            Prepare(scoreHandler());
            void Failed(BackendError error)
            {
                LogPostFailure(error);
                promise.Reject(new Exception(error.ErrorName));
            }
            BackendCall.Send(() => BackendClient.Current.UpdatePlayerStatistics(updateRequest, result =>
            {
                EngineLog.Info("PLAYFAB: Score posted: " + JsonRecord.Write(result));
                FetchPlayerEntry().Then(_ => promise.Resolve(), e => promise.Reject(e));
            }, Failed), Failed);
            return promise;
        }

        /// <summary>
        /// Writes to the one statistic created in the constructor. The full score is remembered
        /// rather than the compressed one, so a change too small for three digits still counts as
        /// new in TryPostScore.
        /// </summary>
        private void Prepare(BigNumber score)
        {
            updateRequest.Statistics[0].Value = score.Value.ToCompressedInt(PrecisionDigits);
            lastPostedScore = score;
        }

        private void FillEntry(LeaderboardPlayerEntry entry, LeaderboardRow row)
        {
            var avatarUrl = row.Profile?.AvatarUrl;
            if (!string.IsNullOrEmpty(avatarUrl) && network != null) entry.Avatar = network.DownloadImage(avatarUrl);
            entry.ValueIcon = config.valueIcon.Value;
            entry.Score = new BigNumber(BigNumber.FromCompressedInt(CheckedScore(row), PrecisionDigits));
            entry.DisplayName = row.DisplayName;
            // The back end counts positions from 0 and players from 1, so row 0 becomes place 1.
            entry.Position = row.Position + 1L;
        }

        /// <summary>
        /// Runs on the raw integer before FillEntry expands it, since the expansion itself is the
        /// costly step. 2037999 passes unchanged; 2038000 is logged and becomes 2037999.
        /// </summary>
        private int CheckedScore(LeaderboardRow row)
        {
            if (row.StatValue <= MaxCompressedScore) return row.StatValue;
            EngineLog.Warning("PLAYFAB: Leaderboard " + config.id + ": the score " + row.StatValue + " of " + row.DisplayName +
                " is beyond the largest score and shown as it");
            return MaxCompressedScore;
        }

        private static void LogPostFailure(BackendError error) => EngineLog.Error("PLAYFAB: Score post failed: " + error.ErrorMessage);
    }
}
