using System;

namespace Platform
{
    /// <summary>The login by a Facebook access token; the client fills <see cref="TitleId"/> with its own when it is empty.</summary>
    [Serializable]
    public sealed class FacebookLoginRequest
    {
        public string AccessToken = string.Empty;
        public string? TitleId;
        public bool CreateAccount;
        public PlayerInfoRequest? InfoRequest;
    }

    /// <summary>Ties the logged-in account to the Facebook identity of the access token.</summary>
    [Serializable]
    public sealed class LinkFacebookAccountRequest
    {
        public string AccessToken = string.Empty;
        public bool ForceLink;
    }

    [Serializable]
    public sealed class LinkFacebookAccountResult
    {
    }

    [Serializable]
    public sealed class UnlinkFacebookAccountRequest
    {
    }

    [Serializable]
    public sealed class UnlinkFacebookAccountResult
    {
    }

    /// <summary>Ties an iPhone's device id to the logged-in account.</summary>
    [Serializable]
    public sealed class LinkIOSDeviceIDRequest
    {
        public string DeviceId = string.Empty;
        public string? DeviceModel;
        public string? OS;
        public bool ForceLink;
    }

    /// <summary>Ties an Android device's id to the logged-in account.</summary>
    [Serializable]
    public sealed class LinkAndroidDeviceIDRequest
    {
        public string? AndroidDevice;
        public string AndroidDeviceId = string.Empty;
        public string? OS;
        public bool ForceLink;
    }

    [Serializable]
    public sealed class LinkDeviceIDResult
    {
    }
}
