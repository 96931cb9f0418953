/*
 * Checks the speed upgrade button: the price and drive it derives from the level, how the bot
 * shares that drive, and what a click or an advertisement answer changes. The constructor builds a
 * small scene by hand, with a crawler, a bot and the button with its captions and pictures, and
 * xUnit makes a new instance for each test case. Tests set levels, coins or mass, call UpdateStats
 * so the button reads them, then click or answer and compare the stats, forces and pictures.
 */
using System;
using System.Numerics;
using Platform;
using TestSupport;

namespace Game.Tests
{
    /// <summary>
    /// xUnit runs the classes of one collection one after another, which matters here because the
    /// constructor resets static platform state.
    /// </summary>
    [Collection("Game scene")]
    public sealed class SpeedUpTests : IDisposable
    {
        private readonly World world;
        private readonly PlayerStats stats;
        private readonly SpeedUpBtn upgrade;
        private readonly ConstantForce crawlerDrive;
        private readonly ConstantForce botDrive;
        private readonly RigidBody crawlerBody;
        private readonly RigidBody botBody;
        private readonly Button button;

        public SpeedUpTests()
        {
            // Static state is cleared before the World is made, so nothing left by an earlier test
            // enters this scene.
            PlatformState.Reset();
            world = new World();
            var systems = new GameObject("Systems");
            stats = systems.AddComponent<PlayerStats>();
            systems.AddComponent<AdMaster>();

            var crawler = new GameObject("Crawler");
            crawlerBody = crawler.AddComponent<RigidBody>();
            crawlerDrive = crawler.AddComponent<ConstantForce>();
            var bot = new GameObject("Bot");
            botBody = bot.AddComponent<RigidBody>();
            // Differs from the 9 given to the bot logic below, so a test can tell which of the two
            // caps is in force.
            botBody.MaxAngularSpeed = 10f;
            botDrive = bot.AddComponent<ConstantForce>();
            var botLogic = bot.AddComponent<BotLogic>();
            botLogic.botForce = botDrive;
            botLogic.fullDriveMaxAngularSpeed = 9f;

            var buttonObject = new GameObject("SpeedUp");
            buttonObject.AddComponent<RectTransform>();
            button = buttonObject.AddComponent<Button>();
            upgrade = buttonObject.AddComponent<SpeedUpBtn>();
            upgrade.dizidavForce = crawlerDrive;
            upgrade.dizidavRB = crawlerBody;
            upgrade.bot = botLogic;
            upgrade.playerStats = stats;
            upgrade.lvlText = Caption(buttonObject, "Level");
            upgrade.costText = Caption(buttonObject, "Cost");
            upgrade.adPicture = Picture(buttonObject, "Ad");
            upgrade.coinPicture = Picture(buttonObject, "Coin");
            upgrade.upgradeEffecet = Child(buttonObject, "Effect").AddComponent<ParticleEffect>();
            upgrade.upgradeEffecet.duration = 1.5f;
            // The references are set before this first frame, so whatever the components do in it
            // finds them in place.
            world.StepFrames(1);
        }

        public void Dispose() => world.Dispose();

        /// <summary>
        /// The rows fit a price of 15 + 23 per level, a force of 20 + 2 per level and a torque of
        /// -0.6 x (level + 1) x mass. Level 5 with mass 2 gives 15 + 115 = 130, 20 + 10 = 30 and
        /// -0.6 x 6 x 2 = -7.2; mass leaves the force alone. The last two rows differ only in
        /// CurrentLvl: at 14 the bot gets half the drive and keeps its cap of 10, at 15 it gets all
        /// of it and the cap drops to 9.
        /// </summary>
        [Theory]
        [InlineData(0, 1f, 0, 15, 20f, -0.6f, 0.5f, 10f)]
        [InlineData(5, 2f, 0, 130, 30f, -7.2f, 0.5f, 10f)]
        [InlineData(2, 1f, 14, 61, 24f, -1.8f, 0.5f, 10f)]
        [InlineData(2, 1f, 15, 61, 24f, -1.8f, 1f, 9f)]
        public void Drive_FollowsTheSpeedLevelAndMass(int speedLvl, float mass, int currentLvl, int price, float force, float torque, float botShare, float botSpinCap)
        {
            stats.SpeedLvl = speedLvl;
            stats.CurrentLvl = currentLvl;
            crawlerBody.Mass = mass;

            upgrade.UpdateStats();

            Assert.Equal(price, upgrade.Price);
            AssertNear(new Vector3(force, 0f, 0f), crawlerDrive.Force);
            AssertNear(new Vector3(0f, 0f, torque), crawlerDrive.Torque);
            AssertNear(new Vector3(force * botShare, 0f, 0f), botDrive.Force);
            AssertNear(new Vector3(0f, 0f, torque * botShare), botDrive.Torque);
            Assert.Equal(botSpinCap, botBody.MaxAngularSpeed);
            Assert.Equal("LVL " + speedLvl, upgrade.lvlText!.Content);
            Assert.Equal(price.ToString(), upgrade.costText!.Content);
        }

