/*
 * Gives the same progress and settings to the client's classes and to the back-end's rules, so
 * that a change made on one side alone fails here. Client objects are written as JSON and read
 * back as the back-end's own types, which makes the field names part of the agreement. The fixture
 * test starts a tracker on saved progress and examines the upload it sends, while the other two
 * call both status methods directly. Statuses are compared as integers, so the numeric values of
 * the two enums have to match.
 */
using System;
using System.Linq;
using System.Text.Json;
using Backend;
using Online;
using Platform;
using TestSupport;

namespace Online.Tests
{
    /// <summary>The client's progress rules and the back-end's own copy of them give the same status, total and checksum.</summary>
    [Collection(OnlineStateCollection.Name)]
    public sealed class ProgressAgreementTests : IDisposable
    {
        /// <summary>
        /// One quest repeats with a cooldown and the other does not, so both kinds reach the status
        /// rules; the chest's second step starts at 10, where its first ends.
        /// </summary>
        private static readonly ProgressTrackerConfig Config = new ProgressTrackerConfig
        {
            configSyncFrequencySeconds = 0,
            quests = new[]
            {
                new QuestConfig { id = "daily", targetAmount = 4, repeatable = true, cooldownHours = 2, reward = 9 },
                new QuestConfig { id = "once", targetAmount = 2, reward = 3 },
            },
            achievements = new[]
            {
                new AchievementConfig
                {
                    id = "chest",
                    allowOvershoot = true,
                    steps = new[] { new AchievementConfig.StepConfig { startAmount = 0, targetAmount = 10, reward = 1 }, new AchievementConfig.StepConfig { startAmount = 10, targetAmount = 30, reward = 2 } },
                },
            },
        };

        /// <summary>
        /// The "retired" records have no entry in Config, so the totals and checksums must also
        /// agree on progress whose settings are gone.
        /// </summary>
        private static readonly ProgressTracker.ProgressData Fixture = new ProgressTracker.ProgressData(
            new[]
            {
                new AchievementData { id = "chest", currentStep = 1, steps = new[] { new AchievementData.Step { progress = 10, rewardClaimed = true }, new AchievementData.Step { progress = 30 } } },
                new AchievementData { id = "retired", currentStep = 0, steps = new[] { new AchievementData.Step { progress = 3 } } },
            },
            new[]
            {
                new QuestData { id = "daily", progress = 1, completedTimesAmount = 5, unlockTimestamp = 1_780_000_000 },
                new QuestData { id = "once", progress = 2, rewardClaimed = true, completedTimesAmount = 1 },
                new QuestData { id = "retired", progress = 7, completedTimesAmount = 2 },
            });

        private readonly ProgressTrackerRig rig = new ProgressTrackerRig(() => Config);

        public void Dispose() => rig.Dispose();

        [Fact]
        public void Both_sides_give_the_fixture_the_same_total_and_checksum()
        {
            // Has to be stored before the start, under the type's name, for the tracker to take it
            // as its saved progress.
            Preferences.SetString(nameof(ProgressTracker.ProgressData), JsonRecord.Write(Fixture));
            rig.Start();
            // Single also checks that the start made exactly one upload call.
            using var upload = JsonDocument.Parse(rig.Script.Calls.Single(c => c.Function == ProgressTracker.UploadProgressFunction).Argument!);

            var lists = JsonRecord.Read<ProgressLists>(JsonRecord.Write(Fixture));
            var settings = JsonRecord.Read<ProgressSettings>(JsonRecord.Write(Config));
            Assert.Equal(ProgressRules.TotalProgress(lists, settings), upload.RootElement.GetProperty("totalProgress").GetInt32());
            Assert.Equal(ProgressRules.Checksum(lists), upload.RootElement.GetProperty("md5").GetString());
            // Ties the uploaded checksum to the fixture itself, so a tracker that altered the
            // progress before uploading would fail.
            Assert.Equal(Fixture.CalculateChecksum(), ProgressRules.Checksum(lists));
        }

        // The unlock time relative to now, or none.
        [Theory]
        [InlineData(false, null, 1, "daily")]
        [InlineData(false, null, 4, "daily")]
        [InlineData(false, null, 4, "once")]
        [InlineData(true, null, 4, "once")]
        [InlineData(true, 3600, 0, "daily")]
        [InlineData(false, 3600, 4, "daily")]
        [InlineData(false, 0, 4, "daily")]
        [InlineData(false, -1, 4, "daily")]
        public void Both_sides_give_a_quest_the_same_status_with_the_same_side_effect(bool claimed, int? unlockIn, int progress, string id)
        {
            rig.Start();
            var now = rig.UnixNow;
            // An offset of 3600 unlocks an hour from now and 0 at this very second, while null
            // stores 0, meaning no unlock time.
            var client = new QuestData { id = id, progress = progress, rewardClaimed = claimed, unlockTimestamp = unlockIn.HasValue ? now + unlockIn.Value : 0 };
            var server = JsonRecord.Read<QuestRecord>(JsonRecord.Write(client));
            var config = Config.quests.Single(q => q.id == id);
            var settings = JsonRecord.Read<QuestSettings>(JsonRecord.Write(config));

            // Asking for a status can change the record: a claimed repeatable quest has its flag
            // cleared by the first query and so answers differently the second time. Both the
            // answer and the whole record are therefore compared after each query.
            for (var query = 0; query < 2; query++)
            {
                Assert.Equal((int)client.GetStatus(config), (int)ProgressRules.Status(server, settings, now));
                Assert.Equal(JsonRecord.Write(client), JsonRecord.Write(server));
            }
        }

        [Theory]
        [InlineData(0, 9, false)]
        [InlineData(0, 10, false)]
        [InlineData(1, 30, true)]
        [InlineData(1, 30, false)]
        [InlineData(2, 30, false)]
        public void Both_sides_give_an_achievement_the_same_status(int currentStep, int progress, bool claimed)
        {
            var client = new AchievementData { id = "chest", currentStep = currentStep, steps = new[] { new AchievementData.Step { progress = 10, rewardClaimed = true }, new AchievementData.Step { progress = progress, rewardClaimed = claimed } } };
            // A record on its first step holds one step, so the argument's progress takes the
            // place of the claimed step built above. At the other end, a currentStep of 2 lies
            // past both steps.
            if (currentStep == 0) client.steps = new[] { new AchievementData.Step { progress = progress } };
            var server = JsonRecord.Read<AchievementRecord>(JsonRecord.Write(client));
            var config = Config.achievements[0];
            var settings = JsonRecord.Read<AchievementSettings>(JsonRecord.Write(config));
            Assert.Equal((int)client.GetStatus(config), (int)ProgressRules.Status(server, settings));
        }
    }
}
