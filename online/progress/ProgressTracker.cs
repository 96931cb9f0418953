/*
 * Joins two sets by id: the player's records in localData and the configurations in two
 * dictionaries. GetInitPromise must run first: it gets the modules, loads the configuration, loads
 * or creates the records, then syncs and checks the version. Increments edit records in place and
 * start a sync, while claims swap a record for the server's copy; both raise the update events.
 * Records are written to the save store when the application pauses. A download can replace
 * localData as a whole, so look records up again by id instead of holding them across asynchronous
 * calls.
 */
using System;
using System.Collections.Generic;
using Framework;
using Platform;
using Promises;

namespace Online
{
    /// <summary>
    /// The player's quests and achievements: applies the game's increments, answers status, progress and cooldown
    /// queries, claims rewards through the cloud functions, reminds the player of long quest cooldowns when the
    /// application pauses and keeps configuration and progress in step with the back-end. All on the main thread.
    /// </summary>
    [Configurable(typeof(ProgressTrackerConfig))]
    [DependsOnModules(typeof(ICloudScriptManager), typeof(ICloudConfigManager), typeof(IWalletManager))]
    public sealed partial class ProgressTracker : BehaviourModule, IProgressTracker
    {
        private const string LogPrefix = "PROGRESS TRACKER: ";
        private const string InvalidResponse = "Invalid response";
        /// <summary>
        /// Compared with the code inside the answer's body, which is separate from the gateway's
        /// CloudScriptResponseCode.
        /// </summary>
        private const int ClaimDone = 200;

        /// <summary>
        /// Ordinal comparison makes ids case-sensitive, in line with the == used to find records.
        /// </summary>
        private readonly Dictionary<string, AchievementConfig> achievementConfigs = new Dictionary<string, AchievementConfig>(StringComparer.Ordinal);
        private readonly Dictionary<string, QuestConfig> questConfigs = new Dictionary<string, QuestConfig>(StringComparer.Ordinal);
        private readonly StatefulEvent<bool> isLive = new StatefulEvent<bool>(false);

        private ICloudScriptManager? cloudScriptManager;
        private ICloudConfigManager? cloudConfigManager;
        private IWalletManager? walletManager;
        private ProgressTrackerConfig config = new ProgressTrackerConfig();
        /// <summary>
        /// Null until start-up has loaded or created the records, so code that can run earlier
        /// checks for it.
        /// </summary>
        private ProgressData? localData;
        private float lastSyncTime = NoPassYet;

        /// <summary>
        /// The empty handler keeps the event non-null, so it can be raised without a check.
        /// </summary>
        public event Action<AchievementData> OnAchievementUpdated = _ => { };

        public event Action<QuestData> OnQuestUpdated = _ => { };

        public IStatefulEvent<bool> IsAppLive => isLive;

        public IPromise<IEnumerable<(AchievementConfig Config, AchievementData Data)>> GetAchievements()
        {
            // Records whose id has no configuration are left out of the result but stay in
            // localData. The list is new, yet its pairs hold the live records, so a later
            // increment shows through them.
            var pairs = new List<(AchievementConfig, AchievementData)>();
            if (localData != null)
                foreach (var data in localData.achievements)
                    if (GetAhievementConfig(data.id) is { } achievement) pairs.Add((achievement, data));
            return Promise<IEnumerable<(AchievementConfig Config, AchievementData Data)>>.Resolved(pairs);
        }

        public IPromise<IEnumerable<(QuestConfig Config, QuestData Data)>> GetQuests()
        {
            var pairs = new List<(QuestConfig, QuestData)>();
            if (localData != null)
                foreach (var data in localData.quests)
                    if (GetQuestConfig(data.id) is { } quest) pairs.Add((quest, data));
            return Promise<IEnumerable<(QuestConfig Config, QuestData Data)>>.Resolved(pairs);
        }

        /// <summary>Applies the increment when the quest can take it and starts a sync; rejects only an id without a record.</summary>
        public IPromise IncrementQuest(string id, int amount)
        {
            if (FindQuestData(id) == null) return Promise.Rejected(new KeyNotFoundException(id));
            // A missing configuration or a status other than Active is only logged inside, and the
            // caller still gets a resolved promise.
            IncrementLocalQuest(id, amount);
            // The caller does not wait for this pass. If it is skipped because the last one began
            // under three seconds ago, the increment stays in localData for a later pass.
            SyncData();
            return Promise.Resolved();
        }

