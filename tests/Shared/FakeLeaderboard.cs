/*
 * Plays a leaderboard whose fetches stay pending until the test answers them. Each fetch appends a
 * new promise to a list and returns it; AnswerEntries settles the newest entry fetch, while
 * own-entry fetches are settled by the test through their list. Answered promises stay in the
 * lists, so the list counts are the numbers of fetches made.
 */
using System;
using System.Collections.Generic;
using Framework;
using Promises;

namespace TestSupport
{
    /// <summary>A leaderboard whose entries, own entry and fetch answers the test controls; it counts the fetches. Shared through a linked source file.</summary>
    public sealed class FakeLeaderboard : ILeaderboard
    {
        private readonly string id;

        public FakeLeaderboard(string id, string titleKey)
        {
            this.id = id;
            TitleKey = titleKey;
        }

        public event Action OnPlayerEntryUpdated = () => { };

        public string TitleKey { get; }

        public bool EntriesInSync { get; set; }

        public List<LeaderboardPlayerEntry> Players { get; } = new List<LeaderboardPlayerEntry>();

        public LeaderboardPlayerEntry? PlayerEntry { get; set; }

        /// <summary>The pending entry fetches, with the mode each asked for.</summary>
        public List<(bool FriendsOnly, Promise<IEnumerable<LeaderboardPlayerEntry>> Answer)> EntryFetches { get; } =
            new List<(bool, Promise<IEnumerable<LeaderboardPlayerEntry>>)>();

        /// <summary>
        /// Settling one of these does not set PlayerEntry or raise OnPlayerEntryUpdated; a test
        /// that needs those does them itself.
        /// </summary>
        public List<Promise<LeaderboardPlayerEntry>> PlayerEntryFetches { get; } = new List<Promise<LeaderboardPlayerEntry>>();

        public static LeaderboardPlayerEntry Entry(long position, string name, int score) =>
            new LeaderboardPlayerEntry { Position = position, DisplayName = name, Score = score };

        public string GetId() => id;

        public string GetTitle() => TitleKey;

        public IPromise<IEnumerable<LeaderboardPlayerEntry>> FetchEntries(bool isFriendsOnly)
        {
            var answer = Promise<IEnumerable<LeaderboardPlayerEntry>>.Create();
            EntryFetches.Add((isFriendsOnly, answer));
            return answer;
        }

        /// <summary>Answers the latest entry fetch with these entries, which become the board's.</summary>
        public void AnswerEntries(params LeaderboardPlayerEntry[] entries)
        {
            // The board is updated before the promise resolves, so a continuation already sees the
            // new Players and EntriesInSync as true.
            Players.Clear();
            Players.AddRange(entries);
            EntriesInSync = true;
            // With three fetches made, index 2 is answered and 0 and 1 stay as they were. With
            // none, the index is -1 and this throws after the board has changed. The promise
            // carries the Players list itself, so a later AnswerEntries also changes what earlier
            // receivers hold.
            EntryFetches[EntryFetches.Count - 1].Answer.Resolve(Players);
        }

        public IEnumerable<LeaderboardPlayerEntry> GetPlayers() => Players;

        public LeaderboardPlayerEntry? GetPlayerEntry() => PlayerEntry;

        public IPromise<LeaderboardPlayerEntry> FetchPlayerEntry()
        {
            var answer = Promise<LeaderboardPlayerEntry>.Create();
            PlayerEntryFetches.Add(answer);
            return answer;
        }

        public void RaisePlayerEntryUpdated() => OnPlayerEntryUpdated();

        public void TryPostScore()
        {
        }

        public IPromise PostScore() => Promise.Resolved();
    }
}
