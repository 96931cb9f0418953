using System;
using Promises;

namespace Framework
{
    /// <summary>The cloud login: login state, connection, user data, the cloud save, the display name and the web interface.</summary>
    public interface ICloudAuthentication : IModule
    {
        /// <summary>Raised with the package identifier of the build the player should use.</summary>
        event Action<string> OnAppRedirectionReceived;

        event Action OnLogin;

        event Action OnLoginAttempt;

        event Action OnLogout;

        event Action OnUserOpenedWebInterface;

        event Action<ICloudProfile> OnProfileChanged;

        bool LoggedIn { get; }

        IStatefulEvent<bool> Connected { get; }

        IPromise<SetDisplayNameResult> SetDisplayName(string newName);

        ICloudProfile? Profile { get; }

        IPromise<CloudActionResult> Login();

        IPromise<CloudActionResult> LoginWithDeviceId();

        IPromise UploadData(string key, string data);

        IPromise<string> GetData(string key);

        IPromise<T> DownloadSaveData<T>();

        IPromise<ICloudSave> DownloadSaveData(Type type);

        IPromise UploadSaveData<T>(T data);

        IPromise<T> GetSaveData<T>(Func<T> defaultSaveData);

        /// <summary>Runs <paramref name="callback"/> once logged in and connected; otherwise logs in first, rejecting <paramref name="promiseToReject"/> on failure.</summary>
        void CheckLogin<T>(Action callback, Promise<T> promiseToReject);

        void Logout();

        /// <summary>Completes a login made elsewhere with its login payload.</summary>
        void ProcessExternalLogin(object payload, Promise<CloudActionResult> promise);

        void NotifyAboutDisconnect();

        void OpenWebInterface();
    }
}