        public IPromise IncrementAchievement(string id, int amount)
        {
            // Only the record is checked here; IncrementLocalAchievement looks up the
            // configuration and does nothing but log when it is missing.
            if (FindAchievementData(id) == null) return Promise.Rejected(new KeyNotFoundException(id));
            IncrementLocalAchievement(id, amount);
            SyncData();
            return Promise.Resolved();
        }

        public IPromise ClaimQuestReward(string id)
        {
            var data = FindQuestData(id);
            if (data == null) return Promise.Rejected(new KeyNotFoundException(id));
            // Sends the whole record and makes no local status check, so the answer of the cloud
            // function decides whether the claim succeeds.
            var request = new ClaimQuestRequest { data = data, version = BuildNumber, bundle = Device.PackageIdentifier };
            return Claim<ClaimQuestRewardResponse>(ClaimQuestRewardFunction, request, response =>
            {
                // Checked before the wallet and the record are touched; false makes Claim reject
                // with the invalid-response message.
                if (response.quest == null) return false;
                walletManager?.ForceRefresh(response.wallet.rubyCredits);
                UpdateQuest(id, response.quest);
                return true;
            }, response => response.code);
        }

        public IPromise ClaimAchievementReward(string id)
        {
            var data = FindAchievementData(id);
            if (data == null) return Promise.Rejected(new KeyNotFoundException(id));
            var request = new ClaimAchievementRequest { data = data, version = BuildNumber, bundle = Device.PackageIdentifier };
            return Claim<ClaimAchievementRewardResponse>(ClaimAchievementRewardFunction, request, response =>
            {
                if (response.achievement == null) return false;
                // The balance is passed on before the record is swapped, so handlers of
                // OnAchievementUpdated run after the wallet call.
                walletManager?.ForceRefresh(response.wallet.rubyCredits);
                UpdateAchievement(id, response.achievement);
                return true;
            }, response => response.code);
        }

        public ProgressItemStatus GetQuestStatus(string id) =>
            TryGetQuest(id, out var quest, out var data) ? data.GetStatus(quest) : ProgressItemStatus.Obsolete;

        public ProgressItemStatus GetAchievementStatus(string id) =>
            TryGetAchievement(id, out var achievement, out var data) ? data.GetStatus(achievement) : ProgressItemStatus.Obsolete;

        public TimeSpan GetQuestCooldown(string id)
        {
            if (!TryGetQuest(id, out _, out var data)) return TimeSpan.Zero;
            var now = ProgressClock.Now;
            // An unlock time of 1000 with the clock at 940 gives 60 seconds; at 1000 or later the
            // answer is zero.
            return now < data.unlockTimestamp ? TimeSpan.FromSeconds(data.unlockTimestamp - now) : TimeSpan.Zero;
        }

        /// <summary>
        /// The pair (-1, -1) marks an id without configuration or record, which keeps it apart from
        /// a real count of zero.
        /// </summary>
        public (int Progress, int Target) GetQuestProgress(string id) =>
            TryGetQuest(id, out var quest, out var data) ? data.GetProgress(quest) : (-1, -1);

        public (int Progress, int Target, int Step) GetAchievementProgress(string id)
        {
            if (!TryGetAchievement(id, out var achievement, out var data)) return (-1, -1, -1);
            var (progress, target) = data.GetProgress(achievement);
            // The step is the zero-based index from the record and may lie past the last
            // configured step, in which case progress and target are both the last target.
            return (progress, target, data.currentStep);
        }

        /// <summary>True when a quest, else an achievement, can be claimed; every quest looked at gets the status rule's side effect.</summary>
        public bool IsAnyRewardAvailable()
        {
            if (localData == null) return false;
            // The search ends at the first claimable record, so achievements are looked at only
            // when no quest qualifies.
            foreach (var data in localData.quests)
                if (GetQuestConfig(data.id) is { } quest && data.GetStatus(quest) == ProgressItemStatus.Completed) return true;
            foreach (var data in localData.achievements)
                if (GetAhievementConfig(data.id) is { } achievement && data.GetStatus(achievement) == ProgressItemStatus.Completed) return true;
            return false;
        }

