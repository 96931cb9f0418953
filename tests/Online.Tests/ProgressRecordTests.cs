/*
 * Tests the quest and achievement records without a tracker: how a status, a progress figure and a
 * reward follow from a record and its settings, and how records are written as JSON. The clock is
 * fixed at one instant, so unlock times are given as offsets from it. Reading a quest's status may
 * change the quest, which is why some tests ask twice.
 */
using System;
using Online;
using Platform;

namespace Online.Tests
{
    // The device clock is process-wide: these run with the other tests that set it.
    [Collection(OnlineStateCollection.Name)]
    public sealed class ProgressRecordTests : IDisposable
    {
        /// <summary>
        /// A fixed moment in Unix seconds, the unit that unlockTimestamp uses.
        /// </summary>
        private const long Now = 1_780_000_000;

        public ProgressRecordTests() => WallClock.Use(() => DateTime.UnixEpoch.AddSeconds(Now));

        public void Dispose() => WallClock.Reset();

        private static QuestConfig Quest(bool repeatable = false) => new QuestConfig { id = "q", targetAmount = 5, reward = 7, repeatable = repeatable };

        /// <summary>
        /// The first step starts at 5 and not 0, so a test can tell progress counted from the
        /// step's start from progress counted from zero.
        /// </summary>
        private static AchievementConfig TwoSteps() => new AchievementConfig
        {
            id = "a",
            steps = new[]
            {
                new AchievementConfig.StepConfig { reward = 3, startAmount = 5, targetAmount = 10 },
                new AchievementConfig.StepConfig { reward = 9, startAmount = 10, targetAmount = 30 },
            },
        };

        // The unlock time relative to the clock's now, or none (0).
        [Theory]
        [InlineData(false, false, null, 2, ProgressItemStatus.Active)]
        [InlineData(false, false, null, 5, ProgressItemStatus.Completed)]
        [InlineData(false, false, null, 8, ProgressItemStatus.Completed)]
        [InlineData(true, false, null, 5, ProgressItemStatus.Rewarded)]
        [InlineData(true, false, 100, 0, ProgressItemStatus.Rewarded)]
        [InlineData(false, true, 0, 5, ProgressItemStatus.OnCooldown)]
        [InlineData(false, true, 1, 5, ProgressItemStatus.OnCooldown)]
        [InlineData(false, true, -1, 5, ProgressItemStatus.Completed)]
        [InlineData(false, true, -1, 1, ProgressItemStatus.Active)]
        public void Quest_status_follows_the_claim_the_cooldown_and_the_progress(bool claimed, bool repeatable, int? unlockOffset, int progress, ProgressItemStatus expected)
        {
            // An offset of 0 is still on cooldown, so a quest opens when the clock has passed its
            // unlock time, here at -1. A claimed quest that does not repeat stays Rewarded even
            // with an unlock time 100 seconds ahead, so the claim is weighed before the cooldown.
            var data = new QuestData { id = "q", rewardClaimed = claimed, progress = progress, unlockTimestamp = unlockOffset.HasValue ? Now + unlockOffset.Value : 0 };
            Assert.Equal(expected, data.GetStatus(Quest(repeatable)));
        }

        [Fact]
        public void A_quest_without_an_unlock_time_is_never_on_cooldown()
        {
            // With 0 in the field the repeatable quest at its target can be claimed at once.
            var data = new QuestData { id = "q", progress = 5, unlockTimestamp = 0 };
            Assert.Equal(ProgressItemStatus.Completed, data.GetStatus(Quest(repeatable: true)));
        }

        [Fact]
        public void A_claimed_repeatable_quest_is_Active_once_with_its_flag_cleared_then_on_cooldown()
        {
            // The first query sees the claim, clears it and answers Active; the second finds no
            // claim and an unlock time an hour ahead, hence OnCooldown. GetStatus is therefore not
            // a plain read, and an extra call to it changes what the next caller sees.
            var data = new QuestData { id = "q", rewardClaimed = true, progress = 0, unlockTimestamp = Now + 3600, completedTimesAmount = 1 };
            var quest = Quest(repeatable: true);

            Assert.Equal(ProgressItemStatus.Active, data.GetStatus(quest));
            Assert.False(data.rewardClaimed);
            Assert.Equal(ProgressItemStatus.OnCooldown, data.GetStatus(quest));
        }

        [Fact]
        public void A_claimed_quest_that_does_not_repeat_stays_Rewarded_and_keeps_its_flag()
        {
            var data = new QuestData { id = "q", rewardClaimed = true, progress = 5 };
            Assert.Equal(ProgressItemStatus.Rewarded, data.GetStatus(Quest()));
            // Asked a second time to show that, without repeatable, the first query did not clear
            // the claim.
            Assert.Equal(ProgressItemStatus.Rewarded, data.GetStatus(Quest()));
            Assert.True(data.rewardClaimed);
        }

        [Fact]
        public void A_quest_past_its_target_reports_more_than_one_and_its_own_figures()
        {
            var data = new QuestData { id = "q", progress = 8 };
            // 8 of 5 gives 1.6: a quest's normalised progress is not clamped, unlike an
            // achievement's, so a caller that fills a bar has to allow for values above 1.
            Assert.Equal(1.6f, data.GetProgressNormalized(Quest()), 5);
            Assert.Equal((8, 5), data.GetProgress(Quest()));
            Assert.Equal(7, data.GetReward(Quest()));
            Assert.Equal("q", data.GetId());
        }

