/*
 * Lets a player use a Facebook access token to log in to the cloud account, link it or unlink it,
 * through two modules looked up at initialisation. Login and link share one path: take the
 * client's current profile, or run a client login first, then send its token to the back end.
 * Until GetInitPromise has run the module fields are null, so the Facebook operations take their
 * failure branches. Each operation returns a promise that callbacks settle later. Failure handlers
 * go both to the request and to BackendCall.Send, so either can report the error.
 */
using System;
using Framework;
using Platform;
using Promises;

namespace Online
{
    /// <summary>
    /// Ties the cloud account to a Facebook identity, logs in with it, and unties it again, over the cloud login and
    /// the Facebook client module. <see cref="Login"/> never rejects: client failures give
    /// <see cref="CloudActionResult.UnknownError"/>, back-end failures <see cref="CloudActionResult.AccountNotFound"/>;
    /// <see cref="LinkAccount"/> and <see cref="UnlinkAccount"/> reject with a message the screens show. After every
    /// Facebook login the device is linked too (on a phone; elsewhere that is refused as not supported).
    /// </summary>
    [Configurable(typeof(PlayfabConfig))]
    [DependsOnModules(typeof(IFacebookProfile), typeof(ICloudAuthentication), typeof(INetworkManager))]
    public class PlayfabFacebookManager : Module, IFacebookCloudAuthentication
    {
        public const string ModuleNotFound = "IFacebookProfile Module not found";

        /// <summary>
        /// Gives OnLogin a subscriber from the start, so it can be raised without a null check.
        /// </summary>
        private static readonly Action NoOp = () => { };

        private IFacebookProfile? facebook;
        private ICloudAuthentication? auth;
        private PlayfabConfig? config;
        /// <summary>
        /// Asks for the profile and account data along with the login answer, which LoginToBackend
        /// passes on as InfoPayload. The one instance serves all logins, so it must not be changed
        /// for a single call.
        /// </summary>
        private static readonly PlayerInfoRequest CombinedInfoRequest = new PlayerInfoRequest { GetPlayerProfile = true, GetUserAccountInfo = true };

        public PlayfabFacebookManager()
        {
        }

        public PlayfabFacebookManager(ModuleConfigLink? configLink)
            : base(configLink)
        {
        }

        public event Action OnLogin = NoOp;

        public override bool EnableDebugLog => config?.enableDebugLog ?? false;

        /// <summary>
        /// Read from the cloud account, not from the Facebook client, so it can be null while the
        /// client has a profile.
        /// </summary>
        public virtual FacebookProfile? Profile => auth?.Profile?.FacebookProfile;

        /// <summary>
        /// Sends no request: it reads the local cloud profile, which linking and unlinking update
        /// only after the back end has accepted the change.
        /// </summary>
        public virtual bool IsLinked() => auth != null && auth.LoggedIn && auth.Profile != null && auth.Profile.LinkedToFacebook();

        public virtual IPromise<CloudActionResult> Login()
        {
            if (facebook == null)
            {
                LogError("Cannot use Facebook. " + ModuleNotFound);
                return Promise<CloudActionResult>.Resolved(CloudActionResult.UnknownError);
            }
            var promise = Promise<CloudActionResult>.Create();
            LoginWithClient(facebook, promise);
            return promise;
        }

        public virtual IPromise<FacebookProfile> LinkAccount()
        {
            Log("Trying to link Facebook account...");
            if (facebook == null)
            {
                LogError("Cannot use Facebook. " + ModuleNotFound);
                return Promise<FacebookProfile>.Rejected(new NotImplementedException(ModuleNotFound));
            }
            var promise = Promise<FacebookProfile>.Create();
            // The callbacks below keep using this same client, even if the field is set again
            // meanwhile.
            var client = facebook;
            if (client.Profile != null)
            {
                SendLink(client, client.Profile, promise);
                return promise;
            }
            client.Login().Then(result =>
            {
                // An empty error text gets the parameterless Exception, whose message is the
                // default one; new Exception("") would show the player a blank message.
                if (result != null && result.Success && result.Profile != null) SendLink(client, result.Profile, promise);
                else promise.Reject(string.IsNullOrEmpty(result?.Error) ? new Exception() : new Exception(result!.Error));
            }, error => promise.Reject(error));
            return promise;
        }