        /// <summary>
        /// At level 15 the cap is lowered to 9. Going back to 3 must restore 10, so the body's own
        /// value has to survive the full drive in between.
        /// </summary>
        [Fact]
        public void BotBackAtHalfDrive_GetsItsBodysOwnSpinCapBack()
        {
            stats.CurrentLvl = 15;
            upgrade.UpdateStats();
            stats.CurrentLvl = 3;
            upgrade.UpdateStats();

            Assert.Equal(10f, botBody.MaxAngularSpeed);
        }

        /// <summary>
        /// Holding exactly the price is enough: 15 coins buy level 1 and leave 0. The click also
        /// refreshes the button, so the price becomes 15 + 23 = 38 and the display turns to the
        /// advertisement without another UpdateStats.
        /// </summary>
        [Fact]
        public void PayingWithCoins_TakesThePriceOnce_AndRaisesTheDrive()
        {
            stats.SpeedLvl = 0;
            stats.Coins = 15;
            upgrade.UpdateStats();
            Assert.True(upgrade.coinPicture!.Enabled);
            Assert.True(upgrade.coinPicture.GameObject.ActiveSelf);
            Assert.False(upgrade.adPicture!.GameObject.ActiveSelf, "The ad badge and its caption hide while coins pay.");

            button.OnClick.Invoke();

            Assert.Equal(0, stats.Coins);
            Assert.Equal(1, stats.SpeedLvl);
            Assert.Equal(38, upgrade.Price);
            AssertNear(new Vector3(22f, 0f, 0f), crawlerDrive.Force);
            AssertNear(new Vector3(0f, 0f, -1.2f), crawlerDrive.Torque);
            Assert.True(upgrade.adPicture!.Enabled);
            Assert.True(upgrade.adPicture.GameObject.ActiveSelf);
            Assert.False(upgrade.coinPicture.GameObject.ActiveSelf);
            Assert.False(upgrade.costText!.GameObject.ActiveSelf);
        }

        /// <summary>
        /// UpdateStats sees 20 coins and offers the coin purchase, then the balance falls to 10,
        /// below the price of 15. The click has to check the balance again, since a purchase on the
        /// old check would leave -5 coins.
        /// </summary>
        [Fact]
        public void CoinsSpentAfterTheButtonWasBound_BuyNothing()
        {
            stats.SpeedLvl = 0;
            stats.Coins = 20;
            upgrade.UpdateStats();
            stats.Coins = 10;

            button.OnClick.Invoke();

            Assert.Equal(10, stats.Coins);
            Assert.Equal(0, stats.SpeedLvl);
            Assert.True(upgrade.adPicture!.Enabled);
        }

        /// <summary>
        /// 14 coins are one short of the price of 15. The answer goes straight to UpgradeSpeed:
        /// true raises the level to 1, false leaves it at 0.
        /// </summary>
        [Theory]
        [InlineData(true, 1)]
        [InlineData(false, 0)]
        public void AdvertisementAnswer_UpgradesOnlyWhenWatched_AndTakesNoCoins(bool watched, int levelAfter)
        {
            stats.SpeedLvl = 0;
            stats.Coins = 14;
            upgrade.UpdateStats();

            upgrade.UpgradeSpeed(watched);

            Assert.Equal(levelAfter, stats.SpeedLvl);
            Assert.Equal(14, stats.Coins);
        }

        /// <summary>
        /// Compares by distance because a float product such as -0.6 x 3 need not equal the literal
        /// -1.8 bit for bit.
        /// </summary>
        private static void AssertNear(Vector3 expected, Vector3 actual) =>
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "Expected " + expected + " but was " + actual);

        private static GameObject Child(GameObject parent, string name)
        {
            var child = new GameObject(name);
            child.Transform.SetParent(parent.Transform, false);
            child.AddComponent<RectTransform>();
            return child;
        }

        private static Text Caption(GameObject parent, string name) => Child(parent, name).AddComponent<Text>();

        private static Image Picture(GameObject parent, string name) => Child(parent, name).AddComponent<Image>();
    }
}
