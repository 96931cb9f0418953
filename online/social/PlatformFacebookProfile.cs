/*
 * Turns the login provider's callbacks and account objects into promises and FacebookProfile
 * records. Login and the Profile getter both build the record through Remember, which caches it
 * with its source account; Logout drops both.
 */
using System;
using Framework;
using Platform;
using Promises;

namespace Online
{
    /// <summary>
    /// The Facebook client over the device's social login (<see cref="SocialLogin"/>). On the desktop no social network
    /// is available, so every login answers "not available on this platform" at once. No manifest of this game
    /// composes it; a game adds it next to <see cref="PlayfabFacebookManager"/>.
    /// </summary>
    [DependsOnModules(typeof(INetworkManager))]
    public class PlatformFacebookProfile : Module, IFacebookProfile
    {
        /// <summary>
        /// Initial subscriber that lets OnLogin be raised without a null check.
        /// </summary>
        private static readonly Action<FacebookProfile> NoOp = _ => { };

        private FacebookProfile? profile;
        /// <summary>
        /// The account that the cached profile was built from. The two fields are set and cleared
        /// together.
        /// </summary>
        private SocialAccount? profileAccount;

        public event Action<FacebookProfile> OnLogin = NoOp;

        public virtual FacebookProfile? Profile
        {
            get
            {
                var account = SocialLogin.Provider.Account;
                if (account == null) return null;
                // Compared by reference: the same account object returns the cached profile
                // without another avatar download, while a new object rebuilds it even if its id
                // is equal.
                if (!ReferenceEquals(account, profileAccount)) Remember(account);
                return profile;
            }
        }

        /// <summary>
        /// A failed login also resolves the promise, with Success false and the provider's error,
        /// so callers must check Success rather than wait for a rejection.
        /// </summary>
        public virtual IPromise<FacebookAuthResult> Login()
        {
            var promise = Promise<FacebookAuthResult>.Create();
            SocialLogin.Provider.Login(result =>
            {
                if (result.Account == null)
                {
                    promise.Resolve(new FacebookAuthResult { Success = false, Error = result.Error });
                    return;
                }
                // The profile is cached before the event, and the event precedes the promise, so
                // OnLogin handlers already find it in Profile.
                var loggedIn = Remember(result.Account);
                OnLogin(loggedIn);
                promise.Resolve(new FacebookAuthResult { Success = true, Profile = loggedIn });
            });
            return promise;
        }

        public virtual void Logout()
        {
            SocialLogin.Provider.Logout();
            profile = null;
            profileAccount = null;
        }

        /// <summary>
        /// Name and email are wrapped in already resolved promises. A missing email leaves Email
        /// null, and Avatar is null without a URL or a network module, so readers must check both
        /// before waiting on them.
        /// </summary>
        private FacebookProfile Remember(SocialAccount account)
        {
            var network = App?.GetModule<INetworkManager>();
            profileAccount = account;
            profile = new FacebookProfile
            {
                AccessToken = account.AccessToken,
                Id = account.Id,
                Name = Promise<string>.Resolved(account.Name),
                Email = account.Email == null ? null : Promise<string>.Resolved(account.Email),
                Avatar = string.IsNullOrEmpty(account.AvatarUrl) || network == null ? null : network.DownloadImage(account.AvatarUrl),
            };
            return profile;
        }
    }
}
