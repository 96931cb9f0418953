/*
 * Plays the shop through a ShopTestRig: the shipped skins, the first run, buying boxes, the
 * roulette, quitting in the middle of it, restarts and the developer keys. Each test builds its
 * rig on the temporary folder, taps or calls the shop, steps time past or just short of the
 * roulette's length, then reads coins, price, ownership and the worn skin. Restart tests save,
 * dispose the first rig and open a second one on the same folder.
 */
using System;
using System.IO;
using System.Linq;
using Platform;
using TestSupport;

namespace Game.Tests
{
    [Collection("Game scene")]
    public sealed class ShopSkinTests : IDisposable
    {
        /// <summary>
        /// Tests step a little less or a little more than this to look at both sides of the
        /// roulette's end, so it has to follow the shop's own timing.
        /// </summary>
        private const float RouletteSeconds = 2.52f;
        /// <summary>
        /// xUnit creates a new instance of the class for each test case, so every case starts
        /// without saved preferences, while two rigs within one case share them.
        /// </summary>
        private readonly string folder = Directory.CreateTempSubdirectory("shop-tests-").FullName;

        public void Dispose()
        {
            // By now the test's own using statements have disposed its rigs; the static state is
            // cleared before the folder holding the preferences file is deleted.
            PlatformState.Reset();
            Directory.Delete(folder, true);
        }

        [Fact]
        public void ShippedSkins_FillEachPageWithIdsInTileOrder_AndDistinctModels()
        {
            using var rig = new ShopTestRig(folder);
            var items = rig.Shop.allItems;
            Assert.True(items.Count(i => i.type == ShopItem.Type.Basic) >= 9);
            Assert.True(items.Count(i => i.type == ShopItem.Type.Epic) >= 3);
            Assert.True(items.Count(i => i.type == ShopItem.Type.Secret) >= 3);
            var ordered = items.OrderBy(i => i.type).ThenBy(i => i.id).Select(i => i.id);
            // Sorted by page and then by id, the ids must read 0, 1, 2 and so on without a gap or
            // a repeat. An epic skin numbered 3 among basic ones would break the sequence.
            Assert.Equal(Enumerable.Range(0, items.Length), ordered);
            Assert.Equal(ShopItem.Type.Basic, items.Single(i => i.id == 0).type);
            Assert.All(items, i => Assert.NotNull(i.skinTemplate));
            Assert.All(items, i => Assert.NotNull(i.bootsTemplate));
            // Two skins with the same key would be owned together, so buying one would give away
            // the other.
            Assert.Equal(items.Length, items.Select(i => i.OwnershipKey).Distinct().Count());
            Assert.Equal(items.Length, items.Select(i => i.bootsTemplate!.Name).Distinct().Count());
        }

        [Fact]
        public void FirstRun_WearsSkinZero_AndLocksEveryOtherTile()
        {
            using var rig = new ShopTestRig(folder);

            Assert.True(rig.Item(0).Owned);
            Assert.Equal(rig.Item(0).Name, rig.WornSkin()!.Name);
            Assert.Equal("DizidavPart", rig.WornSkin()!.Tag);
            // Ownership of the starting skin is also written to the preferences, as 1 under the
            // item's key.
            Assert.Equal(1, Preferences.GetInt(rig.Item(0).OwnershipKey!));
            foreach (var lot in rig.Shop.AllLots.Where(l => l.itemId != 0)) Assert.False(lot.setBtn!.Interactable);
            Assert.True(rig.Lot(0).setBtn!.Interactable);
        }

        [Fact]
        public void BasicBox_TakesThePriceOnce_AndGivesAnUnownedBasicSkinAfterTheRoulette()
        {
            using var rig = new ShopTestRig(folder);
            rig.Stats.Coins = 3000;
            // Copied before the purchase, because the shop's own list loses the won skin.
            var unowned = rig.Shop.BasicNotOwned.ToList();

            ShopTestRig.Tap(rig.Shop.buyBasicSkinBtn);
            // The first tap leaves 3000 - 1000 = 2000 coins and raises the price to 2000, so this
            // second one could be afforded. The balance staying at 2000 shows that it is turned
            // down for another reason than money.
            ShopTestRig.Tap(rig.Shop.buyBasicSkinBtn);

            Assert.Equal(2000, rig.Stats.Coins);
            Assert.Equal(2000, rig.Stats.BasicSkinCost);
            Assert.Equal("2000", rig.Shop.buyBasicSkinText!.Content);
            // Steps 141 frames (2.35 s), short of the end; the 25 frames that follow bring the
            // total to 166 (2.77 s), past it.
            rig.StepSeconds(RouletteSeconds - 0.2f);
            Assert.True(rig.Shop.IsRouletteRunning);

            rig.StepSeconds(0.4f);
            Assert.False(rig.Shop.IsRouletteRunning);
            var won = rig.Item(rig.Stats.CurrentSkinId);
            Assert.Contains(won, unowned);
            Assert.Equal(ShopItem.Type.Basic, won.type);
            Assert.True(won.Owned);
            Assert.DoesNotContain(won, rig.Shop.BasicNotOwned);
            Assert.Equal(unowned.Count - 1, rig.Shop.BasicNotOwned.Count);
            Assert.Equal(won.Name, rig.WornSkin()!.Name);
            Assert.True(rig.Lot(won.id).setBtn!.Interactable);
        }

        [Fact]
        public void BasicBox_WithTooFewCoins_DoesNothing()
        {
            using var rig = new ShopTestRig(folder);
            // One coin below the starting price of 1000.
            rig.Stats.Coins = 999;

            ShopTestRig.Tap(rig.Shop.buyBasicSkinBtn);

            Assert.False(rig.Shop.IsRouletteRunning);
            Assert.Equal(999, rig.Stats.Coins);
            Assert.Equal(1000, rig.Stats.BasicSkinCost);
        }

