using System;
using System.Collections.Generic;
using System.Linq;
using Xunit;
using Xunit.Abstractions;

namespace EndToEnd.Tests
{
    /// <summary>
    /// Every ordinary shipped level raced at the first-run drive against the bot, with each good stroke and each poor
    /// one: good legs win every level, poor legs lose every level, and the bot's pace stays in its band.
    /// </summary>
    public sealed class RaceStrokeTableTests
    {
        // Below this index the bot has half the drive; from it on, its full drive.
        private const int FullDriveLevel = 15;

        public RaceStrokeTableTests(ITestOutputHelper output) => StrokeRaces.PlayTable(output.WriteLine);

        public static IEnumerable<object[]> Levels() => ShippedLevels.Ordinary().Select(i => new object[] { i });

        [Theory]
        [MemberData(nameof(Levels))]
        public void GoodLegsBeatTheBotAndPoorLegsLoseToIt(int level) => AssertGoodWinAndPoorLose(level, StrokeRaces.Race, "");

        /// <summary>Bonus levels the random pick after the last level can land on, where they are raced.</summary>
        public static IEnumerable<object[]> PickableBonusLevels() =>
            ShippedLevels.PickableBonus().Select(i => new object[] { i });

        [Theory]
        [MemberData(nameof(PickableBonusLevels))]
        public void ABonusLevelPickedAtRandomAfterTheLastLevelIsAFairRace(int level) =>
            AssertGoodWinAndPoorLose(level, StrokeRaces.RacePicked, " picked at random");

        private static void AssertGoodWinAndPoorLose(int level, Func<int, string, StrokeRace> race, string how)
        {
            foreach (var stroke in RaceStrokes.All)
            {
                var result = race(level, stroke);
                var good = RaceStrokes.Good.Contains(stroke);
                Assert.True(result.Won == good, Describe(level, stroke, result) + how + (good ? ": the bot won." : ": the crawler won."));
            }
        }

        [Theory]
        [MemberData(nameof(Levels))]
        public void TheBotFinishesInItsBandOfTheGoodLegsTime(int level)
        {
            var good = RaceStrokes.Good.Select(s => StrokeRaces.Race(level, s)).ToList();
            var bot = StrokeRaces.Race(level, "tiny");
            Assert.False(bot.Won);
            var goodTime = good.Average(r => r.Seconds);
            Assert.InRange(goodTime, 20f, 40f);
            var ratio = bot.Seconds / goodTime;
            if (level < FullDriveLevel) Assert.InRange(ratio, 1.3f, 2.0f);
            else Assert.InRange(ratio, 1.05f, 1.6f);
        }

        private static string Describe(int level, string stroke, StrokeRace race) =>
            "Level " + (level + 1) + ", " + stroke + " (" + race.Seconds.ToString("F1") + " s, " + race.Redraws + " redraws)";
    }
}
