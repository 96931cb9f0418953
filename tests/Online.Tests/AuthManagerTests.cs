/*
 * Tests PlayfabAuthManager's login, logout, consent and stored-profile behaviour on an OnlineRig
 * whose clock moves only when a test steps it. A test sets the static switches and client faults
 * first, then Start registers a config and starts the modules, and StepUntilStarted or Settle
 * moves frames until a promise leaves Pending. Follow writes the manager's events into the
 * journal, so order can be asserted, while a RecordingTransport shows what was really sent. Static
 * state such as the consent switch, the advertising id source and the preferences reaches beyond
 * one test, so faults and sources must be in place before the start that should see them.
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
    /// Tests in one xUnit collection do not run in parallel, which matters here because they change
    /// statics such as FakePrivacyPolicyProvider.AskPlayer and AdvertisingId.Source.
    /// </summary>
    [Collection(OnlineStateCollection.Name)]
    public sealed class AuthManagerTests : IDisposable
    {
        private const string ConfigPath = "Tests/Online/PlayfabConfig";
        /// <summary>
        /// Simulated seconds per step, so a limit of 100 steps is 10 seconds of game time and 200
        /// steps is 20.
        /// </summary>
        private const float Frame = 0.1f;

        private readonly OnlineRig rig = new OnlineRig();
        private readonly List<string> journal = new List<string>();

        /// <summary>
        /// xUnit builds a new instance for each test, so this puts the static switch back to asking
        /// after a test that turned it off.
        /// </summary>
        public AuthManagerTests() => FakePrivacyPolicyProvider.AskPlayer = true;

        public void Dispose() => rig.Dispose();

        /// <summary>
        /// Asks the rig at each use instead of keeping a reference, so after rig.Restart the same
        /// property gives the manager of the new run.
        /// </summary>
        private PlayfabAuthManager Auth => rig.Module<PlayfabAuthManager>();

        /// <summary>
        /// Consent gates the whole login: nothing may be sent and the start may not end before the
        /// player answers. The journal then proves the order attempt, login, connected, started.
        /// </summary>
        [Fact]
        public void The_first_run_waits_for_consent_then_logs_in_once_with_the_advertising_id_creating_the_account_in_order()
        {
            var advertising = new ScriptedAdvertisingId { Identifier = "ad-id-0001", Answer = AdvertisingIdAnswer.InsideCall };
            AdvertisingId.Source = advertising;
            var recorder = RecordingTransport.Around(rig.Client);
            Start(useAdvertisingId: true);
            // Three simulated seconds without an answer, long enough to show that the start is
            // held by consent and not by a slow first frame.
            rig.Step(30, Frame);
            Assert.Empty(recorder.Requests);
            Assert.Equal(PromiseState.Pending, rig.StartPromise!.CurrentState);

            // Subscribes while consent is still open. Any later and the "attempt" entry could be
            // missed.
            Follow(Auth);
            rig.StartPromise!.Always(() => journal.Add("started"));
            rig.Module<FakePrivacyPolicyProvider>().Answer(true);
            Assert.True(rig.StepUntilStarted(600, Frame));

            Assert.Equal(new[] { "attempt", "login", "connected True", "started" }, journal);
            var login = Assert.Single(recorder.Requests);
            Assert.Equal(BackendOperations.LoginWithCustomId, login.Operation);
            var request = JsonRecord.Read<CustomIdLoginRequest>(login.Body);
            Assert.Equal("ad-id-0001", request.CustomId);
            Assert.True(request.CreateAccount);
            Assert.Equal(BackendHarness.TitleId, request.TitleId);
            Assert.True(request.InfoRequest!.GetPlayerProfile && request.InfoRequest.GetUserAccountInfo);
            Assert.True(Auth.LoggedIn);
            Assert.Equal(rig.Client.PlayerId, Auth.Profile!.Id);
            // The advertising id is fetched a single time for the whole start, and the profile is
            // stored for the next run.
            Assert.Equal(1, advertising.Requests);
            Assert.True(Preferences.HasKey(nameof(PlayfabProfile)));
        }

        /// <summary>
        /// Two separate limits add up here. The silent advertising id source is given up after 5
        /// seconds and the device id is sent. The login reply is delayed by 20 seconds, so the
        /// start stops waiting 5 seconds after the send, at about 10 seconds.
        /// </summary>
        [Fact]
        public void Without_an_advertising_id_or_an_answer_the_device_id_comes_after_five_seconds_and_Timeout_five_seconds_after_the_send()
        {
            FakePrivacyPolicyProvider.AskPlayer = false;
            AdvertisingId.Source = new ScriptedAdvertisingId { Answer = AdvertisingIdAnswer.Never };
            rig.Client.Faults.SetLatency(BackendOperations.LoginWithCustomId, 20f);
            var connectedValues = new List<bool>();
            double? attemptAt = null, startedAt = null;
            Start(useAdvertisingId: true);
            // Stops as soon as the manager exists, well before the 5 second fallback, so the
            // handlers below are attached in time for the attempt.
            Assert.True(rig.StepUntilRegistered<PlayfabAuthManager>(100, Frame));
            Auth.OnLoginAttempt += () => attemptAt = rig.World.FrameTime.UnscaledElapsed;
            Auth.Connected.OnValueChanged += connectedValues.Add;
            rig.StartPromise!.Done(() => startedAt = rig.World.FrameTime.UnscaledElapsed);

            Assert.True(rig.StepUntilStarted(200, Frame));

            // The three extra frames (0.3 seconds) allow for waits that end on a frame boundary
            // and take a frame or two to pass on.
            Assert.InRange(attemptAt!.Value, 5.0, 5.0 + 3 * Frame);
            Assert.InRange(startedAt!.Value - attemptAt.Value, 5.0, 5.0 + 3 * Frame);
            // Giving up on the wait is not a refusal: Connected has not changed at all, so no
            // false is reported.
            Assert.Empty(connectedValues);
            Assert.False(Auth.LoggedIn);

            // The late answer still logs in.
            rig.Step(200, Frame);
            Assert.Equal(new[] { true }, connectedValues);
            Assert.True(Auth.LoggedIn);
            Assert.Equal(Device.UniqueId, rig.Backend.Backend.Database.Run(tx => tx.Scalar("SELECT custom_id FROM custom_ids") as string));
        }

        /// <summary>
        /// Codes 1001 and 1322 both map to AccountNotFound, while 1000 and 1123 fall through to
        /// UnknownError. Each of them also turns Connected from true to false.
        /// </summary>
        [Theory]
        [InlineData(1001, CloudActionResult.AccountNotFound)]
        [InlineData(1322, CloudActionResult.AccountNotFound)]
        [InlineData(1000, CloudActionResult.UnknownError)]
        [InlineData(1123, CloudActionResult.UnknownError)]
        public void A_refused_login_gives_its_result_and_sets_Connected_false(int code, CloudActionResult expected)
        {
            StartLoggedIn();
            Assert.True(Auth.Connected.Value);
            rig.Client.Faults.ForceErrorCode(BackendOperations.LoginWithCustomId, code);

            // Calls LoginWithDeviceId and not Login, because Login on a connected manager succeeds
            // without a request and would never meet the forced error.
            Assert.Equal(expected, Settle(Auth.LoginWithDeviceId()));
            Assert.False(Auth.Connected.Value);
        }

        /// <summary>
        /// LoggedIn and Connected are different facts: a stored profile is enough for the first,
        /// but only an answered login gives the second.
        /// </summary>
        [Fact]
        public void A_cached_profile_is_logged_in_before_any_login_but_not_connected_and_Login_then_logs_in_for_real()
        {
            StartLoggedIn();
            var playerId = Auth.Profile!.Id;
            // The fault is set in the restart callback so the new run is offline from its
            // beginning, and LoggedIn can only come from the stored profile.
            rig.Restart(client => client.Faults.Offline = true);
            // The module may not be registered in the first frames, hence the null-conditional
            // lookup in place of Auth.
            Assert.True(rig.World.StepUntil(() => rig.App.GetModule<PlayfabAuthManager>()?.LoggedIn == true, 100, Frame));

            Assert.Equal(playerId, Auth.Profile!.Id);
            Assert.False(Auth.Connected.Value);
            Assert.Equal(PromiseState.Pending, Auth.Profile.Avatar.CurrentState);
            Assert.True(rig.StepUntilStarted(100, Frame));
            // Having a cached profile does not make Login succeed by itself. It still tries the
            // service, fails offline, and succeeds once the fault is lifted.
            Assert.Equal(CloudActionResult.UnknownError, Settle(Auth.Login()));

            rig.Client.Faults.Offline = false;
            Assert.Equal(CloudActionResult.Success, Settle(Auth.Login()));
            Assert.True(Auth.Connected.Value);
            Assert.Equal(playerId, Auth.Profile!.Id);
        }

        [Fact]
        public void Login_while_connected_with_a_logged_in_client_succeeds_at_once_and_raises_nothing()
        {
            StartLoggedIn();
            Follow(Auth);
            // Wrapped after the start, so the start's own login is not recorded and any entry
            // would come from the call below.
            var recorder = RecordingTransport.Around(rig.Client);

            var login = Auth.Login();

            // Checked before a single frame is stepped, which proves that the promise was already
            // resolved when Login returned it.
            Assert.Equal(PromiseState.Resolved, login.CurrentState);
            Assert.Equal(CloudActionResult.Success, Settle(login));
            Assert.Empty(journal);
            Assert.Empty(recorder.Requests);
        }

        /// <summary>
        /// Logout clears the profile, the client's login and the stored preference, but leaves
        /// Connected true and raises only the logout event.
        /// </summary>
        [Fact]
        public void Logout_forgets_the_credentials_and_the_stored_profile_and_the_next_start_finds_none()
        {
            StartLoggedIn();
            Follow(Auth);
            Auth.Logout();

            Assert.Equal(new[] { "logout" }, journal);
            Assert.False(Auth.LoggedIn);
            Assert.Null(Auth.Profile);
            Assert.True(Auth.Connected.Value);
            Assert.False(rig.Client.IsClientLoggedIn);
            Assert.False(Preferences.HasKey(nameof(PlayfabProfile)));

            // Offline, the new run could be logged in only through something left in storage, so a
            // false LoggedIn shows that nothing was left.
            rig.Restart(client => client.Faults.Offline = true);
            Assert.True(rig.StepUntilStarted(100, Frame));
            Assert.False(Auth.LoggedIn);
        }

        /// <summary>
        /// CheckLogin must not run its callback after a failed login. It rejects the caller's
        /// promise instead, with the result's enum name as the message, for example 1001 gives
        /// "AccountNotFound".
        /// </summary>
        [Theory]
        [InlineData(1001, "AccountNotFound")]
        [InlineData(1000, "UnknownError")]
        public void CheckLogin_after_a_failed_login_rejects_the_given_promise_with_the_results_name(int code, string message)
        {
            StartLoggedIn();
            // Drops the connected state so that CheckLogin has to attempt a login and meets the
            // forced error.
            Auth.NotifyAboutDisconnect();
            rig.Client.Faults.ForceErrorCode(BackendOperations.LoginWithCustomId, code);
            var called = false;
            var promise = Promise<int>.Create();
            Auth.CheckLogin(() => called = true, promise);
            rig.Step(5, Frame);

            Assert.False(called);
            Assert.Equal(PromiseState.Rejected, promise.CurrentState);
            Exception? error = null;
            // The promise is already rejected, so Catch has to run its handler during this call
            // for the next line to read the error.
            promise.Catch(e => error = e);
            Assert.Equal(message, error!.Message);
        }

        /// <summary>
        /// A reply can be a success and still lack the player information. The login then rejects
        /// instead of giving a result, yet the start must end so the game is not stuck on loading.
        /// </summary>
        [Fact]
        public void A_login_answer_without_a_payload_rejects_the_login_and_CheckLogin_passes_the_rejection_on_while_the_start_still_ends()
        {
            FakePrivacyPolicyProvider.AskPlayer = false;
            // Replaces the transport before the start, so the start's login gets the bare reply as
            // well as the explicit one below.
            rig.Client.Transport = new NoPayloadTransport();
            Start(useAdvertisingId: false);
            Assert.True(rig.StepUntilStarted(100, Frame));
            Assert.Equal(PromiseState.Resolved, rig.StartPromise!.CurrentState);

            var login = Auth.LoginWithDeviceId();
            var promise = Promise<int>.Create();
            Auth.CheckLogin(() => { }, promise);
            rig.Step(5, Frame);

            Exception? loginError = null, checkError = null;
            login.Catch(e => loginError = e);
            promise.Catch(e => checkError = e);
            Assert.Equal("PLAYFAB: Empty payload!", loginError!.Message);
            Assert.Equal("PLAYFAB: Empty payload!", checkError!.Message);
            Assert.False(Auth.LoggedIn);
        }

        [Fact]
        public void A_refused_consent_quits_and_sends_no_login()
        {
            var recorder = RecordingTransport.Around(rig.Client);
            Start(useAdvertisingId: false);
            // Waits until the provider has really been asked, since an answer given earlier would
            // have no request to settle.
            Assert.True(rig.World.StepUntil(() => rig.App.GetModule<FakePrivacyPolicyProvider>()?.Requests == 1, 100, Frame));
            rig.Module<FakePrivacyPolicyProvider>().Answer(false);
            // Ten seconds is longer than the five-second waits in the login path, so a delayed
            // login would show up here.
            rig.Step(100, Frame);

            Assert.True(Device.QuitRequested);
            Assert.Empty(recorder.Requests);
            Assert.Equal(PromiseState.Pending, rig.StartPromise!.CurrentState);
        }

        /// <summary>
        /// The two bad ids are stopped by different checks: the empty one by the title id message,
        /// the blank one only later as "not configured". In both cases the start still ends, with
        /// the error in the log.
        /// </summary>
        [Theory]
        [InlineData("", "No Title Id specified. Please, put valid Title Id in Valtrum/Playfab/Settings")]
        [InlineData("   ", "PlayfabAuthManager is not configured")]
        public void A_missing_title_id_fails_the_start_and_sends_no_login(string titleId, string error)
        {
            FakePrivacyPolicyProvider.AskPlayer = false;
            var recorder = RecordingTransport.Around(rig.Client);
            Start(useAdvertisingId: false, titleId: titleId);
            Assert.True(rig.StepUntilStarted(100, Frame));

            Assert.Empty(recorder.Requests);
            Assert.Contains(rig.Log.Entries, e => e.Message.Contains(error, StringComparison.Ordinal));
        }

        /// <summary>
        /// Debug logging is on, so the login lines are written. They may show the first four
        /// characters of the custom id, but the full id and the session ticket must not appear in
        /// any entry.
        /// </summary>
        [Fact]
        public void The_login_lines_show_only_the_start_of_the_custom_id_and_never_the_ticket()
        {
            FakePrivacyPolicyProvider.AskPlayer = false;
            var recorder = RecordingTransport.Around(rig.Client);
            Start(useAdvertisingId: false, debug: true);
            Assert.True(rig.StepUntilStarted(100, Frame));
            // Sends one more request after the login, because the ticket to search for is read
            // from the last recorded request.
            rig.Client.GetTitleData(new GetTitleDataRequest(), null, null);
            rig.Step(2, Frame);
            var ticket = recorder.Requests.Last().Ticket;
            Assert.False(string.IsNullOrEmpty(ticket));

            var lines = rig.Log.Messages(LogLevel.Info).ToList();
            var id = Device.UniqueId;
            Assert.Contains("PLAYFAB: Trying to log into playfab with id '" + id.Substring(0, 4) + "…'...Create account: True", lines);
            Assert.Contains(lines, l => l.StartsWith("PLAYFAB: Logged in using custom device id: new account: True, '" + id.Substring(0, 4) + "…'. json: {", StringComparison.Ordinal));
            Assert.DoesNotContain(rig.Log.Entries, e => e.Message.Contains(id, StringComparison.Ordinal));
            Assert.DoesNotContain(rig.Log.Entries, e => e.Message.Contains(ticket!, StringComparison.Ordinal));
        }

        [Fact]
        public void Without_a_consent_module_the_advertising_id_login_writes_an_error_and_goes_on()
        {
            AdvertisingId.Source = new ScriptedAdvertisingId { Identifier = "ad-id-0002", Answer = AdvertisingIdAnswer.InsideCall };
            // Builds the module list by hand, because the Start helper includes the consent
            // provider that has to be absent here.
            rig.Start((typeof(INetworkManager), typeof(NetworkManager), null), (typeof(ICloudAuthentication), typeof(PlayfabAuthManager), RegisterConfig(true, BackendHarness.TitleId, false)));
            Assert.True(rig.StepUntilStarted(100, Frame));

            Assert.Contains("Using advertisement id without IPrivacyPolicyProvider. Consider adding it!", rig.Log.Messages(LogLevel.Error));
            Assert.True(Auth.Connected.Value);
        }

        /// <summary>
        /// Ten frames at 1/60 second are about 0.17 seconds, far below the 5 second limits, so
        /// passing means that no step of the start waited for a time-out.
        /// </summary>
        [Fact]
        public void Offline_with_the_desktops_advertising_id_the_start_ends_within_a_few_frames_without_waiting_on_a_time_out()
        {
            FakePrivacyPolicyProvider.AskPlayer = false;
            rig.Client.Faults.Offline = true;
            rig.Start(
                (typeof(INetworkManager), typeof(NetworkManager), null),
                (typeof(IPrivacyPolicyProvider), typeof(FakePrivacyPolicyProvider), null),
                (typeof(ICloudAuthentication), typeof(PlayfabAuthManager), RegisterConfig(true, BackendHarness.TitleId, false)),
                (typeof(ICloudScriptManager), typeof(PlayfabCloudScriptManager), null),
                (typeof(IWalletManager), typeof(WalletManager), null));

            Assert.True(rig.StepUntilStarted(10, 1f / 60f));
            Assert.False(Auth.Connected.Value);
            Assert.Equal(0, rig.Module<WalletManager>().Credits.Value);
        }

        /// <summary>
        /// Turns the consent question off first. With it on, the start would wait for an answer and
        /// never finish within the 100 steps.
        /// </summary>
        private void StartLoggedIn()
        {
            FakePrivacyPolicyProvider.AskPlayer = false;
            Start(useAdvertisingId: false);
            Assert.True(rig.StepUntilStarted(100, Frame));
            Assert.True(Auth.LoggedIn && Auth.Connected.Value);
        }

        /// <summary>
        /// Starts the three modules that most cases need. Only starts the rig: the caller steps the
        /// frames, which leaves room to attach handlers first.
        /// </summary>
        private void Start(bool useAdvertisingId, string titleId = BackendHarness.TitleId, bool debug = false) =>
            rig.Start(
                (typeof(INetworkManager), typeof(NetworkManager), null),
                (typeof(IPrivacyPolicyProvider), typeof(FakePrivacyPolicyProvider), null),
                (typeof(ICloudAuthentication), typeof(PlayfabAuthManager), RegisterConfig(useAdvertisingId, titleId, debug)));

        /// <summary>
        /// Registers a config under the fixed path and returns the string that the module list
        /// takes as its third item.
        /// </summary>
        private string RegisterConfig(bool useAdvertisingId, string titleId, bool debug) =>
            rig.Register(ConfigPath, () => new PlayfabConfig { titleId = titleId, useAdvertisementdIdForAuth = useAdvertisingId, enableDebugLog = debug });

        /// <summary>
        /// Records events from now on only. Call it before the action under test, and after the
        /// manager is registered.
        /// </summary>
        private void Follow(PlayfabAuthManager auth)
        {
            auth.OnLoginAttempt += () => journal.Add("attempt");
            auth.OnLogin += () => journal.Add("login");
            auth.OnLogout += () => journal.Add("logout");
            auth.Connected.OnValueChanged += value => journal.Add("connected " + value);
        }

        /// <summary>
        /// Steps up to 20 simulated seconds and fails if the login is still pending. A rejected
        /// login never reaches Done, so -1 comes back, which no test expects.
        /// </summary>
        private CloudActionResult Settle(IPromise<CloudActionResult> login)
        {
            Assert.True(rig.World.StepUntil(() => login.CurrentState != PromiseState.Pending, 200, Frame));
            var result = (CloudActionResult)(-1);
            login.Done(r => result = r);
            return result;
        }

        /// <summary>A back-end that logs in without the player information.</summary>
        private sealed class NoPayloadTransport : IBackendTransport
        {
            /// <summary>
            /// Matches Send below, which answers before it returns.
            /// </summary>
            public bool AnswersPromptly => true;

            /// <summary>
            /// Replies with a player id and a ticket but no profile data, whatever the request was.
            /// </summary>
            public void Send(BackendRequest request, Action<BackendReply> reply) =>
                reply(BackendReply.LoggedIn("{\"PlayerId\":\"P\",\"NewlyCreated\":false}", "ticket"));
        }
    }
}