        public virtual IPromise UnlinkAccount()
        {
            if (facebook == null)
            {
                LogError("Cannot use Facebook. " + ModuleNotFound);
                return Promise.Rejected(new NotImplementedException(ModuleNotFound));
            }
            // Tested before IsLinked, which is also false without a login; in the other order a
            // missing connection would be reported as "not linked".
            if (auth == null || !auth.Connected.Value) return Promise.Rejected(new InvalidOperationException("Cannot unlink facebook account! Not connected!"));
            if (!IsLinked()) return Promise.Rejected(new InvalidOperationException("Facebook account not linked!"));

            Log("Trying to unlink Facebook account...");
            var promise = Promise.Create();
            var client = facebook;
            void Failed(BackendError error)
            {
                promise.Reject(new Exception(error.ErrorMessage));
                Log("Error trying to unlink Facebook account! " + error.ErrorMessage);
            }
            // The local profile and the client session are touched only once the back end has
            // confirmed, so a failure leaves both as they were. The promise resolves last, so its
            // continuations already see the unlinked profile.
            BackendCall.Send(() => BackendClient.Current.UnlinkFacebookAccount(new UnlinkFacebookAccountRequest(), _ =>
            {
                auth.Profile?.UnlinkFacebookProfile();
                client.Logout();
                promise.Resolve();
                Log("Facebook account unlinked!");
            }, Failed), Failed);
            return promise;
        }

        /// <summary>Links this device to the logged-in account, by the running platform.</summary>
        public virtual IPromise LinkDevice()
        {
            // On other platforms no request is sent and the caller receives a promise that is
            // already rejected.
            var promise = Promise.Create();
            if (Device.IsIPhone)
            {
                BackendCall.Send(() => BackendClient.Current.LinkIOSDeviceID(
                    new LinkIOSDeviceIDRequest { DeviceId = Device.UniqueId, DeviceModel = Device.DeviceModel, OS = Device.OperatingSystemText },
                    result => DeviceLinked("IOS device linked: ", result, promise), error => DeviceLinkFailed("IOS device linking failed: {0}", error, promise)),
                    error => DeviceLinkFailed("IOS device linking failed: {0}", error, promise));
            }
            else if (Device.IsAndroid)
            {
                // The unique id goes into AndroidDeviceId and the model into AndroidDevice; the
                // iOS request names the same two values DeviceId and DeviceModel.
                BackendCall.Send(() => BackendClient.Current.LinkAndroidDeviceID(
                    new LinkAndroidDeviceIDRequest { AndroidDevice = Device.DeviceModel, AndroidDeviceId = Device.UniqueId, OS = Device.OperatingSystemText },
                    result => DeviceLinked("Android device linked: ", result, promise), error => DeviceLinkFailed("Android device linking failed: {0}", error, promise)),
                    error => DeviceLinkFailed("Android device linking failed: {0}", error, promise));
            }
            else promise.Reject(new NotSupportedException(string.Format("PLAYFAB: {0} platform not supported for linking device id.", Device.PlatformName)));
            return promise;
        }

        protected override IPromise GetInitPromise()
        {
            // The lookups rely on the DependsOnModules attribute of the class; a module that is
            // not found is handled later by the null checks of each operation.
            auth = App.GetModule<ICloudAuthentication>();
            facebook = App.GetModule<IFacebookProfile>();
            config = GetModuleConfig<PlayfabConfig>();
            return Promise.Resolved();
        }

