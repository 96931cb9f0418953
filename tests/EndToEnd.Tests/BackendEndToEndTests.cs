/*
 * Runs the real game with its embedded back-end on a data folder that outlives a single game, so
 * that a test can restart the game or prepare the database file beforehand. Each test steps the
 * game until the facade reports a connection, then compares three views: the facade's values, the
 * client's player id and the rows in the database. While a game runs, the rows are read through
 * the embedded back-end; after it is disposed, Accounts opens the file itself.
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
    /// <summary>The real game with the embedded back-end: the login at start, the same account at the next start, the platform currency.</summary>
    public sealed class BackendEndToEndTests : IDisposable
    {
        /// <summary>
        /// The new Guid keeps tests apart, since xUnit creates an instance for each test, while two
        /// games within one test share the folder and so the account.
        /// </summary>
        private readonly string folder = Path.Combine(Path.GetTempPath(), "valtrum-backend-" + Guid.NewGuid().ToString("N"));

        private string DatabasePath => Path.Combine(folder, "backend", "backend.db");

        public void Dispose()
        {
            // Deleting a folder that does not exist throws, hence the check.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        [Fact]
        public void The_first_start_logs_in_once_the_player_consents_and_the_next_start_logs_in_to_the_same_account()
        {
            string firstPlayer;
            using (var game = new HeadlessGame(existingDataFolder: folder, consented: false))
            {
                game.StepSeconds(1f);
                // The file test comes first so that Accounts opens the database only if it exists.
                // A database without players is acceptable here; a player row would mean a login
                // before consent.
                Assert.False(File.Exists(DatabasePath) && Accounts().Players > 0, "A login was sent before the consent.");
                game.AcceptConsent();
                Assert.True(game.StepUntil(() => Valtrum.Connected.Value, 10f), "The first start never connected.");
                firstPlayer = BackendClient.Current.PlayerId!;
            }
            // Read after the game is disposed. The custom id in the database must equal the
            // content of the device id file, which is what ties the next start to the same
            // account.
            Assert.Equal((1L, firstPlayer, File.ReadAllText(Path.Combine(folder, Device.DeviceIdFile))), Accounts());

            using (var game = new HeadlessGame(existingDataFolder: folder))
            {
                Assert.True(game.StepUntil(() => Valtrum.Connected.Value, 10f), "The second start never connected.");
                Assert.Equal(firstPlayer, BackendClient.Current.PlayerId);
            }
            Assert.Equal(1L, Accounts().Players);
        }

        [Fact]
        public void The_platform_currency_comes_from_the_back_end_and_a_spend_through_the_facade_reaches_it()
        {
            using var game = new HeadlessGame(existingDataFolder: folder);
            Assert.True(game.StepUntil(() => Valtrum.Connected.Value, 10f));
            var player = BackendClient.Current.PlayerId!;
            Assert.Equal(0, Valtrum.Zorbits.Value);
            // The credit goes straight into the wallet table, behind the client's back, so the
            // facade can learn of the 50 only through the refresh below.
            EmbeddedBackend.Current!.Database.Run(tx => WalletTable.Add(tx, player, 50));

            Valtrum.RefreshZorbitsAmount();
            Assert.True(game.StepUntil(() => Valtrum.Zorbits.Value == 50, 2f), "The refreshed balance never came.");
            // Both spends are requested before either is answered. From 50, the 80 is refused and
            // must take nothing, and the 20 leaves 30.
            var refused = Valtrum.SpendZorbits(80);
            var spent = Valtrum.SpendZorbits(20);
            Assert.True(game.StepUntil(() => spent.CurrentState != PromiseState.Pending && refused.CurrentState != PromiseState.Pending, 2f));

            // Each variable starts at the opposite of the expected result, so a callback that
            // never runs fails the test.
            bool refusedResult = true, spentResult = false;
            refused.Done(r => refusedResult = r);
            spent.Done(r => spentResult = r);
            Assert.False(refusedResult);
            Assert.True(spentResult);
            Assert.Equal(30, Valtrum.Zorbits.Value);
            Assert.Equal(30, EmbeddedBackend.Current.Database.Run(tx => WalletTable.Get(tx, player)).rubyCredits);
        }

        [Fact]
        public void Reconnect_logs_in_again_and_the_facades_connection_follows_the_back_end()
        {
            using var game = new HeadlessGame(existingDataFolder: folder);
            Assert.True(game.StepUntil(() => Valtrum.Connected.Value, 10f));

            BackendClient.Current.Faults.Offline = true;
            Valtrum.Reconnect();
            Assert.True(game.StepUntil(() => !Valtrum.Connected.Value, 2f), "An offline login left the facade connected.");

            BackendClient.Current.Faults.Offline = false;
            Valtrum.Reconnect();
            Assert.True(game.StepUntil(() => Valtrum.Connected.Value, 2f), "The login after the network came back did not connect.");
            // The count stays at one because the repeated login found the existing account and
            // made no second one.
            Assert.Equal(1L, EmbeddedBackend.Current!.Database.Run(tx => (long)tx.Scalar("SELECT COUNT(*) FROM players")!));
        }

        [Fact]
        public void A_damaged_database_is_moved_aside_and_the_game_still_starts_and_logs_in()
        {
            Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);
            // The text is in place before the game starts, so the back-end meets it when it first
            // opens the database.
            File.WriteAllText(DatabasePath, "this file was damaged by a crash of the disk, not a database any more");

            using (var game = new HeadlessGame(existingDataFolder: folder))
            {
                Assert.True(game.StepUntil(() => Valtrum.Connected.Value, 10f), "The game never connected after the damaged database.");
                Assert.Contains(game.Log.Messages(LogLevel.Error), m => m.StartsWith("Back-end database " + DatabasePath + " is unreadable", StringComparison.Ordinal));
            }
            // The damaged file is kept under a new name beside the fresh database, which then
            // holds just the player of this login.
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(DatabasePath)!, "backend.db.corrupt-*"));
            Assert.Equal(1L, Accounts().Players);
        }

        /// <summary>
        /// The two ids come from separate queries without a filter, so they describe the same
        /// account for certain only when the player count is 1.
        /// </summary>
        private (long Players, string? PlayerId, string? CustomId) Accounts()
        {
            using var database = BackendDatabase.Open(DatabasePath);
            return database.Run(tx => ((long)tx.Scalar("SELECT COUNT(*) FROM players")!,
                tx.Scalar("SELECT player_id FROM players") as string,
                tx.Scalar("SELECT custom_id FROM custom_ids") as string));
        }
    }
}