        [Fact]
        public void A_new_achievement_starts_on_its_first_step_at_that_steps_start()
        {
            var config = TwoSteps();
            var data = config.CreateAchievement();

            Assert.Equal("a", data.id);
            Assert.Equal(0, data.currentStep);
            // A new record holds its first step alone, although the settings have two; the single
            // step begins at the startAmount of 5.
            Assert.Single(data.steps);
            Assert.Equal(5, data.GetCurrentStep().progress);
            Assert.False(data.GetCurrentStep().rewardClaimed);
            Assert.Equal((5, 10), data.GetProgress(config));
            // Normalised progress counts from the step's start, (5 - 5) / (10 - 5) = 0, while
            // GetProgress above gives the raw 5 of 10.
            Assert.Equal(0f, data.GetProgressNormalized(config));
            Assert.Equal(3, data.GetReward(config));
            Assert.Equal(ProgressItemStatus.Active, data.GetStatus(config));
        }

        [Fact]
        public void An_achievement_past_its_last_step_is_Rewarded_at_the_last_target_with_no_reward()
        {
            var config = TwoSteps();
            // A currentStep of 2 equals the number of steps and is no valid index. The getters
            // must handle it without reading that step: they report the last target, 30, for both
            // figures, and a reward of 0.
            var data = new AchievementData { id = "a", currentStep = 2, steps = new[] { Step(10, true), Step(30, true) } };

            Assert.Equal(ProgressItemStatus.Rewarded, data.GetStatus(config));
            Assert.Equal((30, 30), data.GetProgress(config));
            Assert.Equal(1f, data.GetProgressNormalized(config));
            Assert.Equal(0, data.GetReward(config));
        }

        [Theory]
        [InlineData(20, false, ProgressItemStatus.Active, 0.5f)]
        [InlineData(30, false, ProgressItemStatus.Completed, 1f)]
        [InlineData(40, false, ProgressItemStatus.Completed, 1f)]
        [InlineData(30, true, ProgressItemStatus.Rewarded, 1f)]
        [InlineData(4, false, ProgressItemStatus.Active, 0f)]
        public void An_achievement_step_reports_its_status_and_a_clamped_normalised_progress(int progress, bool claimed, ProgressItemStatus status, float normalised)
        {
            var config = TwoSteps();
            // The second step runs from 10 to 30, so 20 gives (20 - 10) / 20 = 0.5. A progress of
            // 40 would give 1.5 and is clamped to 1; 4 would give -0.3 and is clamped to 0.
            var data = new AchievementData { id = "a", currentStep = 1, steps = new[] { Step(10, true), Step(progress, claimed) } };
            Assert.Equal(status, data.GetStatus(config));
            Assert.Equal(normalised, data.GetProgressNormalized(config), 5);
        }

        [Fact]
        public void A_step_whose_start_is_its_target_is_Completed_at_normalised_zero()
        {
            // The step's range is 4 - 4 = 0, so dividing by it would give no usable number; 0 is
            // expected instead. The status is still Completed, because the starting progress of 4
            // already meets the target.
            var config = new AchievementConfig { id = "a", steps = new[] { new AchievementConfig.StepConfig { startAmount = 4, targetAmount = 4 } } };
            var data = config.CreateAchievement();
            Assert.Equal(ProgressItemStatus.Completed, data.GetStatus(config));
            Assert.Equal(0f, data.GetProgressNormalized(config));
        }

        [Fact]
        public void Records_write_their_fields_as_JSON_keys_in_the_order_given()
        {
            var quest = new QuestData { unlockTimestamp = 12, id = "q", rewardClaimed = true, progress = 3, completedTimesAmount = 2 };
            var achievement = new AchievementData { id = "a", currentStep = 1, steps = new[] { Step(10, true), Step(12, false) } };

            Assert.Equal("{\"unlockTimestamp\":12,\"id\":\"q\",\"rewardClaimed\":true,\"progress\":3,\"completedTimesAmount\":2}", JsonRecord.Write(quest));
            // The keys come out as steps, currentStep, id although the initialiser above sets id
            // first, so the order belongs to the record type. The whole text is compared, so
            // renaming or moving a field fails here.
            Assert.Equal("{\"steps\":[{\"rewardClaimed\":true,\"progress\":10},{\"rewardClaimed\":false,\"progress\":12}],\"currentStep\":1,\"id\":\"a\"}", JsonRecord.Write(achievement));
        }

        [Fact]
        public void A_new_configuration_holds_one_empty_step_and_a_new_quest_record_is_blank()
        {
            // The default step means that code reading the first step of fresh settings finds one.
            Assert.Single(new AchievementConfig().steps);
            var quest = new QuestConfig { id = "q", targetAmount = 3 }.CreateQuest();
            // CreateQuest carries over the id and leaves the rest at zero or false, where a zero
            // unlockTimestamp means no cooldown.
            Assert.Equal("{\"unlockTimestamp\":0,\"id\":\"q\",\"rewardClaimed\":false,\"progress\":0,\"completedTimesAmount\":0}", JsonRecord.Write(quest));
        }

        private static AchievementData.Step Step(int progress, bool claimed) => new AchievementData.Step { progress = progress, rewardClaimed = claimed };
    }
}
