using System;
using System.Globalization;
using Framework;
using Platform;
using Promises;

namespace Online
{
    // Synchronisation with the back-end: the summary comparison, download or upload, the live-version check, the
    // automatic repetition and the local cache.
    public sealed partial class ProgressTracker
    {
        public const string GetVersionFunction = "GetVersion";
        public const string GetProgressSummaryFunction = "GetProgressSummary";
        public const string GetProgressFunction = "GetProgress";
        public const string UploadProgressFunction = "UploadProgress";
        public const string ClaimQuestRewardFunction = "ClaimQuestReward";
        public const string ClaimAchievementRewardFunction = "ClaimAchievementReward";

        private const float MinSecondsBetweenSyncs = 3f;

        // The start of a pass long enough ago: the first pass, and the one the restore asks for, are never skipped, also
        // when they come in the first seconds after start-up.
        private const float NoPassYet = -MinSecondsBetweenSyncs;
        private const int VersionDone = 200;
        private const int UploadDone = 200;

        private static int BuildNumber => BootConfig.Main.buildNumber;

        private static float RealTime => (float)Time.RealTimeSinceStartup;

        /// <summary>One pass: compares the local progress with the cloud's summary and downloads or uploads; always resolves.</summary>
        private IPromise SyncData()
        {
            if (RealTime - lastSyncTime < MinSecondsBetweenSyncs) return Promise.Resolved();
            lastSyncTime = RealTime;
            if (localData == null) return Promise.Resolved();

            foreach (var quest in config.quests ?? Array.Empty<QuestConfig>())
                if (quest != null && quest.autoStart && FindQuestData(quest.id) == null) localData.quests.Add(quest.CreateQuest());
            foreach (var achievement in config.achievements ?? Array.Empty<AchievementConfig>())
                if (achievement != null && achievement.HasSteps && FindAchievementData(achievement.id) == null)
                    localData.achievements.Add(achievement.CreateAchievement());

            var pass = Promise.Create();
            Execute<GetSummaryResponse>(GetProgressSummaryFunction, null, false).Done(answer => Guarded(pass, () =>
            {
                var (summary, code) = answer;
                if (code != CloudScriptResponseCode.OK || summary == null || localData == null)
                {
                    pass.Resolve();
                    return;
                }
                if (localData.CalculateChecksum() == summary.md5)
                {
                    pass.Resolve();
                    return;
                }
                var local = CalculateTotalProgress(localData);
                if (local - summary.totalProgress <= 1 && summary.totalProgress != 0) Download(pass);
                else Upload(pass, local);
            }));
            return pass;
        }

        private void Download(Promise pass)
        {
            Log("Getting progress from cloud...");
            Execute<GetProgressDataResponse>(GetProgressFunction, null, false).Done(answer => Guarded(pass, () =>
            {
                var (cloud, code) = answer;
                if (code == CloudScriptResponseCode.OK && cloud != null && localData != null)
                {
                    var downloaded = WithoutBrokenRecords(new ProgressData(cloud.achievements ?? Array.Empty<AchievementData>(), cloud.quests ?? Array.Empty<QuestData>()), "downloaded");
                    // Compared with the local progress as it is now: increments and claims made while the answer was
                    // on its way are not thrown away by an older copy.
                    if (CalculateTotalProgress(downloaded) >= CalculateTotalProgress(localData))
                    {
                        Log("Downloaded progress from cloud");
                        localData = downloaded;
                    }
                }
                pass.Resolve();
            }));
        }

        private void Upload(Promise pass, int localTotal)
        {
            var upload = new GetProgressDataResponse
            {
                version = BuildNumber,
                bundle = Device.PackageIdentifier,
                achievements = localData!.achievements.ToArray(),
                quests = localData.quests.ToArray(),
                md5 = localData.CalculateChecksum(),
                totalProgress = localTotal,
            };
            Execute<UploadProgressResponse>(UploadProgressFunction, upload, false).Done(answer => Guarded(pass, () =>
            {
                var (response, code) = answer;
                if (code != CloudScriptResponseCode.OK) Log(string.Format("Uploaded local progress to cloud failed: {0}", code));
                else if (response != null && response.code != UploadDone)
                    Log(string.Format(CultureInfo.InvariantCulture, "Uploaded local progress to cloud failed: {0}", response.code));
                else Log("Uploaded local progress to cloud");
                pass.Resolve();
            }));
        }

        private void Guarded(Promise pass, Action handle)
        {
            try
            {
                handle();
            }
            catch (Exception e)
            {
                LogError("SyncData error: " + e.Message);
                if (pass.CurrentState == PromiseState.Pending) pass.Resolve();
            }
        }

        /// <summary>Whether this build is not newer than the live version of the package; always resolves.</summary>
        private IPromise CheckVersion()
        {
            if (!config.checkLiveVersion) return Promise.Resolved();
            var checkedVersion = Promise.Create();
            Execute<GetVersionResponse>(GetVersionFunction, new GetVersionRequest { bundleId = Device.PackageIdentifier }, false).Done(answer =>
            {
                var (response, code) = answer;
                if (code != CloudScriptResponseCode.OK)
                {
                    isLive.SetValue(false);
                }
                else if (response != null && response.code == VersionDone && TryReadVersion(response.version, out var live) &&
                    TryReadVersion(Device.ApplicationVersion, out var own))
                {
                    EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Live version: {0}, App version: {1}", live, own));
                    isLive.SetValue(own <= live);
                }
                else
                {
                    isLive.SetValue(true);
                }
                checkedVersion.Resolve();
            });
            return checkedVersion;
        }

        // Decimal digits with one optional point, whatever the device's culture: "1.5" is one and a half, "1.2.3" no number.
        private static bool TryReadVersion(string? text, out decimal version) =>
            decimal.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out version);

        /// <summary>The configuration, the progress and the version, again every <c>configSyncFrequencySeconds</c>.</summary>
        private void AutoSync()
        {
            if (config.configSyncFrequencySeconds == 0) return;
            SyncConfig().Done(() => SyncData().Done(() => CheckVersion().Done(() =>
            {
                Log("AutoSync completed");
                App.Timer?.WaitForUnscaled(config.configSyncFrequencySeconds).Done(AutoSync);
            })));
        }

        /// <summary>Writes the checksum record, then the progress.</summary>
        private void SaveCache()
        {
            var store = App.Serializator;
            if (store == null || localData == null) return;
            store.Serialize(new ProgressChecksum { md5 = localData.CalculateChecksum() }, true);
            store.Serialize(localData, true);
        }

        /// <summary>The score by which local and cloud progress are compared; quests without a configuration add nothing.</summary>
        private int CalculateTotalProgress(ProgressData progress)
        {
            var total = 0;
            unchecked
            {
                foreach (var achievement in progress.achievements)
                    foreach (var step in achievement.steps ?? Array.Empty<AchievementData.Step>())
                        total += step.progress + (step.rewardClaimed ? 1 : 0) + 1;
                foreach (var quest in progress.quests)
                    if (GetQuestConfig(quest.id) is { } configured)
                        total += quest.progress + quest.completedTimesAmount * configured.targetAmount + 10;
            }
            return total;
        }

        // Without a gateway (its module failed) every call ends as if there were no network.
        private IPromise<(T, CloudScriptResponseCode)> Execute<T>(string function, object? argument, bool logStreamEvent) =>
            cloudScriptManager != null
                ? cloudScriptManager.ExecuteCloudScript<T>(function, argument, logStreamEvent, false)
                : Promise<(T, CloudScriptResponseCode)>.Resolved((default!, CloudScriptResponseCode.NoInternet));
    }
}