        public void RefreshCredits() => walletManager?.Refresh();

        protected override IPromise GetInitPromise()
        {
            var started = Promise.Create();
            cloudScriptManager = App.GetModule<ICloudScriptManager>();
            cloudConfigManager = App.GetModule<ICloudConfigManager>();
            walletManager = App.GetModule<IWalletManager>();
            config = CopyOf(GetModuleConfig<ProgressTrackerConfig>());
            if (App.Boot != null) App.Boot.OnPaused += Boot_OnPaused;
            // With the version check off the build counts as live from the start; with it on the
            // value stays false until CheckVersion has an answer.
            isLive.SetValue(!config.checkLiveVersion);

            // The configuration has to come first, because both the check of saved records and the
            // creation of new ones read it.
            SyncConfig().Done(() =>
            {
                var saved = App.Serializator?.Deserialize<ProgressData>();
                if (saved != null)
                {
                    localData = WithoutBrokenRecords(saved, "saved");
                }
                else
                {
                    localData = NewProgress();
                    var fresh = localData;
                    // The restore runs only when no save was found, and waits for the start-up of
                    // the whole application rather than of this module.
                    Framework.App.InitPromise.Done(() => RestoreData(fresh));
                }
                // Both steps also resolve when the gateway answers with a failure code, so a
                // player without a network still gets through start-up.
                SyncData().Done(() => CheckVersion().Done(() =>
                {
                    // Returns at once when the configured frequency is zero; otherwise it begins a
                    // round immediately and schedules the next one itself. Start-up does not wait
                    // for it.
                    AutoSync();
                    started.Resolve();
                }));
            });
            return started;
        }

        /// <summary>Stops listening to the boot host's pauses; the scene object goes with the base.</summary>
        public override void Unload()
        {
            // Undoes the subscription made in GetInitPromise; without this the boot host would
            // keep calling an unloaded tracker.
            if (App?.Boot != null) App.Boot.OnPaused -= Boot_OnPaused;
            base.Unload();
        }

        // A run-time copy, so that overrides from the title data never reach the shared settings asset.
        private static ProgressTrackerConfig CopyOf(ProgressTrackerConfig? asset)
        {
            // The copy goes through JSON text, so only values that JsonRecord writes carry over.
            // Without an asset the defaults stand.
            var copy = new ProgressTrackerConfig();
            if (asset != null) JsonRecord.Populate(JsonRecord.Write(asset), copy);
            return copy;
        }

        /// <summary>
        /// The records a query can read: a damaged save or cloud copy may hold empty entries, or an achievement without
        /// the step it stands on. Those are left out with an error line; the next pass makes fresh ones for their ids.
        /// </summary>
        private ProgressData WithoutBrokenRecords(ProgressData data, string source)
        {
            // A missing list counts as empty. Kept records are the same objects in the same order,
            // so the first match for an id stays the first.
            var quests = new List<QuestData>();
            foreach (var quest in data.quests ?? new List<QuestData>())
            {
                if (quest != null && quest.id != null) quests.Add(quest);
                else EngineLog.Error(LogPrefix + "An empty quest record in the " + source + " progress is left out");
            }
            var achievements = new List<AchievementData>();
            foreach (var achievement in data.achievements ?? new List<AchievementData>())
            {
                if (achievement != null && achievement.id != null && IsReadable(achievement)) achievements.Add(achievement);
                else EngineLog.Error(LogPrefix + "A broken achievement record '" + achievement?.id + "' in the " + source + " progress is left out");
            }
            return new ProgressData(achievements, quests);
        }

        private bool IsReadable(AchievementData achievement)
        {
            // A negative index is refused because the status query checks only the upper bound
            // before it indexes the steps.
            if (achievement.steps == null || achievement.currentStep < 0) return false;
            foreach (var step in achievement.steps)
                if (step == null) return false;
            var configured = GetAhievementConfig(achievement.id);
            // The recorded step matters only where a query would read it. Without a configuration,
            // or past the last configured step, nothing indexes the array. Otherwise index 1 of 3
            // configured steps needs at least two recorded steps.
            return configured == null || achievement.currentStep >= configured.steps.Length || achievement.currentStep < achievement.steps.Length;
        }

