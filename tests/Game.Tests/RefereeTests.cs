/*
 * Checks how a race ends and how its progress is shown. Tests build a scene inside a
 * RaceTestWorld, call OnTriggerEnter or LeaderCheck directly, then step frames at 60 fps and read
 * positions, kinematic flags and forces. The finish tests share the layout of Rig.Create, with the
 * trigger at (100, 2, 5) and both racers at X 40; the progress tests use Bar. The world must exist
 * before either helper runs, and one frame is stepped before a test acts. The skin's offset from
 * the trigger separates outcomes: here, 11 units or less finishes and 12 or more falls.
 */
using System.Numerics;
using Game;
using Platform;

namespace Game.Tests
{
    public sealed class RefereeTests
    {
        /// <summary>
        /// The position given to the object tagged Respawn. A fallen crawler returns to exactly
        /// this point, a fallen bot to the same X and Y with Z raised by 10.
        /// </summary>
        private static readonly Vector3 Start = new Vector3(2f, 1f, 0f);

        [Fact]
        public void ACrawlerPartTwelveUnitsAwayFallsAndIsBackAtTheStartASecondLaterMovingAgainAfterAnother0Point8()
        {
            using var race = new RaceTestWorld();
            var rig = Rig.Create();
            race.Step();
            // Racer builds its bodies kinematic, so the crawler is freed first; otherwise the
            // later check for a frozen body would pass without the fall having done anything.
            rig.CrawlerBody.IsKinematic = false;

            // Only the skin child moves, to (100, -10, 5), while the root stays in its lane. The
            // hit is judged by the collider that entered, and the root is what gets moved back.
            rig.CrawlerSkin.Transform.Position = rig.Trigger.Transform.Position + new Vector3(0f, -12f, 0f);
            rig.Trigger.OnTriggerEnter(rig.CrawlerSkin);
            Assert.False(rig.CamPoint.Constraint!.Enabled);
            // OnceFinished stays true after a fall, meaning the race is still undecided; a finish
            // turns it false.
            Assert.True(rig.Trigger.OnceFinished);

            // 0.95 s is 57 frames, just short of the return at one second. The next 0.1 s adds 6
            // frames and passes it at 1.05 s, so the two checks bracket the moment.
            race.StepSeconds(0.95f);
            Assert.False(rig.CrawlerBody.IsKinematic);
            race.StepSeconds(0.1f);
            Assert.True(rig.CrawlerBody.IsKinematic);
            Assert.Equal(Start, rig.Crawler.Transform.Position);
            // This reaches 1.85 s after the fall, just past the 0.8 s hold that follows the
            // return.
            race.StepSeconds(0.8f);
            Assert.False(rig.CrawlerBody.IsKinematic);
            // The camera constraint is checked last, at 2.15 s, when the crawler is back at the
            // start and already released.
            race.StepSeconds(0.3f);
            Assert.True(rig.CamPoint.Constraint.Enabled);
        }

        [Fact]
        public void AFallsPendingStepsDoNothingOnceTheRaceIsWon()
        {
            using var race = new RaceTestWorld();
            var rig = Rig.Create();
            race.Step();
            rig.CrawlerBody.IsKinematic = false;
            rig.CrawlerSkin.Transform.Position = rig.Trigger.Transform.Position + new Vector3(0f, -12f, 0f);
            rig.Trigger.OnTriggerEnter(rig.CrawlerSkin);

            // The offset (-1, -4, -5) is about 6.5 units long, so this second hit is a finish even
            // though the steps of the fall are still waiting.
            rig.CrawlerSkin.Transform.Position = rig.Trigger.Transform.Position + new Vector3(-1f, -4f, -5f);
            rig.Trigger.OnTriggerEnter(rig.CrawlerSkin);
            Assert.False(rig.Trigger.OnceFinished);
            // 150 frames run past both the return at 1 s and the release at 1.8 s, so a step that
            // was still active would have shown its effect.
            race.StepSeconds(2.5f);

            // A late return would leave X at 2. The win clears the drive's force, which is why the
            // freed body also stays at 40 instead of running on.
            Assert.Equal(40f, rig.Crawler.Transform.Position.X, 3);
            Assert.False(rig.CrawlerBody.IsKinematic);
            Assert.Equal(Vector3.Zero, rig.Crawler.GetComponent<ConstantForce>()!.Force);
        }

        [Fact]
        public void AFallsPendingStepsDoNothingOnceTheLevelIsUnloaded()
        {
            using var race = new RaceTestWorld();
            var rig = Rig.Create();
            race.Step();
            rig.CrawlerBody.IsKinematic = false;
            rig.CrawlerSkin.Transform.Position = rig.Trigger.Transform.Position + new Vector3(0f, -15f, 0f);
            rig.Trigger.OnTriggerEnter(rig.CrawlerSkin);

            // The trigger goes away between the fall and its return one second later, as it would
            // when its level is unloaded; the racers stay in the world.
            GameObject.Destroy(rig.Trigger.GameObject);
            race.StepSeconds(2f);
            // The drive of 20 along X keeps pushing the free body beyond its initial 40, whereas a
            // return would have set X to 2.
            Assert.True(rig.Crawler.Transform.Position.X > 40f, "The crawler was put back at the start after its level was gone.");
            Assert.False(rig.CrawlerBody.IsKinematic);
        }

