using System;

namespace Platform
{
    /// <summary>The desktop has no social network to log in to: every login fails at once, inside the call.</summary>
    public sealed class UnavailableSocialLogin : ISocialLoginProvider
    {
        public const string NotAvailable = "not available on this platform";

        public SocialAccount? Account => null;

        public void Login(Action<SocialLoginResult> done)
        {
            if (done == null) throw new ArgumentNullException(nameof(done));
            done(SocialLoginResult.Failed(NotAvailable));
        }

        public void Logout()
        {
        }
    }
}
