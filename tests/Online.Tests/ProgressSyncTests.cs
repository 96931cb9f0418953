/*
 * Checks how the tracker reconciles saved progress with the cloud, along with its live-version
 * check and the reloading of its configuration. The constructor builds a rig and stores a fixture;
 * a sync test then scripts cloud answers or sets a field, calls Start, and reads the outcome from
 * the tracker, the recorded cloud calls and the log. A pass begins by asking for a summary, whose
 * checksum and total decide between stopping, downloading and uploading. Whatever start-up depends
 * on must be in place before Start. Later steps move time with Wait or deliver held answers one by
 * one.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Text.Json;
using Framework;
using Online;
using Platform;
using TestSupport;

namespace Online.Tests
{
    /// <summary>
    /// The sync pass over a saved fixture whose total progress is 65: an achievement with a claimed step at 10 and a
    /// current step at 25, and a quest at 2 completed 3 times with target 5.
    /// </summary>
    [Collection(OnlineStateCollection.Name)]
    public sealed class ProgressSyncTests : IDisposable
    {
        // The checksum of the fixture as the save store writes it; it changes only if that text changes.
        private const string FixtureChecksum = "P3rXKwYIGFYWSSeWhBXdjA==";

        private readonly ProgressTrackerRig rig;
        /// <summary>
        /// Stays 0 unless a test sets it, and 0 means no automatic pass, so the call counts in the
        /// other tests come from start-up and increments alone.
        /// </summary>
        private int syncFrequency;
        private bool checkVersion = true;

        public ProgressSyncTests()
        {
            // The lambda reads syncFrequency and checkVersion when the rig calls it, not here.
            // That is why a test can still change either field after construction, provided it
            // does so before Start.
            rig = new ProgressTrackerRig(() => new ProgressTrackerConfig
            {
                enableDebugLog = true,
                configSyncFrequencySeconds = syncFrequency,
                checkLiveVersion = checkVersion,
                quests = new[] { new QuestConfig { id = "q", targetAmount = 5, reward = 3 } },
                achievements = new[]
                {
                    new AchievementConfig
                    {
                        id = "a",
                        allowOvershoot = true,
                        steps = new[]
                        {
                            new AchievementConfig.StepConfig { startAmount = 0, targetAmount = 10, reward = 1 },
                            new AchievementConfig.StepConfig { startAmount = 10, targetAmount = 30, reward = 2 },
                        },
                    },
                },
            });
            // Stored under the type name before any Start, so the tracker begins from existing
            // progress and not from a first run, which would make empty records and sync a second
            // time.
            Preferences.SetString(nameof(ProgressTracker.ProgressData), JsonRecord.Write(Fixture(questProgress: 2)));
        }

        public void Dispose() => rig.Dispose();

        /// <summary>
        /// Builds new objects on every call, so two calls with equal arguments give equal content
        /// in separate instances. Progress in a step counts from the start of the achievement, not
        /// of the step: 25 lies in the second step, which runs from 10 to 30.
        /// </summary>
        private static ProgressTracker.ProgressData Fixture(int questProgress, int achievementProgress = 25) => new ProgressTracker.ProgressData(
            new[]
            {
                new AchievementData
                {
                    id = "a",
                    currentStep = 1,
                    steps = new[] { new AchievementData.Step { progress = 10, rewardClaimed = true }, new AchievementData.Step { progress = achievementProgress } },
                },
            },
            new[] { new QuestData { id = "q", progress = questProgress, completedTimesAmount = 3 } });

        /// <summary>
        /// Puts the records into the shape of a download answer, so a test can offer a cloud copy
        /// that is ahead of or behind the local one by varying the fixture's arguments.
        /// </summary>
        private static string Copy(ProgressTracker.ProgressData data) => JsonRecord.Write(new ProgressTracker.GetProgressDataResponse
        {
            achievements = data.achievements.ToArray(),
            quests = data.quests.ToArray(),
        });

        [Fact]
        public void The_checksum_is_the_Base64_MD5_of_the_saved_text_and_the_same_at_every_computation()
        {
            var checksum = Fixture(2).CalculateChecksum();
            // An MD5 hash has 16 bytes, which Base64 writes as 24 characters including the
            // padding.
            Assert.Equal(24, checksum.Length);
            Assert.Equal(checksum, Fixture(2).CalculateChecksum());
            Assert.Equal(FixtureChecksum, checksum);
            Assert.NotEqual(checksum, Fixture(3).CalculateChecksum());
        }

        /// <summary>
        /// The local total is 65, so 64 is the lowest total that still downloads. The summary only
        /// decides whether to ask; the copy itself is then judged. In the third row the summary
        /// promises 66, but the copy has its step at 20 instead of 25 and is refused. In the second
        /// row an equally advanced copy is accepted.
        /// </summary>
        [Theory]
        [InlineData(66, 3, true)]
        [InlineData(65, 2, true)]
        [InlineData(66, 2, false, 20)]
        [InlineData(64, 1, false)]
        public void A_cloud_total_not_more_than_one_below_downloads_and_adopts_only_a_copy_at_least_as_far(int cloudTotal, int downloadedQuest, bool adopted, int downloadedStep = 25)
        {
            var downloaded = Fixture(downloadedQuest, downloadedStep);
            rig.ScriptSetup = script =>
            {
                script.Answer(ProgressTracker.GetProgressSummaryFunction, new ProgressTracker.GetSummaryResponse { totalProgress = cloudTotal, md5 = "other" });
                script.Answer(ProgressTracker.GetProgressFunction, Copy(downloaded));
            };
            rig.Start();

            // The exact list also shows that a refused copy does not lead to an upload in the same
            // pass.
            Assert.Equal(new[] { ProgressTracker.GetProgressSummaryFunction, ProgressTracker.GetProgressFunction, ProgressTracker.GetVersionFunction }, rig.Script.Functions());
            // In the second and third rows the expected progress is 2 whether or not the copy is
            // adopted, so there the log line below tells the two outcomes apart.
            Assert.Equal(adopted ? downloadedQuest : 2, rig.Tracker.GetQuestProgress("q").Progress);
            Assert.Equal(adopted, rig.Log.Contains("PROGRESS TRACKER: Downloaded progress from cloud"));
            Assert.True(rig.Log.Contains("PROGRESS TRACKER: Getting progress from cloud..."));
        }

        /// <summary>
        /// 63 is the first total outside the margin of one, as 65 - 1 = 64 still downloads.
        /// </summary>
        [Theory]
        [InlineData(63)]
        [InlineData(0)]
        public void A_cloud_total_further_below_or_zero_uploads_the_local_copy(int cloudTotal)
        {
            rig.ScriptSetup = script => script.Answer(ProgressTracker.GetProgressSummaryFunction, new ProgressTracker.GetSummaryResponse { totalProgress = cloudTotal, md5 = "other" });
            rig.Start();

            Assert.DoesNotContain(ProgressTracker.GetProgressFunction, rig.Script.Functions());
            // Single fails on a second upload as well as on a missing one.
            var upload = rig.Script.Calls.Single(c => c.Function == ProgressTracker.UploadProgressFunction);
            using var body = JsonDocument.Parse(upload.Argument!);
            Assert.Equal(65, body.RootElement.GetProperty("totalProgress").GetInt32());
            Assert.Equal(FixtureChecksum, body.RootElement.GetProperty("md5").GetString());
            Assert.Equal(Device.PackageIdentifier, body.RootElement.GetProperty("bundle").GetString());
            Assert.Equal(BootConfig.Main.buildNumber, body.RootElement.GetProperty("version").GetInt32());
            // Comparing raw text makes the order and format of the fields count, not just their
            // values.
            Assert.Equal(JsonRecord.Write(Fixture(2).quests), body.RootElement.GetProperty("quests").GetRawText());
            Assert.True(rig.Log.Contains("PROGRESS TRACKER: Uploaded local progress to cloud"));
        }

        [Fact]
        public void A_summary_with_the_local_checksum_ends_the_pass()
        {
            // A total of 1 would lead to an upload if totals were compared, so the missing upload
            // shows that a matching checksum is tested first.
            rig.ScriptSetup = script => script.Answer(ProgressTracker.GetProgressSummaryFunction, new ProgressTracker.GetSummaryResponse { totalProgress = 1, md5 = FixtureChecksum });
            rig.Start();
            Assert.Equal(new[] { ProgressTracker.GetProgressSummaryFunction, ProgressTracker.GetVersionFunction }, rig.Script.Functions());
        }

        /// <summary>
        /// The two rows separate a call that fails from one that succeeds with no body. Both must
        /// leave the records as loaded: quest 2 of 5, achievement 25 of 30 in step 1.
        /// </summary>
        [Theory]
        [InlineData(CloudScriptResponseCode.NoInternet)]
        [InlineData(CloudScriptResponseCode.OK)]
        public void A_failed_or_empty_download_keeps_the_local_progress_and_start_up_completes(CloudScriptResponseCode code)
        {
            rig.ScriptSetup = script =>
            {
                script.Answer(ProgressTracker.GetProgressSummaryFunction, new ProgressTracker.GetSummaryResponse { totalProgress = 66, md5 = "other" });
                script.Answer(ProgressTracker.GetProgressFunction, null, code);
            };
            rig.Start();
            Assert.Equal((2, 5), rig.Tracker.GetQuestProgress("q"));
            Assert.Equal((25, 30, 1), rig.Tracker.GetAchievementProgress("a"));
        }

        [Fact]
        public void An_increment_made_while_the_download_is_on_its_way_is_not_lost_to_an_older_copy()
        {
            // The matching checksum lets the start-up pass end without changing anything, so the
            // quest is still at 2 when the increments begin.
            rig.ScriptSetup = script => script.Answer(ProgressTracker.GetProgressSummaryFunction, "{\"totalProgress\":1,\"md5\":\"" + FixtureChecksum + "\"}");
            rig.Start();
            // Passes the three-second limit after the last sync; otherwise the next increment
            // would start no pass and there would be nothing to hold.
            rig.Wait(4);
            rig.Script.Answer(ProgressTracker.GetProgressSummaryFunction, new ProgressTracker.GetSummaryResponse { totalProgress = 66, md5 = "other" });
            rig.Script.Answer(ProgressTracker.GetProgressFunction, Copy(Fixture(3)));
            // From here answers wait until ReleaseNext, which lets the test act between a request
            // and its answer.
            rig.Script.Hold = true;

            // Brings the quest to 3 and starts the pass. Releasing the summary, with its total of
            // 66, then makes the tracker request the download.
            rig.Tracker.IncrementQuest("q", 1);
            rig.Script.ReleaseNext();
            Assert.Equal(ProgressTracker.GetProgressFunction, rig.Script.Calls.Last().Function);
            // Brings the quest to 4 while the copy with 3 is still held. The copy has to be
            // compared with the progress at its arrival; against the progress at the request it
            // would count as equal and replace the 4.
            rig.Tracker.IncrementQuest("q", 1);
            rig.Script.ReleaseNext();

            Assert.Equal((4, 5), rig.Tracker.GetQuestProgress("q"));
            Assert.False(rig.Log.Contains("PROGRESS TRACKER: Downloaded progress from cloud"));
        }

        [Fact]
        public void Increments_within_three_seconds_of_a_pass_start_no_further_pass()
        {
            rig.Start();
            rig.Wait(4);
            var before = rig.Script.Functions().Count(f => f == ProgressTracker.GetProgressSummaryFunction);

            rig.Tracker.IncrementQuest("q", 1);
            rig.Wait(1);
            rig.Tracker.IncrementQuest("q", 1);
            Assert.Equal(before + 1, rig.Script.Functions().Count(f => f == ProgressTracker.GetProgressSummaryFunction));

            // 1 + 2.5 = 3.5 seconds since the last pass, just over the limit, so this increment
            // may sync again.
            rig.Wait(2.5f);
            rig.Tracker.IncrementQuest("q", 1);
            Assert.Equal(before + 2, rig.Script.Functions().Count(f => f == ProgressTracker.GetProgressSummaryFunction));
        }

        [Fact]
        public void An_upload_the_back_end_refuses_is_logged_as_failed()
        {
            rig.ScriptSetup = script => script.Answer(ProgressTracker.UploadProgressFunction, "{\"code\":500}");
            rig.Start();
            // Both assertions can hold only because Contains compares whole messages: the failure
            // text begins with the success text. ContainsFragment is the one that searches for a
            // part.
            Assert.True(rig.Log.Contains("PROGRESS TRACKER: Uploaded local progress to cloud failed: 500"));
            Assert.False(rig.Log.Contains("PROGRESS TRACKER: Uploaded local progress to cloud"));
        }

        /// <summary>
        /// The first argument is the live version minus the build's own, so -0.1 means the build is
        /// ahead of the live one. An unreadable version or a body code other than 200 counts as
        /// live, but a failed call does not, even when the version it carries is higher.
        /// </summary>
        [Theory]
        [InlineData(0.1, CloudScriptResponseCode.OK, 200, true)]
        [InlineData(0.0, CloudScriptResponseCode.OK, 200, true)]
        [InlineData(-0.1, CloudScriptResponseCode.OK, 200, false)]
        [InlineData(null, CloudScriptResponseCode.OK, 200, true)]
        [InlineData(-0.1, CloudScriptResponseCode.OK, 404, true)]
        [InlineData(0.1, CloudScriptResponseCode.NoInternet, 200, false)]
        public void The_build_is_live_when_its_version_is_not_above_the_live_one_or_the_answer_cannot_be_compared(
            double? liveAboveOwn, CloudScriptResponseCode code, int bodyCode, bool live)
        {
            // Needs an application version that reads as a decimal number. Casting the double 0.1
            // gives exactly 0.1 as a decimal, so an own version of 1.0 would yield 1.1. The text
            // 1.2.3 has two points and cannot be parsed.
            var own = decimal.Parse(Device.ApplicationVersion, CultureInfo.InvariantCulture);
            var version = liveAboveOwn.HasValue ? (own + (decimal)liveAboveOwn.Value).ToString(CultureInfo.InvariantCulture) : "1.2.3";
            rig.ScriptSetup = script => script.Answer(ProgressTracker.GetVersionFunction, new ProgressTracker.GetVersionResponse { code = bodyCode, version = version }, code);
            rig.Start();

            Assert.Equal(live, rig.Tracker.IsAppLive.Value);
            var call = rig.Script.Calls.Single(c => c.Function == ProgressTracker.GetVersionFunction);
            Assert.Equal("{\"bundleId\":\"" + Device.PackageIdentifier + "\"}", call.Argument);
            var compared = code == CloudScriptResponseCode.OK && bodyCode == 200 && liveAboveOwn.HasValue;
            Assert.Equal(compared, rig.Log.ContainsFragment("Live version: "));
            // The condition also protects the test itself, since parsing 1.2.3 here would throw.
            if (compared) Assert.True(rig.Log.Contains(string.Format(CultureInfo.InvariantCulture, "Live version: {0}, App version: {1}", decimal.Parse(version, CultureInfo.InvariantCulture), own)));
        }

        [Fact]
        public void Without_the_version_check_the_build_is_live_and_nothing_is_asked()
        {
            checkVersion = false;
            rig.Start();
            Assert.True(rig.Tracker.IsAppLive.Value);
            Assert.DoesNotContain(ProgressTracker.GetVersionFunction, rig.Script.Functions());
        }

        [Fact]
        public void The_automatic_pass_reloads_the_configuration_at_once_and_again_after_its_interval()
        {
            syncFrequency = 300;
            rig.Start();
            // One load belongs to start-up and one to the first automatic pass; with no interval
            // there is only the former.
            Assert.Equal(2, FakeCloudConfigManager.Loads.Count);
            Assert.True(rig.Log.Contains("PROGRESS TRACKER: AutoSync completed"));

            rig.Wait(299);
            Assert.Equal(2, FakeCloudConfigManager.Loads.Count);
            // 299 + 2 = 301 seconds, just past the interval of 300.
            rig.Wait(2);
            Assert.Equal(3, FakeCloudConfigManager.Loads.Count);
            // Three loads stand against two summary requests, so a reload of the configuration
            // does not always bring a request for the summary.
            Assert.Equal(2, rig.Script.Functions().Count(f => f == ProgressTracker.GetProgressSummaryFunction));
        }

        [Fact]
        public void With_no_interval_there_is_no_automatic_pass_but_increments_still_sync()
        {
            rig.Start();
            rig.Wait(400);
            Assert.Single(FakeCloudConfigManager.Loads);
            Assert.Single(rig.Script.Functions(), f => f == ProgressTracker.GetProgressSummaryFunction);

            rig.Tracker.IncrementQuest("q", 1);
            Assert.Equal(2, rig.Script.Functions().Count(f => f == ProgressTracker.GetProgressSummaryFunction));
        }

        [Fact]
        public void The_title_data_overrides_the_configuration_also_when_the_load_then_fails()
        {
            FakeCloudConfigManager.Records[nameof(ProgressTrackerConfig)] = "{\"quests\":[{\"id\":\"q\",\"targetAmount\":9},{\"id\":\"new\",\"targetAmount\":2,\"autoStart\":true}]}";
            // The override is present although the load is rejected, so the tracker must apply the
            // record without waiting for the load to succeed.
            FakeCloudConfigManager.Reject = true;
            rig.Start();
            Assert.Equal((2, 9), rig.Tracker.GetQuestProgress("q"));
            Assert.Equal((0, 2), rig.Tracker.GetQuestProgress("new"));
            var asset = rig.Host.World.Assets.Load<ProgressTrackerConfig>(ProgressTrackerRig.ConfigPath)!;
            // The override must not be written into the loaded asset, which keeps its single quest
            // with target 5.
            Assert.Equal(new[] { ("q", 5) }, asset.quests.Select(q => (q.id, q.targetAmount)));
        }

        [Fact]
        public void A_new_configured_achievement_gets_its_record_at_the_next_pass_without_an_event()
        {
            FakeCloudConfigManager.Records[nameof(ProgressTrackerConfig)] =
                "{\"achievements\":[{\"id\":\"a\",\"steps\":[{\"startAmount\":0,\"targetAmount\":10}]},{\"id\":\"b\",\"steps\":[{\"startAmount\":2,\"targetAmount\":4}]}]}";
            rig.Start();
            // A new record starts at the startAmount of its first step, here 2, and not at zero.
            Assert.Equal((2, 4, 0), rig.Tracker.GetAchievementProgress("b"));
            var upload = rig.Script.Calls.Single(c => c.Function == ProgressTracker.UploadProgressFunction);
            // The record must exist before the upload body is built, or the cloud would not
            // receive it in this pass.
            Assert.Contains("\"id\":\"b\"", upload.Argument);
        }
    }
}
