using System;

namespace Platform
{
    /// <summary>What a login asks to get back about the player.</summary>
    [Serializable]
    public sealed class PlayerInfoRequest
    {
        public bool GetPlayerProfile;
        public bool GetUserAccountInfo;
    }

    /// <summary>The login by a custom identifier; the client fills <see cref="TitleId"/> with its own when it is empty.</summary>
    [Serializable]
    public sealed class CustomIdLoginRequest
    {
        public string CustomId = string.Empty;
        public string? TitleId;
        public bool CreateAccount;
        public PlayerInfoRequest? InfoRequest;
    }

    /// <summary>The public face of a player.</summary>
    [Serializable]
    public sealed class PlayerProfile
    {
        public string? PlayerId;
        public string? DisplayName;
        public string? AvatarUrl;
    }

    /// <summary>A Facebook identity linked to an account.</summary>
    [Serializable]
    public sealed class FacebookIdentity
    {
        public string? FacebookId;
        public string? FullName;
    }

    /// <summary>The account behind a player: its linked identities.</summary>
    [Serializable]
    public sealed class AccountInfo
    {
        public string? PlayerId;
        public FacebookIdentity? Facebook;
    }

    /// <summary>The player information a login returns, as its request asked for it.</summary>
    [Serializable]
    public sealed class PlayerInfo
    {
        public PlayerProfile? PlayerProfile;
        public AccountInfo? AccountInfo;
    }

    /// <summary>A successful login. The login ticket stays inside the client and is never part of this record.</summary>
    [Serializable]
    public sealed class LoginResult
    {
        public string? PlayerId;
        public bool NewlyCreated;
        public PlayerInfo? InfoPayload;
    }
}
