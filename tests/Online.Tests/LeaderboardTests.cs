/*
 * Checks the leaderboard module together with the real authentication module and the rig's back
 * end: fetching, posting, timed posting, and what login and logout do to the set of boards. Other
 * players are put on the back end first with OtherPlayer, then Start brings up the modules with
 * two boards, "level" and "coins", and names the local player Meg. Tests set the scripted scores
 * and step frames, then compare the boards with the requests that RecordingTransport saw. Scores
 * travel as packed integers, which PostedValues unpacks again.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Framework;
using Platform;
using Promises;
using TestSupport;

namespace Online.Tests
{
    [Collection(OnlineStateCollection.Name)]
    public sealed class LeaderboardTests : IDisposable
    {
        private const float Frame = 0.1f;
        private const string AuthConfig = "Tests/Leaderboards/PlayfabConfig";
        private const string ModuleConfig = "Tests/Leaderboards/LeaderboardsConfig";

        private readonly OnlineRig rig = new OnlineRig();
        private readonly ScriptedScoresHandler scores = new ScriptedScoresHandler();
        private RecordingTransport? calls;

        public void Dispose() => rig.Dispose();

        private PlayfabLeaderboardManager Manager => rig.Module<PlayfabLeaderboardManager>();

        private PlayfabAuthManager Auth => rig.Module<PlayfabAuthManager>();

        /// <summary>
        /// The board with id "level", which Start lists first. It is looked up on each use, because
        /// a logout drops the boards.
        /// </summary>
        private ILeaderboard Level => Manager.GetLeaderboards().First();

        [Fact]
        public void Entries_come_in_rank_order_counted_from_one_with_the_players_own_entry()
        {
            OtherPlayer("other-1", "Zed", 900);
            OtherPlayer("other-2", "Amy", 50);
            Start();
            // Only three leading digits survive packing: 123456789 travels as 6123, which reads
            // back as 123 × 10^6 = 123000000. Packed values still rank properly, as 6123 is above
            // Zed's 900 and Amy's 50.
            scores.Scores["level"] = 123456789;

            Assert.Equal(PromiseState.Resolved, Settle(Level.PostScore()));
            var fetched = Settle(Level.FetchEntries(false));

            Assert.Equal(PromiseState.Resolved, fetched);
            Assert.Equal(new (string?, long, string)[] { ("Meg", 1, "123000000"), ("Zed", 2, "900"), ("Amy", 3, "50") },
                Level.GetPlayers().Select(e => (e.DisplayName, e.Position, e.Score.Value.ToString())).ToArray());
            Assert.Equal(1, Level.GetPlayerEntry()!.Position);
            Assert.True(Level.EntriesInSync);
            Assert.Contains("PLAYFAB: Score posted: {}", rig.Log.Messages(LogLevel.Info));
        }

        [Fact]
        public void A_fetch_asks_for_at_most_one_hundred_rows_and_an_own_entry_fetch_clears_the_sync_and_tells_the_screens()
        {
            Start();
            var updates = 0;
            Level.OnPlayerEntryUpdated += () => updates++;
            // Brings the board into sync first, so that the later false can only come from the
            // post and its own-entry fetch.
            Settle(Level.FetchEntries(false));
            Assert.True(Level.EntriesInSync);

            scores.Scores["level"] = 7;
            Settle(Level.PostScore());

            // The level board is configured for 250 rows, so 100 shows the cap at work. Single
            // also proves that the post did not fetch the whole board again.
            Assert.Contains("\"MaxResultsCount\":100", calls!.Requests.Single(r => r.Operation == BackendOperations.GetLeaderboard).Body);
            Assert.Equal(1, updates);
            Assert.False(Level.EntriesInSync);
            Assert.Equal(7, (int)Level.GetPlayerEntry()!.Score.Value);
        }

        [Fact]
        public void Each_frame_posts_at_most_once_per_period_of_game_time_and_never_an_unchanged_score()
        {
            Start();
            scores.Scores["level"] = 10;
            // 130 frames of 0.5 s make 65 s, just past one period of 60 s.
            rig.Step(130, 0.5f);
            Assert.Equal(new[] { "10" }, PostedValues());

            scores.Scores["level"] = 20;
            // Another 45 s bring the total to 110 s, still short of the second period, so the new
            // score has to wait.
            rig.Step(90, 0.5f);
            Assert.Equal(new[] { "10" }, PostedValues());
            // 15 s more make 125 s, past the 120 s mark, and the changed score goes out.
            rig.Step(30, 0.5f);
            Assert.Equal(new[] { "10", "20" }, PostedValues());

            // 100 s more hold at least one further period, but the score is still 20 and nothing
            // is sent.
            rig.Step(200, 0.5f);
            Assert.Equal(new[] { "10", "20" }, PostedValues());
        }

        [Fact]
        public void Nothing_is_posted_while_game_time_stands_still()
        {
            Start();
            // Frames still run, 150 s of them, but with a time scale of 0 no game time passes and
            // no period ends.
            rig.World.FrameTime.TimeScale = 0f;
            scores.Scores["level"] = 30;
            rig.Step(300, 0.5f);
            Assert.Empty(PostedValues());
        }

        [Fact]
        public void PostScore_posts_an_unchanged_score_again_and_rejects_with_the_error_code_name_on_failure()
        {
            Start();
            scores.Scores["level"] = 5;
            Settle(Level.PostScore());
            Settle(Level.PostScore());
            // Set after the two good posts, so only the third one fails.
            rig.Client.Faults.ForceErrorCode(BackendOperations.UpdatePlayerStatistics, (int)BackendErrorCode.ServiceUnavailable);

            var failed = Level.PostScore();
            Assert.Equal(PromiseState.Rejected, Settle(failed));

            // Two equal values show that an explicit post skips the unchanged check of the timed
            // one. The forced failure is not in the list, as that request never reached the
            // recorder.
            Assert.Equal(new[] { "5", "5" }, PostedValues());
            failed.Catch(e => Assert.Equal("ServiceUnavailable", e.Message));
            Assert.Contains("PLAYFAB: Score post failed: Forced error", rig.Log.Messages(LogLevel.Error));
        }

        [Fact]
        public void An_own_entry_fetch_without_a_row_rejects_and_keeps_no_entry()
        {
            Start();

            var fetch = Level.FetchPlayerEntry();

            Assert.Equal(PromiseState.Rejected, Settle(fetch));
            // Runs only for a rejected promise, so the state is asserted first; otherwise this
            // check could be skipped unnoticed.
            fetch.Catch(e => Assert.IsType<KeyNotFoundException>(e));
            Assert.Null(Level.GetPlayerEntry());
        }

        [Fact]
        public void Logged_out_there_are_no_leaderboards_and_ForcePostAllScores_resolves_at_once_without_a_call()
        {
            // Must come before Start, so that the device login at start-up fails and the player
            // stays logged out.
            rig.Client.Faults.Offline = true;
            Start(loggedIn: false);
            // Drops the requests of start-up, so the empty list at the end speaks for
            // ForcePostAllScores alone.
            calls!.Requests.Clear();

            var posted = Manager.ForcePostAllScores();

            // Read without stepping a frame: the promise has to be resolved already when it is
            // returned.
            Assert.Equal(PromiseState.Resolved, posted.CurrentState);
            Assert.Empty(Manager.GetLeaderboards());
            Assert.Empty(calls.Requests);
        }

        [Fact]
        public void A_logout_drops_the_leaderboards_and_the_next_login_makes_a_new_set()
        {
            Start();
            // Copied to an array, so the old boards can still be compared after the logout has
            // dropped them.
            var before = Manager.GetLeaderboards().ToArray();
            Assert.Equal(new[] { "level", "coins" }, before.Select(b => b.GetId()));

            Auth.Logout();
            Assert.Empty(Manager.GetLeaderboards());
            Assert.Equal(CloudActionResult.Success, Settle(Auth.LoginWithDeviceId(), out _));

            var after = Manager.GetLeaderboards().ToArray();
            Assert.Equal(2, after.Length);
            Assert.DoesNotContain(after, board => before.Contains(board));
        }

        [Fact]
        public void ForcePostAllScores_posts_every_board_then_fetches_their_own_entries()
        {
            Start();
            scores.Scores["level"] = 3;
            scores.Scores["coins"] = 4000;

            Assert.Equal(PromiseState.Resolved, Settle(Manager.ForcePostAllScores()));
            // Leaves time for own-entry fetches that are still under way when the promise settles.
            rig.Step(5, Frame);

            Assert.Equal(new[] { "3", "4000" }, PostedValues());
            // Four requests for two boards, two for each. The count covers the whole run, since
            // the recorded calls are not cleared after Start.
            Assert.Equal(4, calls!.Requests.Count(r => r.Operation == BackendOperations.GetLeaderboardAroundPlayer));
        }

        /// <summary>
        /// 2037999 unpacks to 999 × 10^2037, the largest score. 2038100 is 100 × 10^2038, or 1000 ×
        /// 10^2037, and so the first one above it. int.MaxValue would have a power of 2147483.
        /// int.MinValue is shown as the plain number -2147483648, cut and not rounded to two
        /// decimals, and gives no warning.
        /// </summary>
        [Theory]
        [InlineData(2037999, "999zz", false)]
        [InlineData(2038100, "999zz", true)]
        [InlineData(int.MaxValue, "999zz", true)]
        [InlineData(int.MinValue, "-2,14B", false)]
        public void A_posted_score_beyond_the_largest_one_is_shown_as_the_largest_without_stalling_the_fetch(int posted, string shown, bool clamped)
        {
            OtherPlayer("hostile", "Max", posted);
            Start();

            Assert.Equal(PromiseState.Resolved, Settle(Level.FetchEntries(false)));
            var score = Level.GetPlayers().Single(e => e.DisplayName == "Max").Score;
            string? text = null;
            // Turning the score into text runs on its own thread, so a loop that does not end
            // fails the test after 20 s and does not hang the run. As a background thread it
            // cannot keep the process alive either.
            var display = new System.Threading.Thread(() => text = score.ToString()) { IsBackground = true };
            display.Start();

            Assert.True(display.Join(TimeSpan.FromSeconds(20)), "showing the score did not end within 20 s");
            Assert.Equal(shown, text);
            var warnings = rig.Log.Messages(LogLevel.Warning).Where(m => m.Contains("is beyond the largest score")).ToArray();
            // One warning for each clamped score, none for a score that fits.
            Assert.Equal(clamped ? 1 : 0, warnings.Length);
            if (clamped) Assert.Equal("PLAYFAB: Leaderboard level: the score " + posted + " of Max is beyond the largest score and shown as it", warnings[0]);
        }

        [Fact]
        public void Without_a_scores_handler_no_leaderboard_is_made_and_an_error_says_why()
        {
            Start(withScoresHandler: false);

            Assert.Empty(Manager.GetLeaderboards());
            Assert.Contains(rig.Log.Messages(LogLevel.Error), m => m.StartsWith("PLAYFAB: Leaderboards need a ScoresHandler", StringComparison.Ordinal));
        }

        /// <summary>
        /// Registers the configs, starts the modules and checks that the login went as the test
        /// expects. With loggedIn false the caller must have made the login impossible beforehand,
        /// for example by going offline.
        /// </summary>
        private void Start(bool loggedIn = true, bool withScoresHandler = true)
        {
            FakePrivacyPolicyProvider.AskPlayer = false;
            rig.Register(AuthConfig, () => new PlayfabConfig { titleId = BackendHarness.TitleId, useAdvertisementdIdForAuth = false });
            // 250 rows is above the cap that the fetch test checks, and 60 is the posting period
            // in seconds that the timing test counts on.
            rig.Register("Tests/Leaderboards/Level", () => new PlayfabLeaderboardConfig { id = "level", titleKey = "#level", maxResultsCount = 250, scorePostFrequency = 60 });
            rig.Register("Tests/Leaderboards/Coins", () => new PlayfabLeaderboardConfig { id = "coins", titleKey = "#coins" });
            rig.Register("Tests/Leaderboards/Scores", () => scores);
            rig.Register(ModuleConfig, () => new LeaderboardsConfig
            {
                leaderboards =
                {
                    Link.Create<PlayfabLeaderboardConfigLink>("Tests/Leaderboards/Level"),
                    Link.Create<PlayfabLeaderboardConfigLink>("Tests/Leaderboards/Coins"),
                },
                scoresHandler = withScoresHandler ? Link.Create<ScoresHandlerLink>("Tests/Leaderboards/Scores") : Link.CreateNull<ScoresHandlerLink>(),
            });
            calls = RecordingTransport.Around(rig.Client);
            rig.Start(
                (typeof(INetworkManager), typeof(FakeNetworkManager), null),
                (typeof(IPrivacyPolicyProvider), typeof(FakePrivacyPolicyProvider), null),
                (typeof(ICloudAuthentication), typeof(PlayfabAuthManager), AuthConfig),
                (typeof(ICloudLeaderboards), typeof(PlayfabLeaderboardManager), ModuleConfig));
            Assert.True(rig.StepUntilStarted(200, Frame));
            Assert.Equal(loggedIn, Auth.LoggedIn);
            // Setting the name below needs a logged-in client.
            if (!loggedIn) return;
            var named = false;
            // Gives the player the display name that the rows are compared with. An error is
            // thrown from the callback, so a failed rename does not pass for a slow one.
            rig.Client.UpdateDisplayName(new UpdateDisplayNameRequest { DisplayName = "Meg" }, _ => named = true, e => throw new InvalidOperationException(e.ToString()));
            Assert.True(rig.World.StepUntil(() => named, 100, Frame));
        }

        /// <summary>
        /// Puts another player with a name and a "level" score on the back end, without using the
        /// client under test. The score is stored as given, in packed form: values below 1000 have
        /// a power of 0 and stand for themselves.
        /// </summary>
        private void OtherPlayer(string customId, string name, int score)
        {
            var (_, ticket) = rig.Backend.Login(customId);
            rig.Backend.Call(BackendOperations.UpdateDisplayName, new UpdateDisplayNameRequest { DisplayName = name }, ticket);
            rig.Backend.Call(BackendOperations.UpdatePlayerStatistics,
                new UpdatePlayerStatisticsRequest { Statistics = { new StatisticUpdate { StatisticName = "level", Value = score } } }, ticket);
        }

        /// <summary>
        /// The scores sent by the client so far, in order and unpacked, for all boards together.
        /// Single holds each request to exactly one statistic.
        /// </summary>
        private string[] PostedValues() =>
            calls!.Requests.Where(r => r.Operation == BackendOperations.UpdatePlayerStatistics)
                .Select(r => BigNumber.FromCompressedInt(JsonRecord.Read<UpdatePlayerStatisticsRequest>(r.Body).Statistics.Single().Value, 3).ToString())
                .ToArray();

        /// <summary>
        /// Steps up to 100 frames and returns the state reached, so callers can expect a rejection
        /// too. A promise that never settles comes back as Pending and fails the caller's
        /// comparison.
        /// </summary>
        private PromiseState Settle(IBasePromise promise)
        {
            rig.World.StepUntil(() => promise.CurrentState != PromiseState.Pending, 100, Frame);
            return promise.CurrentState;
        }

        /// <summary>
        /// For promises with a value: it must resolve, and Done has to run its callback at once for
        /// the value to be returned.
        /// </summary>
        private T Settle<T>(IPromise<T> promise, out PromiseState state)
        {
            state = Settle(promise);
            Assert.Equal(PromiseState.Resolved, state);
            var value = default(T)!;
            promise.Done(v => value = v);
            return value;
        }
    }
}
