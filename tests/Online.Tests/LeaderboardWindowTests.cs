/*
 * Checks what the leaderboard window shows and which fetches it starts, using two fake boards that
 * record each fetch and answer only when the test calls AnswerEntries. A test starts the rig, sets
 * up the fakes, opens the window with Show and then looks up its parts by path. Because answers
 * are held back, the state between a request and its answer can be checked too.
 */
using System;
using System.Linq;
using Framework;
using Platform;
using TestSupport;

namespace Online.Tests
{
    [Collection(OnlineStateCollection.Name)]
    public sealed class LeaderboardWindowTests : IDisposable
    {
        private readonly CloudScreensRig rig = new CloudScreensRig();
        private readonly FakeLeaderboard level = new FakeLeaderboard("level", "#global");
        private readonly FakeLeaderboard coins = new FakeLeaderboard("coins", "#friends");

        public void Dispose() => rig.Dispose();

        private LeaderboardWindow Window => rig.Windows.GetWindow<LeaderboardWindow>()!;

        [Fact]
        public void Two_leaderboards_give_two_tabs_by_their_titles_and_the_first_shows_its_rows_in_order_with_the_players_own_row()
        {
            rig.Start();
            // Rank 7 lies outside the three rows answered below, so the player's own row cannot
            // have been taken from the list.
            level.PlayerEntry = FakeLeaderboard.Entry(7, "Meg", 40);
            Show();

            Assert.Equal(new[] { Local("#global"), Local("#friends") },
                Tabs().GetActiveElements<ToolbarButton>().Select(tab => CloudScreensRig.Find<Text>(tab, "Name").Content));
            // The fetch is still unanswered, so the loading sign stays on until AnswerEntries.
            Assert.True(Part("Loading").ActiveSelf);
            var fetch = Assert.Single(level.EntryFetches);
            Assert.False(fetch.FriendsOnly);
            // Only the board of the selected tab is fetched; the other waits until it is needed.
            Assert.Empty(coins.EntryFetches);

            level.AnswerEntries(FakeLeaderboard.Entry(1, "Zed", 900), FakeLeaderboard.Entry(2, "Amy", 120), FakeLeaderboard.Entry(3, "Bob", 7));

            Assert.False(Part("Loading").ActiveSelf);
            Assert.Equal(new[] { ("1", "Zed", "900"), ("2", "Amy", "120"), ("3", "Bob", "7") },
                Rows().Select(r => (Field(r, "Position"), Field(r, "DisplayName"), Field(r, "Score"))).ToArray());
            Assert.True(Part("PlayerEntry").ActiveSelf);
            Assert.Equal(("7", "Meg"), (Field(Part("PlayerEntry").GetComponent<LeaderboardEntryView>()!, "Position"), Field(Part("PlayerEntry").GetComponent<LeaderboardEntryView>()!, "DisplayName")));
        }

        [Fact]
        public void A_board_in_sync_is_shown_without_a_fetch_and_an_own_entry_update_from_another_board_hides_a_missing_row()
        {
            rig.Start();
            level.Players.Add(FakeLeaderboard.Entry(1, "Zed", 900));
            // Set before the window opens, as this flag is what makes it use the entries at hand
            // instead of fetching.
            level.EntriesInSync = true;
            Show();

            Assert.Empty(level.EntryFetches);
            Assert.Single(Rows());
            Assert.False(Part("PlayerEntry").ActiveSelf);

            coins.PlayerEntry = FakeLeaderboard.Entry(3, "Meg", 5);
            // The update comes from a board that is not selected. Its entry, rank 3, must not
            // appear while "level" is shown, which has no own entry.
            coins.RaisePlayerEntryUpdated();

            Assert.False(Part("PlayerEntry").ActiveSelf);
        }

        [Fact]
        public void Entries_of_a_board_that_is_no_longer_selected_do_not_reach_the_list()
        {
            rig.Start();
            Show();
            ((Component)Window).Transform.Find("Tabs")!.GameObject.GetComponent<Toolbar>()!.SetSelected(1);

            // This answers the fetch that the first tab started before the switch. The list now
            // belongs to "coins", whose own fetch is still open, so the rows stay empty and the
            // loading sign stays on.
            level.AnswerEntries(FakeLeaderboard.Entry(1, "Zed", 900));

            Assert.Empty(Rows());
            Assert.True(Part("Loading").ActiveSelf);
        }

        [Fact]
        public void Friends_only_links_the_account_first_and_fetches_every_board_in_friends_mode_only_after_the_link()
        {
            // Logins are held so that the test can look at the time between the click and the
            // finished link.
            var network = new ScriptedSocialNetwork { HoldLogins = true };
            network.Add("fb-ann", "Ann");
            SocialLogin.Provider = network;
            rig.Online.Backend.Options.SocialIdentities = network;
            rig.Start();
            Show();
            Assert.Single(level.EntryFetches);

            Part("Friends").GetComponent<Button>()!.OnClick.Invoke();
            // Still only the fetch from opening the window: nothing may be asked in friends mode
            // before the account is linked.
            Assert.Single(level.EntryFetches);
            network.ReleaseLogins();
            Assert.True(rig.StepUntil(() => coins.EntryFetches.Count == 1));

            // Level has two fetches by now, the global one from opening and this one. Coins was
            // never fetched before, so its only fetch is in friends mode, although its tab is not
            // selected.
            Assert.True(level.EntryFetches.Last().FriendsOnly);
            Assert.True(coins.EntryFetches.Single().FriendsOnly);
            Assert.True(Window.IsFriendsOnly);
            Assert.True(Part("Global").ActiveSelf);
            Assert.False(Part("Friends").ActiveSelf);
        }

        [Fact]
        public void Without_a_linking_module_the_friends_button_is_hidden_and_a_friends_request_is_ignored()
        {
            rig.Start(withFacebook: false);
            Show();

            // Called directly, since the hidden button cannot be clicked; the window itself has to
            // refuse. The single fetch left is the one from opening.
            Window.SetLeaderboardTypeAsFriendsOnly(true);

            Assert.False(Part("Friends").ActiveSelf);
            Assert.False(Window.IsFriendsOnly);
            Assert.Single(level.EntryFetches);
        }

        /// <summary>
        /// Opens the window with "level" first, which makes it the selected tab, and lets the rig
        /// settle. Changes to the fakes that should affect the first view have to be made before.
        /// </summary>
        private void Show()
        {
            rig.Windows.Show<LeaderboardWindow, System.Collections.Generic.IEnumerable<ILeaderboard>>(new ILeaderboard[] { level, coins });
            rig.Settle();
        }

        private string Local(string key) => rig.Online.App.Local!.GetText(key);

        private ElementSet Tabs() => Part("Tabs").GetComponent<ElementSet>()!;

        private LeaderboardEntryView[] Rows() => Part("Entries").GetComponent<InfiniteElementSet>()!.GetActiveElements<LeaderboardEntryView>().ToArray();

        private static string Field(Component row, string path) => CloudScreensRig.Find<Text>(row, path).Content;

        /// <summary>
        /// Finds a part of the window by its path and throws with that path if it is missing, so a
        /// renamed part is easy to tell from a failed check.
        /// </summary>
        private GameObject Part(string path) => ((Component)Window).Transform.Find(path)?.GameObject ?? throw new InvalidOperationException(path + " not found");
    }
}
