using System;
using Framework;
using Platform;
using Promises;

namespace Online
{
    /// <summary>
    /// The cloud login: logs the player in silently with a custom id (the advertising id, or the device id), keeps the
    /// profile (also in the save store as "PlayfabProfile"), publishes <see cref="Connected"/> and raises the login
    /// events the other cloud modules follow. The first login waits for the privacy consent; the advertising-id lookup
    /// and the login each give up after 5 s of real time, so start-up always ends.
    /// </summary>
    [Configurable(typeof(PlayfabConfig))]
    [DependsOnModules(typeof(INetworkManager), typeof(IPrivacyPolicyProvider))]
    public partial class PlayfabAuthManager : Module, ICloudAuthentication
    {
        public const string SaveDataKey = "save_data";

        private const float RaceSeconds = 5f;
        private const int ShownIdCharacters = 4;

        private static readonly Action NoOp = () => { };
        private static readonly Action<string> NoOpText = _ => { };
        private static readonly Action<ICloudProfile> NoOpProfile = _ => { };
        private static readonly PlayerInfoRequest InfoRequest = new PlayerInfoRequest { GetPlayerProfile = true, GetUserAccountInfo = true };

        private PlayfabConfig config = null!;
        private readonly StatefulEvent<bool> connected = new StatefulEvent<bool>(false);
        private PlayfabProfile? profile;
        private string? loggedInCustomId;
        private IAdsManager? ads;
        private ICloudScriptManager? cloudScript;

        public PlayfabAuthManager()
        {
        }

        public PlayfabAuthManager(ModuleConfigLink? configLink)
            : base(configLink)
        {
        }

        public event Action OnLogin = NoOp;

        public event Action OnLogout = NoOp;

        public event Action<ICloudProfile> OnProfileChanged = NoOpProfile;

        public event Action<string> OnAppRedirectionReceived = NoOpText;

        public event Action OnLoginAttempt = NoOp;

        public event Action OnUserOpenedWebInterface = NoOp;

        /// <summary>A profile is held: restored from the store or from a login of this run.</summary>
        public virtual bool LoggedIn => profile != null;

        public virtual IStatefulEvent<bool> Connected => connected;

        public virtual ICloudProfile? Profile => profile;

        /// <summary>Success at once while connected with a profile and a logged-in client; otherwise a silent login.</summary>
        public virtual IPromise<CloudActionResult> Login()
        {
            if (profile != null && connected.Value && BackendClient.Current.IsClientLoggedIn) return Promise<CloudActionResult>.Resolved(CloudActionResult.Success);
            return LoginWithDeviceId();
        }

        public virtual IPromise<CloudActionResult> LoginWithDeviceId()
        {
            var result = Promise<CloudActionResult>.Create();
            GetCustomId().Done(id =>
            {
                var login = LoginWithCustomId(id, true);
                login.Done(outcome => result.Resolve(outcome));
                login.Catch(error => result.Reject(error));
            });
            return result;
        }

        public virtual void CheckLogin<T>(Action callback, Promise<T> promiseToReject)
        {
            if (LoggedIn && connected.Value)
            {
                callback();
                return;
            }
            var login = Login();
            login.Done(outcome =>
            {
                if (outcome == CloudActionResult.Success) callback();
                else promiseToReject.Reject(new InvalidOperationException(outcome.ToString()));
            });
            login.Catch(error => promiseToReject.Reject(error));
        }

        /// <summary>Forgets the client's credentials and the profile with its stored copy; <see cref="Connected"/> stays as it is.</summary>
        public virtual void Logout()
        {
            BackendClient.Current.ForgetAllCredentials();
            profile = null;
            var store = App.Serializator;
            if (store != null)
            {
                store.Delete<PlayfabProfile>();
                Preferences.Save();
            }
            OnLogout();
        }

        public virtual void ProcessExternalLogin(object payload, Promise<CloudActionResult> promise) => ProcessProfile(false, payload as PlayerInfo, promise);

        public virtual void NotifyAboutDisconnect() => connected.SetValue(false);

