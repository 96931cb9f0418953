/*
 * Stands in for the cloud login in dialog tests that need just the redirection event. Redirect
 * raises that event, while the state properties describe a user who is logged out, disconnected
 * and without a profile. The login, data and logout operations throw NotSupportedException, so a
 * test that strays into them stops at that call.
 */
using System;
using Promises;

namespace Framework.Tests
{
    /// <summary>A cloud login module that only raises the game-moved event when the test says so.</summary>
    public sealed class DialogFakeCloud : Module, ICloudAuthentication
    {
        /// <summary>
        /// Starts with an empty handler, so Redirect can invoke it without a null check even when
        /// nobody has subscribed.
        /// </summary>
        public event Action<string> OnAppRedirectionReceived = _ => { };

        /// <summary>
        /// Empty accessors satisfy the interface but drop the handler, so subscribers to this event
        /// and the ones below are never called.
        /// </summary>
        public event Action OnLogin { add { } remove { } }

        public event Action OnLoginAttempt { add { } remove { } }

        public event Action OnLogout { add { } remove { } }

        public event Action OnUserOpenedWebInterface { add { } remove { } }

        public event Action<ICloudProfile> OnProfileChanged { add { } remove { } }

        public bool LoggedIn => false;

        /// <summary>
        /// One instance for the life of the module, starting at false; nothing in this class
        /// changes it.
        /// </summary>
        public IStatefulEvent<bool> Connected { get; } = new StatefulEvent<bool>(false);

        public ICloudProfile? Profile => null;

        /// <summary>
        /// Handlers run inside this call, before it returns to the test.
        /// </summary>
        public void Redirect(string bundleId) => OnAppRedirectionReceived(bundleId);

        /// <summary>
        /// Throws at the call itself and does not return a rejected promise, so a Catch handler on
        /// the result would not hide it.
        /// </summary>
        public IPromise<SetDisplayNameResult> SetDisplayName(string newName) => throw new NotSupportedException();

        public IPromise<CloudActionResult> Login() => throw new NotSupportedException();

        public IPromise<CloudActionResult> LoginWithDeviceId() => throw new NotSupportedException();

        public IPromise UploadData(string key, string data) => throw new NotSupportedException();

        public IPromise<string> GetData(string key) => throw new NotSupportedException();

        public IPromise<T> DownloadSaveData<T>() => throw new NotSupportedException();

        public IPromise<ICloudSave> DownloadSaveData(Type type) => throw new NotSupportedException();

        public IPromise UploadSaveData<T>(T data) => throw new NotSupportedException();

        public IPromise<T> GetSaveData<T>(Func<T> defaultSaveData) => throw new NotSupportedException();

        public void CheckLogin<T>(Action callback, Promise<T> promiseToReject) => throw new NotSupportedException();

        public void Logout() => throw new NotSupportedException();

        public void ProcessExternalLogin(object payload, Promise<CloudActionResult> promise) => throw new NotSupportedException();

        public void NotifyAboutDisconnect() => throw new NotSupportedException();

        public void OpenWebInterface() => throw new NotSupportedException();
    }
}
