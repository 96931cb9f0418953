namespace Platform
{
    /// <summary>The outcome of a social-network login: the account, or the reason there is none.</summary>
    public sealed class SocialLoginResult
    {
        private SocialLoginResult(SocialAccount? account, string error)
        {
            Account = account;
            Error = error;
        }

        public SocialAccount? Account { get; }

        /// <summary>Empty on success.</summary>
        public string Error { get; }

        public bool Succeeded => Account != null;

        public static SocialLoginResult LoggedIn(SocialAccount account) => new SocialLoginResult(account, string.Empty);

        public static SocialLoginResult Failed(string error) => new SocialLoginResult(null, error ?? string.Empty);
    }
}
