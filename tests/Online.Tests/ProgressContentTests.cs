/*
 * Loads the shipped tracker settings through a real asset store and checks them against the
 * shipped localisation table. A missing text, a missing icon or an amount that could not work in
 * play fails here.
 */
using System;
using System.IO;
using System.Linq;
using Online;
using Platform;

namespace Online.Tests
{
    /// <summary>The shipped tracker settings hold the ids the game and the sample screen send, each with its texts and icon.</summary>
    [Collection(OnlineStateCollection.Name)]
    public sealed class ProgressContentTests : IDisposable
    {
        private const string ConfigPath = "Configs/Modules/ProgressTrackerConfig";

        private readonly World world = new World();

        public void Dispose() => world.Dispose();

        [Fact]
        public void The_game_ids_are_configured_with_localised_texts_and_an_icon_that_loads()
        {
            var config = world.Assets.Load<ProgressTrackerConfig>(ConfigPath)!;
            // The first tab-separated column of each line is the key; a set makes the lookups
            // below independent of line order.
            var keys = File.ReadAllLines(Path.Combine(AssetStore.ContentRoot, "localization.tsv")).Select(line => line.Split('\t')[0]).ToHashSet();

            // The sequences are compared in order, so adding, removing or moving an entry means
            // updating these lists.
            Assert.Equal(new[] { "multiply_reward", "test_quest" }, config.quests.Select(q => q.id));
            Assert.Equal(new[] { "open_chest", "skip_level", "upgrade_speed", "test_achievement" }, config.achievements.Select(a => a.id));
            foreach (var item in config.quests.Cast<ProgressItemConfig>().Concat(config.achievements))
            {
                Assert.Contains(item.titleKey, keys);
                Assert.Contains(item.descriptionKey, keys);
                Assert.NotNull(item.icon?.Value);
            }
            Assert.Contains(config.questNotificationMessageKey, keys);
            Assert.Contains(config.questNotificationDescKey, keys);
            Assert.All(config.quests, q => Assert.True(q.targetAmount > 0 && q.reward > 0));
            // A target equal to its start is refused too, since such a step would be complete from
            // the outset.
            Assert.All(config.achievements.SelectMany(a => a.steps), s => Assert.True(s.targetAmount > s.startAmount && s.reward > 0));
        }
    }
}
