/*
 * Keeps a player's quest and achievement progress as one JSON copy and pays the rewards earned in
 * it. Upload replaces that copy whole, while a claim changes a single record in it through Store.
 * Both claims take the same path: find the settings entry by id, check the sent record with
 * ProgressRules and IsStale, advance a copy of the record, pay, then store. The amounts paid come
 * from ProgressSettings, not from the request. The stored copy serves a claim as the memory of
 * what was already paid, so payment and Store must stay in the same transaction.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Platform;

namespace Backend
{
    /// <summary>
    /// The quest tracker's functions: the live version, the stored progress copy (summary, download, upload) and the
    /// two claims. A claim is checked with the status rules on the record sent (and refused when the stored copy shows
    /// it already paid), pays into the wallet and is written into the stored copy, all in the call's transaction; every
    /// 200 answer carries the record and the wallet.
    /// </summary>
    public sealed class ProgressFunctions : ICloudFunctionSet
    {
        public const int Done = 200;
        public const int Refused = 400;
        /// <summary>
        /// Answers a bundle, quest or achievement the back-end does not have, whereas Refused
        /// answers a claim that has no record or cannot be paid now.
        /// </summary>
        public const int Unknown = 404;

        private const long SecondsPerHour = 3600;

        public void Register(CloudFunctionRegistry registry)
        {
            registry.Register("GetVersion", GetVersion);
            // Sends the total and checksum without the records, which is enough to compare two
            // copies before a full download.
            registry.Register("GetProgressSummary", call => Summary(Stored(call)));
            // A player without a stored copy gets a blank one, not null.
            registry.Register("GetProgress", call => Stored(call) ?? new ProgressCopy());
            registry.Register("UploadProgress", Upload);
            registry.Register("ClaimQuestReward", ClaimQuest);
            registry.Register("ClaimAchievementReward", ClaimAchievement);
        }

        /// <summary>The player's stored copy; none before the first upload or claim.</summary>
        public static ProgressCopy? Stored(CloudFunctionCall call)
        {
            // Parses the JSON anew on each call, so changes to the returned object are lost unless
            // they are written back with Put.
            var json = ProgressCopyTable.Get(call.Db, call.PlayerId);
            return json == null ? null : JsonRecord.Read<ProgressCopy>(json);
        }

        private static object GetVersion(CloudFunctionCall call)
        {
            var request = call.ReadArgument<VersionRequest>() ?? new VersionRequest();
            // The comparison is exact, including case; on a mismatch the answer carries no live
            // version.
            if (request.bundleId != call.Options.BundleId) return new VersionResponse { code = Unknown };
            return new VersionResponse { code = Done, version = call.Options.LiveVersion };
        }

        private static ProgressSummary Summary(ProgressCopy? copy) =>
            copy == null ? new ProgressSummary() : new ProgressSummary { totalProgress = copy.totalProgress, md5 = copy.md5 };

        // The copy is kept as sent, with the client's own total and checksum.
        private static object Upload(CloudFunctionCall call)
        {
            var copy = call.ReadArgument<ProgressCopy>() ?? throw new ArgumentException("UploadProgress takes the progress copy.");
            // Null lists are stored as empty ones. Single entries may still be null, which is why
            // the searches below test for it.
            copy.achievements ??= Array.Empty<AchievementRecord>();
            copy.quests ??= Array.Empty<QuestRecord>();
            // Replaces the stored copy without merging the two.
            ProgressCopyTable.Put(call.Db, call.PlayerId, JsonRecord.Write(copy), call.Now);
            return new CodeResponse { code = Done };
        }

        private static object ClaimQuest(CloudFunctionCall call)
        {
            var request = call.ReadArgument<QuestClaimRequest>() ?? new QuestClaimRequest();
            // Read before any check so that refusals can carry the wallet too.
            var wallet = WalletTable.Get(call.Db, call.PlayerId);
            if (request.data == null) return new QuestClaimResponse { code = Refused, wallet = wallet };
            var settings = ProgressSettings.For(call);
            var quest = settings.Quest(request.data.id);
            if (quest == null) return new QuestClaimResponse { code = Unknown, wallet = wallet };
            // Status gets its own copy, so whatever it does to the record, the checks and the
            // claim below still start from what was sent.
            if (ProgressRules.Status(request.data.Copy(), quest, call.Now) != ProgressStatus.Completed || IsStale(call, request.data))
                return new QuestClaimResponse { code = Refused, wallet = wallet };

            var claimed = request.data.Copy();
            // This count is what IsStale compares: after a claim that takes it from 2 to 3, the
            // same request sent again still says 2 and is refused.
            claimed.completedTimesAmount++;
            claimed.rewardClaimed = true;
            // A repeatable quest starts over from 0 and waits out its cooldown: 24 hours put the
            // unlock 86400 seconds after now. Other quests keep their progress.
            if (quest.repeatable)
            {
                claimed.progress = 0;
                claimed.unlockTimestamp = call.Now + quest.cooldownHours * SecondsPerHour;
            }
            wallet = WalletTable.Add(call.Db, call.PlayerId, quest.reward);
            // Runs after the record is complete, because the total and checksum are made from it.
            Store(call, settings, request.bundle, request.version, lists => Replace(lists.quests, q => q.id == claimed.id, claimed));
            return new QuestClaimResponse { code = Done, quest = claimed, wallet = wallet };
        }

        // Pays the current step and every earlier reached step left unclaimed (steps passed by an overshoot).
        private static object ClaimAchievement(CloudFunctionCall call)
        {
            var request = call.ReadArgument<AchievementClaimRequest>() ?? new AchievementClaimRequest();
            var wallet = WalletTable.Get(call.Db, call.PlayerId);
            if (request.data == null) return new AchievementClaimResponse { code = Refused, wallet = wallet };
            var settings = ProgressSettings.For(call);
            var achievement = settings.Achievement(request.data.id);
            if (achievement == null) return new AchievementClaimResponse { code = Unknown, wallet = wallet };
            // Guarantees that the current step is completed, which the loop below relies on.
            if (ProgressRules.Status(request.data, achievement) != ProgressStatus.Completed || IsStale(call, request.data))
                return new AchievementClaimResponse { code = Refused, wallet = wallet };

            var claimed = request.data.Copy();
            var reward = 0;
            // The current step is included. With step 0 claimed, step 1 reached but unclaimed and
            // step 2 current, this pays steps 1 and 2 together.
            for (var i = 0; i <= claimed.currentStep; i++)
            {
                var step = claimed.steps[i];
                if (step == null || step.rewardClaimed) continue;
                // Earlier steps must prove that they reached their target; the current one has
                // already passed the status check.
                if (i < claimed.currentStep && step.progress < achievement.steps[i].targetAmount) continue;
                reward += achievement.steps[i].reward;
                step.rewardClaimed = true;
            }
            // Moving on marks the claim as done for IsStale: a repeat that still names the old
            // step is behind the stored one. After the last step this equals the number of steps
            // in the settings.
            claimed.currentStep++;
            // Adds a record for the new step when the settings define it and the sent record ends
            // just before it. With three steps defined and one sent, claiming step 0 adds step 1
            // at its start amount.
            if (claimed.currentStep < achievement.steps.Length && claimed.currentStep == claimed.steps.Length)
                claimed.steps = claimed.steps.Append(new AchievementStep { progress = achievement.steps[claimed.currentStep].startAmount }).ToArray();

            wallet = WalletTable.Add(call.Db, call.PlayerId, reward);
            Store(call, settings, request.bundle, request.version, lists => Replace(lists.achievements, a => a.id == claimed.id, claimed));
            return new AchievementClaimResponse { code = Done, achievement = claimed, wallet = wallet };
        }

        // A record from before a claim the stored copy already holds (a second tap, a replayed request) is not paid twice.
        private static bool IsStale(CloudFunctionCall call, QuestRecord sent) =>
            Stored(call)?.quests?.FirstOrDefault(q => q != null && q.id == sent.id) is { } stored && stored.completedTimesAmount > sent.completedTimesAmount;

        /// <summary>
        /// Progress through the steps plays the part of the quest's completion count. Equal steps
        /// are not stale, and neither is an achievement the stored copy does not hold.
        /// </summary>
        private static bool IsStale(CloudFunctionCall call, AchievementRecord sent) =>
            Stored(call)?.achievements?.FirstOrDefault(a => a != null && a.id == sent.id) is { } stored && stored.currentStep > sent.currentStep;

        // The claimed record goes into the stored copy, whose total and checksum are made anew by the client's rules.
        private static void Store(CloudFunctionCall call, ProgressSettings settings, string bundle, int version, Action<ProgressLists> change)
        {
            // A claim may come before any upload; it then starts the stored copy with just the
            // claimed record.
            var copy = Stored(call) ?? new ProgressCopy();
            var lists = new ProgressLists
            {
                achievements = (copy.achievements ?? Array.Empty<AchievementRecord>()).ToList(),
                quests = (copy.quests ?? Array.Empty<QuestRecord>()).ToList(),
            };
            // Must run before the total and checksum are computed, since both are taken from the
            // changed lists.
            change(lists);
            copy.achievements = lists.achievements.ToArray();
            copy.quests = lists.quests.ToArray();
            copy.totalProgress = ProgressRules.TotalProgress(lists, settings);
            copy.md5 = ProgressRules.Checksum(lists);
            // An empty bundle or a version of 0 counts as not sent and leaves the stored value
            // alone.
            if (!string.IsNullOrEmpty(bundle)) copy.bundle = bundle;
            if (version != 0) copy.version = version;
            ProgressCopyTable.Put(call.Db, call.PlayerId, JsonRecord.Write(copy), call.Now);
        }

        private static void Replace<T>(List<T> records, Predicate<T> match, T record)
        {
            // Replaces the first match in its place, so the order of the records is kept; a record
            // not found is added at the end.
            var index = records.FindIndex(r => r != null && match(r));
            if (index >= 0) records[index] = record;
            else records.Add(record);
        }
    }
}