        protected override IPromise GetInitPromise()
        {
            var start = Promise.Create();
            var store = App.Serializator;
            if (store != null && store.Exists<PlayfabProfile>()) profile = store.Deserialize<PlayfabProfile>();

            var settings = GetModuleConfig<PlayfabConfig>();
            if (settings == null || settings.TitleId.Length == 0)
            {
                Trace("You need to specify Playfab Title Id in the PlayfabConfig");
                start.Reject(new InvalidOperationException("PlayfabAuthManager is not configured"));
                return start;
            }
            config = settings;
            BackendClient.Current.TitleId = config.TitleId;

            IPromise<bool> consent;
            var privacy = App.GetModule<IPrivacyPolicyProvider>();
            if (privacy != null) consent = privacy.Comply();
            else
            {
                consent = Promise<bool>.Resolved(true);
                if (config.useAdvertisementdIdForAuth) EngineLog.Error("Using advertisement id without IPrivacyPolicyProvider. Consider adding it!");
            }

            Framework.App.WaitForState(AppState.ModulesInitialized, () =>
            {
                ads = App.GetModule<IAdsManager>();
                cloudScript = App.GetModule<ICloudScriptManager>();
                if (ads != null) SubscribeAdReports(ads);
            });

            consent.Done(given =>
            {
                if (!given)
                {
                    Device.Quit();
                    return;
                }
                LoginWithDeviceId().Always(_ => start.Resolve());
            });
            return start;
        }

        /// <summary>The device id (or the editor's) at once, or the race of the advertising id against 5 s of real time.</summary>
        private IPromise<string> GetCustomId()
        {
            if (!config.useAdvertisementdIdForAuth || Device.IsEditor)
                return Promise<string>.Resolved(Device.IsEditor && config.debugEditorDeviceId.Length > 0 ? config.debugEditorDeviceId : Device.UniqueId);

            var timer = App.Timer!;
            var advertised = Promise<string>.Create();
            var asked = AdvertisingId.RequestAsync((id, _, error) => timer.WaitForMainThread().Done(() =>
            {
                if (advertised.CurrentState != PromiseState.Pending) return;
                if (!string.IsNullOrEmpty(id))
                {
                    advertised.Resolve(id);
                    return;
                }
                Trace("Cannot get Advertising Identifier: " + error);
                advertised.Resolve(Device.UniqueId);
            }));
            if (!asked)
            {
                Trace("Cannot get Advertising Identifier: the request could not be made");
                return Promise<string>.Resolved(Device.UniqueId);
            }
            var fallback = Promise<string>.Create();
            timer.WaitForUnscaled(RaceSeconds).Done(() => fallback.Resolve(Device.UniqueId));
            return Promise<string>.Race(new IPromise<string>[] { advertised, fallback });
        }

        private IPromise<CloudActionResult> LoginWithCustomId(string id, bool createAccount)
        {
            OnLoginAttempt();
            Trace("Trying to log into playfab with id '" + Masked(id) + "'...Create account: " + createAccount);
            var login = Promise<CloudActionResult>.Create();
            var request = new CustomIdLoginRequest { CustomId = id, TitleId = config.TitleId, CreateAccount = createAccount, InfoRequest = InfoRequest };
            BackendClient.Current.LoginWithCustomId(request, result =>
            {
                loggedInCustomId = id;
                ProcessProfile(result.NewlyCreated, result.InfoPayload, login);
                Trace("Logged in using custom device id: new account: " + result.NewlyCreated + ", '" + Masked(id) + "'. json: " + JsonRecord.Write(result));
            }, error =>
            {
                Trace("Login using custom device id failed: " + error.ErrorName);
                connected.SetValue(false);
                var refused = error.Error == (int)BackendErrorCode.AccountNotFound || error.Error == (int)BackendErrorCode.AccountDeleted;
                login.Resolve(refused ? CloudActionResult.AccountNotFound : CloudActionResult.UnknownError, true);
            });

            var timeout = Promise<CloudActionResult>.Create();
            App.Timer!.WaitForUnscaled(RaceSeconds).Done(() =>
            {
                if (login.CurrentState == PromiseState.Pending) timeout.Resolve(CloudActionResult.Timeout);
            });
            return Promise<CloudActionResult>.Race(new IPromise<CloudActionResult>[] { timeout, login });
        }

        private void ProcessProfile(bool newlyCreated, PlayerInfo? payload, Promise<CloudActionResult> promise)
        {
            if (payload == null)
            {
                Trace("ProcessPlayerInfo failed! Empty payload");
                promise.Reject(new InvalidOperationException("PLAYFAB: Empty payload!"));
                return;
            }

            profile = new PlayfabProfile(payload, App.Net);
            OnLogin();
            App.Serializator?.Serialize(profile, true);
            if (config.validateProductionBundleId) StartVersionCheck();
            connected.SetValue(true);
            promise.Resolve(CloudActionResult.Success, true);
            ReportInstallReferrer();
        }

        // The module's lines: on the main thread, at the timer's next drain, prefixed, only with debug logging on.
        private void Trace(string message) => App.Timer?.WaitForMainThread().Done(() => Log("PLAYFAB: " + message));

        // The custom id is the login's credential: the lines show its first characters only.
        private static string Masked(string id) => id.Length <= ShownIdCharacters ? "…" : id.Substring(0, ShownIdCharacters) + "…";
    }
}
