/*
 * Pins down how the cloud script gateway turns each kind of outcome into a response code and a
 * record: a good result, a script error, a transport error, a missing login and unreadable JSON.
 * The constructor starts the gateway beside a fake authentication module, LogIn signs the client
 * in, and Call runs one function and waits for its promise. Failures are produced either by
 * functions registered on the test back-end or by faults forced on the client. Faults and
 * recorders are set after LogIn where the login itself must stay unaffected or uncounted.
 */
using System;
using System.Linq;
using System.Text.Json;
using Framework;
using Platform;
using Promises;
using TestSupport;

namespace Online.Tests
{
    [Collection(OnlineStateCollection.Name)]
    public sealed class CloudScriptManagerTests : IDisposable
    {
        /// <summary>
        /// The starting wallet of 42 credits and country "DE" is what GetWallet returns when no
        /// fault is forced, and the debug log test expects the same numbers.
        /// </summary>
        private readonly OnlineRig rig = new OnlineRig(startingCredits: 42, startingCountry: "DE");
        private readonly PlayfabCloudScriptManager gateway;
        /// <summary>
        /// Stands in for the login module so that tests can see whether the gateway reported a lost
        /// connection, through Connected and the Disconnects count.
        /// </summary>
        private readonly FakeCloudAuthentication auth;

        public CloudScriptManagerTests()
        {
            rig.Start((typeof(ICloudAuthentication), typeof(FakeCloudAuthentication), null), (typeof(ICloudScriptManager), typeof(PlayfabCloudScriptManager), null));
            Assert.True(rig.StepUntilStarted());
            gateway = rig.Module<PlayfabCloudScriptManager>();
            auth = rig.Module<FakeCloudAuthentication>();
        }

        public void Dispose() => rig.Dispose();

        [Fact]
        public void A_function_result_is_read_into_the_response_record()
        {
            LogIn();
            var (wallet, code) = Call<WalletRecord>("GetWallet", new NoArgs());
            Assert.Equal(CloudScriptResponseCode.OK, code);
            Assert.Equal(42, wallet!.rubyCredits);
            Assert.Equal("DE", wallet.country);
        }

        /// <summary>
        /// The two named errors have their own codes and the third falls under BadRequest. The
        /// request itself got an answer in these cases, so the connection must stay up.
        /// </summary>
        [Theory]
        [InlineData("CloudScriptNotFound", CloudScriptResponseCode.CloudFunctionNotFound)]
        [InlineData("JavascriptException", CloudScriptResponseCode.ScriptException)]
        [InlineData("CloudScriptAPIRequestCountExceeded", CloudScriptResponseCode.BadRequest)]
        public void A_script_error_gives_its_code_and_the_default_record_and_leaves_Connected(string errorName, CloudScriptResponseCode expected)
        {
            LogIn();
            rig.Client.Faults.ForceScriptError("GetWallet", errorName);
            var (wallet, code) = Call<WalletRecord>("GetWallet", new NoArgs());
            Assert.Equal(expected, code);
            Assert.Null(wallet);
            Assert.True(auth.Connected.Value);
        }

        [Fact]
        public void The_back_ends_own_errors_reach_the_caller_as_codes()
        {
            LogIn();
            // Unlike the forced faults, these cases run through the back-end's real function
            // handling: an unregistered name, a function that throws and one that returns null.
            rig.Backend.Backend.Functions.Register("Throws", _ => throw new InvalidOperationException("no"));
            rig.Backend.Backend.Functions.Register("Nothing", _ => null);
            Assert.Equal(CloudScriptResponseCode.CloudFunctionNotFound, Call<WalletRecord>("Missing", null).Code);
            Assert.Equal(CloudScriptResponseCode.ScriptException, Call<WalletRecord>("Throws", null).Code);
            // A function returning null gives EmptyResponse, whereas the result text "null" in a
            // later test gives InvalidJson, so the two must not be merged.
            var (nothing, code) = Call<WalletRecord>("Nothing", null);
            Assert.Equal(CloudScriptResponseCode.EmptyResponse, code);
            Assert.Null(nothing);
        }

