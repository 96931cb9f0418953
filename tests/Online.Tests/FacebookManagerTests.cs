/*
 * Checks Facebook login, linking and unlinking through PlayfabFacebookManager, with a scripted
 * social network standing behind both the device and the back end. Tests that need a working
 * Facebook set the static SocialLogin.Provider before calling Start, which registers the config,
 * starts the modules and waits until the device login is done. The manager's calls return promises
 * that may need stepped frames to settle, so the tests read them through Settle, Result and
 * Rejection. What the back end holds is read separately, through AccountFacebookId.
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
    [Collection(OnlineStateCollection.Name)]
    public sealed class FacebookManagerTests : IDisposable
    {
        private const float Frame = 0.1f;
        private const string AuthConfig = "Tests/Facebook/PlayfabConfig";

        private readonly OnlineRig rig = new OnlineRig();
        private readonly ScriptedSocialNetwork network = new ScriptedSocialNetwork();
        private RecordingTransport? calls;

        /// <summary>
        /// Lets the back end look up access tokens in the same scripted network that issues them.
        /// The device side is not set here, so a test that leaves SocialLogin.Provider alone runs
        /// with Facebook unavailable.
        /// </summary>
        public FacebookManagerTests() => rig.Backend.Options.SocialIdentities = network;

        public void Dispose()
        {
            // The provider is static and outlives the rig; left in place, it would give the
            // desktop test a working Facebook.
            SocialLogin.ResetProvider();
            rig.Dispose();
        }

        private PlayfabFacebookManager Facebook => rig.Module<PlayfabFacebookManager>();

        private PlayfabAuthManager Auth => rig.Module<PlayfabAuthManager>();

        [Fact]
        public void On_the_desktop_every_facebook_call_answers_that_it_is_not_available()
        {
            Start();

            var login = Facebook.Login();
            var link = Facebook.LinkAccount();
            var unlink = Facebook.UnlinkAccount();
            // All three calls are made before any frame runs, so these frames advance them
            // together. Result and Rejection step further if one is still pending.
            rig.Step(3, Frame);

            // A failed login still resolves, with an error result as its value, while linking and
            // unlinking reject with an exception. That is why the two helpers differ.
            Assert.Equal(CloudActionResult.UnknownError, Result(login));
            Assert.Equal(UnavailableSocialLogin.NotAvailable, Rejection(link).Message);
            Assert.Equal("Facebook account not linked!", Rejection(unlink).Message);
            Assert.Contains("Logging to Facebook failed: not available on this platform", rig.Log.Messages(LogLevel.Info));
            // The refusal has to happen on the device: no request whose operation names Facebook
            // may reach the transport.
            Assert.DoesNotContain(calls!.Requests, r => r.Operation.Contains("Facebook", StringComparison.Ordinal));
        }

        [Fact]
        public void Without_a_facebook_client_module_login_gives_an_unknown_error_and_linking_is_not_implemented()
        {
            // Leaves out only the IFacebookProfile module; the manager itself still starts and
            // must cope without it.
            Start(withClient: false);

            Assert.Equal(CloudActionResult.UnknownError, Result(Facebook.Login()));
            Assert.IsType<NotImplementedException>(Rejection(Facebook.LinkAccount()));
            Assert.Equal("IFacebookProfile Module not found", Rejection(Facebook.UnlinkAccount()).Message);
            Assert.Contains("Cannot use Facebook. IFacebookProfile Module not found", rig.Log.Messages(LogLevel.Error));
        }

        [Fact]
        public void Linking_logs_in_to_facebook_first_then_ties_the_account_and_unlinking_unties_it_and_logs_out()
        {
            SocialLogin.Provider = network;
            network.Add("fb-ann", "Ann");
            Start();

            var link = Facebook.LinkAccount();
            var linked = Settle(link);

            // Linking was called without a login before it, so this one login was made by
            // LinkAccount itself.
            Assert.Equal(1, network.Logins);
            Assert.Equal("fb-ann", linked.Id);
            Assert.True(Facebook.IsLinked());
            Assert.Equal("fb-ann", Facebook.Profile!.Id);
            // The manager's own profile could be right while the back end was never told, so the
            // stored account is asked as well.
            Assert.Equal("fb-ann", AccountFacebookId());

            Settle(Facebook.UnlinkAccount());
            Assert.False(Facebook.IsLinked());
            Assert.Equal(1, network.Logouts);
            Assert.Null(AccountFacebookId());
        }

        [Fact]
        public void Unlinking_while_disconnected_is_refused_even_when_linked()
        {
            SocialLogin.Provider = network;
            network.Add("fb-ann", "Ann");
            Start();
            Settle(Facebook.LinkAccount());

            // Changes the connection and leaves the link known, as the next assertion shows. The
            // refusal therefore comes from the connection check and not from the "not linked" one.
            Auth.NotifyAboutDisconnect();

            Assert.True(Facebook.IsLinked());
            Assert.Equal("Cannot unlink facebook account! Not connected!", Rejection(Facebook.UnlinkAccount()).Message);
        }

        [Fact]
        public void A_facebook_login_switches_to_the_linked_account_raising_the_cloud_logins_event_first()
        {
            SocialLogin.Provider = network;
            var ann = network.Add("fb-ann", "Ann");
            // Prepares a second account on the back end and ties Ann's identity to it before the
            // manager starts. Start then logs in with this device's own account, so the Facebook
            // login has a different account to switch to.
            var (linkedAccount, ticket) = rig.Backend.Login("another-device");
            rig.Backend.Call(BackendOperations.LinkFacebookAccount, new LinkFacebookAccountRequest { AccessToken = ann.AccessToken }, ticket);
            Start();
            // Both handlers write to one list, so the order of the events can be compared and not
            // just their number.
            var journal = new List<string>();
            Auth.OnLogin += () => journal.Add("cloud");
            Facebook.OnLogin += () => journal.Add("facebook");

            var login = Facebook.Login();

            Assert.Equal(CloudActionResult.Success, Settle(login));
            Assert.Equal(new[] { "cloud", "facebook" }, journal);
            // The player id is now that of the account made for "another-device", which proves the
            // switch.
            Assert.Equal(linkedAccount.PlayerId, Auth.Profile!.Id);
            Assert.True(Facebook.IsLinked());
            Assert.Contains("Logged to Facebook. Getting player info...", rig.Log.Messages(LogLevel.Info));
        }

        [Fact]
        public void A_facebook_identity_without_an_account_is_refused_by_the_back_end_as_account_not_found()
        {
            SocialLogin.Provider = network;
            network.Add("fb-new", "Newcomer");
            Start();

            // The social login succeeds here, because the network knows the identity; the refusal
            // comes from the back end, where no account is tied to it.
            Assert.Equal(CloudActionResult.AccountNotFound, Settle(Facebook.Login()));
            Assert.Contains(rig.Log.Messages(LogLevel.Info), m => m.StartsWith("Logging to Facebook using access token failed! ", StringComparison.Ordinal));
        }

        [Fact]
        public void The_desktop_links_no_device()
        {
            Start();

            var error = Rejection(Facebook.LinkDevice());

            Assert.IsType<NotSupportedException>(error);
            Assert.Equal("PLAYFAB: " + Device.PlatformName + " platform not supported for linking device id.", error.Message);
        }

        /// <summary>
        /// Starts the modules and returns only when the device login has succeeded. Anything that
        /// start-up reads, such as the social provider or accounts on the back end, must be set
        /// before this call.
        /// </summary>
        private void Start(bool withClient = true)
        {
            FakePrivacyPolicyProvider.AskPlayer = false;
            rig.Register(AuthConfig, () => new PlayfabConfig { titleId = BackendHarness.TitleId, useAdvertisementdIdForAuth = false, enableDebugLog = true });
            // Wrapped around the client before the modules start, so the requests of start-up are
            // recorded too.
            calls = RecordingTransport.Around(rig.Client);
            var modules = new List<(Type, Type, string?)>
            {
                (typeof(INetworkManager), typeof(FakeNetworkManager), null),
                (typeof(IPrivacyPolicyProvider), typeof(FakePrivacyPolicyProvider), null),
                (typeof(ICloudAuthentication), typeof(PlayfabAuthManager), AuthConfig),
            };
            if (withClient) modules.Add((typeof(IFacebookProfile), typeof(PlatformFacebookProfile), null));
            modules.Add((typeof(IFacebookCloudAuthentication), typeof(PlayfabFacebookManager), AuthConfig));
            rig.Start(modules.ToArray());
            // Allows up to 200 frames of 0.1 s, which is 20 s of simulated time.
            Assert.True(rig.StepUntilStarted(200, Frame));
            // Stops a test here if the login failed, so that a later refusal cannot be mistaken
            // for the one under test.
            Assert.True(Auth.LoggedIn && Auth.Connected.Value);
        }

        /// <summary>
        /// Gives the Facebook id the back end holds for this device's account, or null when none is
        /// tied to it. It logs in directly on the back end with the device id, so neither the
        /// manager nor the recorded client takes part.
        /// </summary>
        private string? AccountFacebookId()
        {
            var login = rig.Backend.Call(BackendOperations.LoginWithCustomId, new CustomIdLoginRequest
            {
                CustomId = Device.UniqueId,
                TitleId = BackendHarness.TitleId,
                InfoRequest = new PlayerInfoRequest { GetUserAccountInfo = true },
            });
            // AccountInfo is there to read because the request asked for it with
            // GetUserAccountInfo; Facebook is null for an unlinked account.
            return JsonRecord.Read<LoginResult>(login.Body!).InfoPayload!.AccountInfo!.Facebook?.FacebookId;
        }

        /// <summary>
        /// Steps up to 100 frames, 10 s of simulated time, until the promise settles, and fails the
        /// test unless it resolved.
        /// </summary>
        private T Settle<T>(IPromise<T> promise)
        {
            Assert.True(rig.World.StepUntil(() => promise.CurrentState != PromiseState.Pending, 100, Frame), "still pending");
            Assert.Equal(PromiseState.Resolved, promise.CurrentState);
            var value = default(T)!;
            // The value is returned on the next line, so this relies on Done running its callback
            // at once for a promise that has already resolved.
            promise.Done(v => value = v);
            return value;
        }

        private void Settle(IPromise promise)
        {
            Assert.True(rig.World.StepUntil(() => promise.CurrentState != PromiseState.Pending, 100, Frame), "still pending");
            Exception? error = null;
            // Taken before the assertion so that a failure shows the reason for the rejection.
            promise.Catch(e => error = e);
            Assert.True(promise.CurrentState == PromiseState.Resolved, error?.Message);
        }

        private CloudActionResult Result(IPromise<CloudActionResult> promise) => Settle(promise);

        /// <summary>
        /// Waits for the promise and returns the exception it was rejected with; a promise that
        /// resolved fails the test.
        /// </summary>
        private Exception Rejection(IBasePromise promise)
        {
            Assert.True(rig.World.StepUntil(() => promise.CurrentState != PromiseState.Pending, 100, Frame), "still pending");
            Exception? error = null;
            // The handler is attached through the concrete promise type. Only untyped promises and
            // those of a FacebookProfile have a branch, so a promise of another type needs its own
            // branch before it can be passed in.
            if (promise is IPromise untyped) untyped.Catch(e => error = e);
            else if (promise is IPromise<FacebookProfile> typed) typed.Catch(e => error = e);
            return error ?? throw new Xunit.Sdk.XunitException("not rejected");
        }
    }
}
