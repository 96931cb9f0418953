using System;
using Framework;
using Platform;
using Promises;

namespace Online
{
    // User data, the cloud save, the display name, the web interface, the reports and the version check are not in
    // this build yet: they come with the cloud-save work, which implements the three hooks below in a file of its own
    // and replaces these members. Until then each member refuses plainly; nothing in the game calls them.
    public partial class PlayfabAuthManager
    {
        private const string NotBuiltMessage = " is not part of this build yet";

        /// <summary>Subscribes the advertisement reports to the ads module's events (once the container is initialised).</summary>
        partial void SubscribeAdReports(IAdsManager adsManager);

        /// <summary>Checks the build against the title data "game_meta" (after a login, when the setting asks for it).</summary>
        partial void StartVersionCheck();

        /// <summary>Reports the install referrer after a login, when the container holds a referrer provider.</summary>
        partial void ReportInstallReferrer();

        public virtual IPromise<SetDisplayNameResult> SetDisplayName(string newName) => Promise<SetDisplayNameResult>.Rejected(NotBuilt(nameof(SetDisplayName)));

        public virtual IPromise UploadData(string key, string data) => Promise.Rejected(NotBuilt(nameof(UploadData)));

        public virtual IPromise<string> GetData(string key) => Promise<string>.Rejected(NotBuilt(nameof(GetData)));

        public virtual IPromise<T> DownloadSaveData<T>() => Promise<T>.Rejected(NotBuilt(nameof(DownloadSaveData)));

        public virtual IPromise<ICloudSave> DownloadSaveData(Type type) => Promise<ICloudSave>.Rejected(NotBuilt(nameof(DownloadSaveData)));

        public virtual IPromise UploadSaveData<T>(T data) => Promise.Rejected(NotBuilt(nameof(UploadSaveData)));

        public virtual IPromise<T> GetSaveData<T>(Func<T> defaultSaveData) => Promise<T>.Rejected(NotBuilt(nameof(GetSaveData)));

        public virtual void OpenWebInterface() => EngineLog.Warning("The web interface" + NotBuiltMessage);

        private static NotImplementedException NotBuilt(string member) => new NotImplementedException(member + NotBuiltMessage);
    }
}