        /// <summary>
        /// Error 1123 is service unavailable: it gives NoInternet and one disconnect. Errors 1000
        /// and 1001 give BadRequest and leave the connection alone.
        /// </summary>
        [Theory]
        [InlineData(1123, CloudScriptResponseCode.NoInternet, false)]
        [InlineData(1000, CloudScriptResponseCode.BadRequest, true)]
        [InlineData(1001, CloudScriptResponseCode.BadRequest, true)]
        public void A_transport_error_gives_NoInternet_only_for_service_unavailable_which_also_disconnects(int errorCode, CloudScriptResponseCode expected, bool stillConnected)
        {
            LogIn();
            rig.Client.Faults.ForceErrorCode("GetWallet", errorCode);
            var (wallet, code) = Call<WalletRecord>("GetWallet", new NoArgs());
            Assert.Equal(expected, code);
            Assert.Null(wallet);
            Assert.Equal(stillConnected, auth.Connected.Value);
            Assert.Equal(stillConnected ? 0 : 1, auth.Disconnects);
        }

        [Fact]
        public void Without_a_login_the_call_resolves_NotLoggedIn_at_once_and_sends_nothing()
        {
            var recorder = RecordingTransport.Around(rig.Client);
            var promise = gateway.ExecuteCloudScript<WalletRecord>("GetWallet", new NoArgs(), false, false);
            // Checked before any step of the rig, which proves that the refusal does not wait for
            // a frame or an answer.
            Assert.Equal(PromiseState.Resolved, promise.CurrentState);
            (WalletRecord?, CloudScriptResponseCode) result = default;
            promise.Done(r => result = r);
            Assert.Equal(CloudScriptResponseCode.NotLoggedIn, result.Item2);
            Assert.Null(result.Item1);
            Assert.Empty(recorder.Requests);
            // No recorded request and nothing pending together show that the call was neither sent
            // nor left queued for a later login.
            Assert.Equal(0, rig.Client.PendingCount);
        }

        [Fact]
        public void A_result_that_is_not_the_records_JSON_gives_InvalidJson_and_the_readers_exception_is_logged_without_debug_lines()
        {
            LogIn();
            // Replaces only the function's result text; the call itself succeeds, so the failure
            // arises while reading the record.
            rig.Client.Faults.ForceFunctionResult("GetWallet", "not json");
            var (wallet, code) = Call<WalletRecord>("GetWallet", new NoArgs());
            Assert.Equal(CloudScriptResponseCode.InvalidJson, code);
            Assert.Null(wallet);
            // The exception must be logged even though debug logging is off, while the ordinary
            // response line must be absent.
            Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains(nameof(PlayfabCloudScriptManager), StringComparison.Ordinal));
            Assert.DoesNotContain(rig.Log.Entries, e => e.Message.StartsWith("Cloud Script Call Response: ", StringComparison.Ordinal));
        }

        [Fact]
        public void A_null_result_for_a_class_record_gives_InvalidJson()
        {
            LogIn();
            rig.Client.Faults.ForceFunctionResult("GetWallet", "null");
            var (wallet, code) = Call<WalletRecord>("GetWallet", new NoArgs());
            Assert.Equal(CloudScriptResponseCode.InvalidJson, code);
            Assert.Null(wallet);
        }

        /// <summary>
        /// Wallet is a value type, so there is no null to signal a missing record. "{}" reads as
        /// zero credits and no country with code OK, and callers cannot tell it from a real empty
        /// wallet by the code.
        /// </summary>
        [Theory]
        [InlineData("{}", 0, null)]
        [InlineData("{\"rubyCredits\":7,\"country\":\"FR\"}", 7, "FR")]
        public void A_value_record_reads_what_the_reader_accepts_and_an_empty_object_is_an_OK_zero_wallet(string text, int credits, string? country)
        {
            LogIn();
            rig.Client.Faults.ForceFunctionResult("GetWallet", text);
            var (wallet, code) = Call<Wallet>("GetWallet", new NoArgs());
            Assert.Equal(CloudScriptResponseCode.OK, code);
            Assert.Equal(credits, wallet.rubyCredits);
            Assert.Equal(country, wallet.country);
        }