        private ProgressData NewProgress()
        {
            var fresh = new ProgressData();
            // Achievements without steps are passed over because CreateAchievement reads the first
            // step.
            foreach (var achievement in config.achievements)
                if (achievement != null && achievement.HasSteps) fresh.achievements.Add(achievement.CreateAchievement());
            // A first run gives each configured quest a record whatever its autoStart says;
            // SyncData later adds only the ones with autoStart.
            foreach (var quest in config.quests)
                if (quest != null) fresh.quests.Add(quest.CreateQuest());
            return fresh;
        }

        private void IncrementLocalQuest(string id, int amount)
        {
            // Progress cannot be lowered through here, and a restore handler that answers zero
            // pending increments changes nothing.
            if (amount <= 0) return;
            var quest = GetQuestConfig(id);
            if (quest == null)
            {
                LogError("Cannot increment quest with id '" + id + "'! Doesn't exist");
                return;
            }
            var data = FindQuestData(id)!;
            var status = data.GetStatus(quest);
            // A completed, rewarded or cooling quest keeps its progress, and no update event is
            // raised.
            if (status != ProgressItemStatus.Active)
            {
                LogError(string.Format("Cannot increment quest with id '{0}'! Current status is {1}", id, status));
                return;
            }
            // The sum is made in long so that a huge amount cannot overflow, then capped: progress
            // 8 plus 5 with target 10 gives 10, and the other 3 are dropped.
            data.progress = (int)Math.Min((long)data.progress + amount, quest.targetAmount);
            OnQuestUpdated(data);
        }

        /// <summary>
        /// Pours the amount into the current step and, when overshoot is allowed, carries the rest
        /// into the following steps. With targets 10 and 30, a second start of 10, progress 8 and
        /// amount 5, the first step fills at 10 and the remaining 3 bring the second to 13. Without
        /// overshoot it stops at 10 on the first step.
        /// </summary>
        private void IncrementLocalAchievement(string id, int amount)
        {
            if (amount <= 0 || !TryGetAchievement(id, out var achievement, out var data)) return;
            var configured = achievement.steps;
            // The loop indexes the recorded steps directly, so a record too short for its own
            // index is turned away first.
            if (data.currentStep >= 0 && data.currentStep < configured.Length && data.currentStep >= data.steps.Length)
            {
                LogError("Cannot increment achievement with id '" + id + "'! Its record has no step " + data.currentStep);
                return;
            }

            var left = amount;
            while (data.currentStep >= 0 && data.currentStep < configured.Length)
            {
                var step = data.steps[data.currentStep];
                var target = configured[data.currentStep].targetAmount;
                // Held in long because the sum of two ints can pass the int range.
                var grown = (long)step.progress + left;
                if (grown < target)
                {
                    step.progress = (int)grown;
                    break;
                }
                var excess = grown - target;
                step.progress = target;
                // On an exact hit the step stays current, so its status reads Completed and the
                // reward can be claimed. The last step also stops here, which caps progress at its
                // target.
                if (excess == 0 || !achievement.allowOvershoot || data.currentStep == configured.Length - 1) break;

                data.currentStep++;
                // The index was inside the array before it grew by one, so equality is enough to
                // detect a missing step. A step already recorded at that index is kept with its
                // progress.
                if (data.currentStep == data.steps.Length)
                {
                    var next = new AchievementData.Step { progress = configured[data.currentStep].startAmount, rewardClaimed = false };
                    data.steps = Appended(data.steps, next);
                }
                // The excess is a long, and the clamp keeps the cast from wrapping to a negative
                // amount.
                left = (int)Math.Min(excess, int.MaxValue);
            }
            // Raised once after the loop, however many steps the amount passed through, so
            // listeners see only the final state.
            OnAchievementUpdated(data);
        }

