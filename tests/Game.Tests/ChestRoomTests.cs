/*
 * Plays the chest room through a ShopTestRig: keys are set, ReFill prepares nine chests, taps on
 * their buttons spend keys, and each find is either 50 coins or the secret skin, decided by a
 * scripted random draw. Coins gather in the room's CoinCount and reach the player's Coins when the
 * player leaves or the application quits. A test that needs a restart disposes one rig and builds
 * another on the same folder, so the second sees only what was saved. RandomSource is static, so a
 * script is installed after the rig it serves.
 */
using System;
using System.IO;
using System.Linq;
using System.Numerics;
using Platform;
using TestSupport;

namespace Game.Tests
{
    /// <summary>
    /// Tests in one xUnit collection do not run in parallel, which this class needs because the
    /// platform state and the random source are shared by the process.
    /// </summary>
    [Collection("Game scene")]
    public sealed class ChestRoomTests : IDisposable
    {
        /// <summary>
        /// The lowest draw: it would hold the skin whenever there is one to win.
        /// </summary>
        private const int SkinDraw = 0;
        /// <summary>
        /// A draw above the skin chance gives coins; 99 stays above it for the three keys most
        /// tests spend.
        /// </summary>
        private const int CoinDraw = 99;
        /// <summary>
        /// xUnit creates an instance per test, so each gets its own save folder, shared only by the
        /// rigs inside that test.
        /// </summary>
        private readonly string folder = Directory.CreateTempSubdirectory("chest-tests-").FullName;

        /// <summary>
        /// Runs after the using blocks have disposed the rigs, so none is still working in the
        /// folder when it is deleted with its contents.
        /// </summary>
        public void Dispose()
        {
            PlatformState.Reset();
            Directory.Delete(folder, true);
        }

        [Fact]
        public void ThreeKeys_OpenARoomOfNineChests_WithOneIconPerKey()
        {
            using var rig = new ShopTestRig(folder);
            rig.Stats.Keys = 3;

            rig.Room.ReFill();

            Assert.Equal(9, rig.Room.Chests.Count);
            Assert.All(rig.Room.Chests, c => Assert.True(c.OpenBtn!.Interactable));
            // Icons past the number of keys are scaled to zero rather than deactivated, so the
            // scale is what tells a held key from a missing one.
            for (var i = 0; i < ShopTestRig.KeyIcons; i++)
                Assert.Equal(i < 3 ? new Vector3(1f, 1f, 0f) : Vector3.Zero, rig.Room.keys[i].Transform.LocalScale);
            Assert.Contains(rig.Room.CurrentSecretItem!, rig.Shop.secretNotOwned);
            Assert.False(rig.Room.getKeys!.GameObject.ActiveSelf);
            Assert.False(rig.Room.noThanks!.GameObject.ActiveSelf);
        }

        [Fact]
        public void TwoQuickTapsOnAChest_SpendOneKey()
        {
            using var rig = new ShopTestRig(folder);
            rig.Stats.Keys = 3;
            rig.Room.ReFill();
            // Installed after ReFill, so the script begins with the first tap.
            RandomSource.Use(new ScriptedRandom(CoinDraw));

            var chest = rig.Room.Chests[0];
            ShopTestRig.Tap(chest.OpenBtn);
            rig.World.StepFrames(2);
            // Two frames later the chest is still opening; the second tap must cost nothing,
            // leaving 3 - 1 = 2 keys and a single find of 50.
            ShopTestRig.Tap(chest.OpenBtn);

            Assert.Equal(2, rig.Stats.Keys);
            Assert.Equal(50, rig.Room.CoinCount);
        }

