using System;
using System.Collections.Generic;

namespace Platform
{
    /// <summary>Who may read a user-data entry besides its player.</summary>
    public enum UserDataPermission
    {
        Private = 0,
        Public = 1,
    }

    [Serializable]
    public sealed class UpdateUserDataRequest
    {
        public Dictionary<string, string> Data = new Dictionary<string, string>();
        public UserDataPermission Permission;
    }

    [Serializable]
    public sealed class UpdateUserDataResult
    {
        public int DataVersion;
    }

    /// <summary>Reads entries of the logged-in player, or of another player (public entries only).</summary>
    [Serializable]
    public sealed class GetUserDataRequest
    {
        public List<string> Keys = new List<string>();
        public string? PlayerId;
    }

    [Serializable]
    public sealed class UserDataRecord
    {
        public string? Value;
        public long LastUpdated;
        public UserDataPermission Permission;
    }

    /// <summary>The entries found; a missing key is left out.</summary>
    [Serializable]
    public sealed class GetUserDataResult
    {
        public Dictionary<string, UserDataRecord> Data = new Dictionary<string, UserDataRecord>();
        public int DataVersion;
    }

    [Serializable]
    public sealed class GetTitleDataRequest
    {
        public List<string> Keys = new List<string>();
    }

    /// <summary>Title-data values (JSON texts) by key; a missing key is left out.</summary>
    [Serializable]
    public sealed class GetTitleDataResult
    {
        public Dictionary<string, string> Data = new Dictionary<string, string>();
    }

    [Serializable]
    public sealed class UpdateDisplayNameRequest
    {
        public string DisplayName = string.Empty;
    }

    /// <summary>The display name as the back-end stored it.</summary>
    [Serializable]
    public sealed class UpdateDisplayNameResult
    {
        public string? DisplayName;
    }

    [Serializable]
    public sealed class GetPlayerProfileRequest
    {
        public string? PlayerId;
    }

    [Serializable]
    public sealed class GetPlayerProfileResult
    {
        public PlayerProfile? PlayerProfile;
    }

    /// <summary>Adds a custom identifier to the logged-in account; <see cref="ForceLink"/> takes it from another account.</summary>
    [Serializable]
    public sealed class LinkCustomIdRequest
    {
        public string CustomId = string.Empty;
        public bool ForceLink;
    }

    [Serializable]
    public sealed class LinkCustomIdResult
    {
    }
}
