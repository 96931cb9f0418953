/*
 * Ties the lifetime of the leaderboards to the login. OnInit subscribes to the login module, a
 * login or a call to GetLeaderboards fills the shared list, and a logout or profile change empties
 * it. Update only walks that list and never fills it, so after a profile change the boards return
 * with the next GetLeaderboards call or login.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Framework;
using Platform;
using Promises;

namespace Online
{
    /// <summary>
    /// The player's leaderboards: one <see cref="PlayfabLeaderboard"/> per configured leaderboard, made while logged in
    /// and dropped at a logout or a profile change. Each frame, while connected, every leaderboard the scores handler
    /// allows posts its score when due. A configuration without a scores handler makes no leaderboard.
    /// </summary>
    [Configurable(typeof(LeaderboardsConfig))]
    [DependsOnModules(typeof(ICloudAuthentication))]
    public class PlayfabLeaderboardManager : BehaviourModule, ICloudLeaderboards
    {
        private ICloudAuthentication? auth;
        private LeaderboardsConfig? config;
        private readonly List<ILeaderboard> leaderboards = new List<ILeaderboard>();

        public virtual IEnumerable<ILeaderboard> GetLeaderboards()
        {
            // An empty list is the sign that nothing has been made yet, so a configuration that
            // yields no boards is tried again at each call.
            if (auth != null && auth.LoggedIn && leaderboards.Count == 0) MakeLeaderboards();
            return leaderboards;
        }

        public virtual IPromise ForcePostAllScores()
        {
            // A copy, because a logout may clear the shared list while the posts are still under
            // way.
            var boards = GetLeaderboards().ToArray();
            var posted = Promise.Create();
            Promise.All(boards.Select(board => board.PostScore()).ToArray()).Then(() =>
            {
                // Not awaited: the promise resolves without waiting for these entries.
                foreach (var board in boards) board.FetchPlayerEntry();
                posted.Resolve();
            }, e => posted.Reject(e));
            return posted;
        }

        protected override void OnInit()
        {
            base.OnInit();
            auth = App.GetModule<ICloudAuthentication>();
            config = GetModuleConfig<LeaderboardsConfig>();
            if (auth == null) return;
            auth.OnLogin += OnLogin;
            auth.OnLogout += DropLeaderboards;
            auth.OnProfileChanged += OnProfileChanged;
            // A login that came before the subscription raises no event here, so its boards are
            // made now.
            if (auth.LoggedIn) GetLeaderboards();
        }

        protected override void Update()
        {
            if (!Initialized || auth == null || !auth.Connected.Value || config == null || !config.scoresHandler.HasValue) return;
            var handler = config.scoresHandler.Value!;
            // Walks the live list, so nothing called in this loop may clear or fill it; the
            // enumeration would throw.
            foreach (var board in leaderboards)
                if (handler.CanPostScore(board.GetId())) board.TryPostScore();
        }

        protected override void OnDestroy()
        {
            if (auth == null) return;
            auth.OnLogin -= OnLogin;
            auth.OnLogout -= DropLeaderboards;
            auth.OnProfileChanged -= OnProfileChanged;
        }

        private void MakeLeaderboards()
        {
            if (config == null || config.leaderboards.Count == 0) return;
            var handler = config.scoresHandler.Value;
            if (handler == null)
            {
                EngineLog.Error("PLAYFAB: Leaderboards need a ScoresHandler in their settings; none is made");
                return;
            }
            foreach (var link in config.leaderboards)
            {
                // A link without settings is logged and skipped; the remaining boards keep their
                // configured order.
                var settings = link?.Value;
                if (settings == null)
                {
                    EngineLog.Error("PLAYFAB: Leaderboard settings not found: " + link);
                    continue;
                }
                // The handler is asked once per board for a score function, which the board then
                // calls at each post. The profile is looked up at each call, so it is the current
                // one.
                leaderboards.Add(new PlayfabLeaderboard(settings, App.Net, handler.GetScoreForLeaderboard(settings.id), () => auth?.Profile));
            }
        }

        private void OnLogin() => GetLeaderboards();

        /// <summary>
        /// Boards hold the previous profile's entries and last posted score, so they are discarded
        /// rather than updated.
        /// </summary>
        private void OnProfileChanged(ICloudProfile profile) => DropLeaderboards();

        private void DropLeaderboards() => leaderboards.Clear();
    }
}