        private static AchievementData.Step[] Appended(AchievementData.Step[] steps, AchievementData.Step step)
        {
            // Arrays have a fixed length, so the caller must assign the returned one back to the
            // record.
            var grown = new AchievementData.Step[steps.Length + 1];
            Array.Copy(steps, grown, steps.Length);
            grown[steps.Length] = step;
            return grown;
        }

        // A claim replaces the record by the server's copy and sets the balance from its wallet; nothing is saved here.
        private IPromise Claim<TResponse>(string function, object request, Func<TResponse, bool> apply, Func<TResponse, int> codeOf)
            where TResponse : class
        {
            var claimed = Promise.Create();
            Execute<TResponse>(function, request, true).Done(answer =>
            {
                var (response, code) = answer;
                // Checks run from the outside in: the gateway's code, then the presence of a body,
                // then the body's own code. Only after all three may apply change anything.
                if (code != CloudScriptResponseCode.OK)
                {
                    claimed.Reject(new InvalidOperationException(code.ToString()));
                    return;
                }
                if (response == null)
                {
                    claimed.Reject(new InvalidOperationException(InvalidResponse));
                    return;
                }
                // The response types share no base class, so each caller passes in the way to read
                // the code.
                var bodyCode = codeOf(response);
                if (bodyCode != ClaimDone)
                {
                    // The number becomes the exception's message, which the row's failure handler
                    // writes to the log.
                    claimed.Reject(new InvalidOperationException(bodyCode.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                    return;
                }
                // A 200 answer without its record would put nothing in the record's place: refused before anything changes.
                if (!apply(response))
                {
                    claimed.Reject(new InvalidOperationException(InvalidResponse));
                    return;
                }
                claimed.Resolve();
            });
            return claimed;
        }

        /// <summary>Rebuilds the configuration dictionaries after the title-data override, loaded or not.</summary>
        private IPromise SyncConfig()
        {
            var synced = Promise.Create();
            // LoadConfig receives the run-time copy, and the rebuild reads that same object
            // afterwards. Without the module the current values are used as they are.
            var loaded = cloudConfigManager != null ? cloudConfigManager.LoadConfig(config) : Promise.Resolved();
            loaded.Then(() => RebuildConfigs(synced), _ => RebuildConfigs(synced));
            return synced;
        }

        private void RebuildConfigs(Promise synced)
        {
            // Emptied first because AutoSync repeats this rebuild, and an id dropped from the
            // configuration must disappear. Its record stays in localData but no longer appears in
            // the lists.
            questConfigs.Clear();
            achievementConfigs.Clear();
            foreach (var quest in config.quests ?? Array.Empty<QuestConfig>())
            {
                if (quest == null) continue;
                // TryAdd keeps the first of two equal ids, just as record searches return the
                // first match.
                if (!questConfigs.TryAdd(quest.id, quest)) LogError("Multiple quests with same id: " + quest.id);
            }
            foreach (var achievement in config.achievements ?? Array.Empty<AchievementConfig>())
            {
                if (achievement == null) continue;
                // Keeping these out of the dictionary lets the other methods read a configured
                // achievement's first or last step without a length check.
                if (!achievement.HasSteps)
                {
                    LogError("Achievement config with id '" + achievement.id + "' has no steps!");
                    continue;
                }
                if (!achievementConfigs.TryAdd(achievement.id, achievement)) LogError("Multiple achievement with same id: " + achievement.id);
            }
            // Resolved only once both dictionaries are filled, since handlers waiting on it look
            // up configurations straight away.
            synced.Resolve();
        }

        private void Boot_OnPaused()
        {
            if (localData == null) return;
            var notifications = App.GetModule<INotificationsManager>();
            if (notifications != null)
            {
                foreach (var data in localData.quests)
                {
                    // Passes over quests without a configuration as well as those not cooling
                    // down, because the status query needs both halves.
                    if (GetQuestConfig(data.id) is not { } quest || data.GetStatus(quest) != ProgressItemStatus.OnCooldown) continue;
                    var delay = data.unlockTimestamp - ProgressClock.Now;
                    // The comparison is strict: with a minimum of 60, a delay of 60 seconds
                    // schedules nothing and 61 does.
                    if (delay > config.minDelayToShowQuestNotification)
                        notifications.ScheduleDefault(config.questNotificationMessageKey, config.questNotificationDescKey, delay, null);
                }
            }
            // Saving does not depend on the notifications module, and it comes after the loop so
            // that changes made by the status queries are written too.
            SaveCache();
        }

        /// <summary>The first run's restore: progress a handler beside the tracker knows of, then a sync that the 3-second rule cannot skip.</summary>
        private void RestoreData(ProgressData freshData)
        {
            // Only a handler on the tracker's own object is found; without one the method goes
            // straight to the sync.
            var handler = GameObject.GetComponent<IProgressRestoreHandler>();
            if (handler != null)
            {
                // Loops over a copy, since increments raise events and a handler that changed the
                // list would break the enumeration.
                foreach (var achievement in freshData.achievements.ToArray())
                {
                    // A record without a readable current step reports zero progress to the
                    // handler.
                    var current = achievement.currentStep >= 0 && achievement.currentStep < achievement.steps.Length ? achievement.GetCurrentStep().progress : 0;
                    handler.RestoreAchievements(achievement.id, current, out var pending);
                    IncrementLocalAchievement(achievement.id, pending);
                }
                foreach (var quest in freshData.quests.ToArray())
                {
                    handler.RestoreQuests(quest.id, quest.progress, out var pending);
                    IncrementLocalQuest(quest.id, pending);
                }
            }
            lastSyncTime = NoPassYet;
            SyncData();
        }

        /// <summary>
        /// A dictionary throws on a null key, so a null id is answered with null before the lookup.
        /// </summary>
        private QuestConfig? GetQuestConfig(string? id) => id != null && questConfigs.TryGetValue(id, out var quest) ? quest : null;

        private AchievementConfig? GetAhievementConfig(string? id) => id != null && achievementConfigs.TryGetValue(id, out var achievement) ? achievement : null;

        /// <summary>
        /// A linear search that also gives null before the records are loaded.
        /// </summary>
        private QuestData? FindQuestData(string? id) => localData?.quests.Find(q => q.id == id);

        private AchievementData? FindAchievementData(string? id) => localData?.achievements.Find(a => a.id == id);

        private bool TryGetQuest(string id, out QuestConfig quest, out QuestData data)
        {
            // The outputs are null when the method returns false, despite their non-null types;
            // use them only after true.
            quest = GetQuestConfig(id)!;
            data = FindQuestData(id)!;
            if (quest == null) LogError("Cannot find Quest config with id '" + id + "'!");
            else if (data == null) LogError("Cannot find Quest data with id '" + id + "'!");
            return quest != null && data != null;
        }

        private bool TryGetAchievement(string id, out AchievementConfig achievement, out AchievementData data)
        {
            achievement = GetAhievementConfig(id)!;
            data = FindAchievementData(id)!;
            if (achievement == null) LogError("Cannot find Achievement config with id '" + id + "'!");
            else if (data == null) LogError("Cannot find Achievement data with id '" + id + "'!");
            return achievement != null && data != null;
        }

        private void UpdateQuest(string id, QuestData record)
        {
            if (localData == null) return;
            // The index is searched again when the answer arrives, because a download may have
            // replaced the lists meanwhile. If the id is gone, the server's record is dropped
            // without an event.
            var index = localData.quests.FindIndex(q => q.id == id);
            if (index < 0) return;
            localData.quests[index] = record;
            OnQuestUpdated(record);
        }

        private void UpdateAchievement(string id, AchievementData record)
        {
            if (localData == null) return;
            var index = localData.achievements.FindIndex(a => a.id == id);
            if (index < 0) return;
            // The old object is no longer tracked after this, so holders of it must take the new
            // record from the event.
            localData.achievements[index] = record;
            OnAchievementUpdated(record);
        }

        private void Log(string message)
        {
            if (config.enableDebugLog) EngineLog.Info(LogPrefix + message);
        }

        private void LogError(string error)
        {
            // These errors stay silent unless debug logging is on, whereas broken records are
            // reported through EngineLog directly and do not depend on the setting.
            if (config.enableDebugLog) EngineLog.Error(LogPrefix + error);
        }
    }
}
