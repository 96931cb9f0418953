/*
 * Follows one quest through two runs of the game that share a data folder. The first run wins a
 * level, multiplies its reward with a watched ad, claims the quest and notes the amount paid. The
 * second run must find the same player, balance and cooldown, and have a repeated claim refused.
 * Balances are compared both through the facade and by reading the wallet table directly.
 */
using System;
using System.IO;
using Backend;
using Platform;
using Promises;
using Rewards;
using TestSupport;

namespace EndToEnd.Tests
{
    /// <summary>The real game with the embedded back-end: a quest counted by play, claimed for platform currency, kept over a restart.</summary>
    public sealed class ProgressEndToEndTests : IDisposable
    {
        private const string Quest = "multiply_reward";

        /// <summary>
        /// Unique to the test instance, so the first run starts without saved data and parallel
        /// runs don't meet; both games of the test are given this path.
        /// </summary>
        private readonly string folder = Path.Combine(Path.GetTempPath(), "valtrum-progress-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        [Fact]
        public void A_reward_multiplied_with_an_ad_counts_the_quest_whose_claim_pays_into_the_back_end_and_a_restart_keeps_it()
        {
            // Declared outside the blocks because the second game is checked against what the
            // first one left.
            string player;
            int reward;
            using (var game = new HeadlessGame(existingDataFolder: folder))
            {
                game.WaitForMenuWithRewardedReady();
                Assert.True(game.StepUntil(() => Valtrum.Connected.Value, 10f), "The game never connected.");
                player = BackendClient.Current.PlayerId!;
                Assert.Equal((0, 1), Valtrum.GetQuestProgress(Quest));

                // The ad's outcome has to be scripted before the claim button is tapped, as that
                // tap is what asks for the ad.
                game.ScriptRewarded(AdShowOutcome.Watched(0.5f));
                game.PlayLevel(win: true, coins: 12, keys: 0);
                game.TapWhenReady(game.Collect.claim!);
                Assert.True(game.StepUntil(() => game.Stats.CurrentLvl == 1, 20f), "The next level never came.");
                // The level's 12 coins arrive as 60, five times as many, which shows that the
                // multiplied reward was banked.
                Assert.Equal(60, game.Stats.Coins);
                Assert.Equal((1, 1), Valtrum.GetQuestProgress(Quest));

                reward = Settle(game, Valtrum.ClaimQuestReward(Quest));
                Assert.True(reward > 0);
                Assert.Equal(reward, Valtrum.Zorbits.Value);
                Assert.Equal(reward, Balance(player));
                // A bound of 23 hours rather than an exact value leaves room for the time that
                // passes after the claim.
                Assert.True(Valtrum.GetQuestCooldown(Quest) > TimeSpan.FromHours(23));
                // Comes before the block disposes the game, so that the second run reads what this
                // one saved.
                game.QuitAndReopenPreferences();
            }

            // Starts at level index 1, where the first run ended.
            using (var game = new HeadlessGame(existingDataFolder: folder, currentLvl: 1))
            {
                game.WaitForMenuWithRewardedReady();
                Assert.True(game.StepUntil(() => Valtrum.Zorbits.Value == reward, 5f), "The balance after the restart is " + Valtrum.Zorbits.Value);
                Assert.Equal(player, BackendClient.Current.PlayerId);
                Assert.True(Valtrum.GetQuestCooldown(Quest) > TimeSpan.FromHours(23));

                Exception? refused = null;
                // The quest is still cooling down, so this claim must be rejected with the message
                // "400" and leave both balances as they were.
                var again = Valtrum.ClaimQuestReward(Quest);
                again.Catch(e => refused = e);
                Assert.True(game.StepUntil(() => again.CurrentState != PromiseState.Pending, 5f));
                Assert.Equal("400", refused?.Message);
                Assert.Equal(reward, Valtrum.Zorbits.Value);
                Assert.Equal(reward, Balance(player));
            }
        }

        // Waits for the claim and gives the balance the wallet then holds.
        private static int Settle(HeadlessGame game, IPromise claim)
        {
            // Catching the error lets a rejected claim fail the test with its own message; the
            // wallet started empty, so the balance returned equals the reward.
            Exception? error = null;
            claim.Catch(e => error = e);
            Assert.True(game.StepUntil(() => claim.CurrentState != PromiseState.Pending, 5f), "The claim was never answered.");
            Assert.True(error == null, "The claim failed: " + error?.Message);
            return Valtrum.Zorbits.Value;
        }

        private static int Balance(string player) => EmbeddedBackend.Current!.Database.Run(tx => WalletTable.Get(tx, player)).rubyCredits;
    }
}