        private void LoginWithClient(IFacebookProfile client, Promise<CloudActionResult> promise)
        {
            if (client.Profile != null)
            {
                LoginToBackend(client.Profile, promise);
                return;
            }
            Log("Facebook profile not found. Logging in...");
            client.Login().Then(result =>
            {
                // A null result and a result without a profile end alike: the error is only logged
                // and the caller gets UnknownError.
                if (result?.Profile != null)
                {
                    Log("Logged in to Facebook. Proceeding...");
                    LoginToBackend(result.Profile, promise);
                    return;
                }
                Log("Logging to Facebook failed: " + result?.Error);
                promise.Resolve(CloudActionResult.UnknownError);
            }, error =>
            {
                Log("Logging to Facebook failed: " + error.Message);
                promise.Resolve(CloudActionResult.UnknownError);
            });
        }

        private void LoginToBackend(FacebookProfile profile, Promise<CloudActionResult> promise)
        {
            Log("Logging to Facebook using access token...");
            // A configured title id of " AB1 " is sent as "AB1"; a blank one, or a missing config,
            // is sent as null. A missing token becomes an empty string, leaving the refusal to the
            // back end.
            var request = new FacebookLoginRequest
            {
                AccessToken = profile.AccessToken ?? string.Empty,
                TitleId = string.IsNullOrWhiteSpace(config?.titleId) ? null : config!.titleId.Trim(),
                InfoRequest = CombinedInfoRequest,
            };
            void Failed(BackendError error)
            {
                Log("Logging to Facebook using access token failed! " + error.ErrorMessage);
                promise.Resolve(CloudActionResult.AccountNotFound);
            }
            BackendCall.Send(() => BackendClient.Current.LoginWithFacebook(request, result =>
            {
                Log("Logged to Facebook. Getting player info...");
                // Settling the promise passes to ProcessExternalLogin here; only without the cloud
                // login module does this callback resolve it.
                if (auth != null) auth.ProcessExternalLogin(result.InfoPayload!, promise);
                else promise.Resolve(CloudActionResult.UnknownError);
                // Raised without waiting for the promise, so a handler must not assume that the
                // login result has been delivered.
                OnLogin();
                // The returned promise is ignored, so a failed device link does not change the
                // login result.
                LinkDevice();
            }, Failed), Failed);
        }

        private void SendLink(IFacebookProfile client, FacebookProfile profile, Promise<FacebookProfile> promise)
        {
            // The caller sees the enum name "UnknownError" as the message.
            if (auth == null)
            {
                promise.Reject(new InvalidOperationException(CloudActionResult.UnknownError.ToString()));
                return;
            }
            void Failed(BackendError error)
            {
                Log("Facebook account linking failed: " + error.ErrorMessage);
                promise.Reject(new Exception(error.ErrorMessage));
            }
            // The request is wrapped in an action, so nothing is sent unless CheckLogin runs it;
            // the promise goes along with it.
            auth.CheckLogin(() => BackendCall.Send(() => BackendClient.Current.LinkFacebookAccount(
                new LinkFacebookAccountRequest { AccessToken = profile.AccessToken ?? string.Empty }, result =>
                {
                    Log("Facebook account linked: " + JsonRecord.Write(result));
                    // The client's profile is read again because it may have changed while the
                    // request ran; the profile whose token was sent is the fallback.
                    var linked = client.Profile ?? profile;
                    auth.Profile?.LinkFacebookProfile(linked);
                    promise.Resolve(linked);
                }, Failed), Failed), promise);
        }

        private void DeviceLinked(string line, LinkDeviceIDResult result, Promise promise)
        {
            Log(line + JsonRecord.Write(result));
            promise.Resolve();
        }

        /// <summary>
        /// The format needs a {0} for the error name, which is also the rejection message; the
        /// Facebook operations use ErrorMessage instead.
        /// </summary>
        private void DeviceLinkFailed(string format, BackendError error, Promise promise)
        {
            Log(string.Format(format, error.ErrorName));
            promise.Reject(new Exception(error.ErrorName));
        }
    }
}
