using System;
using System.Globalization;
using System.Numerics;
using Platform;

namespace Game
{
    /// <summary>
    /// The race progress: a bar per racer from the start point's x to the finish line's x, the numbers of the
    /// current and the next level, and a crown over the racer in the lead.
    /// </summary>
    public sealed class ProgressBar : Component
    {
        private const float CrownScale = 0.024709f;
        private const float CrownGrowSeconds = 0.5f;
        private const float LeaderCheckPeriod = 0.2f;

        public Slider? playerBar;
        public Slider? botBar;
        public Text? lvlNext;
        public Text? lvlCurrent;
        public GameObject? crown;
        public Transform? crownPosDizidav;
        public Transform? crownPosBot;

        private Transform? playerT;
        private Transform? botT;
        private Transform? lastPoint;
        private float a;
        private float b;
        private float startDealy = 3f;
        private PlayerStats? playerStats;

        private ScheduledCall? leaderChecks;
        private Action? checkLider;
        private Action? growCrown;
        private Tween? crownGrowth;

        protected override void Start() => playerStats = Find.First<PlayerStats>();

        /// <summary>Measures <paramref name="player"/> and <paramref name="bot"/> between x = <paramref name="start"/> and x = <paramref name="finish"/>.</summary>
        public void Reset(Transform player, Transform bot, float start, float finish)
        {
            var level = playerStats?.CurrentLvl ?? Find.First<PlayerStats>()?.CurrentLvl ?? 0;
            if (lvlNext != null) lvlNext.Content = (level + 2).ToString(CultureInfo.InvariantCulture);
            if (lvlCurrent != null) lvlCurrent.Content = (level + 1).ToString(CultureInfo.InvariantCulture);
            playerT = player;
            botT = bot;
            a = start;
            b = finish;
        }

        /// <summary>Starts (true) or stops (false) the leader checks; starting also grows the crown after a delay.</summary>
        public void LeaderCheck(bool isTurnOn)
        {
            leaderChecks?.Cancel();
            if (!isTurnOn)
            {
                if (crown != null) crown.Transform.LocalScale = Vector3.Zero;
                return;
            }
            var scheduler = GameObject.World.Scheduler;
            CheckLider();
            leaderChecks = leaderChecks == null
                ? scheduler.Every(LeaderCheckPeriod, LeaderCheckPeriod, checkLider ??= CheckLider, owner: GameObject)
                : scheduler.Restart(leaderChecks, LeaderCheckPeriod);
            scheduler.Queue(startDealy, growCrown ??= GrowCrown, unscaled: true, owner: GameObject);
        }

        /// <summary>Puts the crown on the leading racer's anchor; a tie goes to the bot.</summary>
        public void CheckLider()
        {
            if (playerBar == null || botBar == null) return;
            var leader = playerBar.Value > botBar.Value ? crownPosDizidav : crownPosBot;
            if (leader == lastPoint) return;
            if (crown != null && leader != null) crown.Transform.SetParent(leader, true);
            lastPoint = leader;
        }

        protected override void Update()
        {
            if (!Exists(playerT) || !Exists(botT)) return;
            if (playerBar != null) playerBar.Value = Progress(playerT!.Position.X);
            if (botBar != null) botBar.Value = Progress(botT!.Position.X);
        }

        private static bool Exists(Transform? t) => t != null && t.GameObject.IsAlive;

        private float Progress(float x) => a == b ? 0f : Math.Clamp((x - a) / (b - a), 0f, 1f);

        private void GrowCrown()
        {
            if (crown == null) return;
            if (crownGrowth == null) crownGrowth = Tweens.Scale(crown.Transform, CrownScale, CrownGrowSeconds);
            else crownGrowth.Restart();
        }
    }
}
