using System;
using System.Collections.Generic;
using Framework;
using Platform;
using Promises;

namespace Online
{
    // User data and the cloud save: per-player entries on the back end, the game's save under "save_data", and the
    // rule that prefers the local copy and takes the cloud one only on a fresh install.
    public partial class PlayfabAuthManager
    {
        private const string NotLoggedInMessage = "PLAYFAB: Not logged in";
        private const string EmptySaveMessage = "PLAYFAB: parse Playfab save data";
        private const string UnparsedSaveMessage = "PLAYFAB: Cannot parse Playfab save data: ";

        /// <summary>Writes one entry, readable by other players (permission Public).</summary>
        public virtual IPromise UploadData(string key, string data)
        {
            var promise = Promise.Create();
            var failed = LogAndReject("data saving error: ", e => promise.Reject(e));
            var request = new UpdateUserDataRequest { Permission = UserDataPermission.Public };
            request.Data[key] = data;
            Send(() => BackendClient.Current.UpdateUserData(request, result =>
            {
                Trace("data saved: " + JsonRecord.Write(result));
                promise.Resolve();
            }, error => failed(error.ErrorMessage)), failed);
            return promise;
        }

        /// <summary>The stored value of one entry; a missing entry rejects with a <see cref="UserDataNotFoundException"/>.</summary>
        public virtual IPromise<string> GetData(string key)
        {
            var promise = Promise<string>.Create();
            var failed = LogAndReject("Cannot get data: ", e => promise.Reject(e));
            var request = new GetUserDataRequest { Keys = new List<string> { key } };
            Send(() => BackendClient.Current.GetUserData(request, result =>
            {
                if (result.Data.TryGetValue(key, out var record))
                {
                    promise.Resolve(record.Value!);
                    return;
                }
                Trace("Cannot get data: " + key);
                promise.Reject(new UserDataNotFoundException(key, "Cannot get data with key " + key));
            }, error => failed(error.ErrorMessage)), failed);
            return promise;
        }

        public virtual IPromise<T> DownloadSaveData<T>()
        {
            var promise = Promise<T>.Create();
            var download = DownloadSaveData(typeof(T));
            download.Done(save => promise.Resolve((T)save));
            download.Catch(error => promise.Reject(error));
            return promise;
        }

        /// <summary>The cloud save read as a new object of <paramref name="type"/>, which must be an <see cref="ICloudSave"/>.</summary>
        public virtual IPromise<ICloudSave> DownloadSaveData(Type type)
        {
            if (type == null) throw new ArgumentNullException(nameof(type));
            if (!typeof(ICloudSave).IsAssignableFrom(type))
                return Promise<ICloudSave>.Rejected(new ArgumentException("PLAYFAB: Save file of type " + type.Name + " should implement IPlayfabCloudSave interface!"));
            if (profile == null) return Promise<ICloudSave>.Rejected(new InvalidOperationException(NotLoggedInMessage));

            var promise = Promise<ICloudSave>.Create();
            var data = GetData(SaveDataKey);
            data.Catch(error => promise.Reject(error));
            data.Done(text =>
            {
                if (string.IsNullOrEmpty(text))
                {
                    promise.Reject(new UserDataNotFoundException(SaveDataKey, EmptySaveMessage));
                    return;
                }
                object? save;
                try
                {
                    save = JsonRecord.Read(text, type);
                }
                catch (JsonRecordException e)
                {
                    EngineLog.Error(UnparsedSaveMessage + text + " \n " + e.Message);
                    promise.Reject(e);
                    return;
                }
                if (save is ICloudSave cloudSave) promise.Resolve(cloudSave);
                else promise.Reject(new InvalidOperationException(UnparsedSaveMessage + text));
            });
            return promise;
        }

        /// <summary>Writes the save as compact JSON under "save_data"; refused while no profile is held.</summary>
        public virtual IPromise UploadSaveData<T>(T data)
        {
            if (!LoggedIn) return Promise.Rejected(new InvalidOperationException(NotLoggedInMessage));
            return UploadData(SaveDataKey, JsonRecord.Write(data));
        }

        /// <summary>
        /// The local save when there is one; on a fresh install (the default just made and stored) the cloud save once
        /// logged in. A fresh install without a cloud save uploads its default. Never rejects.
        /// </summary>
        public virtual IPromise<T> GetSaveData<T>(Func<T> defaultSaveData)
        {
            if (defaultSaveData == null) throw new ArgumentNullException(nameof(defaultSaveData));
            var store = App.Serializator;
            T local;
            var fresh = false;
            if (store != null && store.Exists<T>()) local = store.Deserialize<T>()!;
            else
            {
                local = defaultSaveData();
                store?.Serialize(local, true);
                fresh = true;
            }

            var promise = Promise<T>.Create();
            var login = Login();
            login.Catch(_ => promise.Resolve(local));
            login.Done(outcome =>
            {
                if (outcome != CloudActionResult.Success || !fresh)
                {
                    promise.Resolve(local);
                    return;
                }
                var download = DownloadSaveData<T>();
                download.Done(cloud => promise.Resolve(cloud));
                download.Catch(error =>
                {
                    // Only a save that is not there is replaced: a failed or unreadable download keeps the cloud copy.
                    if (error is UserDataNotFoundException) UploadSaveData(local);
                    else Trace("The cloud save stays as it is: " + error.Message);
                    promise.Resolve(local);
                });
            });
            return promise;
        }

        // The error path of a call that rejects with the service's message: a line, then the rejection.
        private Action<string> LogAndReject(string line, Action<Exception> reject) => message =>
        {
            Trace(line + message);
            reject(new InvalidOperationException(message));
        };

        // Runs a back-end call; a call the client refuses at once (no login) takes the caller's error path.
        private static void Send(Action call, Action<string> failed) => BackendCall.Send(call, error => failed(error.ErrorMessage));
    }
}
