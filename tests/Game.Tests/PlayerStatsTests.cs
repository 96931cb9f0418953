/*
 * Checks how PlayerStats loads its values from a PreferencesStore and writes them back. A test
 * fills the store first, opens a RaceTestWorld over it and only then adds the component, because
 * loading happens during that Add: several tests read the results without stepping a frame. Tests
 * about values use an in-memory store. Tests about when data reaches the disk use a real file and
 * open it a second time to see what was written.
 */
using System;
using System.IO;
using Game;
using Platform;

namespace Game.Tests
{
    public sealed class PlayerStatsTests : IDisposable
    {
        /// <summary>
        /// xUnit creates a new instance of the class for each test case, so no two cases share a
        /// folder or a preferences file.
        /// </summary>
        private readonly string folder = Directory.CreateTempSubdirectory("playerstats-").FullName;

        private readonly string file;

        public PlayerStatsTests() => file = Path.Combine(folder, "preferences.json");

        /// <summary>
        /// The recursive flag is needed because the folder still holds the preferences file after
        /// the disk tests.
        /// </summary>
        public void Dispose() => Directory.Delete(folder, true);

        private static readonly string[] Keys = { "CurrentLvl", "Coins", "Diamonds", "CurrentSkinId", "BasicSkinCost", "Keys", "SpeedLvl" };

        [Fact]
        public void AFirstRunStoresTheConstructionValuesUnderEveryKey()
        {
            var store = PreferencesStore.InMemory();
            using var race = new RaceTestWorld(store);
            var stats = RaceTestWorld.Add<PlayerStats>("Systems");

            Assert.All(Keys, key => Assert.True(store.HasKey(key), key));
            // The fallback of -1 separates a stored 0 from a key that was not written.
            Assert.All(Keys, key => Assert.Equal(key == "BasicSkinCost" ? 1000 : 0, store.GetInt(key, -1)));
            Assert.Equal(0, stats.SpeedLvl);
            Assert.Equal(1000, stats.BasicSkinCost);
        }

        [Fact]
        public void MissingKeysLoadTheirDefaultsAndNothingIsWrittenBack()
        {
            var store = PreferencesStore.InMemory();
            // Having Coins in the store is what makes this a later run, so the absent keys take
            // load defaults.
            store.SetInt("Coins", 70);
            store.SetInt("CurrentLvl", 6);
            using var race = new RaceTestWorld(store);
            var stats = RaceTestWorld.Add<PlayerStats>("Systems");

            // SpeedLvl 1 and BasicSkinCost 500 are load defaults; a first run gives 0 and 1000
            // instead.
            Assert.Equal((6, 70, 1, 500, 0), (stats.CurrentLvl, stats.Coins, stats.SpeedLvl, stats.BasicSkinCost, stats.Keys));
            Assert.False(store.HasKey("SpeedLvl"));
            Assert.False(store.HasKey("BasicSkinCost"));
            Assert.Contains("1", race.Log.Messages(LogLevel.Info));
        }

        [Fact]
        public void AStoreWithoutCoinsCountsAsAFirstRunAndIsOverwritten()
        {
            var store = PreferencesStore.InMemory();
            // Coins is left out on purpose: the saved 7 and 12 must then give way to 0.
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
            var store = PreferencesStore.Open(file);
            using var race = new RaceTestWorld(store);
            var stats = RaceTestWorld.Add<PlayerStats>("Systems");

            stats.Coins = 42;
            Assert.Equal(42, store.GetInt("Coins"));
            // Reading 0 rather than int.MinValue shows that the first-run values are already in
            // the file while 42 is only in memory.
            Assert.Equal(0, CoinsOnDisk(file));

            race.World.RaiseApplicationPause(true);
            race.Step();
            Assert.Equal(42, CoinsOnDisk(file));

            // A property write is not clamped, so -5 reaches the file as it is; the range applies
            // on load.
            stats.Coins = -5;
            Assert.Equal(42, CoinsOnDisk(file));
            race.World.RaiseApplicationPause(false);
            race.Step();
            Assert.Equal(-5, CoinsOnDisk(file));
        }

        [Fact]
        public void ChangesOfOneFrameAreOnDiskWhenThatFrameEnds()
        {
            var store = PreferencesStore.Open(file);
            using var race = new RaceTestWorld(store);
            var stats = RaceTestWorld.Add<PlayerStats>("Systems");
            race.Step();

            stats.Coins = 120;
            stats.Keys = 2;
            stats.SpeedLvl = 4;
            Assert.Equal(0, CoinsOnDisk(file));
            race.Step();

            // A second store has to read the file, so it cannot see values held only in the first
            // one's memory.
            var onDisk = PreferencesStore.Open(file);
            Assert.Equal((120, 2, 4), (onDisk.GetInt("Coins"), onDisk.GetInt("Keys"), onDisk.GetInt("SpeedLvl")));
            Assert.Equal(new[] { file }, Directory.GetFiles(folder));
        }

        [Theory]
        [InlineData("SpeedLvl", -7, 0)]
        [InlineData("SpeedLvl", int.MaxValue, PlayerStats.MaxSpeedLvl)]
        [InlineData("Coins", int.MinValue, 0)]
        [InlineData("Coins", int.MaxValue, PlayerStats.MaxCount)]
        [InlineData("Keys", -1, 0)]
        [InlineData("BasicSkinCost", int.MaxValue, PlayerStats.MaxCount)]
        [InlineData("CurrentLvl", -3, 0)]
        public void ALoadedValueOutsideItsRangeIsClampedLoggedAndStoredBack(string key, int saved, int loaded)
        {
            var store = PreferencesStore.InMemory();
            store.SetInt("Coins", 10);
            // Written after the seed, so in the Coins cases it replaces the 10, while the others
            // keep Coins present and avoid the first-run path.
            store.SetInt(key, saved);
            using var race = new RaceTestWorld(store);
            var stats = RaceTestWorld.Add<PlayerStats>("Systems");

            var values = new System.Collections.Generic.Dictionary<string, int>
            {
                ["SpeedLvl"] = stats.SpeedLvl, ["Coins"] = stats.Coins, ["Keys"] = stats.Keys,
                ["BasicSkinCost"] = stats.BasicSkinCost, ["CurrentLvl"] = stats.CurrentLvl,
            };
            Assert.Equal(loaded, values[key]);
            Assert.Equal(loaded, store.GetInt(key));
            // For SpeedLvl saved as -7 the whole message reads "Saved SpeedLvl -7 is out of range;
            // using 0."
            Assert.Contains("Saved " + key + " " + saved + " is out of range; using " + loaded + ".", race.Log.Messages(LogLevel.Warning));
        }

        /// <summary>
        /// Opens the file anew on each call; int.MinValue marks a missing Coins key.
        /// </summary>
        private static int CoinsOnDisk(string file) => PreferencesStore.Open(file).GetInt("Coins", int.MinValue);
    }
}