        [Fact]
        public void EpicBoxPaidDuringARoulette_OpensAfterIt()
        {
            using var rig = new ShopTestRig(folder);
            rig.Stats.Coins = 1000;
            ShopTestRig.Tap(rig.Shop.buyBasicSkinBtn);

            // Bought while the basic box's roulette is still turning, so this box has to wait for
            // it.
            rig.Shop.EpicBuy(true);
            rig.StepSeconds(RouletteSeconds + 0.2f);
            Assert.Equal(ShopItem.Type.Basic, rig.Item(rig.Stats.CurrentSkinId).type);
            // The first result is already worn, yet a roulette is running: the waiting epic box
            // started by itself.
            Assert.True(rig.Shop.IsRouletteRunning);

            rig.StepSeconds(RouletteSeconds + 0.2f);
            Assert.Equal(ShopItem.Type.Epic, rig.Item(rig.Stats.CurrentSkinId).type);
            // One of three epic skins has been won.
            Assert.Equal(2, rig.Shop.EpicNotOwned.Count);
        }

        /// <summary>
        /// The expected wins are the basic box plus the epic boxes: 0 + 1 = 1 and 1 + 1 = 2.
        /// </summary>
        [Theory]
        [InlineData(0, 1)]
        [InlineData(1, 2)]
        public void QuittingDuringTheRoulette_StillGivesEveryPaidSkin(int epicBoxesPaid, int skinsWon)
        {
            int worn;
            using (var rig = new ShopTestRig(folder))
            {
                rig.Stats.Coins = 1000;
                ShopTestRig.Tap(rig.Shop.buyBasicSkinBtn);
                for (var i = 0; i < epicBoxesPaid; i++) rig.Shop.EpicBuy(true);
                rig.StepSeconds(1f);
                Assert.True(rig.Shop.IsRouletteRunning);

                // Opened just before the quit, so the check below covers exceptions from the quit
                // and the half second after it.
                using var log = new LogCapture();
                rig.World.RaiseApplicationQuit();
                // About 1.5 s have passed in all, less than one roulette, so the roulette can only
                // have ended because of the quit.
                rig.StepSeconds(0.5f);

                Assert.False(rig.Shop.IsRouletteRunning);
                Assert.Empty(log.Messages(LogLevel.Exception));
                worn = rig.Stats.CurrentSkinId;
                // Saved before the block disposes the rig; the rig built next reads this file as a
                // restarted game would.
                rig.Save();
            }

            using var restarted = new ShopTestRig(folder);
            Assert.Equal(0, restarted.Stats.Coins);
            // The starting skin plus those won.
            Assert.Equal(1 + skinsWon, restarted.Shop.allItems.Count(i => i.Owned));
            Assert.Equal(worn, restarted.Stats.CurrentSkinId);
            Assert.True(restarted.Item(worn).Owned);
            Assert.NotEqual(0, worn);
        }

        [Fact]
        public void WornSkin_SurvivesARestart_AndTappingAnotherOwnedTileMovesTheHighlight()
        {
            using (var rig = new ShopTestRig(folder))
            {
                rig.Item(4).Owned = true;
                // Tap has no effect on a button that is not interactable, so the tile is unlocked
                // along with the ownership.
                rig.Lot(4).setBtn!.Interactable = true;

                ShopTestRig.Tap(rig.Lot(4).setBtn);

                Assert.Equal(4, rig.Stats.CurrentSkinId);
                Assert.Equal(rig.Lot(4).selected, rig.Lot(4).setBtn!.Colors.normalColor);
                // The tile worn before must lose its highlight, not just the new one gain it.
                Assert.Equal(rig.Lot(0).normal, rig.Lot(0).setBtn!.Colors.normalColor);
                rig.Save();
            }

            using var restarted = new ShopTestRig(folder);
            Assert.Equal(4, restarted.Stats.CurrentSkinId);
            Assert.Equal(restarted.Item(4).Name, restarted.WornSkin()!.Name);
            // Nothing in this rig unlocks the tiles by hand, so both states come from the saved
            // ownership.
            Assert.True(restarted.Lot(0).setBtn!.Interactable);
            Assert.True(restarted.Lot(4).setBtn!.Interactable);
        }

        /// <summary>
        /// Enabled, the key adds 500 coins (100 + 500 = 600); the price stays at 1000 either way.
        /// </summary>
        [Theory]
        [InlineData(false, 100, 1000)]
        [InlineData(true, 600, 1000)]
        public void DeveloperKeyA_AddsCoinsOnlyWhenEnabled(bool enabled, int coinsAfter, int costAfter)
        {
            using var rig = new ShopTestRig(folder);
            rig.Stats.Coins = 100;
            rig.Shop.developerKeys = enabled;

            rig.World.Input.PressKey(Platform.Key.A);
            rig.World.StepFrames(2);

            Assert.Equal(coinsAfter, rig.Stats.Coins);
            Assert.Equal(costAfter, rig.Stats.BasicSkinCost);
        }

        [Fact]
        public void DeveloperKeyC_DoesNothingByDefault()
        {
            using var rig = new ShopTestRig(folder);
            // Owned beforehand, so that a loss of ownership through the key would show.
            rig.Item(3).Owned = true;

            rig.World.Input.PressKey(Platform.Key.C);
            rig.World.StepFrames(2);

            Assert.True(rig.Item(3).Owned);
        }
    }
}
