using System;
using System.Collections.Generic;
using Framework;
using Online;

namespace TestSupport
{
    /// <summary>A scores handler whose scores, and the leaderboards allowed to post, the test sets. Shared through a linked source file.</summary>
    public sealed class ScriptedScoresHandler : ScoresHandler
    {
        public Dictionary<string, BigNumber> Scores { get; } = new Dictionary<string, BigNumber>();

        /// <summary>The leaderboards that may post; all when empty.</summary>
        public HashSet<string> Allowed { get; } = new HashSet<string>();

        public override Func<BigNumber> GetScoreForLeaderboard(string id) => () => Scores.TryGetValue(id, out var score) ? score : new BigNumber(0);

        public override bool CanPostScore(string id) => Allowed.Count == 0 || Allowed.Contains(id);
    }
}
