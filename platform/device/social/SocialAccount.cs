namespace Platform
{
    /// <summary>The account a social-network login gave: its access token (a credential, never logged), id, name and picture address.</summary>
    public sealed class SocialAccount
    {
        public SocialAccount(string accessToken, string id, string name, string? email = null, string? avatarUrl = null)
        {
            AccessToken = accessToken;
            Id = id;
            Name = name;
            Email = email;
            AvatarUrl = avatarUrl;
        }

        public string AccessToken { get; }

        public string Id { get; }

        public string Name { get; }

        public string? Email { get; }

        public string? AvatarUrl { get; }

        public override string ToString() => "social account " + Id;
    }
}
