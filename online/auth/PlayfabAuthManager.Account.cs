using System;
using Framework;
using Platform;
using Promises;

namespace Online
{
    // The account beyond the login: the display name, the link to the rewards platform's web interface, another
    // player's profile and a further custom id.
    public partial class PlayfabAuthManager
    {
        private const string WebInterfacePath = "/user?id=";
        private const string WebInterfaceTitle = "&titleId=";

        /// <summary>Changes the display name; refused while not connected, and any service error gives <see cref="SetDisplayNameResult.UnknownError"/>.</summary>
        public virtual IPromise<SetDisplayNameResult> SetDisplayName(string newName)
        {
            if (!connected.Value) return Promise<SetDisplayNameResult>.Rejected(new InvalidOperationException("Not connected"));
            var promise = Promise<SetDisplayNameResult>.Create();
            var request = new UpdateDisplayNameRequest { DisplayName = newName ?? string.Empty };
            Send(() => BackendClient.Current.UpdateDisplayName(request, result =>
            {
                Trace("DisplayName changed: " + JsonRecord.Write(result));
                if (profile != null)
                {
                    profile.SetName(result.DisplayName);
                    OnProfileChanged(profile);
                }
                promise.Resolve(SetDisplayNameResult.Success);
            }, error => Failed(error.ErrorName)), Failed);
            return promise;

            void Failed(string reason)
            {
                Trace("Error trying to set DisplayName: " + reason);
                promise.Resolve(SetDisplayNameResult.UnknownError);
            }
        }

        /// <summary>
        /// Opens the web interface: the bare address before any login, else the player's page with the custom id as an
        /// encrypted token. The address goes only to the URL opener, which logs it without its query.
        /// </summary>
        public virtual void OpenWebInterface()
        {
            var host = config?.host ?? string.Empty;
            var address = host;
            if (!string.IsNullOrEmpty(loggedInCustomId))
            {
                try
                {
                    address = host + WebInterfacePath + SecurityUtil.Encrypt(loggedInCustomId) + WebInterfaceTitle + config!.TitleId;
                }
                catch (InvalidOperationException e)
                {
                    EngineLog.Error("The web interface opens without the player's page: " + e.Message);
                }
            }
            UrlOpener.Open(address);
            OnUserOpenedWebInterface();
        }

        /// <summary>Another player's profile.</summary>
        public virtual IPromise<PlayerProfile> GetProfile(string playFabId)
        {
            var promise = Promise<PlayerProfile>.Create();
            var failed = LogAndReject("Cannot get the profile: ", e => promise.Reject(e));
            Send(() => BackendClient.Current.GetPlayerProfile(new GetPlayerProfileRequest { PlayerId = playFabId },
                result => promise.Resolve(result.PlayerProfile!), error => failed(error.ErrorMessage)), failed);
            return promise;
        }

        /// <summary>Links another custom id to the logged-in account; it becomes the id of the next web-interface link and reports.</summary>
        public virtual IPromise LinkNewCustomId(string newId)
        {
            var promise = Promise.Create();
            var failed = LogAndReject("Cannot link the custom id: ", e => promise.Reject(e));
            Send(() => BackendClient.Current.LinkCustomId(new LinkCustomIdRequest { CustomId = newId }, _ =>
            {
                loggedInCustomId = newId;
                promise.Resolve();
            }, error => failed(error.ErrorMessage)), failed);
            return promise;
        }
    }
}
