/*
 * Exercises the things that act on racers during a race: the bot's stuck check and outfit, boost
 * pads, spring boards, pickups and boots. A test opens a RaceTestWorld first, since the helpers
 * add objects without being handed a world, then builds its actors and steps one frame before
 * acting on them. Contacts are made by calling OnTriggerEnter with a racer's skin collider, so
 * positions need not overlap, and time passes only through Step and StepSeconds. The private
 * helpers at the end build the bot and the pads.
 */
using System.Numerics;
using Game;
using Platform;

namespace Game.Tests
{
    public sealed class RaceActorTests
    {
        /// <summary>
        /// The crawler's force when no boost acts on it. No test sets it, so it has to match what a
        /// racer built by RaceTestWorld.Racer gets.
        /// </summary>
        private static readonly Vector3 Drive = new Vector3(20f, 0f, 0f);

        /// <summary>
        /// The limit of 2 is inclusive and applies to the distance on each axis separately. A move
        /// of (1.5, 3) is free because Y alone exceeds it, (2, 2) is still stuck, and -2 counts as
        /// a distance of 2.
        /// </summary>
        [Theory]
        [InlineData(1.5f, 3f, false)]
        [InlineData(2f, 2f, true)]
        [InlineData(-2f, 0.5f, true)]
        [InlineData(2.5f, 0f, false)]
        public void TheStuckCheckGivesNewLegsOnlyWhenTheBotMovedAtMostTwoAlongBothAxes(float dx, float dy, bool stuck)
        {
            using var race = new RaceTestWorld();
            var bot = Bot();
            race.Step();
            bot.DeployBot();
            // Taken after the deploy, so that a conversion made while deploying is not mistaken
            // for new legs from the stuck check.
            var converted = bot.lineToSplineConverter!.sc!.Version;
            race.Log.Clear();

            // No frame runs between the deploy and the check, so the bot has moved by precisely dx
            // and dy since it was deployed.
            bot.Transform.Position += new Vector3(dx, dy, 0f);
            bot.StuckCheck();

            Assert.Equal(stuck, race.Log.Contains("Stuck!"));
            Assert.Equal(stuck, bot.lineToSplineConverter.sc.Version != converted);
        }

        [Fact]
        public void TheStuckCheckRunsEveryPeriodFromTheDeployUntilTheBotStops()
        {
            using var race = new RaceTestWorld();
            var bot = Bot();
            race.Step();
            bot.DeployBot();
            // Forces do not move a kinematic body, so the bot stays in place and each periodic
            // check finds it stuck.
            bot.GetComponent<RigidBody>()!.IsKinematic = true;

            // The period is 2.5 s, set in Bot(). Nothing is logged at 2.4 s, the first message is
            // there at 2.6 s, and the second, due at 5 s, is there at 5.1 s.
            race.StepSeconds(2.4f);
            Assert.DoesNotContain("Stuck!", race.Log.Messages(LogLevel.Info));
            race.StepSeconds(0.2f);
            Assert.Single(race.Log.Messages(LogLevel.Info), m => m == "Stuck!");
            race.StepSeconds(2.5f);
            Assert.Equal(2, CountStuck(race));

            bot.StopBot();
            // Without the stop, checks at 7.5 s and 10 s would fall into this span and raise the
            // count to 4.
            race.StepSeconds(5f);
            Assert.Equal(2, CountStuck(race));
        }

        [Fact]
        public void ANewLevelDressesTheBotInARandomShopSkinWithBootsThatFollowIt()
        {
            using var race = new RaceTestWorld();
            var shop = RaceTestWorld.Add<Shop>("Shop");
            var peach = race.World.Assets.Load<ShopItem>("Templates/Shop/Items/Peach")!;
            // With a single item in the shop the random choice can only be Peach, which makes the
            // name and the log message predictable.
            shop.allItems = new[] { peach };
            var bot = Bot();
            race.Step();

            bot.SetRandomData();
            race.Step();

            var skin = bot.botModel!.Transform.GetChild(0).GameObject;
            Assert.Equal(1, bot.botModel.Transform.ChildCount);
            Assert.Equal(("Peach", "BotPart"), (skin.Name, skin.Tag));
            Assert.Contains("Set Peach skin", race.Log.Messages(LogLevel.Info));
            Assert.Contains(bot.nickField!.text, new[] { "Ban", "Sam", "Jhoe", "Mickel", "BigDaddy", "Kitty" });
            foreach (var anchor in new[] { bot.cube_r!, bot.cube_l! })
            {
                // Each anchor starts with a plain child that has no Boot component. A count of 1
                // together with a Boot on that child means the new boot replaced the old one
                // instead of joining it.
                Assert.Equal(1, anchor.Transform.ChildCount);
                Assert.Equal("Bot", anchor.Transform.GetChild(0).GameObject.GetComponent<Boot>()!.repeaterTag);
            }
            // Hiding must reach the boots put on by SetRandomData, not the children the anchors
            // had at the start.
            bot.HideSelf(true);
            Assert.False(bot.cube_r!.Transform.GetChild(0).GameObject.ActiveSelf);
        }

