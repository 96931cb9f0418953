using System;
using System.Collections.Generic;
using System.Linq;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// One tab per leaderboard, the player's own entry in a fixed row and the selected board's entries in a scrolling
    /// list, of all players or of the player's Facebook friends. A fetch fills the list only while its board is still
    /// the selected one in the same mode; without a Facebook linking module the friends button is hidden.
    /// </summary>
    public class LeaderboardWindow : WindowWithArgs<IEnumerable<ILeaderboard>>
    {
        [Serialized] private InfiniteElementSet? elements = null;
        [Serialized] private LeaderboardEntryView? playerEntry = null;
        [Serialized] private Toolbar? toolbar = null;
        [Serialized] private GameObject? loadingPanel = null;
        [Serialized] private Button? globalLeaderboardsButton = null;
        [Serialized] private Button? friendsOnlyLeaderboardButton = null;
        private readonly List<LeaderboardTab> leaderboards = new List<LeaderboardTab>();
        private bool isCurrentlyFriendsOnly;
        private ValueHanlder<int>? onTabSelected;
        private Action? onPlayerEntryUpdated;

        /// <summary>A tab of the toolbar: a leaderboard named by its localised title.</summary>
        public class LeaderboardTab : ITab
        {
            public LeaderboardTab(ILeaderboard leaderboard) => Leaderboard = leaderboard;

            public ILeaderboard Leaderboard { get; }

            public string Name => CloudTexts.Get(Leaderboard.GetTitle());

            public Texture? Icon => null;
        }

        public bool IsFriendsOnly => isCurrentlyFriendsOnly;

        public override void OnStartShowing(IEnumerable<ILeaderboard> boards)
        {
            base.OnStartShowing(boards);
            onPlayerEntryUpdated ??= OnPlayerEntryUpdated;
            leaderboards.Clear();
            foreach (var board in boards ?? Enumerable.Empty<ILeaderboard>())
            {
                leaderboards.Add(new LeaderboardTab(board));
                board.OnPlayerEntryUpdated += onPlayerEntryUpdated;
            }
            if (Component.Exists(toolbar))
            {
                toolbar!.SetUp(leaderboards, 0);
                onTabSelected ??= OnTabSelected;
                toolbar.SelectedTab.OnValueChanged -= onTabSelected;
                toolbar.SelectedTab.OnValueChanged += onTabSelected;
                toolbar.SetSelected(0);
            }
            else if (leaderboards.Count > 0) DisplayLeaderboard(leaderboards[0].Leaderboard);

            if (Component.Exists(globalLeaderboardsButton))
            {
                globalLeaderboardsButton!.OnClick.RemoveAllListeners();
                globalLeaderboardsButton.OnClick.AddListener(() => SetLeaderboardTypeAsFriendsOnly(false));
            }
            if (Component.Exists(friendsOnlyLeaderboardButton))
            {
                friendsOnlyLeaderboardButton!.OnClick.RemoveAllListeners();
                friendsOnlyLeaderboardButton.OnClick.AddListener(() => SetLeaderboardTypeAsFriendsOnly(true));
                if (App.Core?.GetModule<IFacebookCloudAuthentication>() == null) friendsOnlyLeaderboardButton.GameObject.SetActive(false);
            }
        }

        public override void OnStartHiding()
        {
            base.OnStartHiding();
            if (onPlayerEntryUpdated == null) return;
            foreach (var tab in leaderboards) tab.Leaderboard.OnPlayerEntryUpdated -= onPlayerEntryUpdated;
        }

        public ILeaderboard? GetSelectedLeaderboard()
        {
            var index = Component.Exists(toolbar) ? toolbar!.SelectedTab.Value : 0;
            return index >= 0 && index < leaderboards.Count ? leaderboards[index].Leaderboard : null;
        }

        public void SetLeaderboardTypeAsFriendsOnly(bool isFriendsOnly)
        {
            var previous = isCurrentlyFriendsOnly;
            isCurrentlyFriendsOnly = isFriendsOnly;
            if (isFriendsOnly)
            {
                var facebook = App.Core?.GetModule<IFacebookCloudAuthentication>();
                if (facebook == null)
                {
                    // No linking module: a friends-only request is ignored.
                    isCurrentlyFriendsOnly = previous;
                    return;
                }
                if (!facebook.IsLinked())
                {
                    var link = facebook.LinkAccount();
                    link.Done(_ =>
                    {
                        if (IsAlive) UpdateLeaderboards();
                    });
                    link.Catch(_ => isCurrentlyFriendsOnly = previous);
                    return;
                }
            }
            UpdateLeaderboards();
        }

        public void UpdateLeaderboards()
        {
            if (Component.Exists(globalLeaderboardsButton)) globalLeaderboardsButton!.GameObject.SetActive(isCurrentlyFriendsOnly);
            if (Component.Exists(friendsOnlyLeaderboardButton)) friendsOnlyLeaderboardButton!.GameObject.SetActive(!isCurrentlyFriendsOnly);
            foreach (var tab in leaderboards.ToArray()) FetchEntries(tab.Leaderboard, isCurrentlyFriendsOnly);
        }

        public void DisplayLeaderboard(ILeaderboard? leaderboard)
        {
            if (leaderboard == null) return;
            elements?.Clear();
            var own = leaderboard.GetPlayerEntry();
            if (own != null) ShowOwnEntry(own);
            else
            {
                ShowOwnEntry(null);
                leaderboard.FetchPlayerEntry().Done(fetched =>
                {
                    if (IsAlive && GetSelectedLeaderboard() == leaderboard) ShowOwnEntry(fetched);
                });
            }

            var players = leaderboard.GetPlayers();
            if (!players.Any() || !leaderboard.EntriesInSync)
            {
                FetchEntries(leaderboard, isCurrentlyFriendsOnly);
                return;
            }
            loadingPanel?.SetActive(false);
            ShowEntries(players);
        }

        public void FetchEntries(ILeaderboard leaderboard, bool isFriendsOnly)
        {
            if (leaderboard == null) return;
            if (GetSelectedLeaderboard() == leaderboard)
            {
                elements?.Clear();
                loadingPanel?.SetActive(true);
            }
            leaderboard.FetchEntries(isFriendsOnly).Done(entries =>
            {
                if (!IsAlive || GetSelectedLeaderboard() != leaderboard || isCurrentlyFriendsOnly != isFriendsOnly) return;
                loadingPanel?.SetActive(false);
                ShowEntries(entries);
            });
        }

        protected override void Update()
        {
            base.Update();
            if (Component.Exists(elements)) elements!.UpdateElements<LeaderboardEntryView, LeaderboardPlayerEntry>();
        }

        private void ShowEntries(IEnumerable<LeaderboardPlayerEntry> entries)
        {
            if (!Component.Exists(elements)) return;
            elements!.SetUp<LeaderboardEntryView, LeaderboardPlayerEntry>(entries);
            elements.UpdateElements<LeaderboardEntryView, LeaderboardPlayerEntry>();
        }

        private void ShowOwnEntry(LeaderboardPlayerEntry? entry)
        {
            if (!Component.Exists(playerEntry)) return;
            playerEntry!.GameObject.SetActive(entry != null);
            if (entry != null) playerEntry.SetUp(entry);
        }

        private void OnTabSelected(int index) => DisplayLeaderboard(GetSelectedLeaderboard());

        // The selected board may have no own entry yet: the row is hidden then.
        private void OnPlayerEntryUpdated() => ShowOwnEntry(GetSelectedLeaderboard()?.GetPlayerEntry());
    }
}
