/*
 * Spins the slot machine once in a headless game and checks that the spin's result, the wallet
 * table of the embedded back-end and the balance held by the facade agree. The order matters:
 * connect, credit the wallet, load the lottery settings, fix the roll, then spin. Promises are
 * settled by stepping the game until they leave the pending state.
 */
using System;
using System.IO;
using System.Linq;
using Backend;
using Platform;
using Promises;
using Rewards;
using TestSupport;

namespace EndToEnd.Tests
{
    /// <summary>The lotteries in the real game: the shipped title data's settings, the login, the wallet and the embedded back-end.</summary>
    [Collection(ScreensGameCollection.Name)]
    public sealed class LotteryEndToEndTests : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "valtrum-lottery-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        [Fact]
        public void The_shipped_settings_load_and_a_fixed_roll_pays_its_multiple_into_the_back_end_and_the_facades_balance()
        {
            using var game = new HeadlessGame(existingDataFolder: folder);
            Assert.True(game.StepUntil(() => Valtrum.Connected.Value, 10f), "The game never connected.");
            var player = BackendClient.Current.PlayerId!;
            // The credit goes straight into the table, behind the facade's back, so the refresh is
            // needed before the facade can show 100.
            EmbeddedBackend.Current!.Database.Run(tx => WalletTable.Add(tx, player, 100));
            Valtrum.RefreshZorbitsAmount();

            var loading = Lottery.Init();
            Assert.True(game.StepUntil(() => loading.CurrentState != PromiseState.Pending && Valtrum.Zorbits.Value == 100, 5f), "The lotteries never loaded.");
            Assert.Equal(PromiseState.Resolved, loading.CurrentState);
            Assert.Equal(new[] { "bronze", "silver", "gold" }, Lottery.Config.instantLotteries!.Select(l => l.id));
            Assert.Equal(new[] { "bronze", "silver", "gold" }, Lottery.Instant.GetLotteries().Select(l => l.id));
            Assert.Equal(DailyLotteryState.AcceptingTickets, Lottery.Daily.State);

            EmbeddedBackend.Current.Options.Random = new ScriptedRandom(60);   // past the first slot's 50: the 1.5 slot
            var spin = Lottery.SlotMachine.Spin(10);
            Assert.True(game.StepUntil(() => spin.CurrentState != PromiseState.Pending, 2f));
            SlotMachineHandler.SlotMachineResult result = default;
            // The callback is attached after the spin has settled; had it not run, the default
            // result would fail the next assertion.
            spin.Done(r => result = r);

            Assert.Equal((true, 1.5f, 15), (result.success, result.multiplier, result.reward));
            // 100 less the stake of 10, plus 10 × 1.5 = 15, gives 105.
            Assert.Equal(105, EmbeddedBackend.Current.Database.Run(tx => WalletTable.Get(tx, player)).rubyCredits);
            Assert.Equal(105, Valtrum.Zorbits.Value);
        }
    }
}
