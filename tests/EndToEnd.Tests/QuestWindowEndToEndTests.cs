/*
 * Drives the quest window through taps and the back key. A won level with a multiplied reward
 * first makes the quest claimable, which lights the badge on the trophy. The trophy then opens the
 * window, the quest's row pays into the embedded back-end, and the row and badge must change to
 * their claimed state before the window is closed.
 */
using System;
using System.IO;
using System.Linq;
using Backend;
using Framework;
using Game;
using Online;
using Platform;
using Rewards;
using TestSupport;

namespace EndToEnd.Tests
{
    /// <summary>The menu's trophy opens the quest window of the real game; its claim button pays over the embedded back-end.</summary>
    public sealed class QuestWindowEndToEndTests : IDisposable
    {
        private const string Quest = "multiply_reward";

        private readonly string folder = Path.Combine(Path.GetTempPath(), "valtrum-quest-window-" + Guid.NewGuid().ToString("N"));

        /// <summary>
        /// The game is a using local of the test method, so it is already disposed when the folder
        /// is deleted here.
        /// </summary>
        public void Dispose()
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        [Fact]
        public void The_trophy_opens_the_quests_a_claim_tap_pays_into_the_back_end_and_the_back_key_closes_the_window()
        {
            using var game = new HeadlessGame(existingDataFolder: folder);
            game.WaitForMenuWithRewardedReady();
            Assert.True(game.StepUntil(() => Valtrum.Connected.Value, 10f), "The game never connected.");
            var player = BackendClient.Current.PlayerId!;
            game.ScriptRewarded(AdShowOutcome.Watched(0.5f));
            game.PlayLevel(win: true, coins: 12, keys: 0);
            game.TapWhenReady(game.Collect.claim!);
            Assert.True(game.StepUntil(() => game.Stats.CurrentLvl == 1, 20f), "The next level never came.");
            // One of one counted: the quest is now claimable, on which the badge and the claim
            // button below depend.
            Assert.Equal((1, 1), Valtrum.GetQuestProgress(Quest));

            var trophy = game.World.FindFirst<ValtrumButton>()!.GetComponent<Button>()!;
            // Waits because the menu has to come back after the level change before the trophy can
            // take a tap.
            Assert.True(game.StepUntil(() => game.Tappable(trophy), 10f), "The trophy never became tappable.");
            var reminder = trophy.Transform.Find("RewardBadge")!.GameObject;
            Assert.True(reminder.ActiveSelf);
            game.Tap(trophy.GameObject);
            var window = App.Core!.WindowsManager!.GetWindow<ProgressTrackerWindow>()!;
            // Being shown isn't enough: the opening animation must also be over before the row's
            // button is tapped.
            Assert.True(game.StepUntil(() => window.IsShown && !App.Core.WindowsManager.IsShowingAnimation(), 5f), "The quest window never opened.");

            // The row is picked by quest id, not by position, and Single fails the test if the
            // quest is missing or listed twice.
            var row = window.Transform.Find("QuestsPanel/List")!.GameObject.GetComponent<ElementSet>()!
                .GetActiveElements<QuestView>().Single(r => r.Value.Item1.id == Quest);
            Assert.Equal("1/1", row.Transform.Find("Bar/Count")!.GameObject.GetComponent<Text>()!.Content);
            game.TapWhenReady(row.ClaimButton!);
            Assert.True(game.StepUntil(() => Valtrum.Zorbits.Value > 0, 5f), "The claim never paid.");

            Assert.Equal(Valtrum.Zorbits.Value, EmbeddedBackend.Current!.Database.Run(tx => WalletTable.Get(tx, player)).rubyCredits);
            // Looked up again, so that the checks read the row the list shows after the claim
            // rather than one held from before it.
            row = window.Transform.Find("QuestsPanel/List")!.GameObject.GetComponent<ElementSet>()!
                .GetActiveElements<QuestView>().Single(r => r.Value.Item1.id == Quest);
            Assert.True(row.Transform.Find("Cooldown")!.GameObject.ActiveSelf);
            // Accepts a full day or its first seconds counted down: 23:59:50 passes, 23:59:49
            // doesn't.
            Assert.Matches("^(01d00h|23:59:5[0-9])$", row.Transform.Find("Cooldown/Time")!.GameObject.GetComponent<Text>()!.Content);
            Assert.False(reminder.ActiveSelf);

            game.World.Input.PressKey(Platform.Key.Back);
            Assert.True(game.StepUntil(() => !window.IsShown, 5f), "The back key did not close the quest window.");
        }
    }
}
