using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Platform;

namespace EndToEnd.Tests
{
    /// <summary>
    /// What the shipped levels pay, summed level by level in play order: the first basic skin (1000 coins) is bought
    /// by about level 6 by a player who wins every level and takes the x5 offer on every second one, by about level 12
    /// without advertisements, and three keys open the chest room every 4 to 6 levels.
    /// </summary>
    public sealed class EconomyContentTests
    {
        private const int CoinsPerPickUp = 3;
        private const int CoinsPerChest = 50;
        private const int KeysPerRoom = 3;
        private const int FirstSkinCost = 1000;

        [Fact]
        public void TheFirstSkinComesByAboutLevelSixWithAdvertisementsAndByAboutLevelTwelveWithout()
        {
            Assert.InRange(FirstLevelAffording(FirstSkinCost, everySecondLevelTimesFive: true), 5, 7);
            Assert.InRange(FirstLevelAffording(FirstSkinCost, everySecondLevelTimesFive: false), 11, 13);
        }

        [Fact]
        public void TheChestRoomOpensEveryFourToSixLevels()
        {
            var rooms = Bank(everySecondLevelTimesFive: false).Where(b => b.Room).Select(b => b.Level).ToList();
            Assert.NotEmpty(rooms);
            var gaps = rooms.Zip(new[] { 0 }.Concat(rooms), (room, previous) => room - previous).ToList();
            Assert.All(gaps, gap => Assert.InRange(gap, 4, 6));
            Assert.InRange(ShippedLevels.Paths().Count - rooms.Last(), 0, 6);
        }

        [Fact]
        public void BonusLevelsAreCoinRunsThatPayMoreThanAnyRace()
        {
            var levels = Levels();
            var bonus = levels.Where((_, i) => (i + 1) % 5 == 0).Select(l => l.Coins).ToList();
            var races = levels.Where((_, i) => (i + 1) % 5 != 0).Select(l => l.Coins).ToList();
            Assert.True(bonus.Min() > 2 * races.Max(), "Bonus levels pay " + string.Join(", ", bonus) + "; races up to " + races.Max() + ".");
        }

        private static int FirstLevelAffording(int price, bool everySecondLevelTimesFive) =>
            Bank(everySecondLevelTimesFive).First(b => b.Coins >= price).Level;

        private static IEnumerable<(int Level, int Coins, bool Room)> Bank(bool everySecondLevelTimesFive)
        {
            var coins = 0;
            var keys = 0;
            var n = 0;
            foreach (var level in Levels())
            {
                n++;
                coins += level.Coins * CoinsPerPickUp * (everySecondLevelTimesFive && n % 2 == 0 ? 5 : 1);
                keys += level.Keys;
                var room = keys >= KeysPerRoom;
                if (room)
                {
                    coins += keys * CoinsPerChest;
                    keys = 0;
                }
                yield return (n, coins, room);
            }
        }

        /// <summary>Coin and key pick-ups of each level in the game scene's list, in play order.</summary>
        private static List<(int Coins, int Keys)> Levels()
        {
            var result = new List<(int, int)>();
            foreach (var path in ShippedLevels.Paths())
            {
                using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetStore.ContentRoot, path + ".json")));
                var templates = document.RootElement.GetProperty("objects").EnumerateArray()
                    .Where(o => o.TryGetProperty("template", out _)).Select(o => o.GetProperty("template").GetString()).ToList();
                result.Add((templates.Count(t => t == "Templates/Pickups/Coin"), templates.Count(t => t == "Templates/Pickups/Key")));
            }
            return result;
        }
    }
}
