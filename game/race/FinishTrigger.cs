/*
 * Settles a level's race from trigger contacts, which OnTriggerEnter sorts by distance into falls
 * and finishes. Start looks up the racers, the canvas and the camera point that both paths then
 * use. A finish closes the race by clearing onceFinished, after which further finishes are
 * ignored. A crawler's fall is undone in two delayed steps, and each asks IsRaceOpen first,
 * because the race may end or the level unload while they wait.
 */
using System.Collections.Generic;
using System.Numerics;
using Platform;

namespace Game
{
    /// <summary>
    /// The referee of a level. A skin touching the trigger within 11 units of its origin reaches the finish line:
    /// the first racer there wins. Farther away the contact is a fall: the crawler is put back at the start point,
    /// the bot in its lane beside it.
    /// </summary>
    public sealed class FinishTrigger : Component, ITriggerEnterHandler
    {
        private const float FinishReach = 11f;
        private const float RespawnDelay = 1f;
        private const float ReleaseDelay = 0.8f;
        /// <summary>
        /// Added to the start point's position: a start at (5, 0, 0) puts the bot at (5, 0, 10).
        /// </summary>
        private static readonly Vector3 BotLane = new Vector3(0f, 0f, 10f);

        public List<ParticleEffect> effects = new List<ParticleEffect>();

        private GameObject? bot;
        private GameObject? dizidav;
        private MasterCanvas? masterCanvas;
        private CamPoint? camPoint;
        /// <summary>
        /// Holds true while the race is open; either racer's finish sets it to false, and nothing
        /// here sets it back.
        /// </summary>
        private bool onceFinished = true;

        /// <summary>True until the first racer has touched the finish line.</summary>
        internal bool OnceFinished => onceFinished;

        protected override void Start()
        {
            bot = Find.WithTag("Bot");
            dizidav = Find.WithTag("Dizidav");
            masterCanvas = Find.First<MasterCanvas>();
            camPoint = Find.First<CamPoint>();
            // Only direct children are searched, and their effects join any already in the list.
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                var effect = Transform.GetChild(i).GameObject.GetComponent<ParticleEffect>();
                if (effect != null) effects.Add(effect);
            }
        }

        public void OnTriggerEnter(Collider other)
        {
            var distance = Vector3.Distance(Transform.Position, other.Transform.Position);
            // Measured between the two transforms' positions, not from the contact point; exactly
            // 11 still counts as a finish.
            if (distance > FinishReach) OnFall(other);
            else OnFinishLine(other);
        }

        private void OnFall(Collider other)
        {
            var start = Find.WithTag("Respawn");
            if (start == null) return;
            if (other.GameObject.CompareTag("DizidavPart"))
            {
                if (camPoint?.Constraint != null) camPoint.Constraint.Enabled = false;
                var scheduler = GameObject.World.Scheduler;
                scheduler.After(RespawnDelay, () =>
                {
                    var body = CrawlerBody;
                    // The body is looked up after the wait, since the crawler or the start point
                    // may be gone by then.
                    if (!IsRaceOpen() || body == null || !GameObject.Exists(start)) return;
                    // Kinematic first, so physics does not move the body while it waits at the
                    // start; with both delays it is released 1.8 unscaled seconds after the
                    // contact.
                    body.IsKinematic = true;
                    body.Position = start.Transform.Position;
                    camPoint?.MoveTo(dizidav!.Transform);
                    scheduler.After(ReleaseDelay, () =>
                    {
                        // When the bot has won meanwhile, OnFinishLine has made the body
                        // kinematic, and releasing it here would undo that.
                        if (IsRaceOpen()) body.IsKinematic = false;
                    }, unscaled: true, owner: GameObject);
                }, unscaled: true, owner: GameObject);
            }
            else if (other.GameObject.CompareTag("BotPart") && bot != null)
            {
                var botBody = bot.GetComponent<RigidBody>();
                var lane = start.Transform.Position + BotLane;
                if (botBody != null) botBody.Position = lane;
                else bot.Transform.Position = lane;
            }
        }

        private void OnFinishLine(Collider other)
        {
            if (!onceFinished) return;
            if (other.GameObject.CompareTag("DizidavPart"))
            {
                for (var i = 0; i < effects.Count; i++) effects[i].Play();
                var drive = dizidav?.GetComponent<ConstantForce>();
                if (drive != null)
                {
                    // Ends the constant push only; the body's velocity is not touched here.
                    drive.Force = Vector3.Zero;
                    drive.Torque = Vector3.Zero;
                }
                Opponent?.StopBot();
                masterCanvas?.ShowReward(0);
                onceFinished = false;
            }
            else if (other.GameObject.CompareTag("BotPart"))
            {
                if (bot != null) camPoint?.MoveTo(bot.Transform);
                masterCanvas?.ShowGameOver(0);
                Opponent?.StopBot();
                var body = CrawlerBody;
                if (body != null) body.IsKinematic = true;
                onceFinished = false;
            }
        }

        private RigidBody? CrawlerBody => dizidav == null || !dizidav.IsAlive ? null : dizidav.GetComponent<RigidBody>();

        private BotLogic? Opponent => bot == null || !bot.IsAlive ? null : bot.GetComponent<BotLogic>();

        // A delayed fall step belongs to its level's race: it does nothing once the level is unloading or any
        // finish trigger of the level has been reached.
        private bool IsRaceOpen()
        {
            var scene = GameObject.Scene;
            if (!GameObject.IsAlive || scene == null || scene.IsUnloading) return false;
            // Triggers of other scenes are skipped, so a finished level that is still loaded does
            // not block this one's respawns.
            var triggers = Find.All<FinishTrigger>();
            for (var i = 0; i < triggers.Count; i++)
                if (triggers[i].GameObject.Scene == scene && !triggers[i].onceFinished) return false;
            return true;
        }
    }
}
