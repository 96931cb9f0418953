/*
 * Exercises the tracker's local rules through its public calls: increments, claims, statuses,
 * cooldowns, reminders, saving and restoring. Two lists hold the configured quests and
 * achievements, and MakeConfig turns them into a configuration when the rig asks for one, so a
 * test that needs another entry adds it before Start. The tests drive the tracker and compare its
 * answers with the records, events, cloud calls, wallet and log that the rig exposes. Claims take
 * their outcome from an answer scripted beforehand. Progress is written on pause, so a test that
 * wants a second run calls Pause and then Restart.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Framework;
using Online;
using Platform;
using Promises;
using TestSupport;

namespace Online.Tests
{
    /// <summary>
    /// Classes in one xUnit collection do not run in parallel, which matters because the tests work
    /// with static state such as Preferences.
    /// </summary>
    [Collection(OnlineStateCollection.Name)]
    public sealed class ProgressTrackerTests : IDisposable
    {
        /// <summary>
        /// One repeatable quest with a cooldown and one that can be done once. Their order matters,
        /// as tests compare ids and reminders in list order.
        /// </summary>
        private readonly List<QuestConfig> quests = new List<QuestConfig>
        {
            new QuestConfig { id = "q", targetAmount = 5, reward = 30, repeatable = true, cooldownHours = 24 },
            new QuestConfig { id = "once", targetAmount = 2, reward = 10 },
        };

        /// <summary>
        /// Both have the same steps and differ only in allowOvershoot, so a different result for
        /// the same amount comes from that flag.
        /// </summary>
        private readonly List<AchievementConfig> achievements = new List<AchievementConfig>
        {
            new AchievementConfig { id = "a", steps = new[] { Step(0, 10, 4), Step(10, 30, 12) } },
            new AchievementConfig { id = "over", allowOvershoot = true, steps = new[] { Step(0, 10, 4), Step(10, 30, 12) } },
        };

        private readonly ProgressTrackerRig rig;

        public ProgressTrackerTests() => rig = new ProgressTrackerRig(MakeConfig);

        public void Dispose() => rig.Dispose();

        /// <summary>
        /// ToArray copies the lists at the time of the call, so entries added afterwards do not
        /// reach a configuration already made. An interval of 0 keeps automatic passes out of the
        /// call counts.
        /// </summary>
        private ProgressTrackerConfig MakeConfig() => new ProgressTrackerConfig
        {
            enableDebugLog = true,
            quests = quests.ToArray(),
            achievements = achievements.ToArray(),
            configSyncFrequencySeconds = 0,
        };

        /// <summary>
        /// Start and target are running totals: the second step goes from 10 to 30 and so takes 20
        /// more, not 30.
        /// </summary>
        private static AchievementConfig.StepConfig Step(int start, int target, int reward) =>
            new AchievementConfig.StepConfig { startAmount = start, targetAmount = target, reward = reward };

        [Fact]
        public void The_first_run_makes_a_record_for_every_configured_quest_and_achievement_in_order()
        {
            rig.Start();
            var questIds = new List<string>();
            var achievementIds = new List<string>();
            // The callback has to run by the time the lists are compared, so the promise must be
            // settled once start-up is over. A callback that never ran would leave the list empty
            // and fail the test.
            rig.Tracker.GetQuests().Done(pairs => questIds.AddRange(pairs.Select(p => p.Data.id)));
            rig.Tracker.GetAchievements().Done(pairs => achievementIds.AddRange(pairs.Select(p => p.Config.id)));
            Assert.Equal(new[] { "q", "once" }, questIds);
            Assert.Equal(new[] { "a", "over" }, achievementIds);
            Assert.Equal((0, 5), rig.Tracker.GetQuestProgress("q"));
            Assert.Equal((0, 10, 0), rig.Tracker.GetAchievementProgress("a"));
        }

        [Fact]
        public void An_id_without_a_record_rejects_with_the_id_raises_nothing_and_starts_no_sync()
        {
            rig.Start();
            // Leaves the three-second limit behind. Without this wait a sync started by mistake
            // could be suppressed by the limit, and the unchanged call count would prove nothing.
            rig.Wait(4);
            var calls = rig.Script.Calls.Count;
            var events = 0;
            rig.Tracker.OnQuestUpdated += _ => events++;
            rig.Tracker.OnAchievementUpdated += _ => events++;

            // The four calls run before the loop begins, so Catch is attached to promises that are
            // already rejected and must hand over the error at once.
            foreach (var promise in new[] { rig.Tracker.IncrementQuest("nope", 1), rig.Tracker.IncrementAchievement("nope", 1), rig.Tracker.ClaimQuestReward("nope"), rig.Tracker.ClaimAchievementReward("nope") })
            {
                Exception? error = null;
                promise.Catch(e => error = e);
                Assert.IsType<KeyNotFoundException>(error);
                Assert.Equal("nope", error!.Message);
            }
            Assert.Equal(0, events);
            Assert.Equal(calls, rig.Script.Calls.Count);
            // The getters do not throw for an unknown id. They return Obsolete, -1 in every
            // position, or a zero cooldown, and callers have to tell these apart from real
            // progress.
            Assert.Equal(ProgressItemStatus.Obsolete, rig.Tracker.GetQuestStatus("nope"));
            Assert.Equal(ProgressItemStatus.Obsolete, rig.Tracker.GetAchievementStatus("nope"));
            Assert.Equal((-1, -1), rig.Tracker.GetQuestProgress("nope"));
            Assert.Equal((-1, -1, -1), rig.Tracker.GetAchievementProgress("nope"));
            Assert.Equal(TimeSpan.Zero, rig.Tracker.GetQuestCooldown("nope"));
            Assert.True(rig.Log.Contains("PROGRESS TRACKER: Cannot find Quest config with id 'nope'!"));
        }

        [Fact]
        public void A_quest_increment_is_capped_at_the_target_raises_one_event_and_completes_the_quest()
        {
            rig.Start();
            var updates = new List<QuestData>();
            rig.Tracker.OnQuestUpdated += updates.Add;

            rig.Tracker.IncrementQuest("q", 4);
            // 4 + 3 = 7 is cut to the target of 5, and the shortened increment still raises its
            // event.
            rig.Tracker.IncrementQuest("q", 3);

            Assert.Equal((5, 5), rig.Tracker.GetQuestProgress("q"));
            Assert.Equal(2, updates.Count);
            // The event hands out the tracker's own record and not a copy, so a handler that
            // changes it changes the tracker's state.
            Assert.Same(rig.Quest("q"), updates[1]);
            Assert.Equal(ProgressItemStatus.Completed, rig.Tracker.GetQuestStatus("q"));
            Assert.True(rig.Tracker.IsAnyRewardAvailable());
        }

        [Fact]
        public void A_completed_quest_takes_no_increment_logs_why_and_still_resolves()
        {
            rig.Start();
            rig.Tracker.IncrementQuest("once", 2);
            // Subscribed after the completing increment, so that only an event from the refused
            // one would be counted.
            var updates = 0;
            rig.Tracker.OnQuestUpdated += _ => updates++;

            var promise = rig.Tracker.IncrementQuest("once", 1);

            // A refusal because of status resolves, while an unknown id rejects. A caller cannot
            // learn from the promise alone that nothing was added.
            Assert.Equal(PromiseState.Resolved, promise.CurrentState);
            Assert.Equal(0, updates);
            Assert.Equal((2, 2), rig.Tracker.GetQuestProgress("once"));
            Assert.True(rig.Log.Contains("PROGRESS TRACKER: Cannot increment quest with id 'once'! Current status is Completed"));
        }

        [Fact]
        public void An_increment_by_zero_resolves_raises_nothing_and_still_starts_a_sync()
        {
            rig.Start();
            // The limit of three seconds must have passed, here and before the second increment,
            // for a new pass to be able to start.
            rig.Wait(4);
            var updates = 0;
            rig.Tracker.OnQuestUpdated += _ => updates++;
            rig.Tracker.OnAchievementUpdated += _ => updates++;
            var calls = rig.Script.Calls.Count;
            Assert.Equal(PromiseState.Resolved, rig.Tracker.IncrementQuest("q", 0).CurrentState);
            // The old count is the index of the first new call; if no sync had started, the index
            // would be out of range and the test would fail.
            Assert.Equal(ProgressTracker.GetProgressSummaryFunction, rig.Script.Calls[calls].Function);

            rig.Wait(4);
            calls = rig.Script.Calls.Count;
            // A negative amount is treated like zero: progress does not go down and no event is
            // raised.
            Assert.Equal(PromiseState.Resolved, rig.Tracker.IncrementAchievement("a", -3).CurrentState);
            Assert.Equal(ProgressTracker.GetProgressSummaryFunction, rig.Script.Calls[calls].Function);
            Assert.Equal(0, updates);
        }

        /// <summary>
        /// With overshoot, 25 fills the first step to 10 and opens the second at the running total
        /// of 25. Without it the rest is dropped at 10. 100 stops at the last target, 30. Exactly
        /// 10 leaves no excess, so the second step is not opened and the record holds a single
        /// step.
        /// </summary>
        [Theory]
        [InlineData("over", 25, 1, new[] { 10, 25 }, ProgressItemStatus.Active)]
        [InlineData("a", 25, 0, new[] { 10 }, ProgressItemStatus.Completed)]
        [InlineData("over", 100, 1, new[] { 10, 30 }, ProgressItemStatus.Completed)]
        [InlineData("over", 10, 0, new[] { 10 }, ProgressItemStatus.Completed)]
        public void An_achievement_increment_carries_the_excess_only_with_overshoot_and_never_past_the_last_step(
            string id, int amount, int currentStep, int[] stepProgress, ProgressItemStatus status)
        {
            rig.Start();
            var updates = 0;
            rig.Tracker.OnAchievementUpdated += _ => updates++;

            rig.Tracker.IncrementAchievement(id, amount);

            var data = rig.Achievement(id);
            Assert.Equal(currentStep, data.currentStep);
            Assert.Equal(stepProgress, data.steps.Select(s => s.progress));
            // Moving on to the next step does not count as claiming the one before; its reward
            // stays open.
            Assert.All(data.steps, s => Assert.False(s.rewardClaimed));
            Assert.Equal(status, rig.Tracker.GetAchievementStatus(id));
            // One event covers the whole increment, even when it crosses from one step into the
            // next.
            Assert.Equal(1, updates);
        }

        [Fact]
        public void An_achievement_past_its_last_step_reports_the_last_target_and_its_step_and_still_raises_on_increment()
        {
            rig.Start();
            // A currentStep of 2 with two steps points just behind the last one. The claim is sent
            // at progress 0 and the tracker takes over the record in the answer, which gives the
            // test this state without playing through the steps.
            rig.Script.Answer(ProgressTracker.ClaimAchievementRewardFunction, new ProgressTracker.ClaimAchievementRewardResponse
            {
                code = 200,
                achievement = new AchievementData { id = "a", currentStep = 2, steps = new[] { new AchievementData.Step { progress = 10, rewardClaimed = true }, new AchievementData.Step { progress = 30, rewardClaimed = true } } },
            });
            rig.Tracker.ClaimAchievementReward("a");
            var updates = 0;
            rig.Tracker.OnAchievementUpdated += _ => updates++;

            rig.Tracker.IncrementAchievement("a", 5);

            // No step 2 is configured, so the target comes from the last step while the reported
            // step index stays 2.
            Assert.Equal((30, 30, 2), rig.Tracker.GetAchievementProgress("a"));
            Assert.Equal(ProgressItemStatus.Rewarded, rig.Tracker.GetAchievementStatus("a"));
            Assert.Equal(1, updates);
        }

        /// <summary>
        /// The reason depends on how far the answer gets: a failed call gives the name of its code,
        /// a body with another code gives that number, and a missing body or missing quest gives
        /// the fixed text. The last row carries a balance of 99, which must not reach the wallet
        /// without a record.
        /// </summary>
        [Theory]
        [InlineData(null, CloudScriptResponseCode.NoInternet, "NoInternet")]
        [InlineData("{\"code\":400}", CloudScriptResponseCode.OK, "400")]
        [InlineData(null, CloudScriptResponseCode.OK, "Invalid response")]
        [InlineData("{\"code\":200,\"wallet\":{\"rubyCredits\":99}}", CloudScriptResponseCode.OK, "Invalid response")]
        public void A_failed_claim_rejects_with_its_reason_and_changes_neither_record_nor_wallet(string? answer, CloudScriptResponseCode code, string message)
        {
            rig.Start();
            rig.Tracker.IncrementQuest("q", 5);
            // Keeps the content as text because the record is a live object; holding on to the
            // object would not show a change made in place.
            var before = JsonRecord.Write(rig.Quest("q"));
            var updates = 0;
            rig.Tracker.OnQuestUpdated += _ => updates++;
            rig.Script.Answer(ProgressTracker.ClaimQuestRewardFunction, answer, code);

            Exception? error = null;
            rig.Tracker.ClaimQuestReward("q").Catch(e => error = e);

            Assert.Equal(message, error?.Message);
            Assert.Equal(before, JsonRecord.Write(rig.Quest("q")));
            Assert.Equal(0, updates);
            Assert.Empty(rig.Wallet.ForcedBalances);
        }

        [Fact]
        public void A_successful_claim_sets_the_balance_then_replaces_the_record_with_its_event_then_resolves()
        {
            rig.Start();
            rig.Tracker.IncrementQuest("q", 5);
            var local = rig.Quest("q");
            // 86400 seconds are the 24 hours of the quest's configured cooldown.
            var server = new QuestData { id = "q", rewardClaimed = true, progress = 0, completedTimesAmount = 1, unlockTimestamp = rig.UnixNow + 86400 };
            rig.Script.Answer(ProgressTracker.ClaimQuestRewardFunction, new ProgressTracker.ClaimQuestRewardResponse { code = 200, quest = server, wallet = new Wallet { rubyCredits = 130 } });
            var order = new List<string>();
            rig.Wallet.Credits.OnValueChanged += value => order.Add("balance " + value);
            // Checks inside the handler that the tracker already holds the new record when the
            // event is raised, so a handler that queries the tracker sees the state after the
            // claim.
            rig.Tracker.OnQuestUpdated += data => order.Add(data == server && rig.Quest("q") == server ? "record" : "wrong record");
            var calls = rig.Script.Calls.Count;

            rig.Tracker.ClaimQuestReward("q").Done(() => order.Add("resolved"));

            Assert.Equal(new[] { "balance 130", "record", "resolved" }, order);
            var call = rig.Script.Calls[calls];
            Assert.Equal(ProgressTracker.ClaimQuestRewardFunction, call.Function);
            Assert.True(call.LogStreamEvent);
            Assert.False(call.Latest);
            // The old record is written out after the claim and must still match what was sent, so
            // the claim has to replace the object and leave the old one unchanged.
            Assert.Equal("{\"data\":" + JsonRecord.Write(local) + ",\"version\":" + BootConfig.Main.buildNumber + ",\"bundle\":\"" + Device.PackageIdentifier + "\"}", call.Argument);
            // The claim adds exactly one cloud call.
            Assert.Equal(calls + 1, rig.Script.Calls.Count);
            // Nothing is saved by an increment or a claim; the save appears on pause.
            Assert.Null(rig.Saved);
        }

        [Fact]
        public void Right_after_a_repeatable_claim_the_first_increment_applies_and_the_second_is_refused_as_on_cooldown()
        {
            rig.Start();
            rig.Tracker.IncrementQuest("q", 5);
            rig.Script.Answer(ProgressTracker.ClaimQuestRewardFunction, new ProgressTracker.ClaimQuestRewardResponse
            {
                code = 200,
                quest = new QuestData { id = "q", rewardClaimed = true, progress = 0, completedTimesAmount = 1, unlockTimestamp = rig.UnixNow + 86400 },
                wallet = new Wallet { rubyCredits = 30 },
            });
            rig.Tracker.ClaimQuestReward("q");

            rig.Tracker.IncrementQuest("q", 1);
            Assert.Equal((1, 5), rig.Tracker.GetQuestProgress("q"));
            rig.Tracker.IncrementQuest("q", 1);

            Assert.Equal((1, 5), rig.Tracker.GetQuestProgress("q"));
            Assert.True(rig.Log.Contains("PROGRESS TRACKER: Cannot increment quest with id 'q'! Current status is OnCooldown"));
            // The full 86400 seconds remain because the test never moves the clock between the
            // claim and this call.
            Assert.Equal(TimeSpan.FromSeconds(86400), rig.Tracker.GetQuestCooldown("q"));
        }

        [Fact]
        public void An_achievement_claim_replaces_the_record_and_sets_the_balance()
        {
            rig.Start();
            rig.Tracker.IncrementAchievement("a", 10);
            var server = new AchievementData { id = "a", currentStep = 1, steps = new[] { new AchievementData.Step { progress = 10, rewardClaimed = true }, new AchievementData.Step { progress = 10 } } };
            rig.Script.Answer(ProgressTracker.ClaimAchievementRewardFunction, new ProgressTracker.ClaimAchievementRewardResponse { code = 200, achievement = server, wallet = new Wallet { rubyCredits = 4 } });
            AchievementData? raised = null;
            rig.Tracker.OnAchievementUpdated += data => raised = data;

            var promise = rig.Tracker.ClaimAchievementReward("a");

            Assert.Equal(PromiseState.Resolved, promise.CurrentState);
            Assert.Same(server, raised);
            Assert.Equal(new[] { 4 }, rig.Wallet.ForcedBalances);
            // The second step opens at 10, the running total reached by the first, so progress
            // does not fall back to zero after a claim.
            Assert.Equal((10, 30, 1), rig.Tracker.GetAchievementProgress("a"));
        }

        [Fact]
        public void Two_quests_with_one_id_keep_the_first_and_name_the_id()
        {
            // Takes effect because the configuration is not built until later. The target of 99
            // shows which entry won: the first keeps its 5.
            quests.Add(new QuestConfig { id = "q", targetAmount = 99 });
            rig.Start();
            Assert.Equal((0, 5), rig.Tracker.GetQuestProgress("q"));
            Assert.True(rig.Log.Contains("PROGRESS TRACKER: Multiple quests with same id: q"));
            // The achievement ids are unique, so a duplicate among the quests must not be reported
            // for them.
            Assert.False(rig.Log.Contains("PROGRESS TRACKER: Multiple achievement with same id: a"));
        }

        [Fact]
        public void An_achievement_configured_without_steps_is_left_out_and_start_up_completes()
        {
            achievements.Add(new AchievementConfig { id = "empty", steps = Array.Empty<AchievementConfig.StepConfig>() });
            rig.Start();
            Assert.True(rig.Log.Contains("PROGRESS TRACKER: Achievement config with id 'empty' has no steps!"));
            // The answer is the same as for an unknown id, so callers need no special case for an
            // achievement without steps.
            Assert.Equal((-1, -1, -1), rig.Tracker.GetAchievementProgress("empty"));
            Assert.Equal((0, 10, 0), rig.Tracker.GetAchievementProgress("a"));
        }

        /// <summary>
        /// The limit is exclusive: 300 seconds get no reminder and 301 do. The quest that can be
        /// done once gets one too, although it has no cooldown configured, so the reminder follows
        /// the unlock time in the record.
        /// </summary>
        [Fact]
        public void On_pause_only_cooldowns_longer_than_the_minimum_get_a_reminder_and_the_later_quest_in_the_list_is_scheduled_last()
        {
            quests.Add(new QuestConfig { id = "r", targetAmount = 1, repeatable = true });
            rig.Start();
            ClaimOnCooldown("q", rig.UnixNow + 300);
            ClaimOnCooldown("once", rig.UnixNow + 301);
            ClaimOnCooldown("r", rig.UnixNow + 900);

            rig.Pause();

            // The third value is the time left in seconds, not the unlock time: now + 301 gives
            // 301. The entries follow the order of the quest list, in which r was added last.
            Assert.Equal(new (string, string, long, string?)[]
            {
                ("daily_quest_notification_msg", "daily_quest_notification_desc", 301, null),
                ("daily_quest_notification_msg", "daily_quest_notification_desc", 900, null),
            }, rig.Notifications.Defaults);
        }

        [Fact]
        public void A_pause_writes_the_checksum_and_the_progress_and_the_next_run_starts_from_them()
        {
            rig.Start();
            rig.Tracker.IncrementQuest("q", 3);
            rig.Tracker.IncrementAchievement("over", 12);

            rig.Pause();

            var saved = rig.Saved!;
            // The checksum is kept in a different store from the progress, so the test computes it
            // again from the saved progress to show that the two were written from the same state.
            Assert.Equal(saved.CalculateChecksum(), rig.Host.App.Serializator!.Deserialize<ProgressTracker.ProgressChecksum>()!.md5);
            rig.Restart();
            Assert.Equal((3, 5), rig.Tracker.GetQuestProgress("q"));
            // 12 passes the first target of 10, so the save has to keep the step index as well as
            // the progress: 12 of 30 in step 1.
            Assert.Equal((12, 30, 1), rig.Tracker.GetAchievementProgress("over"));
        }

        [Fact]
        public void A_reward_is_available_when_a_quest_or_else_an_achievement_is_completed()
        {
            rig.Start();
            Assert.False(rig.Tracker.IsAnyRewardAvailable());
            // No quest has any progress here, so the reward found can only come from the
            // achievement, which reaches the first target of 10.
            rig.Tracker.IncrementAchievement("a", 10);
            Assert.True(rig.Tracker.IsAnyRewardAvailable());
        }

        [Fact]
        public void The_first_run_syncs_again_once_the_application_has_started_and_a_later_run_does_not()
        {
            rig.Start();
            Assert.Equal(2, rig.Script.Functions().Count(f => f == ProgressTracker.GetProgressSummaryFunction));
            // Writes the save. Without it the restart would find no progress and count as a first
            // run again.
            rig.Pause();
            rig.Restart();
            // The two requests of the first run are not in this list, so the count covers the
            // restarted run alone.
            Assert.Single(rig.Script.Functions(), f => f == ProgressTracker.GetProgressSummaryFunction);
        }

        [Fact]
        public void On_the_first_run_a_restore_handler_beside_the_tracker_supplies_earlier_progress()
        {
            // Holds back the first cloud answer so that start-up stops there. This leaves time to
            // add the handler before the tracker looks for one.
            rig.ScriptSetup = script => script.Hold = true;
            // Start must not wait for completion, which cannot come while the answers are held.
            rig.Start(waitUntilStarted: false);
            var handler = ((Component)rig.Tracker).GameObject.AddComponent<RestoreHandler>();
            rig.Script.Hold = false;
            rig.Script.Release();
            rig.Step(5);

            // Achievements are asked about before quests, both in configured order, with the
            // progress of the new records, which is 0.
            Assert.Equal(new[] { "achievement a 0", "achievement over 0", "quest q 0", "quest once 0" }, handler.Asked);
            // The pending amount is added to the current one: 0 + 3 = 3.
            Assert.Equal((3, 5), rig.Tracker.GetQuestProgress("q"));
            Assert.Equal((3, 10, 0), rig.Tracker.GetAchievementProgress("a"));
            Assert.Equal((0, 2), rig.Tracker.GetQuestProgress("once"));
        }

        [Fact]
        public void A_damaged_save_loses_only_its_broken_records_which_the_first_pass_makes_anew()
        {
            // The save mixes empty entries, an achievement without steps whose currentStep points
            // at nothing, and two sound records. The sound ones must survive with 7 and 4, so
            // loading has to judge records one by one and not reject the whole text.
            Preferences.SetString(nameof(ProgressTracker.ProgressData),
                "{\"achievements\":[null,{\"steps\":[],\"currentStep\":1,\"id\":\"a\"},{\"steps\":[{\"rewardClaimed\":false,\"progress\":7}],\"currentStep\":0,\"id\":\"over\"}]," +
                "\"quests\":[null,{\"unlockTimestamp\":0,\"id\":\"q\",\"rewardClaimed\":false,\"progress\":4,\"completedTimesAmount\":0}]}");
            rig.Start();

            Assert.Equal((4, 5), rig.Tracker.GetQuestProgress("q"));
            Assert.Equal((7, 10, 0), rig.Tracker.GetAchievementProgress("over"));
            // The broken record is dropped, and the achievement then starts again from its
            // configuration.
            Assert.Equal((0, 10, 0), rig.Tracker.GetAchievementProgress("a"));
            // This call looks through the records, so it would also fail if an empty entry had
            // been kept.
            Assert.False(rig.Tracker.IsAnyRewardAvailable());
            Assert.True(rig.Log.Contains("PROGRESS TRACKER: A broken achievement record 'a' in the saved progress is left out"));
            Assert.True(rig.Log.Contains("PROGRESS TRACKER: An empty quest record in the saved progress is left out"));
        }

        [Fact]
        public void Refreshing_credits_asks_the_wallet()
        {
            rig.Start();
            rig.Tracker.RefreshCredits();
            // A count of exactly 1 also shows that start-up does not refresh the wallet by itself.
            Assert.Equal(1, rig.Wallet.Refreshes);
        }

        // A quest that the server reports claimed and on cooldown until the given time, as after a claim.
        private void ClaimOnCooldown(string id, long until)
        {
            // The remaining cooldown comes only from unlockTimestamp in this answer. The quest
            // need not be completed first, because the tracker sends the claim and adopts the
            // record it gets back.
            rig.Script.Answer(ProgressTracker.ClaimQuestRewardFunction, new ProgressTracker.ClaimQuestRewardResponse
            {
                code = 200,
                quest = new QuestData { id = id, progress = 0, completedTimesAmount = 1, unlockTimestamp = until },
                wallet = new Wallet { rubyCredits = 1 },
            });
            rig.Tracker.ClaimQuestReward(id);
            // Guards the setup: if the quest were not on cooldown, a missing reminder later would
            // say nothing about the minimum.
            Assert.Equal(ProgressItemStatus.OnCooldown, rig.Tracker.GetQuestStatus(id));
        }
    }

    /// <summary>Answers three pending increments for the ids "q" and "a", none for the others.</summary>
    public sealed class RestoreHandler : Component, IProgressRestoreHandler
    {
        /// <summary>
        /// Keeps the questions in the order they arrive, achievements and quests together, so a
        /// test can check the order across both kinds.
        /// </summary>
        public List<string> Asked { get; } = new List<string>();

        /// <summary>
        /// The current value is only recorded. The result is an amount to add, not a new total, so
        /// 0 means that there is nothing to restore.
        /// </summary>
        public void RestoreAchievements(string id, int current, out int pendingIncrements)
        {
            Asked.Add("achievement " + id + " " + current);
            pendingIncrements = id == "a" ? 3 : 0;
        }

        public void RestoreQuests(string id, int current, out int pendingIncrements)
        {
            Asked.Add("quest " + id + " " + current);
            pendingIncrements = id == "q" ? 3 : 0;
        }
    }
}
