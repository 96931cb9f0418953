/*
 * Runs the tracker against the embedded back-end through the real script manager, with fakes for
 * the login, the cloud settings and the wallet. The constructor gives both sides one clock and the
 * same settings, starts the modules and logs a device in, so the tests can use the tracker at
 * once. Pass runs an action that sets off a synchronisation, and Settle steps until a promise is
 * answered. Payments are checked in the back-end's database, not just in the client's wallet.
 */
using System;
using Backend;
using Framework;
using Online;
using Platform;
using Promises;
using TestSupport;

namespace Online.Tests
{
    /// <summary>The tracker over the real gateway and the embedded back-end: uploads, claims and the passes after them.</summary>
    [Collection(OnlineStateCollection.Name)]
    public sealed class ProgressOverBackendTests : IDisposable
    {
        private const string ConfigPath = "Tests/Online/BackendProgressTrackerConfig";

        /// <summary>
        /// With the starting 100 credits, the quest's reward of 30 gives the 130 expected below and
        /// the chest's 8 gives 108.
        /// </summary>
        private static readonly ProgressTrackerConfig Config = new ProgressTrackerConfig
        {
            enableDebugLog = true,
            configSyncFrequencySeconds = 0,
            quests = new[] { new QuestConfig { id = "daily", targetAmount = 1, repeatable = true, cooldownHours = 24, reward = 30, autoStart = true } },
            achievements = new[] { new AchievementConfig { id = "chest", steps = new[] { new AchievementConfig.StepConfig { startAmount = 0, targetAmount = 5, reward = 8 } } } },
        };

        private readonly OnlineRig rig = new OnlineRig(startingCredits: 100);

        public ProgressOverBackendTests()
        {
            FakeCloudConfigManager.Reset();
            // Cooldowns are set on one side and read on the other, so both must take the time from
            // the back-end's clock.
            WallClock.Use(() => rig.Backend.Now);
            rig.Backend.Options.ProgressSettings = JsonRecord.Write(Config);
            Assets.Register(ConfigPath, Config);
            rig.Start(
                (typeof(ICloudAuthentication), typeof(FakeCloudAuthentication), null),
                (typeof(ICloudScriptManager), typeof(PlayfabCloudScriptManager), null),
                (typeof(ICloudConfigManager), typeof(FakeCloudConfigManager), null),
                (typeof(IWalletManager), typeof(FakeWalletManager), null),
                (typeof(IProgressTracker), typeof(ProgressTracker), ConfigPath));
            Assert.True(rig.StepUntilStarted());
            // The login module is a fake, so the client is logged in here directly; BackendBalance
            // needs the player id this brings.
            rig.Client.LoginWithCustomId(new CustomIdLoginRequest { CustomId = "device-1", CreateAccount = true }, null, e => throw new InvalidOperationException(e.ToString()));
            rig.Step();
            Assert.True(rig.Client.IsClientLoggedIn);
        }

        private IProgressTracker Tracker => rig.Module<IProgressTracker>();

        public void Dispose()
        {
            // The clock's delegate reads the rig's back-end, so it is replaced once the rig has
            // finished with it.
            rig.Dispose();
            WallClock.Reset();
        }

        [Fact]
        public void A_claimed_repeatable_quest_cannot_be_claimed_again_after_a_pass_brings_the_back_ends_copy()
        {
            Pass(() => Tracker.IncrementQuest("daily", 1));
            Assert.Equal(PromiseState.Resolved, Settle(Tracker.ClaimQuestReward("daily")));
            Assert.Equal(130, BackendBalance());
            Assert.Equal(130, rig.Module<FakeWalletManager>().Credits.Value);

            // This query clears the claimed flag in the local record, which leaves the back-end's
            // copy as the one that still says claimed.
            Assert.Equal(ProgressItemStatus.Active, Tracker.GetQuestStatus("daily"));
            rig.Log.Clear();
            // Adding 0 changes no progress but still starts a pass; the log was emptied first, so
            // the line found below belongs to this pass.
            Pass(() => Tracker.IncrementAchievement("chest", 0));
            Assert.True(rig.Log.Contains("PROGRESS TRACKER: Downloaded progress from cloud"));

            Exception? refused = null;
            Settle(Tracker.ClaimQuestReward("daily"), e => refused = e);
            Assert.Equal("400", refused?.Message);
            // The unchanged balance shows that the refused claim paid nothing, whatever the client
            // believed.
            Assert.Equal(130, BackendBalance());
            // The downloaded record is the claimed one: the first query makes it claimable in form, the cooldown holds.
            Assert.Equal(ProgressItemStatus.Active, Tracker.GetQuestStatus("daily"));
            Assert.Equal(ProgressItemStatus.OnCooldown, Tracker.GetQuestStatus("daily"));
            Assert.Equal(TimeSpan.FromHours(24), Tracker.GetQuestCooldown("daily"));
        }

        [Fact]
        public void After_a_claim_the_next_pass_finds_both_copies_equal()
        {
            Pass(() => Tracker.IncrementAchievement("chest", 5));
            Settle(Tracker.ClaimAchievementReward("chest"));
            Assert.Equal(108, BackendBalance());

            var calls = rig.Backend.Backend.Database.Run(CallLogTable.Calls).Count;
            Pass(() => Tracker.IncrementAchievement("chest", 0));
            var after = rig.Backend.Backend.Database.Run(CallLogTable.Calls);
            // Exactly one more call, and that one the summary, means that the pass neither
            // uploaded nor downloaded progress.
            Assert.Equal(calls + 1, after.Count);
            Assert.Equal(ProgressTracker.GetProgressSummaryFunction, after[after.Count - 1].FunctionName);
            Assert.Equal(ProgressItemStatus.Rewarded, Tracker.GetAchievementStatus("chest"));
        }

        // Lets the 3-second rule pass, runs the action (whose pass starts), then steps until the back-end has answered.
        private void Pass(Func<IPromise> action)
        {
            rig.Step(200);
            action();
            rig.Step(30);
        }

        /// <summary>
        /// The result is Pending if no answer came within the steps allowed, so callers who need an
        /// answer have to check the returned state or its effects.
        /// </summary>
        private PromiseState Settle(IPromise promise, Action<Exception>? onError = null)
        {
            if (onError != null) promise.Catch(onError);
            rig.World.StepUntil(() => promise.CurrentState != PromiseState.Pending, 30);
            return promise.CurrentState;
        }

        private int BackendBalance() => rig.Backend.Backend.Database.Run(tx => WalletTable.Get(tx, rig.Client.PlayerId!)).rubyCredits;
    }
}
