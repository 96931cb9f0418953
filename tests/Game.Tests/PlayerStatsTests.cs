/*
 * Checks how PlayerStats reads and writes the preferences store, and that the "Coins" key alone
 * decides whether a start counts as a first run. A test fills the store, opens a RaceTestWorld
 * over it and only then adds the component, since the values are loaded as it is added. Property
 * writes go to the store in memory, and pausing or resuming the application writes them to disk.
 */
using System;
using System.IO;
using Game;
using Platform;

namespace Game.Tests
{
    public sealed class PlayerStatsTests
    {
        private static readonly string[] Keys = { "CurrentLvl", "Coins", "Diamonds", "CurrentSkinId", "BasicSkinCost", "Keys", "SpeedLvl" };

        [Fact]
        public void AFirstRunStoresTheConstructionValuesUnderEveryKey()
        {
            var store = PreferencesStore.InMemory();
            using var race = new RaceTestWorld(store);
            var stats = RaceTestWorld.Add<PlayerStats>("Systems");

            Assert.All(Keys, key => Assert.True(store.HasKey(key), key));
            // The fallback of -1 tells a stored 0 from a missing key.
            Assert.All(Keys, key => Assert.Equal(key == "BasicSkinCost" ? 1000 : 0, store.GetInt(key, -1)));
            Assert.Equal(0, stats.SpeedLvl);
            Assert.Equal(1000, stats.BasicSkinCost);
        }

        /// <summary>
        /// Having "Coins" makes this a later run, so absent keys take load defaults that differ
        /// from the first-run values: speed level 1 instead of 0, and skin cost 500 instead of
        /// 1000.
        /// </summary>
        [Fact]
        public void MissingKeysLoadTheirDefaultsAndNothingIsWrittenBack()
        {
            var store = PreferencesStore.InMemory();
            store.SetInt("Coins", 70);
            store.SetInt("CurrentLvl", 6);
            using var race = new RaceTestWorld(store);
            var stats = RaceTestWorld.Add<PlayerStats>("Systems");

            Assert.Equal((6, 70, 1, 500, 0), (stats.CurrentLvl, stats.Coins, stats.SpeedLvl, stats.BasicSkinCost, stats.Keys));
            Assert.False(store.HasKey("SpeedLvl"));
            Assert.False(store.HasKey("BasicSkinCost"));
            Assert.Contains("1", race.Log.Messages(LogLevel.Info));
        }

        /// <summary>
        /// Without "Coins" the saved 7 and 12 are not merely ignored: zeros replace them in the
        /// store.
        /// </summary>
        [Fact]
        public void AStoreWithoutCoinsCountsAsAFirstRunAndIsOverwritten()
        {
            var store = PreferencesStore.InMemory();
            store.SetInt("SpeedLvl", 7);
            store.SetInt("CurrentLvl", 12);
            using var race = new RaceTestWorld(store);
            var stats = RaceTestWorld.Add<PlayerStats>("Systems");

            Assert.Equal((0, 0), (stats.SpeedLvl, stats.CurrentLvl));
            Assert.Equal((0, 0, 1000), (store.GetInt("SpeedLvl", -1), store.GetInt("CurrentLvl", -1), store.GetInt("BasicSkinCost", -1)));
        }

        [Fact]
        public void APropertyWriteSetsItsKeyAtOnceAndEveryPauseOrResumeFlushesTheStore()
        {
            var folder = Path.Combine(Path.GetTempPath(), "playerstats-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, "preferences.json");
            try
            {
                var store = PreferencesStore.Open(file);
                using var race = new RaceTestWorld(store);
                var stats = RaceTestWorld.Add<PlayerStats>("Systems");

                stats.Coins = 42;
                Assert.Equal(42, store.GetInt("Coins"));
                // The 0 shows that the first-run values are already on disk while the 42 is still
                // only in memory.
                Assert.Equal(0, CoinsOnDisk(file));

                race.World.RaiseApplicationPause(true);
                race.Step();
                Assert.Equal(42, CoinsOnDisk(file));

                // A negative amount is kept as it is, and it reaches the disk on resume just as 42
                // did on pause.
                stats.Coins = -5;
                Assert.Equal(42, CoinsOnDisk(file));
                race.World.RaiseApplicationPause(false);
                race.Step();
                Assert.Equal(-5, CoinsOnDisk(file));
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        /// <summary>
        /// Reopens the file, so it sees only what was flushed; the extreme fallback cannot be
        /// mistaken for a saved amount.
        /// </summary>
        private static int CoinsOnDisk(string file) => PreferencesStore.Open(file).GetInt("Coins", int.MinValue);
    }
}