        [Fact]
        public void TheBotNeverWearsTheSkinThePlayerWears()
        {
            using var race = new RaceTestWorld();
            var shop = RaceTestWorld.Add<Shop>("Shop");
            var peach = race.World.Assets.Load<ShopItem>("Templates/Shop/Items/Peach")!;
            var tomato = race.World.Assets.Load<ShopItem>("Templates/Shop/Items/Tomato")!;
            shop.allItems = new[] { peach, tomato };
            var stats = RaceTestWorld.Add<PlayerStats>("Stats");
            var bot = Bot();
            race.Step();
            // The player now wears Peach, which leaves Tomato as the one skin the bot may take.
            stats.CurrentSkinId = peach.id;

            // The choice is random, so one round proves little. At even odds, a choice that
            // ignored the player's skin would pass twelve rounds only once in 4096 runs.
            for (var i = 0; i < 12; i++)
            {
                bot.SetRandomData();
                race.Step();
                Assert.Equal("Tomato", bot.botModel!.Transform.GetChild(0).GameObject.Name);
            }
        }

        [Fact]
        public void HidingTheBotHidesItsNicknameSkinLegsAndBoots()
        {
            using var race = new RaceTestWorld();
            var bot = Bot();
            race.Step();

            bot.HideSelf(true);
            // The nickname and legs are switched through their component's Enabled flag, the skin
            // and boots through the active state of their objects.
            Assert.False(bot.nickField!.Enabled);
            Assert.False(bot.botModel!.ActiveSelf);
            Assert.False(bot.r_leg!.Enabled);
            Assert.False(bot.cube_r!.Transform.GetChild(0).GameObject.ActiveSelf);
            bot.HideSelf(false);
            Assert.True(bot.nickField.Enabled && bot.botModel.ActiveSelf && bot.l_leg!.Enabled);
            Assert.True(bot.cube_l!.Transform.GetChild(0).GameObject.ActiveSelf);
        }

        [Fact]
        public void ABotPartOnABoostPadPushesTheCrawlerForTheBoostTimeAndUsesThePadUp()
        {
            using var race = new RaceTestWorld();
            var (crawler, _) = RaceTestWorld.Racer("Crawler", "Dizidav", "DizidavPart", Vector3.Zero);
            var (_, botSkin) = RaceTestWorld.Racer("Bot", "Bot", "BotPart", new Vector3(0f, 0f, 10f));
            var pad = Pad(1.5f, 200f);
            race.Step();
            Assert.False(crawler.GetComponent<TrailRenderer>()!.Enabled);

            pad.OnTriggerEnter(botSkin);
            // The repeated touch must not add up: the force stays at 200, not 400.
            pad.OnTriggerEnter(botSkin);
            // The bot's part touched the pad, yet the force is read from the crawler, which is the
            // one being pushed.
            Assert.Equal(new Vector3(200f, 0f, 0f), crawler.GetComponent<ConstantForce>()!.Force);
            Assert.True(crawler.GetComponent<TrailRenderer>()!.Enabled);
            race.Step();
            Assert.Null(pad.GetComponent<MeshFilter>());
            Assert.Null(pad.GetComponent<BoxCollider>());

            // One frame plus 1.45 s is still inside the 1.5 s boost; the next 0.1 s goes past its
            // end.
            race.StepSeconds(1.45f);
            Assert.Equal(new Vector3(200f, 0f, 0f), crawler.GetComponent<ConstantForce>()!.Force);
            race.StepSeconds(0.1f);
            Assert.Equal(Drive, crawler.GetComponent<ConstantForce>()!.Force);
            // The trail is switched off before a boost but removed altogether after it, hence null
            // here rather than disabled.
            Assert.Null(crawler.GetComponent<TrailRenderer>());
            Assert.False(pad.GameObject.IsAlive);
        }