        [Fact]
        public void KeysRunOut_ThenTheOfferShows_AndClaimBanksTheCoinsOnce()
        {
            using var rig = new ShopTestRig(folder);
            rig.Stats.Keys = 3;
            rig.Stats.Coins = 10;
            var worn = rig.Stats.CurrentSkinId;
            rig.Room.ReFill();
            RandomSource.Use(new ScriptedRandom(CoinDraw));

            foreach (var chest in rig.Room.Chests.Take(3)) ShopTestRig.Tap(chest.OpenBtn);

            Assert.Equal(0, rig.Stats.Keys);
            // The chance has climbed to 55 after three coin finds, from a start where a draw of 11
            // already missed.
            Assert.Equal(55, rig.Room.SkinChanceProc);
            Assert.All(rig.Room.Chests, c => Assert.False(c.OpenBtn!.Interactable));
            // Brackets the delay of the offer: absent at 0.45 s and present at 0.55 s. The refusal
            // button comes later still, absent at 0.55 s and present by 1.55 s.
            rig.StepSeconds(0.45f);
            Assert.False(rig.Room.getKeys!.GameObject.ActiveSelf);
            rig.StepSeconds(0.1f);
            Assert.True(rig.Room.getKeys.GameObject.ActiveSelf);
            Assert.False(rig.Room.noThanks!.GameObject.ActiveSelf);
            rig.StepSeconds(1f);
            Assert.True(rig.Room.noThanks.GameObject.ActiveSelf);

            // Three attempts to leave, two by button and one by direct call; only one may bank, so
            // the total is 10 + 3 × 50 = 160.
            ShopTestRig.Tap(rig.Room.noThanks);
            ShopTestRig.Tap(rig.Room.noThanks);
            rig.Room.MoreKeys(false);

            Assert.Equal(160, rig.Stats.Coins);
            // No skin was found, so leaving must not change the one being worn.
            Assert.Equal(worn, rig.Stats.CurrentSkinId);
        }

        [Fact]
        public void QuittingInTheRoom_BanksTheCoinsFoundForTheKeysSpent()
        {
            using (var rig = new ShopTestRig(folder))
            {
                rig.Stats.Keys = 3;
                rig.Stats.Coins = 10;
                rig.Room.ReFill();
                RandomSource.Use(new ScriptedRandom(CoinDraw));
                foreach (var chest in rig.Room.Chests.Take(2)) ShopTestRig.Tap(chest.OpenBtn);

                rig.World.RaiseApplicationQuit();
                // Time goes on after the quit signal, and the coins must not be banked a second
                // time before the save.
                rig.StepSeconds(0.5f);
                rig.Save();
            }

            using var restarted = new ShopTestRig(folder);
            // 10 + 2 × 50 = 110, and the third key is kept because it was not spent.
            Assert.Equal(110, restarted.Stats.Coins);
            Assert.Equal(1, restarted.Stats.Keys);
        }

        [Fact]
        public void MoreKeys_ShowTheIconsOfTheKeysHeld_AndReopenOnlyClosedChests()
        {
            using var rig = new ShopTestRig(folder);
            rig.Stats.Keys = 3;
            rig.Room.ReFill();
            RandomSource.Use(new ScriptedRandom(CoinDraw));
            foreach (var chest in rig.Room.Chests.Take(3)) ShopTestRig.Tap(chest.OpenBtn);

            // True accepts the offer: the keys go from 0 back to 3 and the same room carries on,
            // without a ReFill.
            rig.Room.MoreKeys(true);
            rig.StepSeconds(0.5f);

            Assert.Equal(3, rig.Stats.Keys);
            for (var i = 0; i < ShopTestRig.KeyIcons; i++)
                Assert.Equal(i < 3 ? new Vector3(1f, 1f, 0f) : Vector3.Zero, rig.Room.keys[i].Transform.LocalScale);
            // Chests already opened stay locked, so new keys cannot be spent on them again; the
            // other six open up.
            Assert.All(rig.Room.Chests.Take(3), c => Assert.False(c.OpenBtn!.Interactable));
            Assert.All(rig.Room.Chests.Skip(3), c => Assert.True(c.OpenBtn!.Interactable));
        }

