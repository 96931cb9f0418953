/*
 * Plays levels to a forced win or loss with chosen coins and keys, taps one button on the screen
 * that follows, and compares the banked totals with the ads shown. StartGame gives each test a
 * game waiting at its menu, and rewarded outcomes are scripted before the tap that uses them. In
 * AdsShown, true stands for a rewarded ad and false for an interstitial, so the order of the list
 * is checked too. The double-click test relies on OpenOffer to bring up the screen of each offer.
 */
using System.Linq;
using Game;
using Platform;
using TestSupport;

namespace EndToEnd.Tests
{
    /// <summary>The end of a level in the real game: the reward and lose screens, the rewarded offers and the interstitials around them.</summary>
    public sealed class RewardsEndToEndTests
    {
        [Fact]
        public void AWonLevelWithTheRewardedAdWatchedBanksFiveTimesItsCoinsAndMovesOn()
        {
            using var game = StartGame();
            game.ScriptRewarded(AdShowOutcome.Watched(0.5f));
            game.PlayLevel(win: true, coins: 12, keys: 1);

            game.TapWhenReady(game.Collect.claim!);
            Assert.True(game.StepUntil(() => game.Stats.CurrentLvl == 1, 20f), "The next level never came.");

            // The 12 coins of the level are multiplied by five, 12 x 5 = 60, while the key is
            // banked as it is.
            Assert.Equal((60, 1), (game.Stats.Coins, game.Stats.Keys));
            Assert.Equal(new[] { true, false }, game.AdsShown);
            Assert.True(game.StepUntil(() => HeadlessGame.IsShown(game.Canvas.menu), 10f), "The next level's menu never came.");
        }

        [Fact]
        public void AWonLevelSkippedBanksItsCoinsAfterTheRefusalInterstitial()
        {
            using var game = StartGame();
            game.PlayLevel(win: true, coins: 12, keys: 1);

            game.TapWhenReady(game.Collect.skip!);
            Assert.True(game.StepUntil(() => game.Stats.CurrentLvl == 1, 20f), "The next level never came.");

            Assert.Equal((12, 1), (game.Stats.Coins, game.Stats.Keys));
            // No rewarded outcome is scripted because skip turns the offer down: the one entry is
            // an interstitial.
            Assert.Equal(new[] { false }, game.AdsShown);
        }

        [Fact]
        public void ALostLevelRestartedBanksItsCoinsDropsItsKeysAndLoadsTheSameLevel()
        {
            using var game = StartGame();
            // Kept from before the race, so that the check at the end compares the level loaded
            // again with the one just lost; an unchanged CurrentLvl alone would not prove that.
            var level = game.Loader.LastLoaded;
            game.PlayLevel(win: false, coins: 12, keys: 1);

            game.TapWhenReady(game.GameOver.restartLvl!);
            // A restart leaves CurrentLvl at 0, so unlike the winning tests this one cannot wait
            // for the number to change. It waits for the coins, then for the menu, which shows
            // that the level is back.
            Assert.True(game.StepUntil(() => game.Stats.Coins == 12, 20f), "The coins were never banked.");
            Assert.True(game.StepUntil(() => HeadlessGame.IsShown(game.Canvas.menu), 10f), "The level never came back.");

            Assert.Equal((0, 0, level), (game.Stats.Keys, game.Stats.CurrentLvl, game.Loader.LastLoaded));
            Assert.Equal(new[] { false, false }, game.AdsShown);
        }

        [Fact]
        public void ALostLevelSkippedWithTheRewardedAdBanksTwiceItsCoinsAndMovesOn()
        {
            using var game = StartGame();
            game.ScriptRewarded(AdShowOutcome.Watched(0.5f));
            game.PlayLevel(win: false, coins: 12, keys: 1);

            game.TapWhenReady(game.GameOver.skipLvl!);
            Assert.True(game.StepUntil(() => game.Stats.CurrentLvl == 1, 20f), "The next level never came.");

            // Skipping a lost level doubles the coins, 12 x 2 = 24, and keeps the key, whereas
            // restarting it drops the key.
            Assert.Equal((24, 1), (game.Stats.Coins, game.Stats.Keys));
            Assert.Equal(new[] { true, false }, game.AdsShown);
        }