        /// <summary>
        /// The two flags are opposite in each row, so swapping them by mistake would fail both
        /// rows.
        /// </summary>
        [Theory]
        [InlineData(true, false, "Live")]
        [InlineData(false, true, "Latest")]
        public void Every_request_sets_the_log_stream_flag_and_the_revision(bool logStreamEvent, bool latest, string revision)
        {
            LogIn();
            // Attached after LogIn, so the login request is not recorded and Single finds just the
            // script call.
            var recorder = RecordingTransport.Around(rig.Client);
            gateway.ExecuteCloudScript<Wallet>("SpendZorbits", "{\"amount\":1}", logStreamEvent, latest);
            rig.Step();

            using var body = JsonDocument.Parse(recorder.Requests.Single().Body);
            Assert.Equal("SpendZorbits", body.RootElement.GetProperty("FunctionName").GetString());
            // An argument that is already a string is sent with its text unchanged, not encoded as
            // JSON a second time.
            Assert.Equal("{\"amount\":1}", body.RootElement.GetProperty("FunctionParameter").GetString());
            Assert.Equal(logStreamEvent, body.RootElement.GetProperty("GeneratePlayStreamEvent").GetBoolean());
            Assert.Equal(revision, body.RootElement.GetProperty("RevisionSelection").GetString());
            // Compares with the back-end's log as well, so the revision is checked both as sent
            // and as understood by the receiver.
            Assert.Equal(revision, rig.Backend.Backend.Database.Run(Backend.CallLogTable.Calls).Single().Revision);
        }

        [Fact]
        public void With_debug_logging_on_the_response_and_the_error_are_written()
        {
            // Debug logging has to be switched on before the calls, since the gateway started
            // without a config.
            gateway.SetConfig(Link.Create<ModuleConfigLink>(RegisterDebugConfig()));
            LogIn();
            Call<WalletRecord>("GetWallet", new NoArgs());
            // Set after the successful call, so one test produces both a response line and an
            // error line.
            rig.Client.Faults.ForceErrorCode("GetWallet", 1123);
            Call<WalletRecord>("GetWallet", new NoArgs());

            Assert.Contains("Cloud Script Call Response: {\"FunctionName\":\"GetWallet\",\"FunctionResult\":{\"rubyCredits\":42,\"country\":\"DE\"}}", rig.Log.Messages(LogLevel.Info));
            Assert.Contains("Cloud Script Call Error - GetWallet: ServiceUnavailable", rig.Log.Messages(LogLevel.Info));
        }

        /// <summary>
        /// Registers the config as an asset and returns its path, because the gateway takes its
        /// config through a link and not as an object.
        /// </summary>
        private static string RegisterDebugConfig()
        {
            const string path = "Tests/Online/GatewayDebug";
            Assets.Register(path, new ModuleConfig { enableDebugLog = true });
            return path;
        }

        /// <summary>
        /// Signs in on the client directly, bypassing the fake authentication module. The error
        /// callback throws, so a failed login stops the test there, and a single step is enough to
        /// deliver the answer.
        /// </summary>
        private void LogIn()
        {
            rig.Client.LoginWithCustomId(new CustomIdLoginRequest { CustomId = "device-1", CreateAccount = true }, null, e => throw new InvalidOperationException(e.ToString()));
            rig.Step();
            Assert.True(rig.Client.IsClientLoggedIn);
        }

        /// <summary>
        /// Steps until the promise leaves Pending and unpacks the pair. With a class as T a failed
        /// call gives a null record; with a struct, T? is the plain struct, so the record is its
        /// default value.
        /// </summary>
        private (T? Record, CloudScriptResponseCode Code) Call<T>(string function, object? args)
        {
            var promise = gateway.ExecuteCloudScript<T>(function, args, false, false);
            Assert.True(rig.World.StepUntil(() => promise.CurrentState != PromiseState.Pending, 10));
            (T?, CloudScriptResponseCode) result = default;
            promise.Done(r => result = r);
            return result;
        }

        [Serializable]
        public sealed class NoArgs
        {
        }

        [Serializable]
        public sealed class WalletRecord
        {
            /// <summary>
            /// The field names must match the JSON keys "rubyCredits" and "country" sent by the
            /// back-end.
            /// </summary>
            public int rubyCredits;
            public string? country;
        }
    }
}