        [Fact]
        public void AFallingBotIsPutInItsLaneBesideTheStartAtOnceAndKeepsRunning()
        {
            using var race = new RaceTestWorld();
            var rig = Rig.Create();
            race.Step();
            rig.BotBody.IsKinematic = false;
            // This puts the skin at (70, -10, 10), roughly 33 units from the trigger, well inside
            // the falling range.
            rig.BotSkin.Transform.Position = rig.Trigger.Transform.Position + new Vector3(-30f, -12f, 5f);

            rig.Trigger.OnTriggerEnter(rig.BotSkin);
            // No frame is stepped after the hit, so the bot must be moved within the call itself,
            // unlike the crawler with its one-second wait. The lane offset is 10 on Z, giving (2,
            // 1, 10).
            Assert.Equal(Start + new Vector3(0f, 0f, 10f), rig.Bot.Transform.Position);
            Assert.False(rig.BotBody.IsKinematic);
            Assert.True(rig.Trigger.OnceFinished);
        }

        [Fact]
        public void TheFirstRacerAtTheFinishLineDecidesAndTheSecondChangesNothing()
        {
            using var race = new RaceTestWorld();
            var rig = Rig.Create();
            race.Step();
            rig.CrawlerBody.IsKinematic = false;
            rig.BotBody.IsKinematic = false;
            // Eleven units to the side still counts as reaching the line, so this case sits close
            // to the edge of the finishing range.
            rig.CrawlerSkin.Transform.Position = rig.Trigger.Transform.Position + new Vector3(0f, 0f, -11f);
            rig.BotSkin.Transform.Position = rig.Trigger.Transform.Position + new Vector3(0f, 0f, 5f);

            rig.Trigger.OnTriggerEnter(rig.CrawlerSkin);
            rig.Trigger.OnTriggerEnter(rig.BotSkin);

            // Calling the trigger for the bot as well must leave the crawler's win in place: the
            // winner loses its drive but stays free, and the loser is frozen.
            Assert.False(rig.Trigger.OnceFinished);
            Assert.True(rig.Effect.IsEmitting);
            Assert.Equal((Vector3.Zero, Vector3.Zero), (rig.Crawler.GetComponent<ConstantForce>()!.Force, rig.Crawler.GetComponent<ConstantForce>()!.Torque));
            Assert.True(rig.BotBody.IsKinematic);
            Assert.False(rig.CrawlerBody.IsKinematic);
        }

        [Fact]
        public void ABotReachingTheFinishFirstFreezesTheCrawlerAndTakesTheCamera()
        {
            using var race = new RaceTestWorld();
            var rig = Rig.Create();
            race.Step();
            rig.CrawlerBody.IsKinematic = false;
            rig.BotBody.IsKinematic = false;
            rig.BotSkin.Transform.Position = rig.Trigger.Transform.Position + new Vector3(0f, 0f, 5f);

            rig.Trigger.OnTriggerEnter(rig.BotSkin);
            // The crawler's skin was not moved and is about 60 units away, so this hit would look
            // like a fall if the race were still open.
            rig.Trigger.OnTriggerEnter(rig.CrawlerSkin);

            Assert.True(rig.CrawlerBody.IsKinematic);
            Assert.True(rig.BotBody.IsKinematic);
            Assert.False(rig.Effect.IsEmitting);
            // The losing crawler is stopped by its kinematic flag alone; its force keeps the value
            // that Racer gave it.
            Assert.Equal(new Vector3(20f, 0f, 0f), rig.Crawler.GetComponent<ConstantForce>()!.Force);
            // The camera needs time to reach the bot, so 66 frames are stepped before the
            // positions are compared. Its constraint must stay off, or it would follow the crawler
            // again.
            race.StepSeconds(1.1f);
            Assert.Equal(rig.Bot.Transform.Position, rig.CamPoint.Transform.Position);
            Assert.False(rig.CamPoint.Constraint!.Enabled);
        }

        /// <summary>
        /// With the start at 0 and the finish at 100, X 25 gives 0.25, while -5 and 120 are limited
        /// to 0 and 1. The bot's Z of 10 has no influence on its 0.5.
        /// </summary>
        [Theory]
        [InlineData(25f, 0.25f)]
        [InlineData(-5f, 0f)]
        [InlineData(120f, 1f)]
        public void TheBarsShowEachRacersShareOfTheWayFromStartToFinish(float x, float shown)
        {
            using var race = new RaceTestWorld();
            var bar = Bar();
            var player = new GameObject("Player");
            var bot = new GameObject("Bot");
            race.Step();
            bar.Reset(player.Transform, bot.Transform, 0f, 100f);
            player.Transform.Position = new Vector3(x, 0f, 0f);
            bot.Transform.Position = new Vector3(50f, 0f, 10f);
            race.Step();

            Assert.Equal(shown, bar.playerBar!.Value);
            Assert.Equal(0.5f, bar.botBar!.Value);
        }