        [Fact]
        public void AWonSecretSkin_IsOwnedAtOnce_AndSurvivesWearingAnotherSkinAndARestart()
        {
            int secretId;
            using (var rig = new ShopTestRig(folder))
            {
                rig.Stats.Keys = 3;
                rig.Room.ReFill();
                var secret = rig.Room.CurrentSecretItem!;
                // The id is kept because the item object belongs to this rig; after the restart
                // the skin has to be looked up again.
                secretId = secret.id;
                // At the starting chance a draw of 0..10 holds the skin (11 in 100): 11 is coins, 10 the skin.
                RandomSource.Use(new ScriptedRandom(11, 10, CoinDraw));
                ShopTestRig.Tap(rig.Room.Chests[0].OpenBtn);
                Assert.False(rig.Room.SkinFounded);
                Assert.Equal(50, rig.Room.CoinCount);
                // The second chest draws 10 and holds the skin; the third draws CoinDraw and adds
                // 50, giving 100 in all.
                foreach (var chest in rig.Room.Chests.Skip(1).Take(2)) ShopTestRig.Tap(chest.OpenBtn);
                Assert.True(rig.Room.SkinFounded);
                Assert.Equal(100, rig.Room.CoinCount);

                // Claim puts the skin on and also marks it owned; ownership has to stand by
                // itself, since the next tap changes the worn skin to 0.
                rig.Room.Claim();

                Assert.Equal(secretId, rig.Stats.CurrentSkinId);
                Assert.True(secret.Owned);
                Assert.DoesNotContain(secret, rig.Shop.secretNotOwned);
                ShopTestRig.Tap(rig.Lot(0).setBtn);
                Assert.Equal(0, rig.Stats.CurrentSkinId);
                rig.Save();
            }

            using var restarted = new ShopTestRig(folder);
            Assert.Equal(0, restarted.Stats.CurrentSkinId);
            Assert.True(restarted.Item(secretId).Owned);
            Assert.True(restarted.Lot(secretId).setBtn!.Interactable);
            Assert.DoesNotContain(restarted.Item(secretId), restarted.Shop.secretNotOwned);
        }

        [Fact]
        public void WithEverySecretSkinOwned_EveryChestHoldsCoins()
        {
            using (var rig = new ShopTestRig(folder))
            {
                // Saved and reloaded, so the room under test learns of the ownership from the save
                // and not from objects changed in memory.
                foreach (var secret in rig.Shop.allItems.Where(i => i.type == ShopItem.Type.Secret)) secret.Owned = true;
                rig.Save();
            }
            using var restarted = new ShopTestRig(folder);
            restarted.Stats.Keys = 3;

            restarted.Room.ReFill();
            // Even the draw that favours the skin most must give coins when no secret item is
            // left: 3 × 50 = 150.
            RandomSource.Use(new ScriptedRandom(SkinDraw));
            foreach (var chest in restarted.Room.Chests.Take(3)) ShopTestRig.Tap(chest.OpenBtn);

            Assert.Null(restarted.Room.CurrentSecretItem);
            Assert.False(restarted.Room.topRewardImage!.GameObject.ActiveSelf);
            Assert.False(restarted.Room.SkinFounded);
            Assert.Equal(150, restarted.Room.CoinCount);
        }

        [Fact]
        public void MoreKeysThanClosedChests_ShowsTheWayOutOnceEveryChestIsOpen()
        {
            using var rig = new ShopTestRig(folder);
            rig.Stats.Keys = 12;
            rig.Room.ReFill();
            RandomSource.Use(new ScriptedRandom(CoinDraw));

            foreach (var chest in rig.Room.Chests) ShopTestRig.Tap(chest.OpenBtn);
            rig.StepSeconds(0.6f);

            // Twelve keys against nine chests leave three. The way out must appear all the same,
            // because waiting for the keys to run out would trap the player here.
            Assert.Equal(3, rig.Stats.Keys);
            Assert.True(rig.Room.noThanks!.GameObject.ActiveSelf);
        }
    }
}