        /// <summary>
        /// In the second case the pads are touched at 0 s and 0.5 s, so the boosts end at 1.5 s and
        /// 2 s. If the second pad remembered the force it found, it would restore 200 instead of
        /// 20. The third case starts the weaker boost at 1.2 s, shortly before the stronger one
        /// ends.
        /// </summary>
        [Theory]
        [InlineData(200f, 200f, 0.5f)]
        [InlineData(200f, 300f, 0.5f)]
        [InlineData(300f, 200f, 1.2f)]
        public void OverlappingBoostsGiveTheCrawlerItsOwnDriveBack(float firstPower, float secondPower, float secondAfter)
        {
            using var race = new RaceTestWorld();
            var (crawler, skin) = RaceTestWorld.Racer("Crawler", "Dizidav", "DizidavPart", Vector3.Zero);
            var first = Pad(1.5f, firstPower);
            var second = Pad(1.5f, secondPower);
            race.Step();

            first.OnTriggerEnter(skin);
            race.StepSeconds(secondAfter);
            second.OnTriggerEnter(skin);
            race.StepSeconds(3.5f);

            Assert.Equal(Drive, crawler.GetComponent<ConstantForce>()!.Force);
            Assert.Null(crawler.GetComponent<TrailRenderer>());
        }

        [Fact]
        public void ABoostThatEndsAfterTheFinishLeavesTheDriveOff()
        {
            using var race = new RaceTestWorld();
            var (crawler, skin) = RaceTestWorld.Racer("Crawler", "Dizidav", "DizidavPart", Vector3.Zero);
            var pad = Pad(1.5f, 200f);
            race.Step();

            pad.OnTriggerEnter(skin);
            race.StepSeconds(0.5f);
            // Stands for the finish cutting the drive at 0.5 s. When the boost runs out at 1.5 s
            // it must leave this zero alone; putting the drive back would set the crawler moving
            // again.
            crawler.GetComponent<ConstantForce>()!.Force = Vector3.Zero;
            race.StepSeconds(1.5f);

            Assert.Equal(Vector3.Zero, crawler.GetComponent<ConstantForce>()!.Force);
            Assert.Null(crawler.GetComponent<TrailRenderer>());
        }

        [Fact]
        public void ASpringBoardWhoseForcePointIsThreeUnitsAwayLaunchesTheCrawlerAtFifteenUnitsASecond()
        {
            using var race = new RaceTestWorld();
            var (crawler, skin) = RaceTestWorld.Racer("Crawler", "Dizidav", "DizidavPart", new Vector3(0f, 5f, 0f));
            var (_, botSkin) = RaceTestWorld.Racer("Bot", "Bot", "BotPart", new Vector3(0f, 5f, 10f));
            var board = RaceTestWorld.Add<SpringBoard>("Spring board", new Vector3(10f, 0f, 0f));
            var point = new GameObject("Force point");
            // The offset from the board is (1.8, 2.4), whose length is 3. The expected launch is
            // that offset times 5, which gives (9, 12) and a speed of 15. The crawler's own
            // position plays no part in it.
            point.Transform.Position = new Vector3(11.8f, 2.4f, 0f);
            board.forcePoint = point.Transform;
            var body = crawler.GetComponent<RigidBody>()!;
            body.IsKinematic = false;
            race.Step();

            // Unlike a boost pad, the board ignores the bot's part, so the crawler stays at rest.
            board.OnTriggerEnter(botSkin);
            Assert.Equal(Vector3.Zero, body.Velocity);
            board.OnTriggerEnter(skin);
            Assert.Equal(15f, body.Velocity.Length(), 3);
            Assert.Equal(9f, body.Velocity.X, 3);
            Assert.Equal(12f, body.Velocity.Y, 3);
        }

        [Fact]
        public void ACoinGivesThreeCoinsOnceAndAKeyOneKeyHoweverOftenTheyAreTouched()
        {
            using var race = new RaceTestWorld();
            var (_, skin) = RaceTestWorld.Racer("Crawler", "Dizidav", "DizidavPart", Vector3.Zero);
            var (_, botSkin) = RaceTestWorld.Racer("Bot", "Bot", "BotPart", new Vector3(0f, 0f, 10f));
            // Neither the coin nor the key is given a reference to this collector; they have to
            // find it themselves.
            var collect = RaceTestWorld.Add<CollectCoins>("Reward");
            var coin = RaceTestWorld.Add<CoinTrigger>("Coin");
            var coinCollider = coin.GameObject.AddComponent<SphereCollider>();
            coinCollider.IsTrigger = true;
            var pickedUp = 0;
            coin.onPickedUp.AddListener(() => pickedUp++);
            var key = RaceTestWorld.Add<Key>("Key");
            race.Step();

            coin.OnTriggerEnter(botSkin);
            key.OnTriggerEnter(botSkin);
            Assert.Equal((0, 0), (collect.coinsCollectedOnLvl, pickedUp));
            coin.OnTriggerEnter(skin);
            // Switching off the collider at the first touch is what keeps a coin from being
            // collected again.
            Assert.False(coinCollider.Enabled);
            Assert.Equal((3, 1), (collect.coinsCollectedOnLvl, pickedUp));

            key.OnTriggerEnter(skin);
            key.OnTriggerEnter(skin);
            // A key is counted with a delay: still 0 after 0.2 s, 1 after 0.5 s. By 0.8 s it has
            // shrunk to nothing, and the second touch has added no further key.
            race.StepSeconds(0.2f);
            Assert.Equal(0, collect.keysCollectedOnLvl);
            race.StepSeconds(0.3f);
            Assert.Equal(1, collect.keysCollectedOnLvl);
            race.StepSeconds(0.3f);
            Assert.Equal(Vector3.Zero, key.Transform.LocalScale);
            Assert.Equal(1, collect.keysCollectedOnLvl);
        }

