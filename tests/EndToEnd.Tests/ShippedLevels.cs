using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Platform;

namespace EndToEnd.Tests
{
    /// <summary>The level list of the shipped game scene, in play order.</summary>
    internal static class ShippedLevels
    {
        // Past the end of the list the level is drawn at random from this index on.
        private const int FirstRandomLevel = 10;

        public static IReadOnlyList<string> Paths()
        {
            using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetStore.ContentRoot, "Scenes/Game.json")));
            var loader = document.RootElement.GetProperty("objects").EnumerateArray()
                .Where(o => o.TryGetProperty("components", out _))
                .SelectMany(o => o.GetProperty("components").EnumerateArray())
                .First(c => c.GetProperty("type").GetString() == "Game.LvlLoader");
            return loader.GetProperty("fields").GetProperty("lvls").EnumerateArray().Select(l => l.GetProperty("scenePath").GetString()!).ToList();
        }

        /// <summary>Indexes (CurrentLvl) of the levels raced against the bot: every fifth displayed level is a bonus level.</summary>
        public static IEnumerable<int> Ordinary() => Enumerable.Range(0, Paths().Count).Where(i => (i + 1) % 5 != 0);

        /// <summary>Bonus levels the random pick after the last level can land on.</summary>
        public static IEnumerable<int> PickableBonus() =>
            Enumerable.Range(FirstRandomLevel, Paths().Count - FirstRandomLevel).Where(i => (i + 1) % 5 == 0);
    }
}
