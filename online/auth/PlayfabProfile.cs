using System;
using Framework;
using Platform;
using Promises;

namespace Online
{
    /// <summary>
    /// The logged-in player's cloud profile over the login payload. Only the payload is stored; a profile read back
    /// from the store starts no avatar download, so its avatar stays pending.
    /// </summary>
    [Serializable]
    public class PlayfabProfile : ICloudProfile
    {
        public PlayerInfo? info;

        [NonSerialized]
        private readonly Promise<Texture> avatar = Promise<Texture>.Create();

        [NonSerialized]
        private FacebookProfile? facebookProfile;

        /// <summary>An empty profile for the store's reader.</summary>
        public PlayfabProfile()
        {
        }

        /// <summary>A profile over the payload; an avatar address starts its download.</summary>
        public PlayfabProfile(PlayerInfo? payload, INetworkManager? network)
        {
            info = payload;
            var url = payload?.PlayerProfile?.AvatarUrl;
            if (!string.IsNullOrEmpty(url) && network != null) network.DownloadImage(url).Done(texture => avatar.Resolve(texture));
        }

        public string? Id => info?.PlayerProfile?.PlayerId;

        public string? DisplayName => info?.PlayerProfile?.DisplayName;

        public FacebookProfile? FacebookProfile
        {
            get
            {
                if (facebookProfile != null) return facebookProfile;
                if (!LinkedToFacebook()) return null;
                var identity = info!.AccountInfo!.Facebook!;
                facebookProfile = new FacebookProfile { Id = identity.FacebookId, Name = Promise<string>.Resolved(identity.FullName ?? string.Empty) };
                return facebookProfile;
            }
        }

        public IPromise<Texture> Avatar => avatar;

        public void UnlinkFacebookProfile()
        {
            if (info?.AccountInfo != null) info.AccountInfo.Facebook = null;
            facebookProfile = null;
        }

        public bool LinkedToFacebook() => !string.IsNullOrEmpty(info?.AccountInfo?.Facebook?.FacebookId);

        public void LinkFacebookProfile(FacebookProfile profile)
        {
            if (profile == null) throw new ArgumentNullException(nameof(profile));
            facebookProfile = profile;
            info ??= new PlayerInfo();
            info.AccountInfo ??= new AccountInfo();
            var identity = new FacebookIdentity { FacebookId = profile.Id };
            info.AccountInfo.Facebook = identity;
            profile.Name?.Done(name => identity.FullName = name);
        }

        /// <summary>Sets the payload's display name when there is a payload.</summary>
        public void SetName(string? name)
        {
            if (info == null) return;
            info.PlayerProfile ??= new PlayerProfile();
            info.PlayerProfile.DisplayName = name;
        }
    }
}
