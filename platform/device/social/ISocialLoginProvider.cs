using System;

namespace Platform
{
    /// <summary>A social network's login on this device (Facebook on a phone). Called on the main thread.</summary>
    public interface ISocialLoginProvider
    {
        /// <summary>The logged-in account; none before a login and after a logout.</summary>
        SocialAccount? Account { get; }

        /// <summary>Logs in (a dialog on a phone); <paramref name="done"/> runs once, inside the call or later on the main thread.</summary>
        void Login(Action<SocialLoginResult> done);

        void Logout();
    }
}