        [Fact]
        public void ARefusedRewardedOfferLeadsToAnInterstitialAndBanksTheCoinsOnce()
        {
            using var game = StartGame();
            // An ad closed early earns no multiplier, so the plain 12 coins are expected below
            // instead of 60.
            game.ScriptRewarded(AdShowOutcome.ClosedEarly(0.5f));
            game.PlayLevel(win: true, coins: 12, keys: 1);

            game.TapWhenReady(game.Collect.claim!);
            Assert.True(game.StepUntil(() => game.Stats.CurrentLvl == 1, 20f), "The next level never came.");

            Assert.Equal((12, 1), (game.Stats.Coins, game.Stats.Keys));
            // The facade's interstitial after every rewarded show, then the refusal gate's.
            Assert.Equal(new[] { true, false, false }, game.AdsShown);
        }

        [Fact]
        public void BankedCoinsAndKeysAreInThePreferencesAtOnceAndOnDiskAfterQuitting()
        {
            using var game = StartGame();
            game.PlayLevel(win: true, coins: 12, keys: 2);

            game.TapWhenReady(game.Collect.skip!);
            Assert.True(game.StepUntil(() => game.Stats.Coins == 12, 20f), "The coins were never banked.");
            // Nothing is stepped between the wait and this check, so keys and level must already
            // be in the preferences when the coin total changes.
            Assert.Equal((12, 2, 1), (Preferences.GetInt("Coins"), Preferences.GetInt("Keys"), Preferences.GetInt("CurrentLvl")));

            // These values come from a store opened again after quitting, so they prove what
            // reached the file and not just what was held in memory.
            var onDisk = game.QuitAndReopenPreferences();
            Assert.Equal((12, 2, 1), (onDisk.GetInt("Coins"), onDisk.GetInt("Keys"), onDisk.GetInt("CurrentLvl")));
        }

        [Fact]
        public void APurchaseIsOnDiskWhenTheFrameOfTheTapEnds()
        {
            using var game = StartGame();
            var speed = game.Canvas.speedUpBtn!;
            // The coins are set directly, with no level played, so the button is told to check its
            // state again before its price is read.
            game.Stats.Coins = 200;
            speed.CheckButtonState();
            // Price and level are both taken before the tap, since the purchase raises SpeedLvl;
            // the expected balance is 200 less this price.
            var price = speed.Price;
            var level = game.Stats.SpeedLvl;

            game.Tap(speed.GameObject);

            // Opens a second store on the same file while the game is still running. A purchase
            // that waited for a later frame or for quitting to be saved would fail here.
            var onDisk = PreferencesStore.Open(DataFolder.Combine(PreferencesStore.DefaultFileName));
            Assert.Equal((200 - price, level + 1), (onDisk.GetInt("Coins"), onDisk.GetInt("SpeedLvl")));
        }

