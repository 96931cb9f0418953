/*
 * Opens the shipped chest room in a running game and reads the texts on screen. The test switches
 * language with the room open, then opens two chests and claims, comparing the coin counter with
 * the banked coins before and after. The short steps between actions give the screen frames in
 * which to update its texts.
 */
using Framework;
using Game;
using Platform;
using Rewards;
using TestSupport;
using Xunit;

namespace EndToEnd.Tests
{
    /// <summary>The shipped chest room as the player sees it: its instruction in the player's language and the coin counter with the coins found.</summary>
    public sealed class ChestRoomScreenTests
    {
        [Fact]
        public void TheInstructionFollowsTheLanguageAndTheCounterShowsTheCoinsFoundBeforeTheyAreBanked()
        {
            using var game = new HeadlessGame(0);
            game.WaitForLevel();
            Assert.True(game.StepUntil(() => App.State >= AppState.CoreModulesInitialized, 5f), "The container never got its core modules.");
            var room = game.World.FindFirst<BonusChests>()!;
            var hint = room.GetComponentsInChildren<LocalizedText>()[0];
            var counter = game.Canvas.coinsText!;
            // A balance other than zero shows that the counter adds the coins found to those
            // banked.
            game.Stats.Coins = 40;
            game.Stats.Keys = 3;
            room.ReFill();
            game.Canvas.ShowKeyChest();
            game.StepSeconds(0.2f);
            Assert.Equal("Each key opens one chest. One of them may hold the secret skin!", hint.text!.Content);

            Valtrum.SetLanguage(LanguageId.German);
            game.StepSeconds(0.1f);
            Assert.Equal("Jeder Schlüssel öffnet eine Truhe. In einer steckt vielleicht der geheime Skin!", hint.text.Content);

            room.Open(room.Chests[0]);
            room.Open(room.Chests[1]);
            game.StepSeconds(0.1f);
            // The amount is read from the room, so the test does not depend on what the chests
            // hold. If they gave 25, the counter would show 65 while the banked coins stayed at 40
            // until the claim.
            var found = room.CoinCount;
            Assert.Equal((40 + found).ToString(), counter.Content);
            Assert.Equal(40, game.Stats.Coins);

            room.Claim();
            game.StepSeconds(0.1f);
            Assert.Equal(40 + found, game.Stats.Coins);
            Assert.Equal((40 + found).ToString(), counter.Content);
        }
    }
}