        [Fact]
        public void BootsTurnLikeTheirRacerEveryFrame()
        {
            using var race = new RaceTestWorld();
            var (crawler, _) = RaceTestWorld.Racer("Crawler", "Dizidav", "DizidavPart", Vector3.Zero);
            var boot = RaceTestWorld.Add<Boot>("Boot");
            boot.repeaterTag = "Dizidav";
            boot.Transform.SetParent(crawler.Transform, false);
            // Tilts the boot one radian away from its parent. If it merely inherited the crawler's
            // rotation it would keep this tilt, and the dot product would be about 0.88.
            boot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
            race.Step();

            for (var i = 1; i <= 3; i++)
            {
                crawler.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.7f * i);
                race.Step();
                // The dot product of two unit quaternions is 1 when they are equal, so this bound
                // allows a difference of about 1.6 degrees.
                Assert.True(Quaternion.Dot(crawler.Transform.Rotation, boot.Transform.Rotation) > 0.9999f);
            }
        }

        /// <summary>
        /// Counts over the whole log, so the result is a running total unless the test clears the
        /// log in between.
        /// </summary>
        private static int CountStuck(RaceTestWorld race)
        {
            var count = 0;
            foreach (var message in race.Log.Messages(LogLevel.Info))
                if (message == "Stuck!") count++;
            return count;
        }

        private static Boost Pad(float seconds, float power)
        {
            var pad = RaceTestWorld.Add<Boost>("Boost pad");
            // The mesh and collider are there so that a test can see them disappear once the pad
            // is used.
            pad.GameObject.AddComponent<MeshFilter>().primitive = "Box";
            pad.GameObject.AddComponent<BoxCollider>().IsTrigger = true;
            pad.GameObject.AddComponent<TrailRenderer>();
            pad.boostTime = seconds;
            pad.boostPower = power;
            return pad;
        }

        /// <summary>A bot with a nickname, a skin anchor, boots, two leg renderers and its own leg converter.</summary>
        private static BotLogic Bot()
        {
            var (root, skin) = RaceTestWorld.Racer("Bot", "Bot", "BotPart", new Vector3(0f, 1f, 10f));
            var bot = root.AddComponent<BotLogic>();
            // The timing test relies on this period; its 2.4 s and 2.6 s readings lie just either
            // side of it.
            bot.stuckCheckSec = 2.5f;
            bot.botModel = skin.GameObject;
            bot.nickField = RaceTestWorld.Add<WorldText>("Nick");
            bot.r_leg = RaceTestWorld.Add<MeshRenderer>("LegR");
            bot.l_leg = RaceTestWorld.Add<MeshRenderer>("LegL");
            bot.cube_r = Anchor(root, "cube_r");
            bot.cube_l = Anchor(root, "cube_l");
            // The converter and the transferer share this spline, and the stuck test detects new
            // legs by the change in its Version.
            var source = RaceTestWorld.Add<Spline>("From");
            var transferer = root.AddComponent<TransferSplinePoints>();
            transferer.from = source;
            var converter = root.AddComponent<LineToSpline>();
            converter.sc = source;
            converter.transferer = transferer;
            bot.lineToSplineConverter = converter;
            bot.legs = new[] { root.World.Assets.Load<GameObject>("Templates/BotLegs/SmallArc")!, root.World.Assets.Load<GameObject>("Templates/BotLegs/Spoke")! };
            return bot;
        }

        private static GameObject Anchor(GameObject root, string name)
        {
            var anchor = new GameObject(name);
            anchor.Transform.SetParent(root.Transform, false);
            // Gives the anchor a first child from the start, so the hiding test can look at boots
            // without dressing the bot first.
            new GameObject("Boots").Transform.SetParent(anchor.Transform, false);
            return anchor;
        }

    }
}
