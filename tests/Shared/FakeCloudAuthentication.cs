/*
 * Stands in for a cloud login with a single connection flag and a list of login promises that stay
 * open until the test settles them. The flag, the login list and the counters are independent:
 * settling a login changes neither the flag nor raises an event, so a test that needs both must do
 * both. Members outside this small set throw NotSupportedException, which makes an unexpected call
 * show up in the test.
 */
using System;
using System.Collections.Generic;
using Framework;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// A cloud login whose connection state, login results and redirections the test sets; what no test uses throws.
    /// Shared by the test projects through a linked source file.
    /// </summary>
    public sealed class FakeCloudAuthentication : Module, ICloudAuthentication
    {
        /// <summary>
        /// Starts as true, so code under test finds itself logged in unless the test first sets
        /// ConnectedValue to false.
        /// </summary>
        private readonly StatefulEvent<bool> connected = new StatefulEvent<bool>(true);

        /// <summary>
        /// The empty handler keeps the event non-null, so Redirect can raise it with no subscriber.
        /// </summary>
        public event Action<string> OnAppRedirectionReceived = _ => { };
        public event Action OnLogin = () => { };
        public event Action OnLoginAttempt = () => { };
        public event Action OnLogout = () => { };
        public event Action OnUserOpenedWebInterface = () => { };
        public event Action<ICloudProfile> OnProfileChanged = _ => { };

        public List<Promise<CloudActionResult>> Logins { get; } = new List<Promise<CloudActionResult>>();

        public int WebInterfaceOpenings { get; private set; }

        public StatefulEvent<bool> ConnectedValue => connected;

        public bool LoggedIn => connected.Value;

        public IStatefulEvent<bool> Connected => connected;

        public ICloudProfile? Profile => null;

        /// <summary>
        /// Each call adds its own promise, so after two calls Logins[0] and Logins[1] can be
        /// settled separately and in either order.
        /// </summary>
        public IPromise<CloudActionResult> LoginWithDeviceId()
        {
            var login = Promise<CloudActionResult>.Create();
            Logins.Add(login);
            return login;
        }

        public void OpenWebInterface() => WebInterfaceOpenings++;

        /// <summary>Raises the event of the game having moved to another app.</summary>
        public void Redirect(string bundleId) => OnAppRedirectionReceived(bundleId);

        public IPromise<CloudActionResult> Login() => throw new NotSupportedException();

        public IPromise<SetDisplayNameResult> SetDisplayName(string newName) => throw new NotSupportedException();

        public IPromise UploadData(string key, string data) => throw new NotSupportedException();

        public IPromise<string> GetData(string key) => throw new NotSupportedException();

        public IPromise<T> DownloadSaveData<T>() => throw new NotSupportedException();

        public IPromise<ICloudSave> DownloadSaveData(Type type) => throw new NotSupportedException();

        public IPromise UploadSaveData<T>(T data) => throw new NotSupportedException();

        public IPromise<T> GetSaveData<T>(Func<T> defaultSaveData) => throw new NotSupportedException();

        public void CheckLogin<T>(Action callback, Promise<T> promiseToReject) => throw new NotSupportedException();

        public void Logout() => throw new NotSupportedException();

        public void ProcessExternalLogin(object payload, Promise<CloudActionResult> promise) => throw new NotSupportedException();

        public int Disconnects { get; private set; }

        public void NotifyAboutDisconnect()
        {
            // Counted before the flag changes, so code reacting to the change already reads the
            // new count; a repeated call counts again even when already disconnected.
            Disconnects++;
            connected.SetValue(false);
        }
    }
}
