/*
 * Checks how the back-end stores a player's progress copy and pays quest and achievement rewards
 * against it. A test sends a record, as a game client would, through `Claim` or `Upload`, then
 * compares the response with the wallet and the copy read directly from the database by `Wallet`
 * and `Stored`. The constructor puts the quest and achievement settings in place before logging
 * the player in with 100 credits. Further tests cover title data overriding those settings, the
 * version answer and the settings shipped with the game.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Platform;
using TestSupport;

namespace Backend.Tests
{
    public sealed class ProgressFunctionTests : IDisposable
    {
        /// <summary>
        /// "daily" can be repeated after 24 hours and "once" cannot. The "chest" steps follow on
        /// from one another, each starting at the amount where the previous one ends: 0 to 10, 10
        /// to 30 and 30 to 60.
        /// </summary>
        private const string Settings =
            "{\"quests\":[{\"id\":\"daily\",\"targetAmount\":3,\"repeatable\":true,\"cooldownHours\":24,\"reward\":30}," +
            "{\"id\":\"once\",\"targetAmount\":2,\"repeatable\":false,\"reward\":10}]," +
            "\"achievements\":[{\"id\":\"chest\",\"allowOvershoot\":true,\"steps\":[{\"reward\":5,\"startAmount\":0,\"targetAmount\":10},{\"reward\":20,\"startAmount\":10,\"targetAmount\":30},{\"reward\":50,\"startAmount\":30,\"targetAmount\":60}]}]}";

        private readonly BackendHarness backend = new BackendHarness(startingCredits: 100);
        private readonly string ticket;
        private readonly string playerId;

        public ProgressFunctionTests()
        {
            backend.Options.ProgressSettings = Settings;
            var (result, t) = backend.Login();
            ticket = t;
            playerId = result.PlayerId!;
        }

        /// <summary>
        /// Follows the harness's clock rather than the real one, in Unix seconds like the
        /// `unlockTimestamp` values it is compared with.
        /// </summary>
        private long Now => new DateTimeOffset(backend.Now).ToUnixTimeSeconds();

        public void Dispose() => backend.Dispose();

        [Fact]
        public void Without_a_copy_the_summary_is_zero_and_empty_and_the_download_is_empty()
        {
            // Compares the raw text, so the field names, their order and the empty defaults are
            // all part of what the client can rely on.
            Assert.Equal("{\"totalProgress\":0,\"md5\":\"\"}", backend.Run(ticket, "GetProgressSummary", null).FunctionResultText);
            Assert.Equal("{\"achievements\":[],\"quests\":[],\"totalProgress\":0,\"md5\":\"\",\"bundle\":\"\",\"version\":0}", backend.Run(ticket, "GetProgress", null).FunctionResultText);
        }

        [Fact]
        public void An_upload_is_kept_as_sent_with_its_own_total_and_checksum()
        {
            // The checksum "sent" is plainly not computed from the lists, so getting it back shows
            // that an upload is stored without recalculation.
            var copy = "{\"achievements\":[],\"quests\":[{\"unlockTimestamp\":0,\"id\":\"daily\",\"rewardClaimed\":false,\"progress\":1,\"completedTimesAmount\":0}],\"totalProgress\":77,\"md5\":\"sent\",\"bundle\":\"com.x\",\"version\":4}";

            Assert.Equal("{\"code\":200}", backend.Run(ticket, "UploadProgress", JsonRecord.Read<ProgressCopy>(copy)).FunctionResultText);

            Assert.Equal("{\"totalProgress\":77,\"md5\":\"sent\"}", backend.Run(ticket, "GetProgressSummary", null).FunctionResultText);
            Assert.Equal(copy, backend.Run(ticket, "GetProgress", null).FunctionResultText);
        }

        /// <summary>
        /// In order: target of 3 reached, one short of it, reached but with 60 seconds of cooldown
        /// left, already claimed, and an id the settings do not have. Only the last one answers
        /// 404; the other refusals answer 400.
        /// </summary>
        [Theory]
        [InlineData("daily", 3, false, 0L, 200)]
        [InlineData("daily", 2, false, 0L, 400)]
        [InlineData("daily", 3, false, 60L, 400)]
        [InlineData("once", 2, true, 0L, 400)]
        [InlineData("unknown", 9, false, 0L, 404)]
        public void A_quest_claim_is_paid_only_when_the_record_sent_is_Completed(string id, int progress, bool claimed, long cooldownLeft, int code)
        {
            // The cooldown is given as seconds left because the harness's clock is not known in
            // the attribute. Zero stays zero, meaning no cooldown, instead of becoming the current
            // time.
            var sent = new QuestRecord { id = id, progress = progress, rewardClaimed = claimed, unlockTimestamp = cooldownLeft == 0 ? 0 : Now + cooldownLeft };
            var response = Claim<QuestClaimResponse>("ClaimQuestReward", new QuestClaimRequest { data = sent, version = 3, bundle = "com.x" });

            Assert.Equal(code, response.code);
            Assert.Equal(code == 200 ? 130 : 100, response.wallet!.rubyCredits);
            Assert.Equal(code == 200 ? 130 : 100, Wallet());
            // Nothing was uploaded beforehand, so a copy exists only if the paid claim created it.
            // A refused claim must not leave one behind.
            Assert.Equal(code == 200, Stored() != null);
            Assert.Equal(code == 200, response.quest != null);
        }

        [Fact]
        public void A_repeatable_quest_claim_starts_its_cooldown_keeps_its_total_and_is_written_into_the_copy()
        {
            // Two quests are stored so that the test can see the claimed one replaced in its place
            // and the other left where it was.
            Upload(quests: new[] { new QuestRecord { id = "daily", progress = 3, completedTimesAmount = 1 }, new QuestRecord { id = "once", progress = 1 } });

            var response = Claim<QuestClaimResponse>("ClaimQuestReward", new QuestClaimRequest { data = new QuestRecord { id = "daily", progress = 3, completedTimesAmount = 1 }, version = 3, bundle = "com.x" });

            var quest = response.quest!;
            // The claim sets the unlock time 24 hours ahead, puts the progress back to 0 and
            // raises the completions from 1 to 2.
            Assert.Equal(new[] { 0L + Now + 24 * 3600, 0, 2 }, new[] { quest.unlockTimestamp, quest.progress, quest.completedTimesAmount });
            Assert.True(quest.rewardClaimed);
            var copy = Stored()!;
            Assert.Equal(JsonRecord.Write(quest), JsonRecord.Write(copy.quests[0]));
            Assert.Equal("once", copy.quests[1].id);
            var lists = new ProgressLists { quests = copy.quests.ToList() };
            // The upload carried the checksum "x" and a total of 1, so matching values here mean
            // that the claim recomputed both from the updated lists.
            Assert.Equal(ProgressRules.Checksum(lists), copy.md5);
            // The daily record counts for 16 and the other one for 11, 27 together.
            Assert.Equal((3 + 1 * 3 + 10) + (1 + 10), copy.totalProgress);
            // Only the claim asks for a stream event, so the upload before it leaves no entry in
            // the call log.
            Assert.Equal(new[] { ("ClaimQuestReward", (string?)playerId, Now) }, backend.Backend.Database.Run(CallLogTable.Events));
        }

        [Fact]
        public void The_same_quest_claimed_again_with_its_returned_record_is_refused_while_on_cooldown()
        {
            var first = Claim<QuestClaimResponse>("ClaimQuestReward", new QuestClaimRequest { data = new QuestRecord { id = "daily", progress = 3 } });
            var again = first.quest!.Copy();
            // Clearing the claimed flag by hand does not reopen the quest: the returned record
            // still has no progress and an unlock time in the future.
            again.rewardClaimed = false;

            Assert.Equal(400, Claim<QuestClaimResponse>("ClaimQuestReward", new QuestClaimRequest { data = first.quest }).code);
            Assert.Equal(400, Claim<QuestClaimResponse>("ClaimQuestReward", new QuestClaimRequest { data = again }).code);
            Assert.Equal(130, Wallet());
        }

        [Fact]
        public void A_second_claim_with_the_record_from_before_the_first_is_refused()
        {
            // Taken alone, both records look complete and unclaimed each time they are sent. The
            // second refusal therefore has to come from what the back-end stored at the first
            // claim.
            var quest = new QuestClaimRequest { data = new QuestRecord { id = "daily", progress = 3, completedTimesAmount = 2 } };
            var achievement = new AchievementClaimRequest { data = new AchievementRecord { id = "chest", steps = new[] { new AchievementStep { progress = 10 } } } };

            Assert.Equal(200, Claim<QuestClaimResponse>("ClaimQuestReward", quest).code);
            Assert.Equal(400, Claim<QuestClaimResponse>("ClaimQuestReward", quest).code);
            Assert.Equal(200, Claim<AchievementClaimResponse>("ClaimAchievementReward", achievement).code);
            Assert.Equal(400, Claim<AchievementClaimResponse>("ClaimAchievementReward", achievement).code);
            // 100 plus 30 for the quest and 5 for the first chest step, each paid once.
            Assert.Equal(135, Wallet());
        }

        [Fact]
        public void An_achievement_claim_pays_the_current_step_and_every_earlier_unclaimed_step_and_opens_the_next()
        {
            // The first step reached its target of 10 but was never claimed, and the current one
            // has reached 30.
            var sent = new AchievementRecord
            {
                id = "chest",
                currentStep = 1,
                steps = new[] { new AchievementStep { progress = 10 }, new AchievementStep { progress = 30 } },
            };

            var response = Claim<AchievementClaimResponse>("ClaimAchievementReward", new AchievementClaimRequest { data = sent, version = 3, bundle = "com.x" });

            Assert.Equal(200, response.code);
            // 100 plus 5 for the earlier step and 20 for the current one.
            Assert.Equal(125, response.wallet!.rubyCredits);
            var achievement = response.achievement!;
            Assert.Equal(2, achievement.currentStep);
            // The record sent had two steps and comes back with three. The new step starts
            // unclaimed at 30, the amount already reached, because the progress carries over.
            Assert.Equal(new[] { (true, 10), (true, 30), (false, 30) }, achievement.steps.Select(s => (s.rewardClaimed, s.progress)));
            Assert.Equal(JsonRecord.Write(achievement), JsonRecord.Write(Stored()!.achievements.Single()));
        }

        /// <summary>
        /// 29 is one short of the second target. 3 is past the last step, whose index is 2, and -1
        /// is before the first; both have to be refused rather than fail as a bad index.
        /// </summary>
        [Theory]
        [InlineData(1, 29, 400)]
        [InlineData(3, 60, 400)]
        [InlineData(-1, 10, 400)]
        public void An_achievement_claim_on_a_step_not_completed_changes_nothing(int currentStep, int progress, int code)
        {
            // The first step is marked as claimed, so there is no earlier reward that could be
            // paid in place of the current step.
            var steps = new List<AchievementStep> { new AchievementStep { progress = 10, rewardClaimed = true }, new AchievementStep { progress = progress } };
            var sent = new AchievementRecord { id = "chest", currentStep = currentStep, steps = steps.ToArray() };
            Assert.Equal(code, Claim<AchievementClaimResponse>("ClaimAchievementReward", new AchievementClaimRequest { data = sent }).code);
            Assert.Equal(100, Wallet());
            Assert.Null(Stored());
        }

        [Fact]
        public void The_title_data_settings_take_the_place_of_the_shipped_ones()
        {
            // This quest has the same id as the one in `Settings` but a lower target, a reward of
            // 7 and no cooldown, so the results show which version was used.
            var title = new Dictionary<string, string> { [ProgressSettings.TitleDataKey] = "{\"quests\":[{\"id\":\"daily\",\"targetAmount\":1,\"reward\":7}]}" };
            using var overridden = new BackendHarness(titleData: title, startingCredits: 100);
            overridden.Options.ProgressSettings = Settings;
            var (_, otherTicket) = overridden.Login();

            var answer = overridden.Run(otherTicket, "ClaimQuestReward", new QuestClaimRequest { data = new QuestRecord { id = "daily", progress = 1 } });

            var response = JsonRecord.Read<QuestClaimResponse>(answer.FunctionResultText!);
            Assert.Equal(107, response.wallet!.rubyCredits);
            // Zero means that the 24 hours from `Settings` were not merged in: the title data
            // replaces the quest as a whole.
            Assert.Equal(0, response.quest!.unlockTimestamp);
        }

        [Theory]
        [InlineData(true, 200)]
        [InlineData(false, 404)]
        public void GetVersion_answers_the_live_version_of_the_games_own_package(bool ownBundle, int code)
        {
            backend.Options.LiveVersion = "2.5";
            var answer = backend.Run(ticket, "GetVersion", new VersionRequest { bundleId = ownBundle ? Device.PackageIdentifier : "com.other" });
            var response = JsonRecord.Read<VersionResponse>(answer.FunctionResultText!);
            Assert.Equal(code, response.code);
            // For another package the version is empty as well as the code being 404, so the live
            // version is not given away with the refusal.
            Assert.Equal(ownBundle ? "2.5" : string.Empty, response.version);
        }

        [Fact]
        public void The_shipped_tracker_settings_give_the_back_end_the_games_quests_and_achievements()
        {
            // The settings are read as JSON text from the game's own configuration, so renaming a
            // quest there or clearing its reward fails this test.
            var settings = JsonRecord.Read<ProgressSettings>(EmbeddedBackend.SettingsFields("Configs/Modules/ProgressTrackerConfig"));
            var quest = settings.Quest("multiply_reward")!;
            Assert.True(quest.repeatable);
            Assert.True(quest.reward > 0 && quest.targetAmount > 0 && quest.cooldownHours > 0);
            foreach (var id in new[] { "open_chest", "skip_level", "upgrade_speed", "test_achievement" })
                Assert.All(settings.Achievement(id)!.steps, step => Assert.True(step.reward > 0 && step.targetAmount > step.startAmount));
            Assert.NotNull(settings.Quest("test_quest"));
            // A path without settings gives an empty object instead of an error, which still
            // parses and simply holds no quests.
            Assert.Equal("{}", EmbeddedBackend.SettingsFields("Configs/Modules/NoSuchSettings"));
        }

        private T Claim<T>(string function, object request)
        {
            var answer = backend.Run(ticket, function, request, logStreamEvent: true);
            // Refused claims are normal results with a code of 400 or 404, so an error here means
            // that the function did not run properly.
            Assert.Null(answer.Error);
            return JsonRecord.Read<T>(answer.FunctionResultText!);
        }

        /// <summary>
        /// Total and checksum are fixed values that do not follow from the quests, which lets a
        /// test notice when a claim rewrites them. The call sends no achievements and asks for no
        /// stream event.
        /// </summary>
        private void Upload(QuestRecord[] quests) =>
            backend.Run(ticket, "UploadProgress", new ProgressCopy { quests = quests, totalProgress = 1, md5 = "x" });

        private ProgressCopy? Stored()
        {
            // Null means that no copy has been written for this player, which is how tests check
            // that a refused claim stored nothing.
            var json = backend.Backend.Database.Run(tx => ProgressCopyTable.Get(tx, playerId));
            return json == null ? null : JsonRecord.Read<ProgressCopy>(json);
        }

        private int Wallet() => backend.Backend.Database.Run(tx => WalletTable.Get(tx, playerId)).rubyCredits;
    }
}
