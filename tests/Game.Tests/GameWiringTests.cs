/*
 * Runs the main canvas with its real neighbours to show that a call on one side arrives on the
 * other: the menu at the upgrade button, the banking at the chest room, and rewarded answers at
 * the component that asked for them. Tests with advertisements first step the world until the
 * rewards platform is ready, since the requests depend on it, and then resolve the faked
 * advertisement as watched or refused. The class belongs to the screens collection, so xUnit
 * doesn't run it in parallel with other tests of that collection.
 */
using System.Globalization;
using System.Linq;
using Platform;
using Rewards;

namespace Game.Tests
{
    /// <summary>The shipped main canvas with its upgrade button, shop and chest room: the menu, the banking and the rewarded answers reach them.</summary>
    [Collection(ScreensCollection.Name)]
    public sealed class GameWiringTests
    {
        /// <summary>
        /// The two rows cover both sides of the price: 0 coins are fewer than 15, so the
        /// advertisement picture shows, while 100 cover the 61 of level 2 and hide it.
        /// </summary>
        [Theory]
        [InlineData(0, 0, "LVL 0", 15)]
        [InlineData(2, 100, "LVL 2", 61)]
        public void TheMenuRefreshesTheUpgradeButtonOfTheSavedSpeedLevel(int speedLvl, int coins, string caption, int price)
        {
            using var scene = new MasterCanvasTestScene();
            var upgrade = scene.Canvas.speedUpBtn!;
            scene.Stats.SpeedLvl = speedLvl;
            scene.Stats.Coins = coins;

            scene.Canvas.ShowMenu();

            Assert.Same(scene.Canvas, upgrade.masterCanvas);
            Assert.Equal(speedLvl, upgrade.statLvl);
            Assert.Equal(caption, upgrade.lvlText!.Content);
            Assert.Equal(price.ToString(CultureInfo.InvariantCulture), upgrade.costText!.Content);
            Assert.Equal(coins < price, upgrade.adPicture!.Enabled);
        }

        /// <summary>
        /// What counts is the total after banking: 2 + 1 = 3 opens the room and 1 + 1 = 2 doesn't.
        /// The lost row shows that three keys saved earlier open it after a loss as well.
        /// </summary>
        [Theory]
        [InlineData(2, 1, 5, false, true)]
        [InlineData(3, 0, 1, true, true)]
        [InlineData(1, 1, 5, false, false)]
        public void ThreeBankedKeysOpenTheChestRoomHalfASecondLater(int savedKeys, int levelKeys, int factor, bool lost, bool opens)
        {
            using var scene = new MasterCanvasTestScene();
            var banking = scene.Banking;
            scene.Stats.Keys = savedKeys;
            banking.keysCollectedOnLvl = levelKeys;
            var burst = 2f * banking.collectEffect!.Duration;

            banking.Collect(factor, lost);
            // At 0.4 seconds past the burst the nine chests are already filled in, but the room
            // must still be hidden.
            scene.Wait(burst + 0.4f);

            Assert.Equal(opens ? 9 : 0, scene.Room.Chests.Count);
            Assert.False(MasterCanvasTestScene.IsShown(scene.Canvas.keyChest));
            // This brings the total to 1.35 seconds past the burst: the rest of the half second
            // plus time for the screen to appear.
            scene.Wait(0.1f + 2 * 0.4f + 0.05f);
            Assert.Equal(opens, MasterCanvasTestScene.IsShown(scene.Canvas.keyChest));
            Assert.Equal(opens, MasterCanvasTestScene.IsShown(scene.Canvas.coins));
        }

        // Refused, the answer leaves the room as "no thanks" does: the coins found are banked.
        [Theory]
        [InlineData(true, 3)]
        [InlineData(false, 0)]
        public void TheMoreKeysAnswerReachesTheChestRoom(bool watched, int keys)
        {
            using var scene = new MasterCanvasTestScene(withAds: true);
            Assert.True(scene.World.StepUntil(() => Valtrum.Initialized, 600), "The rewards platform did not start.");
            scene.Ads.InterstitialAnswer = true;
            scene.Stats.Keys = 3;
            scene.Room.ReFill();
            // The three chests are copied to a list first, so opening one can't disturb the
            // enumeration.
            foreach (var chest in scene.Room.Chests.Take(3).ToList()) scene.Room.Open(chest);
            scene.Wait(1.6f);

            RewardRig.Tap(scene.Room.getKeys!);
            scene.Ads.RewardedShows[0].Resolve(watched);

            Assert.Equal(new[] { "keys" }, scene.Ads.RewardedPlacements);
            Assert.Equal(keys, scene.Stats.Keys);
            Assert.True(scene.Room.CoinCount > 0);
            // Coins found in the room are kept apart from the saved ones until the player leaves,
            // so a watched answer, which keeps the room open, still shows 0 saved.
            Assert.Equal(watched ? 0 : scene.Room.CoinCount, scene.Stats.Coins);
            // The fourth chest is the first unopened one, so its button tells whether the player
            // can go on.
            Assert.Equal(watched, scene.Room.Chests[3].OpenBtn!.Interactable);
        }

        /// <summary>
        /// Goes through the advertisement component directly, without a button. A watched upgrade
        /// raises the speed level by one at 0 coins, so it costs nothing; free coins add 500, and a
        /// refusal changes neither.
        /// </summary>
        [Theory]
        [InlineData(RewardType.speedUp, true, 1, 0)]
        [InlineData(RewardType.speedUp, false, 0, 0)]
        [InlineData(RewardType.freeCoins, true, 0, 500)]
        [InlineData(RewardType.freeCoins, false, 0, 0)]
        public void TheUpgradeAndFreeCoinsAnswersReachTheirComponents(RewardType type, bool watched, int speedLvl, int coins)
        {
            using var scene = new MasterCanvasTestScene(withAds: true);
            Assert.True(scene.World.StepUntil(() => Valtrum.Initialized, 600), "The rewards platform did not start.");
            scene.Ads.InterstitialAnswer = true;

            scene.Stats.GameObject.GetComponent<AdMaster>()!.ShowRewardedAd(type);
            scene.Ads.RewardedShows[0].Resolve(watched);

            Assert.Equal((speedLvl, coins), (scene.Stats.SpeedLvl, scene.Stats.Coins));
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void TheFreeSkinAnswerOpensAnEpicBoxOnlyWhenWatched(bool watched)
        {
            using var scene = new MasterCanvasTestScene(withAds: true);
            Assert.True(scene.World.StepUntil(() => Valtrum.Initialized, 600), "The rewards platform did not start.");
            scene.Ads.InterstitialAnswer = true;
            // Guards the premise: there has to be an epic skin left to win for the watched case to
            // mean anything.
            Assert.NotEmpty(scene.Shop.EpicNotOwned);

            RewardRig.Tap(scene.Shop.buyEpicSkinBtn!);
            scene.Ads.RewardedShows[0].Resolve(watched);

            Assert.Equal(new[] { "freeSkin" }, scene.Ads.RewardedPlacements);
            // The request is the same in both cases; only the answer decides whether the roulette
            // starts, and it must do so without another frame.
            Assert.Equal(watched, scene.Shop.IsRouletteRunning);
        }
    }
}