        [Theory]
        [InlineData(RewardType.speedUp)]
        [InlineData(RewardType.freeSkin)]
        [InlineData(RewardType.freeCoins)]
        [InlineData(RewardType.keys)]
        [InlineData(RewardType.skipLvl)]
        [InlineData(RewardType.mulCoins)]
        public void ADoubleClickOnAnAdPaidOfferShowsOneAdAndGrantsOnce(RewardType offer)
        {
            using var game = StartGame();
            // Two watched outcomes are queued although one ad is expected, so a wrongly accepted
            // second tap would have an outcome to play and would show up in the counts.
            game.ScriptRewarded(AdShowOutcome.Watched(0.5f), AdShowOutcome.Watched(0.5f));
            var shop = Find.First<Shop>()!;
            var chests = Find.First<BonusChests>()!;
            // Starting values for the relative checks, read before OpenOffer plays or opens
            // anything.
            var epicBoxesLeft = shop.EpicNotOwned.Count;
            var speedLevel = game.Stats.SpeedLvl;
            var offerButton = OpenOffer(game, offer, shop, chests);

            game.Tap(offerButton.GameObject);
            game.Tap(offerButton.GameObject);
            // Long enough for a 0.5 second ad, its grant and a possible second ad to run their
            // course before anything is counted.
            game.StepSeconds(12f);

            // Counts only the true entries, because interstitials around the offer land in the
            // same list.
            Assert.Equal(1, game.AdsShown.Count(rewarded => rewarded));
            switch (offer)
            {
                case RewardType.speedUp:
                    Assert.Equal(speedLevel + 1, game.Stats.SpeedLvl);
                    break;
                case RewardType.freeSkin:
                    Assert.Equal(epicBoxesLeft - 1, shop.EpicNotOwned.Count);
                    break;
                case RewardType.freeCoins:
                    // An absolute total works because no coins were earned or set before this
                    // offer; a second grant would push it past 500.
                    Assert.Equal(500, game.Stats.Coins);
                    break;
                case RewardType.keys:
                    // The three keys won in OpenOffer went on three chests, so the three counted
                    // here come from the offer.
                    Assert.Equal(3, game.Stats.Keys);
                    break;
                case RewardType.skipLvl:
                    // One level forward and 12 x 2 coins: a repeated grant would move either
                    // number further.
                    Assert.Equal((1, 24), (game.Stats.CurrentLvl, game.Stats.Coins));
                    break;
                case RewardType.mulCoins:
                    Assert.Equal((1, 60), (game.Stats.CurrentLvl, game.Stats.Coins));
                    break;
            }
        }

        // Brings the offer's screen up and waits until its button takes taps.
        private static Button OpenOffer(HeadlessGame game, RewardType offer, Shop shop, BonusChests chests)
        {
            // Each case ends with a button that the caller taps directly. Offers tied to the end
            // of a level need a level played first, won or lost as the offer requires.
            Button button;
            switch (offer)
            {
                case RewardType.speedUp:
                    // The menu is already up after StartGame, so no screen has to be opened.
                    button = game.Canvas.speedUpBtn!.GetComponent<Button>()!;
                    break;
                case RewardType.freeSkin:
                case RewardType.freeCoins:
                    game.TapWhenReady(game.Canvas.shopButton!);
                    // The free skin is on the epic page, one tap further than the coins button.
                    if (offer == RewardType.freeSkin) game.TapWhenReady(shop.epicPageBtn!);
                    button = offer == RewardType.freeSkin ? shop.buyEpicSkinBtn! : shop.addCoins!;
                    break;
                case RewardType.keys:
                    // Three keys lead from the reward screen to the chest room, and opening three
                    // chests brings up the offer of more keys.
                    game.PlayLevel(win: true, coins: 0, keys: 3);
                    game.TapWhenReady(game.Collect.skip!);
                    Assert.True(game.StepUntil(() => HeadlessGame.IsShown(game.Canvas.keyChest), 20f), "The chest room never came.");
                    for (var i = 0; i < 3; i++) game.TapWhenReady(chests.Chests[i].OpenBtn!);
                    Assert.True(game.StepUntil(() => chests.getKeys!.IsActiveAndEnabled, 10f), "The more-keys offer never came.");
                    button = chests.getKeys!;
                    break;
                case RewardType.skipLvl:
                    game.PlayLevel(win: false, coins: 12, keys: 1);
                    button = game.GameOver.skipLvl!;
                    break;
                // Reached by mulCoins, the one offer in the test data without a case of its own.
                default:
                    game.PlayLevel(win: true, coins: 12, keys: 1);
                    button = game.Collect.claim!;
                    break;
            }
            // The caller taps twice in a row without waiting, so the button has to be ready before
            // it is returned.
            Assert.True(game.StepUntil(() => game.Tappable(button), 10f), button.Name + " never became tappable.");
            return button;
        }

        /// <summary>The game with scripted ads, at its first menu with a rewarded ad ready.</summary>
        private static HeadlessGame StartGame()
        {
            var game = new HeadlessGame(scriptedAds: true);
            game.WaitForMenuWithRewardedReady();
            return game;
        }
    }
}
