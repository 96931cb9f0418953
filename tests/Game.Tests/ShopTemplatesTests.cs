/*
 * Loads the shipped chest room, speed-up button and shop panel as assets and checks that their
 * component fields are filled. Nothing is instantiated and no frame is stepped, so the checks see
 * what the templates themselves hold, not what start-up code might add later.
 */
using System;
using Platform;
using TestSupport;

namespace Game.Tests
{
    [Collection("Game scene")]
    public sealed class ShopTemplatesTests : IDisposable
    {
        private readonly World world;
        private readonly LogCapture log;

        public ShopTemplatesTests()
        {
            PlatformState.Reset();
            world = new World();
            // Starts capturing before any template is loaded, so the error check that ends the
            // test covers all three loads.
            log = new LogCapture();
        }

        public void Dispose()
        {
            log.Dispose();
            world.Dispose();
        }

        [Fact]
        public void ShippedPanels_LoadWithTheirPartsWired()
        {
            var room = Load("Templates/UI/ChestRoom").GetComponent<BonusChests>()!;
            Assert.NotNull(room.topRewardImage);
            Assert.NotNull(room.chestsFiled);
            // Follows the reference into the chest template, so a chest without its open button
            // fails here too.
            Assert.NotNull(room.chestTemplate!.GetComponent<Chest>()!.OpenBtn);
            Assert.NotNull(room.getKeys);
            Assert.NotNull(room.noThanks);
            Assert.NotNull(room.coins);
            // The same number of icons as ShopTestRig.KeyIcons, which builds its room by hand.
            Assert.Equal(5, room.keys.Count);

            var upgrade = Load("Templates/UI/SpeedUpButton").GetComponent<SpeedUpBtn>()!;
            Assert.NotNull(upgrade.lvlText);
            Assert.NotNull(upgrade.costText);
            Assert.NotNull(upgrade.adPicture);
            Assert.NotNull(upgrade.coinPicture);

            var shop = Load("Templates/UI/ShopPanel").GetComponent<Shop>()!;
            Assert.Equal(15, shop.allItems.Length);
            // The length also counts empty slots, so each entry is checked as well.
            Assert.All(shop.allItems, Assert.NotNull);
            Assert.NotNull(shop.lotPref!.GetComponent<ShopLot>()!.image);
            Assert.NotNull(shop.buyBasicSkinText);
            Assert.NotNull(shop.basicSkinsField);
            Assert.NotNull(shop.secretPageBtn);
            Assert.Empty(log.Messages(LogLevel.Error));
        }

        private GameObject Load(string path) => world.Assets.Load<GameObject>(path) ?? throw new InvalidOperationException("Missing " + path);
    }
}
