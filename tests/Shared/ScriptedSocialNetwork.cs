using System;
using System.Collections.Generic;
using System.Linq;
using Backend;
using Platform;

namespace TestSupport
{
    /// <summary>
    /// A social network for tests, seen from both sides: the device's login (<see cref="ISocialLoginProvider"/>) and
    /// the back-end's check of access tokens (<see cref="ISocialIdentityVerifier"/>). Accounts have friends; a test
    /// picks the account the next login gives, makes logins fail, or holds their answers back.
    /// Shared by the test projects through a linked source file.
    /// </summary>
    public sealed class ScriptedSocialNetwork : ISocialLoginProvider, ISocialIdentityVerifier
    {
        private readonly Dictionary<string, (SocialAccount Account, HashSet<string> Friends)> accounts =
            new Dictionary<string, (SocialAccount, HashSet<string>)>(StringComparer.Ordinal);
        private readonly List<Action> held = new List<Action>();

        public SocialAccount? Account { get; private set; }

        /// <summary>The account the next login gives; none makes it fail with <see cref="FailureText"/>.</summary>
        public string? NextLoginId { get; set; }

        public string FailureText { get; set; } = "The player closed the login";

        /// <summary>Logins wait for <see cref="ReleaseLogins"/> instead of answering inside the call.</summary>
        public bool HoldLogins { get; set; }

        public int Logins { get; private set; }

        public int Logouts { get; private set; }

        /// <summary>Adds an account; friendship goes both ways.</summary>
        public SocialAccount Add(string id, string name, params string[] friends)
        {
            var account = new SocialAccount("token-" + id + "-" + Guid.NewGuid().ToString("N"), id, name, id + "@example.com");
            accounts[id] = (account, new HashSet<string>(friends, StringComparer.Ordinal));
            foreach (var friend in friends)
                if (accounts.TryGetValue(friend, out var other)) other.Friends.Add(id);
            NextLoginId ??= id;
            return account;
        }

        /// <summary>Logs the device in as the account without a dialog.</summary>
        public void SignIn(string id) => Account = accounts[id].Account;

        public void Login(Action<SocialLoginResult> done)
        {
            Logins++;
            void Answer()
            {
                if (NextLoginId != null && accounts.TryGetValue(NextLoginId, out var entry))
                {
                    Account = entry.Account;
                    done(SocialLoginResult.LoggedIn(entry.Account));
                }
                else done(SocialLoginResult.Failed(FailureText));
            }
            if (HoldLogins) held.Add(Answer);
            else Answer();
        }

        public void ReleaseLogins()
        {
            var answers = held.ToArray();
            held.Clear();
            foreach (var answer in answers) answer();
        }

        public void Logout()
        {
            Logouts++;
            Account = null;
        }

        public SocialIdentity? Verify(string accessToken)
        {
            var match = accounts.Values.FirstOrDefault(entry => entry.Account.AccessToken == accessToken);
            return match.Account == null ? null : new SocialIdentity(match.Account.Id, match.Account.Name, match.Friends.ToArray());
        }

        public IReadOnlyCollection<string> FriendsOf(string socialId) =>
            accounts.TryGetValue(socialId, out var entry) ? entry.Friends.ToArray() : Array.Empty<string>();
    }
}
