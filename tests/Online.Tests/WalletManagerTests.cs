/*
 * Checks how the wallet module publishes, caches and refreshes credits and country against a
 * simulated backend that starts with 75 credits and DE. Start registers five modules, subscribes
 * the credits list as soon as the wallet manager is registered, and then usually steps the world
 * until startup ends. The tests go on to inject faults, refresh or force a balance, and compare
 * the published values, the manager's properties and the JSON stored in Preferences. The
 * subscription has to come before startup ends, because the first balance is published during
 * startup.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Framework;
using Platform;
using Promises;
using TestSupport;

namespace Online.Tests
{
    /// <summary>
    /// Classes in one xUnit collection do not run in parallel, which matters because Preferences
    /// and FakePrivacyPolicyProvider.AskPlayer are static state.
    /// </summary>
    [Collection(OnlineStateCollection.Name)]
    public sealed class WalletManagerTests : IDisposable
    {
        private const float Frame = 0.1f;

        private readonly OnlineRig rig = new OnlineRig(startingCredits: 75, startingCountry: "DE");
        /// <summary>
        /// Balances published since the subscription or the last Clear, in order. Comparing the
        /// whole list also catches a duplicate notification.
        /// </summary>
        private readonly List<int> credits = new List<int>();

        public void Dispose() => rig.Dispose();

        /// <summary>
        /// Looked up on each use and not kept in a field, so after a restart the tests talk to the
        /// manager the rig holds then.
        /// </summary>
        private WalletManager Wallet => rig.Module<WalletManager>();

        [Fact]
        public void A_first_start_offline_shows_zero_and_writes_no_wallet()
        {
            Start(offline: true);
            Assert.Equal(new[] { 0 }, credits);
            Assert.Null(Wallet.Country);
            Assert.False(Preferences.HasKey(nameof(Online.Wallet)));
        }

        [Fact]
        public void A_refresh_shows_the_clouds_wallet_and_stores_it_and_an_offline_restart_shows_the_cached_one()
        {
            Start(offline: false);
            Assert.Equal(new[] { 75 }, credits);
            Assert.Equal("DE", Wallet.Country);
            Assert.Equal("{\"rubyCredits\":75,\"country\":\"DE\"}", Preferences.GetString(nameof(Online.Wallet)));

            credits.Clear();
            // The stored JSON has to outlive the restart, as the offline client cannot fetch it
            // again. FollowCredits then subscribes anew for the restarted module.
            rig.Restart(client => client.Faults.Offline = true);
            FollowCredits();
            Assert.True(rig.StepUntilStarted(200, Frame));
            Assert.Equal(new[] { 75 }, credits);
            Assert.Equal("DE", Wallet.Country);
            Assert.Equal("{\"rubyCredits\":75,\"country\":\"DE\"}", Preferences.GetString(nameof(Online.Wallet)));
        }

        [Fact]
        public void Credits_stay_zero_until_the_first_refresh_even_with_a_cached_wallet()
        {
            Preferences.SetString(nameof(Online.Wallet), "{\"rubyCredits\":120,\"country\":\"FR\"}");
            // Stopping before startup ends exposes the gap in which the manager is registered but
            // still reports 0, although 120 is already stored.
            Start(offline: true, stepUntilStarted: false);
            Assert.Equal(0, Wallet.Credits.Value);
            Assert.Empty(credits);

            Assert.True(rig.StepUntilStarted(200, Frame));
            Assert.Equal(new[] { 120 }, credits);
            Assert.Equal("FR", Wallet.Country);
            Assert.Equal("{\"rubyCredits\":120,\"country\":\"FR\"}", Preferences.GetString(nameof(Online.Wallet)));
        }

        [Fact]
        public void ForceRefresh_sets_the_balance_keeps_the_country_and_a_GetWallet_answer_asked_for_before_it_changes_nothing()
        {
            Start(offline: false);
            rig.Client.Faults.SetLatency(WalletManager.GetWalletFunction, 1f);
            // The latency is set after startup, so it delays this call and not the first refresh.
            // The answer is due after 1 second, well within the 50 steps of 0.1 seconds below.
            var late = Wallet.Refresh();
            credits.Clear();

            Wallet.ForceRefresh(40);

            Assert.Equal(new[] { 40 }, credits);
            Assert.Equal("{\"rubyCredits\":40,\"country\":\"DE\"}", Preferences.GetString(nameof(Online.Wallet)));
            Assert.True(rig.World.StepUntil(() => late.CurrentState == PromiseState.Resolved, 50, Frame));
            Assert.Equal(new[] { 40 }, credits);
            Assert.Equal(40, Wallet.Credits.Value);
            Assert.Equal("{\"rubyCredits\":40,\"country\":\"DE\"}", Preferences.GetString(nameof(Online.Wallet)));
        }

        [Fact]
        public void A_failed_refresh_keeps_the_stored_wallet_and_shows_the_cached_balance()
        {
            Start(offline: false);
            rig.Client.Faults.ForceScriptError(WalletManager.GetWalletFunction, "JavascriptException");
            credits.Clear();
            Settle(Wallet.Refresh());
            // The balance was 75 before the call too, so a failed refresh raises OnValueChanged
            // again with an unchanged number.
            Assert.Equal(new[] { 75 }, credits);
            Assert.Equal("{\"rubyCredits\":75,\"country\":\"DE\"}", Preferences.GetString(nameof(Online.Wallet)));
        }

        [Fact]
        public void Each_resume_starts_one_GetWallet_with_an_empty_object_until_the_module_is_unloaded()
        {
            Start(offline: false);
            rig.Boot.Resume();
            rig.Boot.Resume();
            rig.Step(3, Frame);
            Wallet.Unload();
            rig.Boot.Resume();
            rig.Step(3, Frame);

            var calls = rig.Backend.Backend.Database.Run(Backend.CallLogTable.Calls);
            // One call from startup and one from each of the two resumes make 3; the resume after
            // Unload adds none.
            Assert.Equal(3, calls.Count(c => c.FunctionName == WalletManager.GetWalletFunction));
            Assert.All(calls, c => Assert.Equal("{}", c.Argument));
            Assert.Empty(rig.Backend.Backend.Database.Run(Backend.CallLogTable.Events));
        }

        private void Start(bool offline, bool stepUntilStarted = true)
        {
            FakePrivacyPolicyProvider.AskPlayer = false;
            rig.Client.Faults.Offline = offline;
            var config = rig.Register("Tests/Online/PlayfabConfig", () => new PlayfabConfig { titleId = BackendHarness.TitleId, useAdvertisementdIdForAuth = false });
            rig.Start(
                (typeof(INetworkManager), typeof(NetworkManager), null),
                (typeof(IPrivacyPolicyProvider), typeof(FakePrivacyPolicyProvider), null),
                (typeof(ICloudAuthentication), typeof(PlayfabAuthManager), config),
                (typeof(ICloudScriptManager), typeof(PlayfabCloudScriptManager), null),
                (typeof(IWalletManager), typeof(WalletManager), null));
            // Must precede the stepping below, or the list would miss the balance published during
            // startup.
            FollowCredits();
            if (stepUntilStarted) Assert.True(rig.StepUntilStarted(200, Frame));
        }

        private void FollowCredits()
        {
            Assert.True(rig.StepUntilRegistered<WalletManager>(100, Frame));
            Wallet.Credits.OnValueChanged += credits.Add;
        }

        /// <summary>
        /// Accepts either outcome, resolved or rejected, and gives up after 50 frames, which is 5
        /// simulated seconds.
        /// </summary>
        private void Settle(IPromise promise) => Assert.True(rig.World.StepUntil(() => promise.CurrentState != PromiseState.Pending, 50, Frame));
    }
}