        [Fact]
        public void TheCrownGrowsThreeSecondsAfterTheChecksStartAndMovesToTheBotOnATie()
        {
            using var race = new RaceTestWorld();
            var bar = Bar();
            var player = new GameObject("Player");
            var bot = new GameObject("Bot");
            race.Step();
            bar.Reset(player.Transform, bot.Transform, 0f, 100f);
            player.Transform.Position = new Vector3(30f, 0f, 0f);
            bot.Transform.Position = new Vector3(10f, 0f, 10f);
            race.Step();

            // Starting the checks puts the crown over the leading player at once, but it stays at
            // zero scale: still hidden at 2.9 s and fully grown by 3.7 s.
            bar.LeaderCheck(true);
            Assert.Equal(bar.crownPosDizidav, bar.crown!.Transform.Parent);
            race.StepSeconds(2.9f);
            Assert.Equal(Vector3.Zero, bar.crown.Transform.LocalScale);
            race.StepSeconds(0.8f);
            Assert.Equal(new Vector3(0.024709f), bar.crown.Transform.LocalScale);

            // Both racers are now at X 30. The player has to be strictly ahead to keep the crown,
            // so a tie hands it to the bot.
            bot.Transform.Position = new Vector3(30f, 0f, 10f);
            race.StepSeconds(0.3f);
            Assert.Equal(bar.crownPosBot, bar.crown.Transform.Parent);

            bar.LeaderCheck(false);
            Assert.Equal(Vector3.Zero, bar.crown.Transform.LocalScale);
            // The player is far ahead again, yet the crown keeps its parent, which shows that
            // LeaderCheck(false) stopped the comparisons as well as hiding the crown.
            player.Transform.Position = new Vector3(90f, 0f, 0f);
            race.StepSeconds(0.5f);
            Assert.Equal(bar.crownPosBot, bar.crown.Transform.Parent);
        }

        /// <summary>
        /// Builds a progress bar with its sliders, crown and both crown anchors assigned before the
        /// first frame. The crown starts at zero scale so that its growth can be observed.
        /// </summary>
        private static ProgressBar Bar()
        {
            var bar = RaceTestWorld.Add<ProgressBar>("Progress");
            bar.playerBar = RaceTestWorld.Add<Slider>("Player bar");
            bar.botBar = RaceTestWorld.Add<Slider>("Bot bar");
            bar.crown = new GameObject("Crown");
            bar.crown.Transform.LocalScale = Vector3.Zero;
            bar.crownPosDizidav = new GameObject("Crown over the player").Transform;
            bar.crownPosBot = new GameObject("Crown over the bot").Transform;
            return bar;
        }

        /// <summary>A finish trigger with a win effect, a start point, both racers and the camera anchor.</summary>
        private sealed class Rig
        {
            public FinishTrigger Trigger = null!;
            public ParticleEffect Effect = null!;
            public GameObject Crawler = null!;
            public Collider CrawlerSkin = null!;
            public GameObject Bot = null!;
            public Collider BotSkin = null!;
            public CamPoint CamPoint = null!;

            /// <summary>
            /// Looked up on the racer's root, not on the skin, because Racer puts the rigid body
            /// there and the collider on the child.
            /// </summary>
            public RigidBody CrawlerBody => Crawler.GetComponent<RigidBody>()!;

            public RigidBody BotBody => Bot.GetComponent<RigidBody>()!;

            /// <summary>
            /// Places both racers 60 units short of the finish on X, in lanes at Z 0 and Z 10.
            /// Everything is created before the caller's first step, so the tagged objects exist by
            /// the time the trigger first runs.
            /// </summary>
            public static Rig Create()
            {
                var rig = new Rig();
                new GameObject("Respawn") { Tag = "Respawn" }.Transform.Position = Start;
                (rig.Crawler, rig.CrawlerSkin) = RaceTestWorld.Racer("Crawler", "Dizidav", "DizidavPart", new Vector3(40f, 1f, 0f));
                (rig.Bot, rig.BotSkin) = RaceTestWorld.Racer("Bot", "Bot", "BotPart", new Vector3(40f, 1f, 10f));
                rig.Bot.AddComponent<BotLogic>();
                var anchor = new GameObject("CamPoint");
                // The constraint makes the anchor follow the crawler; falls and a bot's win are
                // recognised in the tests by this constraint being disabled.
                anchor.AddComponent<PositionConstraint>().AddSource(new ConstraintSource(rig.Crawler.Transform));
                rig.CamPoint = anchor.AddComponent<CamPoint>();
                rig.Trigger = RaceTestWorld.Add<FinishTrigger>("Finish", new Vector3(100f, 2f, 5f), "Finish");
                rig.Effect = RaceTestWorld.Add<ParticleEffect>("Confetti");
                // The effect hangs below the trigger, next to a child without an effect, so the
                // trigger's children are not all particle effects.
                rig.Effect.Transform.SetParent(rig.Trigger.Transform, false);
                new GameObject("Sign").Transform.SetParent(rig.Trigger.Transform, false);
                return rig;
            }
        }
    }
}
